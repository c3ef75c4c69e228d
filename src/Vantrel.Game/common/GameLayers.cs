using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The names of the layers the game's rules and look use; the content gives each its number (and the
/// pass-through rule of <see cref="IgnoreCollision"/>) when it registers.
/// </summary>
public static class GameLayers
{
    /// <summary>Racers that touch nothing but the track: respawning, knocked out, finished under the AI, ghosts.</summary>
    public const string IgnoreCollision = "IgnoreCollision";
    /// <summary>Markers seen only by the minimap camera.</summary>
    public const string Minimap = "Minimap";
    public const string Ghost = "Ghost";
    /// <summary>What the riders ride on (asphalt, kerbs, verges, the land): a surface, not an obstacle.</summary>
    public const string Ground = "Ground";

    /// <summary>
    /// The layers a ray that looks for racers and obstacles searches (the AI's sensors, the slipstream's probe):
    /// all but the ground and the ray-ignoring layer, so a ray along the road opens none of its triangles.
    /// </summary>
    public static int SensorMask()
    {
        int ground = Layers.NameToLayer(Ground);
        return Layers.Everything & ~(1 << Layers.IgnoreRaycast) & (ground >= 0 ? ~(1 << ground) : Layers.Everything);
    }
}
