using Vantrel.Engine;

namespace Vantrel;

/// <summary>The components spawning adds to the player's bike, installed by the parts that own them.</summary>
public static class SpawnServices
{
    /// <summary>Adds the best-lap ghost recorder to the player's bike in a time trial.</summary>
    public static Func<SceneObject, IGhostVehicle?>? AddGhostVehicle { get; set; }
}
