using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantrel.Engine;

/// <summary>
/// The still shapes whose boxes overlap a box of the world (a region), copied out of the ray trees in their order,
/// for short rays cast again and again in the same place: a vehicle's wheels look for the ground a few metres
/// further on every step. A ray that lies wholly inside the region can only enter the boxes of shapes held here,
/// so testing them all, box first, gives the hit the trees would give without walking them.
/// </summary>
internal sealed class StaticRayCache
{
    RigidBodyShape[] shapes = new RigidBodyShape[64];
    Vector3[] mins = new Vector3[64], maxs = new Vector3[64];
    int count;
    Vector3 regionMin, regionMax;
    int version = -1, mask;

    public int Count => count;

    /// <summary>Whether the held shapes answer every ray inside [<paramref name="min"/>, <paramref name="max"/>] for
    /// the trees of <paramref name="layerMask"/> as they were at <paramref name="treesVersion"/>.</summary>
    public bool Covers(Vector3 min, Vector3 max, int treesVersion, int layerMask) =>
        version == treesVersion && mask == layerMask
        && min.X >= regionMin.X && min.Y >= regionMin.Y && min.Z >= regionMin.Z
        && max.X <= regionMax.X && max.Y <= regionMax.Y && max.Z <= regionMax.Z;

    /// <summary>Empties the cache for a new region; the trees then add their shapes that overlap it.</summary>
    public void Begin(Vector3 min, Vector3 max, int treesVersion, int layerMask)
    {
        count = 0;
        regionMin = min;
        regionMax = max;
        version = treesVersion;
        mask = layerMask;
    }

    public void Add(RigidBodyShape shape, Vector3 min, Vector3 max)
    {
        if (count == shapes.Length)
        {
            Array.Resize(ref shapes, count * 2);
            Array.Resize(ref mins, count * 2);
            Array.Resize(ref maxs, count * 2);
        }
        shapes[count] = shape;
        mins[count] = min;
        maxs[count] = max;
        count++;
    }

    /// <summary>Forgets the region, so the next ray fills the cache again.</summary>
    public void Invalidate() => version = -1;

    /// <summary>
    /// The nearest held shape that <paramref name="accept"/> lets through and the ray hits at less than
    /// <paramref name="lambda"/>; lowers <paramref name="lambda"/> to it. The same tests, in the same order of
    /// trees and shapes, as <see cref="StaticRayTree.RayCast"/>.
    /// </summary>
    public bool RayCast(in JVector origin, in JVector direction, DynamicTree.RayCastFilterPre accept,
        ref float lambda, ref IDynamicTreeProxy? hitProxy, ref JVector hitNormal)
    {
        var o = origin.ToN();
        var inv = StaticRayTree.InverseDirection(direction.ToN());
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            if (!StaticRayTree.Enter(mins[i], maxs[i], o, inv, lambda, out _)) continue;
            var shape = shapes[i];
            if (!accept(shape)) continue;
            if (shape.RayCast(origin, direction, out var normal, out float l) && l < lambda)
            {
                lambda = l;
                hitProxy = shape;
                hitNormal = normal;
                found = true;
            }
        }
        return found;
    }
}
