using System.Collections;
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

public partial class OpponentControl
{
    // Angled rays in the order they are tested: 30° right and left, then 90° right and left, each with the sine and
    // cosine of its half angle, so a frame's turns about the rider's up axis need no trigonometry.
    static readonly AngledRay[] angledRays = { new(30f, false), new(-30f, false), new(90f, true), new(-90f, true) };

    readonly struct AngledRay
    {
        public AngledRay(float angle, bool side)
        {
            Right = angle > 0f;
            Side = side;
            // The turn about a unit axis is (axis × sin, cos) of the half angle: read both off the turn about X.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathX.Deg2Rad);
            HalfSin = turn.X;
            HalfCos = turn.W;
        }

        public bool Right { get; }
        public bool Side { get; }
        float HalfSin { get; }
        float HalfCos { get; }

        /// <summary>The same turn as <see cref="Quaternion.CreateFromAxisAngle"/> about <paramref name="up"/>, bit for bit.</summary>
        public Quaternion About(Vector3 up) => new(up * HalfSin, HalfCos);
    }

    protected override void OnFrame()
    {
        if (stats is null) return;
        Sense();
        CheckStuck();
    }

    /// <summary>Looks ahead and around for racers and obstacles.</summary>
    internal void Sense()
    {
        avoidanceSteer = 0f;
        somethingFront = somethingLeft = somethingRight = false;
        racerAheadDistance = float.PositiveInfinity;
        if (Probe is null) return;

        var origin = Transform.Position + Vector3.UnitY * sensorHeight;
        var forward = Transform.Forward;
        var right = Transform.Right;
        var up = Transform.Up;

        int passingThrough = Layers.NameToLayer(GameLayers.IgnoreCollision);
        if (Probe.Cast(origin, forward, forwardDistance, Transform, out var hit, out float distance))
        {
            somethingFront = true;
            if (IsRacer(hit, passingThrough))
            {
                overtakeTarget = hit;
                racerAheadDistance = distance;
                racerAheadSpeed = SpeedAlong(hit!, forward);
                if (aiState != AiState.Overtaking) StartOvertake();
            }
        }
        // The two rays beside the centre one only tell whether anything is ahead: once one has, the rest add nothing.
        if (!somethingFront && Probe.Cast(origin + right * forwardLateralDistance, forward, forwardDistance, Transform, out _, out _)) somethingFront = true;
        if (!somethingFront && Probe.Cast(origin - right * forwardLateralDistance, forward, forwardDistance, Transform, out _, out _)) somethingFront = true;

        foreach (var ray in angledRays)
        {
            var direction = Vector3.Transform(forward, ray.About(up));
            if (!Probe.Cast(origin, direction, ray.Side ? sidewayDistance : angleDistance, Transform, out var sideHit, out _)) continue;
            if (ray.Right) somethingRight = true;
            else somethingLeft = true;
            if (IsRacer(sideHit, passingThrough)) avoidanceSteer = (ray.Right ? -0.5f : 0.5f) * avoidanceSensitivity;
        }
    }

    /// <summary>Another racer that counts on the road: a racer's part that is not passing through others.</summary>
    internal static bool IsRacer(SceneObject? obj) => IsRacer(obj, Layers.NameToLayer(GameLayers.IgnoreCollision));

    static bool IsRacer(SceneObject? obj, int passingThroughLayer) =>
        obj is not null && obj.Layer != passingThroughLayer && obj.Transform.Root.SceneObject.GetComponent<Statistics>() is not null;

    /// <summary>The speed another racer makes along <paramref name="heading"/>, in this rider's speed unit.</summary>
    float SpeedAlong(SceneObject other, Vector3 heading)
    {
        var root = other.Transform.Root.SceneObject;
        var velocity = RiderMotion.Velocity(root);
        return SpeedUnits.FromMetresPerSecond(Vector3.Dot(velocity, heading), controller?.SpeedUnit ?? SpeedUnit.MPH);
    }

    /// <summary>Backs away from what it is stuck against, and asks to be put back on the road when stuck for long.</summary>
    internal void CheckStuck()
    {
        var race = RaceManager.instance;
        if (race is null || !race.IsAlive || !race.raceStarted || stats!.finishedRace || stats.knockedOut) return;

        float dt = Time.FrameDeltaTime;
        if (currentSpeed <= 3f)
        {
            if (stuckTimer == 0f) BeginStuckSpell();
            stuckTimer += dt;
            if (stuckTimer >= 3f && !reverse && somethingFront) StartRoutine(ReverseManoeuvre());
        }
        else if (stuckTimer > 0f)
        {
            // Backing away and running into the same obstacle again is still being stuck: the spell ends
            // only once the rider has got past the place where it began.
            if (reverse || !GotAway()) stuckTimer += dt;
            else stuckTimer = 0f;
        }

        if (stuckTimer >= respawnTime)
        {
            stuckTimer = 0f;
            if (stats.TakePutBackNode() is { } node) race.RespawnRacer(SceneObject, node, 3f);
        }
    }

    /// <summary>Route progress a rider must make past the start of a stuck spell to be free of it.</summary>
    public const float UnstuckProgress = 5f;

    void BeginStuckSpell()
    {
        lastStuckPos = Transform.Position;
        stuckProgress = tracker?.progressDistance ?? 0f;
    }

    bool GotAway() => tracker is not null
        ? tracker.progressDistance > stuckProgress + UnstuckProgress
        : Vector3.Distance(Transform.Position, lastStuckPos) > 2f * UnstuckProgress;

    IEnumerator ReverseManoeuvre()
    {
        reverse = true;
        while (true)
        {
            if (reverseTimer < 3f) reverseTimer += Time.FrameDeltaTime;
            else
            {
                reverse = false;
                reverseTimer = 0f;
                yield return null;
                yield break;
            }
            yield return null;
        }
    }
}
