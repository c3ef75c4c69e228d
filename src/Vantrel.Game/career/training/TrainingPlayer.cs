using Vantrel;
using Vantrel.Engine;

/// <summary>Finds the player's bike for the training objectives.</summary>
public static class TrainingPlayer
{
    /// <summary>True when the collider belongs to the player's bike (tagged "Player" at its root).</summary>
    public static bool Is(Collider other) => other.SceneObject.Transform.Root.SceneObject.CompareTag(Tags.Player);

    /// <summary>The active player's vehicle controller in the scene.</summary>
    public static IVehicleController? Controller(Scene scene) =>
        scene.FindWithTag(Tags.Player)?.GetComponent<IVehicleController>();
}
