using Vantrel;
using Vantrel.Engine;

/// <summary>Finds the player's bike for a training objective, and keeps it until it is switched off (another rider took over).</summary>
public sealed class TrainingPlayer
{
    SceneObject? bike;
    IVehicleController? controller;

    /// <summary>True when the collider belongs to the player's bike (tagged "Player" at its root).</summary>
    public static bool Is(Collider other) => other.SceneObject.Transform.Root.SceneObject.CompareTag(Tags.Player);

    /// <summary>The active player's vehicle controller in the scene; looked up again only when the last one is gone.</summary>
    public IVehicleController? Controller(Scene scene)
    {
        if (bike is not { IsAlive: true, ActiveInHierarchy: true })
        {
            bike = scene.FindWithTag(Tags.Player);
            controller = bike?.GetComponent<IVehicleController>();
        }
        return controller;
    }
}
