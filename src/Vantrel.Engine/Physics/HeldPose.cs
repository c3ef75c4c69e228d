using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantrel.Engine;

/// <summary>
/// Places a body that is held to a pose every step (the upright hold turns a bike a little each step) the way the
/// library's position setter does: the world inertia from the new orientation, the saved contacts discarded, the
/// shapes' bounds refreshed (stretched by the broad phase's step as the setter stretches them) and the body woken.
/// The setter also takes every shape out of the broad phase's tree and puts it back, looking for its pairs twice
/// over the whole tree, every step. That is skipped while each shape's new bounds still lie inside its leaf's
/// stretched box: the pairs of that box are already in the table, so no pair the new pose could touch is missing,
/// and the step's own pass at its end refits the leaves that left their boxes. Otherwise, and if a version of the
/// library no longer has the members used here, the setter does it all.
/// </summary>
internal static class HeldPose
{
    static readonly bool Available =
        typeof(RigidBody).GetMethod("UpdateWorldInertia", BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) is not null
        && typeof(World).GetMethod("ActivateBodyNextStep", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(RigidBody), typeof(bool)]) is not null
        && typeof(World).GetProperty("BroadphaseStepDt", BindingFlags.NonPublic | BindingFlags.Instance)?.PropertyType == typeof(float);

    /// <summary>Moves <paramref name="rb"/> (its orientation already set in its data) to <paramref name="position"/>.</summary>
    internal static void Place(RigidBody rb, JVector position)
    {
        if (!Available || !StaysInLeaves(rb, position))
        {
            rb.Position = position;
            return;
        }
        UpdateWorldInertia(rb);
        rb.ClearContactCache();
        ActivateBodyNextStep(rb.World, rb, true);
    }

    /// <summary>Sets the position in the body's data and refreshes its shapes' bounds; true when every shape's
    /// bounds still lie inside its leaf's box in the tree.</summary>
    static bool StaysInLeaves(RigidBody rb, JVector position)
    {
        rb.Data.Position = position;
        var tree = rb.World.DynamicTree;
        float dt = BroadphaseStepDt(rb.World);
        var nodes = tree.Nodes;
        bool inside = true;
        var shapes = rb.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox(dt);
            int node = ((IDynamicTreeProxy)shape).NodePtr;
            if (!inside || (uint)node >= (uint)nodes.Length) { inside = false; continue; }
            ref readonly var leaf = ref nodes[node];
            var box = shape.WorldBoundingBox;
            if (leaf.ForceUpdate || leaf.Proxy != shape || !leaf.ExpandedBox.Contains(in box)) inside = false;
        }
        return inside;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateWorldInertia")]
    static extern void UpdateWorldInertia(RigidBody rb);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ActivateBodyNextStep")]
    static extern void ActivateBodyNextStep(World world, RigidBody body, bool evenKinematic);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_BroadphaseStepDt")]
    static extern float BroadphaseStepDt(World world);
}
