using System.Collections;
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

public partial class OpponentControl
{
    // Angled rays in the order they are tested: 30° right and left, then 90° right and left.
    static readonly (float Angle, bool Right, bool Side)[] angledRays =
    {
        (30f, true, false), (-30f, false, false), (90f, true, true), (-90f, false, true),
    };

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

        if (Probe.Cast(origin, forward, forwardDistance, Transform, out var hit, out float distance))
        {
            somethingFront = true;
            if (IsRacer(hit))
            {
                overtakeTarget = hit;
                racerAheadDistance = distance;
                racerAheadSpeed = SpeedAlong(hit!, forward);
                if (aiState != AiState.Overtaking) StartRoutine(Overtake());
            }
        }
        if (Probe.Cast(origin + right * forwardLateralDistance, forward, forwardDistance, Transform, out _, out _)) somethingFront = true;
        if (Probe.Cast(origin - right * forwardLateralDistance, forward, forwardDistance, Transform, out _, out _)) somethingFront = true;

        foreach (var (angle, isRight, side) in angledRays)
        {
            var direction = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, angle * MathX.Deg2Rad));
            if (!Probe.Cast(origin, direction, side ? sidewayDistance : angleDistance, Transform, out var sideHit, out _)) continue;
            if (isRight) somethingRight = true;
            else somethingLeft = true;
            if (IsRacer(sideHit)) avoidanceSteer = (isRight ? -0.5f : 0.5f) * avoidanceSensitivity;
        }
    }

    /// <summary>Another racer that counts on the road: a racer's part that is not passing through others.</summary>
    internal static bool IsRacer(SceneObject? obj) =>
        obj is not null && obj.Layer != Layers.NameToLayer(GameLayers.IgnoreCollision) && obj.Transform.Root.SceneObject.GetComponent<Statistics>() is not null;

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
            if (stats.PutBackNode is { } node) race.RespawnRacer(SceneObject, node, 3f);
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
