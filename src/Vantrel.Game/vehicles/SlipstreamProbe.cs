using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>Where a probe ray leaves a vehicle's own body, so that it only finds what lies ahead.</summary>
public static class SlipstreamProbe
{
    /// <summary>
    /// The slipstream test of one step: a ray from <paramref name="origin"/> along <paramref name="direction"/>,
    /// starting where it leaves the vehicle's own colliders, finds another racer within reach while the vehicle is
    /// fast enough and on the throttle (<see cref="SlipstreamRule"/>).
    /// </summary>
    public static bool InSlipstream(PhysicsWorld physics, List<Collider> ownColliders, Vector3 origin, Vector3 direction,
        float reach, float currentSpeed, float motorInput)
    {
        // Slow or off the throttle no wake pulls, so there is nothing to look for.
        if (!SlipstreamRule.CanPush(currentSpeed, motorInput)) return false;
        // A ray that starts inside a collider stops there at once, so the probe starts where it leaves our own body.
        float skip = DistanceOutOf(ownColliders, origin, direction);
        if (skip >= reach) return false;
        // It looks for a racer's wake, which no rise of the road ahead hides: the ground is not searched.
        if (!physics.Raycast(origin + direction * skip, direction, out var hit, reach - skip, GameLayers.SensorMask())) return false;
        var other = hit.Collider.SceneObject;
        bool racer = other.Transform.Root.SceneObject.GetComponent<Statistics>() is not null;
        return SlipstreamRule.Pushes(other.Layer, racer, currentSpeed, motorInput);
    }

    /// <summary>Small gap past the body's box so the ray does not start on its surface.</summary>
    const float Clearance = 0.02f;

    /// <summary>
    /// How far along <paramref name="direction"/> (unit length) the ray from <paramref name="origin"/> must travel
    /// to leave every solid collider box of the vehicle that it starts in; 0 when it starts outside all of them.
    /// </summary>
    public static float DistanceOutOf(List<Collider> colliders, Vector3 origin, Vector3 direction)
    {
        float skip = 0f;
        // Boxes can overlap or touch: keep stepping until the start point is in none of them.
        for (int pass = 0; pass < 4; pass++)
        {
            bool moved = false;
            var start = origin + direction * skip;
            foreach (var c in colliders)
            {
                if (c.IsTrigger || !c.IsActiveAndEnabled) continue;
                var b = c.Bounds;
                if (!b.Contains(start)) continue;
                skip += ExitDistance(b, start, direction) + Clearance;
                moved = true;
                break;
            }
            if (!moved) break;
        }
        return skip;
    }

    /// <summary>Distance from a point inside a box to where a ray along <paramref name="direction"/> leaves it.</summary>
    public static float ExitDistance(Bounds box, Vector3 inside, Vector3 direction)
    {
        float t = float.PositiveInfinity;
        t = MathF.Min(t, Axis(box.Min.X, box.Max.X, inside.X, direction.X));
        t = MathF.Min(t, Axis(box.Min.Y, box.Max.Y, inside.Y, direction.Y));
        t = MathF.Min(t, Axis(box.Min.Z, box.Max.Z, inside.Z, direction.Z));
        return float.IsFinite(t) ? MathF.Max(t, 0f) : 0f;
    }

    static float Axis(float min, float max, float p, float d) =>
        d > 1e-9f ? (max - p) / d : d < -1e-9f ? (min - p) / d : float.PositiveInfinity;
}
