using System.Numerics;
using System.Runtime.Intrinsics;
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
    // The boxes a coordinate to an array, so that four are tested at once; the arrays' length is a multiple of four.
    RigidBodyShape[] shapes = new RigidBodyShape[64];
    float[] minX = new float[64], minY = new float[64], minZ = new float[64];
    float[] maxX = new float[64], maxY = new float[64], maxZ = new float[64];
    // Each held triangle's corner, edges and plane, for a quick look at whether a ray can meet it at all.
    StillTriangle[] triangles = new StillTriangle[64];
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

    public void Add(RigidBodyShape shape, Vector3 min, Vector3 max, in StillTriangle triangle)
    {
        if (count == shapes.Length)
        {
            int size = count * 2;
            Array.Resize(ref shapes, size);
            Array.Resize(ref minX, size);
            Array.Resize(ref minY, size);
            Array.Resize(ref minZ, size);
            Array.Resize(ref maxX, size);
            Array.Resize(ref maxY, size);
            Array.Resize(ref maxZ, size);
            Array.Resize(ref triangles, size);
        }
        shapes[count] = shape;
        minX[count] = min.X;
        minY[count] = min.Y;
        minZ[count] = min.Z;
        maxX[count] = max.X;
        maxY[count] = max.Y;
        maxZ[count] = max.Z;
        triangles[count] = triangle;
        count++;
    }

    /// <summary>Forgets the region, so the next ray fills the cache again.</summary>
    public void Invalidate() => version = -1;

    /// <summary>
    /// The nearest held shape that <paramref name="accept"/> lets through and the ray hits at less than
    /// <paramref name="lambda"/>; lowers <paramref name="lambda"/> to it. The same tests, in the same order of
    /// trees and shapes, as <see cref="StaticRayTree.RayCast"/>: the box (four at a time, each lane the same
    /// arithmetic as <see cref="StaticRayTree.Enter"/>), the filter, the shape's own ray test.
    /// </summary>
    public bool RayCast(in JVector origin, in JVector direction, DynamicTree.RayCastFilterPre accept,
        ref float lambda, ref IDynamicTreeProxy? hitProxy, ref JVector hitNormal)
    {
        var inv = StaticRayTree.InverseDirection(direction.ToN());
        var ray = new Ray4(origin.ToN(), direction.ToN(), inv);
        bool found = false;
        for (int i = 0; i < count; i += 4)
        {
            // Lanes past the last box hold whatever was there before.
            uint hits = Hits(ray, i, lambda) & (count - i >= 4 ? 0xFu : (1u << (count - i)) - 1);
            while (hits != 0)
            {
                int k = i + BitOperations.TrailingZeroCount(hits);
                hits &= hits - 1;
                if (triangles[k].Misses(ray.Origin, ray.Direction, lambda)
                    || !StaticRayTree.TryHit(shapes[k], origin, direction, accept, ref lambda, ref hitProxy, ref hitNormal)) continue;
                found = true;
                // The rest of these four are tested against the shorter ray, as one by one they would be.
                hits &= Hits(ray, i, lambda);
            }
        }
        return found;
    }

    readonly struct Ray4(Vector3 o, Vector3 d, Vector3 inv)
    {
        public readonly Vector3 Origin = o, Direction = d;
        public readonly Vector128<float> X = Vector128.Create(o.X), Y = Vector128.Create(o.Y), Z = Vector128.Create(o.Z);
        public readonly Vector128<float> InvX = Vector128.Create(inv.X), InvY = Vector128.Create(inv.Y), InvZ = Vector128.Create(inv.Z);
    }

    /// <summary>Which of the four boxes from <paramref name="i"/> on the ray enters before <paramref name="limit"/> (bit per box).</summary>
    uint Hits(in Ray4 ray, int i, float limit)
    {
        var x1 = (Vector128.LoadUnsafe(ref minX[i]) - ray.X) * ray.InvX;
        var x2 = (Vector128.LoadUnsafe(ref maxX[i]) - ray.X) * ray.InvX;
        var y1 = (Vector128.LoadUnsafe(ref minY[i]) - ray.Y) * ray.InvY;
        var y2 = (Vector128.LoadUnsafe(ref maxY[i]) - ray.Y) * ray.InvY;
        var z1 = (Vector128.LoadUnsafe(ref minZ[i]) - ray.Z) * ray.InvZ;
        var z2 = (Vector128.LoadUnsafe(ref maxZ[i]) - ray.Z) * ray.InvZ;
        var near = Vector128.MaxNative(
            Vector128.MaxNative(Vector128.MinNative(x1, x2), Vector128.MinNative(y1, y2)),
            Vector128.MaxNative(Vector128.MinNative(z1, z2), Vector128<float>.Zero));
        var far = Vector128.MinNative(
            Vector128.MinNative(Vector128.MaxNative(x1, x2), Vector128.MaxNative(y1, y2)),
            Vector128.MinNative(Vector128.MaxNative(z1, z2), Vector128.Create(limit)));
        return Vector128.LessThanOrEqual(near, far).ExtractMostSignificantBits();
    }
}
