using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>Turns the scene's "WaypointArrow" towards the player's next route node while the race runs.</summary>
[FindsInScene(typeof(RaceManager))]
public class WaypointArrow : Component
{
    /// <summary>Name of the arrow object in the scene.</summary>
    public const string ArrowName = "WaypointArrow";

    Statistics? _stats;
    Transform? waypointArrow;
    public float rotateSpeed = 2f;
    public bool show = true;

    protected override void OnStart()
    {
        _stats = GetComponent<Statistics>();
        waypointArrow = Scene.Find(ArrowName)?.Transform;
    }

    protected override void OnFrame()
    {
        // Only ever seen: a headless race leaves the arrow as it stands.
        if (!Runtime.Watched || waypointArrow is null || !waypointArrow.SceneObject.IsAlive || _stats is null || _stats.path.Count == 0) return;
        var race = RaceManager.instance;
        if (!show || race is null || !race.raceStarted || race.raceCompleted)
        {
            waypointArrow.SceneObject.SetActive(false);
            return;
        }
        waypointArrow.SceneObject.SetActive(true);
        int index = Math.Clamp(_stats.currentNodeNumber, 0, _stats.path.Count - 1);
        var look = _stats.path[index].Position - waypointArrow.Position;
        if (look.LengthSquared() < 1e-8f) return;
        var wanted = MathX.LookRotation(look, Vector3.UnitY);
        var from = waypointArrow.Rotation;
        // Component-wise blend towards the wanted rotation, taking the nearer of its two signs.
        if (Quaternion.Dot(from, wanted) < 0f) wanted = Quaternion.Negate(wanted);
        var q = Quaternion.Normalize(Quaternion.Lerp(from, wanted, Math.Clamp(Time.FrameDeltaTime * rotateSpeed, 0f, 1f)));
        waypointArrow.Rotation = MathX.FromEuler(0f, q.ToEuler().Y, 0f);
    }
}
