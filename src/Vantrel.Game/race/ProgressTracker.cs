using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Keeps a distance along the route level with its racer, places the racer's look-ahead point ahead of it on
/// the route (where the AI steers, and the reference for node counting and wrong-way driving), and turns the
/// distance into the share of the race done.
/// </summary>
[FindsInScene(typeof(WaypointCircuit), typeof(RaceManager))]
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

        target.Position = circuit.GetRoutePosition(progressDistance + lookAheadForTargetOffset + lookAheadForTargetFactor * speed);
        var ahead = circuit.GetRoutePoint(progressDistance + lookAheadForSpeedOffset + lookAheadForSpeedFactor * speed).direction;
        if (ahead != Vector3.Zero) target.Rotation = MathX.LookRotation(ahead, Vector3.UnitY);

        progressPoint = circuit.GetRoutePoint(progressDistance);
        var delta = progressPoint.position - position;
        if (Vector3.Dot(delta, progressPoint.direction) < 0f) progressDistance += delta.Length() * 0.5f;
        if (Vector3.Dot(delta, progressPoint.direction) > 5f) progressDistance -= delta.Length() * 0.5f;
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
