using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Vantrel.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Pairs of shapes whose boxes overlap that the broad phase keeps for the narrow phase.</summary>
    internal int BroadPhasePairs => world.DynamicTree.HashSetInfo.Count;

    /// <summary>Pairs of shapes whose boxes overlap now (the table also holds pairs it has yet to sweep out). Allocates.</summary>
    internal int OverlappingPairs()
    {
        int count = 0;
        world.DynamicTree.EnumerateOverlaps((_, _) => count++, multiThread: false);
        return count;
    }

    /// <summary>Slots of the broad phase's pair table, which its narrow phase walks every step.</summary>
    internal int BroadPhaseSlots => world.DynamicTree.HashSetInfo.Item1;

    /// <summary>
    /// The broad phase's pair test, read from the tags of the shapes' library bodies (a still collider's body
    /// carries the collider, a moving one its <see cref="PhysicsBody"/>):
    /// - no two shapes of one body (the library's own rule);
    /// - no two still colliders: they never collide, and the ground's and the road's triangles overlapping one
    ///   another made some 90,000 such pairs at the first step, which the library then pruned a few hundred a step
    ///   (20-40 ms a step over the first three seconds of every race) and whose table it kept at 262,144 slots;
    /// - no body standing on its wheels against a surface's still collider: its wheels carry it there, and its
    ///   frame's box, stretched ahead by the library for its speed, would pair with every road triangle under it
    ///   (half the table's pairs in a race, each tested every step). <see cref="UpdateOnWheels"/> lets them meet
    ///   again the step a wheel leaves the ground.
    /// </summary>
    static bool PairFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape { RigidBody: { } ra } || b is not RigidBodyShape { RigidBody: { } rb }) return true;
        if (ra == rb) return false;
        return (ra.Tag, rb.Tag) switch
        {
            (Collider, Collider) => false,
            (PhysicsBody body, Collider still) => !RidesOn(body, still),
            (Collider still, PhysicsBody body) => !RidesOn(body, still),
            _ => true,
        };
    }

    static bool RidesOn(PhysicsBody body, Collider still) => body.onWheels && Layers.IsSurface(still.SceneObject.Layer);

    /// <summary>A body further over than this from the ground under a wheel (45°) may touch it with its frame.</summary>
    const float UprightOnWheels = 0.7071f;

    /// <summary>
    /// Seconds a body must have stood on its wheels before its frame stops meeting the surfaces: after a landing a
    /// bike bounces and its frame scrapes the road now and then for a while (without this wait, upgraded bikes
    /// rode the sky road's jumps 6 % faster than before; with 0.5 s, 3 % faster; with 2 s, as before).
    /// </summary>
    const float SettleOnWheels = 2f;

    /// <summary>
    /// Marks which bodies have stood on all their engine wheels, upright to the ground under them, for
    /// <see cref="SettleOnWheels"/>; the mark goes the step a wheel leaves the ground. A body whose mark
    /// changes has its shapes put into the broad phase afresh (the pair test is asked only when a shape enters or
    /// moves out of its box), so that the surfaces under it pair with them in this very step when it leaves its
    /// wheels, and drop their pairs when it is back on them.
    /// </summary>
    void UpdateOnWheels(float dt)
    {
        foreach (var b in bodies)
        {
            b.timeOnWheels = b.wheels.Count > 0 && StandsOnWheels(b) ? MathF.Min(b.timeOnWheels + dt, SettleOnWheels) : 0f;
            bool carried = b.timeOnWheels >= SettleOnWheels;
            if (carried == b.onWheels) continue;
            b.onWheels = carried;
            if (b.rb is { } rb) ReinsertShapes(rb);
        }
    }

    static bool StandsOnWheels(PhysicsBody b)
    {
        foreach (var w in b.wheels)
            if (!w.grounded || Vector3.Dot(w.up, w.hit.Normal) < UprightOnWheels) return false;
        return true;
    }

    void ReinsertShapes(RigidBody rb)
    {
        var tree = world.DynamicTree;
        for (int i = 0; i < rb.Shapes.Count; i++)
        {
            var s = rb.Shapes[i];
            bool active = tree.IsActive(s);
            tree.RemoveProxy(s);
            tree.AddProxy(s, active);
        }
    }
}
