using System.Numerics;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantrel.Engine;

/// <summary>
/// A bounding-volume hierarchy over the still world's shapes, built once from their exact boxes, that answers
/// rays. The library's own tree holds every shape in a box enlarged for moving things and grows one insertion
/// at a time; a ray along a road near the ground then opens thousands of those boxes and tests a triangle in
/// each. Built top-down over tight boxes, the same ray opens a few dozen. It answers exactly what the library's
/// tree would (the same shapes, the same test per shape, the nearest hit), only faster; moving bodies are asked
/// separately.
/// </summary>
internal sealed class StaticRayTree
{
    const int LeafSize = 4;

    struct Node
    {
        public Vector3 Min, Max;
        // A leaf holds Count shapes from First on; an inner node has Count 0 and its children at First and First + 1.
        public int First, Count;
    }

    RigidBodyShape[] shapes = [];
    Vector3[] mins = [], maxs = [];
    StillTriangle[] triangles = [];
    Node[] nodes = [];
    int nodeCount;

    /// <summary>Builds the tree over <paramref name="source"/> (their world boxes as they are now).</summary>
    public void Build(List<RigidBodyShape> source)
    {
        int n = source.Count;
        shapes = source.ToArray();
        mins = new Vector3[n];
        maxs = new Vector3[n];
        var centres = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var box = shapes[i].WorldBoundingBox;
            mins[i] = box.Min.ToN();
            maxs[i] = box.Max.ToN();
            centres[i] = (mins[i] + maxs[i]) * 0.5f;
        }
        nodes = new Node[Math.Max(1, 2 * n)];
        nodeCount = 0;
        if (n == 0) return;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        var keys = new float[n];
        nodeCount = 1;
        Split(0, order, keys, centres, 0, n, 0);
        // Leaves refer to shapes through the order the splits left them in.
        var sortedShapes = new RigidBodyShape[n];
        var sortedMins = new Vector3[n];
        var sortedMaxs = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            sortedShapes[i] = shapes[order[i]];
            sortedMins[i] = mins[order[i]];
            sortedMaxs[i] = maxs[order[i]];
        }
        shapes = sortedShapes;
        mins = sortedMins;
        maxs = sortedMaxs;
        triangles = new StillTriangle[n];
        for (int i = 0; i < n; i++) triangles[i] = StillTriangle.Of(shapes[i]);
    }

    void Split(int index, int[] order, float[] keys, Vector3[] centres, int start, int count, int depth)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cmin = min;
        var cmax = max;
        for (int i = start; i < start + count; i++)
        {
            int s = order[i];
            min = Vector3.Min(min, mins[s]);
            max = Vector3.Max(max, maxs[s]);
            cmin = Vector3.Min(cmin, centres[s]);
            cmax = Vector3.Max(cmax, centres[s]);
        }
        ref var node = ref nodes[index];
        node.Min = min;
        node.Max = max;
        var extent = cmax - cmin;
        if (count <= LeafSize || MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) <= 0f)
        {
            node.First = start;
            node.Count = count;
            return;
        }
        // Where the boxes' surface splits best (the fewer shapes behind the more surface a ray must cross, the
        // better); near the stack's depth, or where no split helps, halve along the longest side at the median.
        int half = depth < MaxSurfaceDepth ? SurfaceSplit(order, centres, start, count, cmin, extent) : 0;
        if (half <= 0 || half >= count)
        {
            int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
            for (int i = start; i < start + count; i++) keys[i] = Axis(centres[order[i]], axis);
            Array.Sort(keys, order, start, count);
            half = count / 2;
        }
        int children = nodeCount;
        nodeCount += 2;
        node.First = children;
        node.Count = 0;
        Split(children, order, keys, centres, start, half, depth + 1);
        Split(children + 1, order, keys, centres, start + half, count - half, depth + 1);
    }

    const int Bins = 16;
    /// <summary>Below this depth splits follow the surface; deeper ones halve, so no walk outgrows its stack.</summary>
    const int MaxSurfaceDepth = 40;
    /// <summary>Entries of a walk's stack: one more than the tree's depth, which the splits keep far below this.</summary>
    const int WalkStack = 96;

    /// <summary>
    /// Sorts the shapes of [start, start + count) into the two sides of the cheapest of the planes between
    /// <see cref="Bins"/> bins of their centres on each axis, cost being each side's box surface times its shapes;
    /// returns how many went first (0 when their centres do not spread along any axis).
    /// </summary>
    int SurfaceSplit(int[] order, Vector3[] centres, int start, int count, Vector3 cmin, Vector3 extent)
    {
        Span<int> binCount = stackalloc int[Bins];
        Span<Vector3> binMin = stackalloc Vector3[Bins];
        Span<Vector3> binMax = stackalloc Vector3[Bins];
        Span<float> rightArea = stackalloc float[Bins];
        float bestCost = float.MaxValue;
        int bestAxis = -1, bestPlane = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float lo = Axis(cmin, axis), size = Axis(extent, axis);
            if (size <= 0f) continue;
            float scale = Bins / size;
            binCount.Clear();
            binMin.Fill(new Vector3(float.MaxValue));
            binMax.Fill(new Vector3(float.MinValue));
            for (int i = start; i < start + count; i++)
            {
                int s = order[i];
                int bin = Math.Min(Bins - 1, (int)((Axis(centres[s], axis) - lo) * scale));
                binCount[bin]++;
                binMin[bin] = Vector3.Min(binMin[bin], mins[s]);
                binMax[bin] = Vector3.Max(binMax[bin], maxs[s]);
            }
            var rMin = new Vector3(float.MaxValue);
            var rMax = new Vector3(float.MinValue);
            for (int b = Bins - 1; b > 0; b--)
            {
                rMin = Vector3.Min(rMin, binMin[b]);
                rMax = Vector3.Max(rMax, binMax[b]);
                rightArea[b] = Area(rMin, rMax);
            }
            var lMin = new Vector3(float.MaxValue);
            var lMax = new Vector3(float.MinValue);
            int left = 0;
            for (int plane = 1; plane < Bins; plane++)
            {
                left += binCount[plane - 1];
                lMin = Vector3.Min(lMin, binMin[plane - 1]);
                lMax = Vector3.Max(lMax, binMax[plane - 1]);
                if (left == 0 || left == count) continue;
                float cost = left * Area(lMin, lMax) + (count - left) * rightArea[plane];
                if (cost < bestCost) { bestCost = cost; bestAxis = axis; bestPlane = plane; }
            }
        }
        if (bestAxis < 0) return 0;
        float from = Axis(cmin, bestAxis), binScale = Bins / Axis(extent, bestAxis);
        int i0 = start, i1 = start + count - 1;
        while (i0 <= i1)
        {
            int bin = Math.Min(Bins - 1, (int)((Axis(centres[order[i0]], bestAxis) - from) * binScale));
            if (bin < bestPlane) { i0++; continue; }
            int swap = order[i0];
            order[i0] = order[i1];
            order[i1] = swap;
            i1--;
        }
        return i0 - start;
    }

    static float Area(Vector3 min, Vector3 max)
    {
        var d = Vector3.Max(max - min, Vector3.Zero);
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// The nearest shape that <paramref name="accept"/> lets through and the ray hits at less than
    /// <paramref name="lambda"/> (in units of <paramref name="direction"/>); lowers <paramref name="lambda"/> to it.
    /// </summary>
    public bool RayCast(in JVector origin, in JVector direction, DynamicTree.RayCastFilterPre accept,
        ref float lambda, ref IDynamicTreeProxy? hitProxy, ref JVector hitNormal)
    {
        if (nodeCount == 0) return false;
        var o = origin.ToN();
        var inv = InverseDirection(direction.ToN());
        if (!Enter(nodes[0].Min, nodes[0].Max, o, inv, lambda, out float rootEnter)) return false;
        // Each entry: a node and where the ray enters its box; the tree is at most MaxSurfaceDepth levels of
        // surface splits over halvings (under log2 of the shape count), far inside the stack.
        Span<int> stack = stackalloc int[WalkStack];
        Span<float> entries = stackalloc float[WalkStack];
        int top = 0;
        stack[0] = 0;
        entries[0] = rootEnter;
        top = 1;
        bool found = false;
        while (top > 0)
        {
            top--;
            if (entries[top] > lambda) continue;
            ref var node = ref nodes[stack[top]];
            if (node.Count > 0)
            {
                for (int i = node.First; i < node.First + node.Count; i++)
                {
                    if (Enter(mins[i], maxs[i], o, inv, lambda, out _) && TryHit(shapes[i], origin, direction, accept, ref lambda, ref hitProxy, ref hitNormal))
                        found = true;
                }
                continue;
            }
            // Nearer child last on the stack, so it is opened first and shortens the ray for the other.
            int a = node.First, b = node.First + 1;
            bool hitA = Enter(nodes[a].Min, nodes[a].Max, o, inv, lambda, out float ta);
            bool hitB = Enter(nodes[b].Min, nodes[b].Max, o, inv, lambda, out float tb);
            if (hitA && hitB)
            {
                if (ta <= tb) { Push(stack, entries, ref top, b, tb); Push(stack, entries, ref top, a, ta); }
                else { Push(stack, entries, ref top, a, ta); Push(stack, entries, ref top, b, tb); }
            }
            else if (hitA) Push(stack, entries, ref top, a, ta);
            else if (hitB) Push(stack, entries, ref top, b, tb);
        }
        return found;
    }

    /// <summary>Adds to <paramref name="cache"/> every shape whose box overlaps [<paramref name="min"/>, <paramref name="max"/>],
    /// in the order of the tree's leaves.</summary>
    public void Collect(Vector3 min, Vector3 max, StaticRayCache cache)
    {
        if (nodeCount == 0) return;
        Span<int> stack = stackalloc int[WalkStack];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref nodes[stack[--top]];
            if (!Overlaps(node.Min, node.Max, min, max)) continue;
            if (node.Count > 0)
            {
                for (int i = node.First; i < node.First + node.Count; i++)
                    if (Overlaps(mins[i], maxs[i], min, max)) cache.Add(shapes[i], mins[i], maxs[i], triangles[i]);
                continue;
            }
            // The second child first on the stack, so leaves come out in their order.
            stack[top++] = node.First + 1;
            stack[top++] = node.First;
        }
    }

    static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    /// <summary>The shape's own ray test, when <paramref name="accept"/> lets it through: a hit nearer than
    /// <paramref name="lambda"/> becomes the answer (true).</summary>
    internal static bool TryHit(RigidBodyShape shape, in JVector origin, in JVector direction, DynamicTree.RayCastFilterPre accept,
        ref float lambda, ref IDynamicTreeProxy? hitProxy, ref JVector hitNormal)
    {
        if (!accept(shape) || !shape.RayCast(origin, direction, out var normal, out float l) || !(l < lambda)) return false;
        lambda = l;
        hitProxy = shape;
        hitNormal = normal;
        return true;
    }

    static void Push(Span<int> stack, Span<float> entries, ref int top, int node, float enter)
    {
        stack[top] = node;
        entries[top] = enter;
        top++;
    }

    /// <summary>1 / direction, with a zero component taken as a vanishingly small one so that box tests stay finite.</summary>
    internal static Vector3 InverseDirection(Vector3 d) => new(1f / NonZero(d.X), 1f / NonZero(d.Y), 1f / NonZero(d.Z));

    static float NonZero(float v) => v != 0f ? v : 1e-30f;

    /// <summary>Whether the ray (origin <paramref name="o"/>, 1 / direction <paramref name="inv"/>) meets the box before
    /// <paramref name="limit"/>, and where it enters (0 when it starts inside).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static bool Enter(Vector3 min, Vector3 max, Vector3 o, Vector3 inv, float limit, out float enter)
    {
        // Four lanes, the fourth 0 in every input: it stands for the ray's start (0) on entry and, set to the limit,
        // for its reach on exit. Nothing here is ever NaN, so the processor's own min and max (which differ from the
        // strict ones only for NaN and the sign of zero, never in a comparison) give the same answer, cheaper.
        var vo = o.AsVector128();
        var vinv = inv.AsVector128();
        var t1 = (min.AsVector128() - vo) * vinv;
        var t2 = (max.AsVector128() - vo) * vinv;
        var near = Vector128.MinNative(t1, t2);
        var far = Vector128.MaxNative(t1, t2).WithElement(3, limit);
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
        enter = near.ToScalar();
        return enter <= far.ToScalar();
    }
}
