using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

/// <summary>The numbers of the game's layers, defined with the engine when the content registers.</summary>
public static class ContentLayers
{
    public const int IgnoreCollision = 8;
    public const int Minimap = 9;
    public const int Ghost = 10;
    public const int Ground = 11;

    public static void Register()
    {
        // A racer on this layer passes through the other racers and still rides on the road.
        Layers.Define(IgnoreCollision, GameLayers.IgnoreCollision, bodiesPassThrough: true);
        Layers.Define(Minimap, GameLayers.Minimap);
        Layers.Define(Ghost, GameLayers.Ghost);
        // The bikes' and cars' frames meet the road and the land only when their wheels do not carry them.
        Layers.Define(Ground, GameLayers.Ground, surface: true);
    }
}
