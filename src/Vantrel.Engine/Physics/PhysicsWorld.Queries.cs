using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantrel.Engine;

public sealed partial class PhysicsWorld
{
    // Filter state of the query in progress; the delegates are made once so queries allocate nothing.
    int queryMask;
    PhysicsBody? queryIgnoredBody;
    int queryLayer = -1;
    DynamicTree.RayCastFilterPre rayPre = null!;
    DynamicTree.SweepCastFilterPre sweepPre = null!;

    void InitQueries()
    {
        rayPre = AcceptProxy;
        sweepPre = AcceptProxy;
    }

    bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Owner: var c } || c.world != this || c.IsTrigger) return false;
        int layer = c.SceneObject.Layer;
        if ((queryMask & (1 << layer)) == 0) return false;
        if (queryIgnoredBody is not null && c.attachedBody == queryIgnoredBody) return false;
        if (queryLayer >= 0 && !LayersMeet(queryLayer, true, layer, c.attachedBody is not null)) return false;
        return true;
    }

    /// <summary>
    /// The nearest non-trigger collider along a ray on the layers of <paramref name="layerMask"/>, within
    /// <paramref name="maxDistance"/>. Colliders are where the last physics step left them; added or removed
    /// colliders count at once, transforms moved by code from the next step on.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, null, -1);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, null, -1);

    /// <summary>The nearest non-trigger collider along a ray that is not part of <paramref name="ignoredBody"/> (a vehicle's own sensors).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, PhysicsBody? ignoredBody) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, ignoredBody, -1);

    /// <summary>
    /// A ray that skips the colliders of <paramref name="ignoredBody"/> and, when <paramref name="asLayer"/> is a layer,
    /// everything a moving collider on that layer would pass through.
    /// </summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, PhysicsBody? ignoredBody, int asLayer) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, ignoredBody, asLayer, null, default);

    /// <summary>
    /// The same ray, with the still world answered from <paramref name="near"/> when the ray lies inside its region
    /// (filled again around the ray, reaching <paramref name="lead"/> further, when it does not): the ray of a wheel.
    /// </summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, PhysicsBody? ignoredBody, int asLayer,
        StaticRayCache? near, Vector3 lead)
    {
        hit = default;
        if (disposed || !IsFinite(origin) || !IsFinite(direction) || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (len < 1e-12f) return false;
        Flush();
        var dir = direction / len;
        queryMask = layerMask;
        queryIgnoredBody = ignoredBody;
        queryLayer = asLayer;
        float reach = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        bool found = RayCastShapes(origin.ToJ(), dir.ToJ(), reach, near, lead, out var proxy, out var normal, out float lambda);
        queryIgnoredBody = null;
        if (!found || proxy is not IColliderShape shape) return false;
        var n = normal.ToN();
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = MathX.SafeNormalize(n), Distance = lambda, Collider = shape.Owner };
        return true;
    }

    /// <summary>
    /// The nearest shape the query's filter accepts along a ray: the still world from its own tree, then the shapes
    /// of the bodies, each behind its box. The same shapes and the same test per shape as the library's tree.
    /// </summary>
    bool RayCastShapes(in JVector origin, in JVector direction, float reach, StaticRayCache? near, Vector3 lead,
        out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        if (staticRaysDirty) BuildStaticRays();
        proxy = null;
        normal = default;
        lambda = reach;
        if (near is not null && reach < float.MaxValue)
        {
            var start = origin.ToN();
            var tip = start + direction.ToN() * reach;
            var rayMin = Vector3.Min(start, tip);
            var rayMax = Vector3.Max(start, tip);
            if (!near.Covers(rayMin, rayMax, staticRaysVersion, queryMask)) FillNear(near, rayMin, rayMax, lead);
            near.RayCast(origin, direction, rayPre, ref lambda, ref proxy, ref normal);
        }
        else
        {
            // Each tree searched cuts the ray short for the next (lowest layer first).
            for (uint layers = (uint)(queryMask & staticRayLayers); layers != 0; layers &= layers - 1)
                staticRays[BitOperations.TrailingZeroCount(layers)]!.RayCast(origin, direction, rayPre, ref lambda, ref proxy, ref normal);
        }
        var o = origin.ToN();
        var inv = StaticRayTree.InverseDirection(direction.ToN());
        if (bodyBoxesStale) RefreshBodyBoxes();
        // The box the ray's remaining length sweeps: a body whose box lies beside it on the ground plane cannot be met,
        // and four comparisons tell most of a large field apart before the full test (every ray looks at every body).
        var end = o + direction.ToN() * lambda;
        // (a millimetre wider, so that rounding at the ray's end never turns away a box the full test would take)
        var sweptMin = Vector3.Min(o, end) - new Vector3(1e-3f);
        var sweptMax = Vector3.Max(o, end) + new Vector3(1e-3f);
        for (int k = 0; k < bodies.Count; k++)
        {
            if (bodyMaxs[k].X < sweptMin.X || bodyMins[k].X > sweptMax.X || bodyMaxs[k].Z < sweptMin.Z || bodyMins[k].Z > sweptMax.Z) continue;
            // One box around each body first: a ray passes most bodies of a field far away; a vehicle's own sensors
            // start inside its own, whose shapes the filter would turn away one by one.
            if (bodies[k] == queryIgnoredBody || bodies[k].rb is not { } rb || !StaticRayTree.Enter(bodyMins[k], bodyMaxs[k], o, inv, lambda, out _)) continue;
            var shapes = rb.Shapes;
            for (int i = 0; i < shapes.Count; i++)
            {
                var s = shapes[i];
                var box = s.WorldBoundingBox;
                if (StaticRayTree.Enter(box.Min.ToN(), box.Max.ToN(), o, inv, lambda, out _))
                    StaticRayTree.TryHit(s, origin, direction, rayPre, ref lambda, ref proxy, ref normal);
            }
        }
        return proxy is not null;
    }

    /// <summary>How far around a ray (metres) a cache's region reaches, so that the next steps' rays fall inside it.</summary>
    const float NearMargin = 1.5f;

    /// <summary>Fills <paramref name="near"/> from the trees of the query's layers, in their order, for a region around
    /// the ray's box stretched by <paramref name="lead"/>.</summary>
    void FillNear(StaticRayCache near, Vector3 rayMin, Vector3 rayMax, Vector3 lead)
    {
        // (a body flung to a non-finite speed still finds the ground under it)
        if (!IsFinite(lead)) lead = Vector3.Zero;
        var min = Vector3.Min(rayMin, rayMin + lead) - new Vector3(NearMargin);
        var max = Vector3.Max(rayMax, rayMax + lead) + new Vector3(NearMargin);
        near.Begin(min, max, staticRaysVersion, queryMask);
        for (uint layers = (uint)(queryMask & staticRayLayers); layers != 0; layers &= layers - 1)
            staticRays[BitOperations.TrailingZeroCount(layers)]!.Collect(min, max, near);
    }

    void RefreshBodyBoxes()
    {
        bodyBoxesStale = false;
        if (bodyMins.Length < bodies.Count)
        {
            bodyMins = new Vector3[bodies.Count * 2];
            bodyMaxs = new Vector3[bodies.Count * 2];
        }
        for (int k = 0; k < bodies.Count; k++)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            if (bodies[k].rb is { } rb)
            {
                var shapes = rb.Shapes;
                for (int i = 0; i < shapes.Count; i++)
                {
                    var box = shapes[i].WorldBoundingBox;
                    min = Vector3.Min(min, box.Min.ToN());
                    max = Vector3.Max(max, box.Max.ToN());
                }
            }
            bodyMins[k] = min;
            bodyMaxs[k] = max;
        }
    }

    // Each body's box around all its shapes, made again after every step and whenever a body is placed or changes.
    Vector3[] bodyMins = [], bodyMaxs = [];
    bool bodyBoxesStale = true;

    // The still world's shapes, one tree per layer: a ray walks only the trees of the layers its mask lets through,
    // so sensors that look for obstacles and racers leave the ground's many triangles unopened.
    readonly StaticRayTree?[] staticRays = new StaticRayTree?[32];
    // The layers that have a tree, a bit each: a query visits only those of its mask, not all 32 slots.
    int staticRayLayers;
    readonly List<RigidBodyShape> staticRayShapes = new();
    bool staticRaysDirty = true;
    // Which build of the trees this is, unique across worlds: a cache filled from other trees is filled again.
    int staticRaysVersion;
    static int staticRaysBuilds;

    void BuildStaticRays()
    {
        staticRaysDirty = false;
        staticRaysVersion = Interlocked.Increment(ref staticRaysBuilds);
        foreach (var c in colliders) c.inStaticRays = c.staticBody is not null && !c.IsTrigger;
        for (int layer = 0; layer < staticRays.Length; layer++)
        {
            staticRayShapes.Clear();
            foreach (var c in colliders)
                if (c.inStaticRays && c.SceneObject.Layer == layer) staticRayShapes.AddRange(c.shapes);
            if (staticRayShapes.Count == 0)
            {
                staticRays[layer] = null;
                staticRayLayers &= ~(1 << layer);
                continue;
            }
            (staticRays[layer] ??= new StaticRayTree()).Build(staticRayShapes);
            staticRayLayers |= 1 << layer;
        }
        staticRayShapes.Clear();
    }

    /// <summary>Sweeps a ball of <paramref name="radius"/> along a ray; the first non-trigger collider it would touch.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
    {
        hit = default;
        if (disposed || !IsFinite(origin) || !IsFinite(direction) || !(radius > 0f) || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (len < 1e-12f) return false;
        Flush();
        var dir = (direction / len).ToJ();
        var pos = origin.ToJ();
        queryMask = layerMask;
        queryIgnoredBody = null;
        queryLayer = -1;
        float reach = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!world.DynamicTree.SweepCastSphere(radius, in pos, in dir, reach, sweepPre, null, out var proxy, out _, out var pointB, out var normal, out float lambda)
            || proxy is not IColliderShape shape) return false;
        var n = normal.ToN();
        if (Vector3.Dot(n, dir.ToN()) > 0f) n = -n;
        hit = new RaycastHit { Point = pointB.ToN(), Normal = MathX.SafeNormalize(n), Distance = lambda, Collider = shape.Owner };
        return true;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
