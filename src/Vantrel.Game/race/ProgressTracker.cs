using System.Collections;
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Keeps a distance along the route level with its racer, places the racer's look-ahead point ahead of it on
/// the route (where the AI steers, and the reference for node counting and wrong-way driving), and turns the
/// distance into the share of the race done.
/// </summary>
[FindsInScene(typeof(WaypointCircuit), typeof(RaceManager))]
[FindsInScene(typeof(RaceUI), WhenMissing = "a revive without a HUD leaves the panels as they are")]
public class ProgressTracker : Component
{
    WaypointCircuit? circuit;
    float lookAheadForTargetOffset = 20f;
    float lookAheadForTargetFactor = 0.1f;
    float lookAheadForSpeedOffset = 20f;
    float lookAheadForSpeedFactor = 0.5f;
    /// <summary>The look-ahead point: an object of its own, destroyed with the racer.</summary>
    public Transform? target;
    Statistics? _statistics;
    /// <summary>Distance along the route reached, growing over all laps.</summary>
    public float progressDistance;
    /// <summary>Share of the whole race done, 0 to 100, two decimals.</summary>
    public float raceCompletion;
    Vector3 lastPosition;
    float speed;
    /// <summary>The route nodes the look-ahead point, the speed look-ahead and the racer were last between.</summary>
    int targetNode = -1, aheadNode = -1, progressNode = -1;
    Vector3 lastSavedPos;
    Quaternion lastSavedRot = Quaternion.Identity;

    /// <summary>Name of a hurdle course's first save point, at its start.</summary>
    public const string FirstSavePointName = "01";
    /// <summary>Tag of the save-point triggers along a hurdle course.</summary>
    public const string SavePointTag = "SavePoint";
    /// <summary>Seconds a revived racer is held still at its save point before physics takes it again.</summary>
    public const float ReviveHoldSeconds = 1f;

    /// <summary>Position and rotation of the last save point passed (the first one, "01", before any other).</summary>
    public Vector3 LastSavedPosition => lastSavedPos;
    public Quaternion LastSavedRotation => lastSavedRot;

    /// <summary>The route point at <see cref="progressDistance"/>.</summary>
    public RoutePoint progressPoint { get; private set; }
    /// <summary>Smoothed speed in world units per second.</summary>
    public float Speed => speed;
    public Statistics? Statistics => _statistics;

    protected override void OnCreate()
    {
        target = Scene.CreateObject("pt").Transform;
        circuit = Scene.FindFirst<WaypointCircuit>();
        _statistics = GetComponent<Statistics>();
        if (_statistics is not null) _statistics.target = target;
        lastPosition = Transform.Position;
    }

    protected override void OnStart()
    {
        if (target is not null) target.SceneObject.Name = Name + " Progress Tracker";
        if (Scene.Find(FirstSavePointName) is { } first)
        {
            lastSavedPos = first.Transform.Position;
            lastSavedRot = first.Transform.Rotation;
        }
    }

    /// <summary>
    /// A save point passed by the player's racer becomes the place a revive returns to, and is used up. Other racers
    /// (a ghost above all) leave the save points alone.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(SavePointTag) || !CompareTag(Tags.Player)) return;
        lastSavedPos = other.Transform.Position;
        lastSavedRot = other.Transform.Rotation;
        other.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The revive: the race runs again, and the racer is put at its last save point, standing still for a second
    /// before it drives on. The race clocks never stopped.
    /// </summary>
    public void ResetPosToLastSavedPoint()
    {
        if (RaceManager.instance is { } race)
        {
            race._raceState = RaceManager.RaceState.Racing;
            RaceUI.instance?.UpdateUIPanels();
        }
        var body = GetComponent<PhysicsBody>();
        if (body is not null)
        {
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Transform.SetPositionAndRotation(lastSavedPos, lastSavedRot);
        lastPosition = lastSavedPos;
        StartRoutine(ReleaseAfterHold(body));
    }

    IEnumerator ReleaseAfterHold(PhysicsBody? body)
    {
        yield return Wait.Seconds(ReviveHoldSeconds);
        if (body is not null) body.IsKinematic = false;
        Log.Info(Name + " is back on the track after its revive.");
        StopAllRoutines();
    }

    protected override void OnDestroy()
    {
        target?.SceneObject.Destroy();
    }

    protected override void OnFrame()
    {
        if (circuit is null || target is null || RaceManager.instance is not { } race) return;
        float dt = Time.DeltaTime;
        var position = Transform.Position;
        if (dt > 0f) speed = MathX.Lerp(speed, (position - lastPosition).Length() / dt, dt);

        target.Position = circuit.GetRoutePosition(progressDistance + lookAheadForTargetOffset + lookAheadForTargetFactor * speed, ref targetNode);
        var ahead = circuit.GetRoutePoint(progressDistance + lookAheadForSpeedOffset + lookAheadForSpeedFactor * speed, ref aheadNode).direction;
        if (ahead != Vector3.Zero) target.Rotation = MathX.LookRotation(ahead, Vector3.UnitY);

        progressPoint = circuit.GetRoutePoint(progressDistance, ref progressNode);
        // Only the gap along the route moves the distance: a racer beside the road, or falling far below it,
        // is as far along as the point of the route it is level with, not that much farther.
        float along = Vector3.Dot(progressPoint.position - position, progressPoint.direction);
        if (along < 0f || along > 5f) progressDistance -= along * 0.5f;
        lastPosition = position;

        UpdateCompletion(race);
    }

    void UpdateCompletion(RaceManager race)
    {
        if (_statistics is { finishedRace: true }) raceCompletion = 100f;
        else if (_statistics is { knockedOut: true }) return;
        else
        {
            float whole = circuit!.Length * race.totalLaps;
            raceCompletion = whole > 0f ? progressDistance / whole * 100f : 0f;
        }
        raceCompletion = MathF.Round(raceCompletion, 2, MidpointRounding.ToEven);
    }
}
