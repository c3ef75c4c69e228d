using Vantrel.Content.Vehicles;
using Vantrel.Engine;

namespace Vantrel.Content.Menus;

/// <summary>The riders of the training ground, in selection order: a bike, its figures and the training level that opens it.</summary>
public static class TrainingRiders
{
    public sealed record Rider(string Template, string Name, int Speed, int Handling, int Acceleration, int LevelRequired);

    public static readonly Rider[] All =
    [
        new("Ace", "ACE  ·  ROOKIE", 55, 70, 60, 1),
        new("Mongoose", "MONGOOSE  ·  STREET", 68, 62, 72, 2),
        new("Striker", "STRIKER  ·  PRO", 82, 58, 80, 3),
    ];

    /// <summary>The rider's bike template; the first player bike when that one is missing.</summary>
    public static SceneObject Template(Rider rider) =>
        VehicleLibrary.PlayerTemplates.FirstOrDefault(t => t.Name == rider.Template) ?? VehicleLibrary.PlayerTemplates[0];

    /// <summary>A copy of the rider's bike for a scene without a race: its racer records are switched off (no
    /// race counts its laps), and nobody but the player rides it.</summary>
    public static SceneObject Copy(Rider rider, Scene scene, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        var bike = Templates.Copy(Template(rider), scene, position, rotation);
        foreach (var racer in bike.GetComponents<Component>())
            if (racer is Statistics or ProgressTracker or OpponentControl or WaypointArrow) racer.Enabled = false;
        return bike;
    }

    public static string Info(Rider rider) =>
        rider.LevelRequired <= 1 ? "" : "Complete training level " + (rider.LevelRequired - 1) + " to ride this bike.";
}
