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
}
