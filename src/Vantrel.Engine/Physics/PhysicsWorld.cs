using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantrel.Engine;

/// <summary>
/// The rigid-body world of one scene. Stepped by the game loop once per physics step: transforms moved by code
/// are pushed to their bodies, forces and engine wheels act, the simulation advances single-threaded (so the same
/// scene and inputs give the same poses), bodies write their poses back, then contact and trigger callbacks run.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    readonly World world;
    readonly List<PhysicsBody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<Collider> triggers = new();
    readonly List<PhysicsBody> dirtyBodies = new();
    readonly List<Collider> dirtyColliders = new();
    readonly Dictionary<ulong, RigidBodyShape> shapesById = new();
    readonly Action<SceneObject> layerChanged;
    bool structureDirty;
    int nextColliderId = 1;
    bool disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = new LayerFilter(this),
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
            AllowDeactivation = true,
            // The library's regular solver takes contacts in an order that differs from one process to the next
            // (even stepped on one thread), so a seeded race drifted apart in the last bits and then in where the
            // riders ended up. This mode solves them in a repeatable order.
            SolveMode = SolveMode.Deterministic,
        };
        world.DynamicTree.Filter = PairFilter;
        // The tree's upkeep re-inserts a leaf from the root every step (~1 µs of a race step) to keep it balanced
        // under moving leaves; ours are a handful of bodies among tens of thousands of still triangles that never
        // move, and rays search the still world in a tree of their own.
        world.DynamicTree.EnableAutomaticOptimization = false;
        // After the filter: setting it starts a new table.
        if (!PotentialPairTable.TryShrink(world.DynamicTree, PotentialPairTable.SceneSlots))
            scene.Runtime.Log.Debug($"Physics of {scene.Name}: the broad phase keeps its own table of {world.DynamicTree.HashSetInfo.Item1} pair slots.");
        layerChanged = OnLayerChanged;
        InitQueries();
    }

    public Scene Scene { get; }

    public Vector3 Gravity
    {
        get => world.Gravity.ToN();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Number of physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Advances the simulation by one fixed step and delivers contact and trigger callbacks.</summary>
    internal void Step(float dt)
    {
        if (disposed || dt <= 0f || !float.IsFinite(dt)) return;
        StepCount++;
        DetectMovedColliders();
        Flush();
        PushTransformsToBodies();
        ApplyBodyForces(dt);
        bodyBoxesStale = true;
        StepWheels(dt);
        UpdateOnWheels(dt);
        foreach (var b in bodies) b.velocityBeforeStep = b.rb!.Velocity.ToN();
        world.Step(dt, multiThread: false);
        PullBodiesToTransforms();
        UpdateContacts();
        UpdateTriggers();
        bodyBoxesStale = true;
        DispatchEvents();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var c in colliders) { c.world = null; c.SceneObject.LayerChanged -= layerChanged; }
        foreach (var b in bodies) b.world = null;
        world.Dispose();
    }

    // ---- registration -----------------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (disposed || c.world == this) return;
        c.world = this;
        c.physicsId = nextColliderId++;
        c.attachedBody = null;
        colliders.Add(c);
        if (c.IsTrigger) triggers.Add(c);
        c.SceneObject.LayerChanged += layerChanged;
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.world != this) return;
        EndPairsOf(c);
        RemoveShapes(c);
        if (c.attachedBody is { } body) MarkDirty(body);
        c.attachedBody = null;
        c.world = null;
        c.SceneObject.LayerChanged -= layerChanged;
        colliders.Remove(c);
        triggers.Remove(c);
        dirtyColliders.Remove(c);
        structureDirty = true;
    }

    internal void Register(PhysicsBody b)
    {
        if (disposed || b.world == this) return;
        b.world = this;
        bodies.Add(b);
        bodyBoxesStale = true;
        MarkDirty(b);
    }

    internal void Unregister(PhysicsBody b)
    {
        if (b.world != this) return;
        // Its colliders fall back to a body further up or to the static world.
        foreach (var c in colliders)
            if (c.attachedBody == b) { EndPairsOf(c); RemoveShapes(c); c.attachedBody = null; MarkDirty(c); }
        if (b.rb is not null)
        {
            world.Remove(b.rb);
            b.rb = null;
        }
        b.world = null;
        bodies.Remove(b);
        bodyBoxesStale = true;
        dirtyBodies.Remove(b);
        structureDirty = true;
    }

    internal void MarkDirty(Collider c)
    {
        if (c.world != this) return;
        // A collider made at run time becomes a trigger (or stops being one) after it was registered.
        if (c.IsTrigger != triggers.Contains(c))
        {
            EndPairsOf(c);
            if (c.IsTrigger) triggers.Add(c);
            else triggers.Remove(c);
        }
        if (!dirtyColliders.Contains(c)) dirtyColliders.Add(c);
        structureDirty = true;
    }

    internal void MarkDirty(PhysicsBody b)
    {
        if (b.world != this) return;
        if (!dirtyBodies.Contains(b)) dirtyBodies.Add(b);
        structureDirty = true;
    }

    internal void ApplyMotionSettings(PhysicsBody b)
    {
        if (b.rb is { } rb) ApplyMotionSettings(b, rb);
    }

    /// <summary>Takes a body to its transform's pose at once (a teleport).</summary>
    internal void Teleport(PhysicsBody b)
    {
        if (b.rb is null) return;
        PlaceBodyAtTransform(b, b.rb);
        b.previousPosition = b.currentPosition = b.Transform.Position;
        b.previousRotation = b.currentRotation = b.Transform.Rotation;
    }

    void OnLayerChanged(SceneObject obj)
    {
        // Contacts kept from before the change must not keep pushing objects that no longer collide.
        foreach (var c in obj.Components)
        {
            if (c is not Collider col || col.world != this) continue;
            // The rays keep the still world's shapes by layer.
            if (col.inStaticRays) staticRaysDirty = true;
            var rb = col.attachedBody?.rb ?? col.staticBody;
            rb?.ClearContactCache();
        }
    }

    /// <summary>Brings the library's bodies and shapes up to date with the registered components.</summary>
    internal void Flush()
    {
        if (!structureDirty || disposed || flushing) return;
        flushing = true;
        try { FlushNow(); }
        finally { flushing = false; }
    }

    bool flushing;

    void FlushNow()
    {
        structureDirty = false;
        foreach (var c in colliders)
        {
            var body = c.FindBody();
            if (body is not null && body.world != this) body = null;
            bool moved = body != c.attachedBody;
            if (!moved && !dirtyColliders.Contains(c)) continue;
            if (c.attachedBody is { } old) MarkDirty(old);
            RemoveShapes(c);
            c.attachedBody = body;
            if (body is not null) MarkDirty(body);
            else BuildStatic(c);
        }
        dirtyColliders.Clear();
        structureDirty = false;
        for (int i = 0; i < dirtyBodies.Count; i++)
            if (dirtyBodies[i].world == this) Rebuild(dirtyBodies[i]);
        dirtyBodies.Clear();
        structureDirty = false;
        RefreshWheelOwners();
    }

    void RemoveShapes(Collider c)
    {
        if (c.staticBody is { } sb)
        {
            world.Remove(sb);
            c.staticBody = null;
            // Triggers come and go (pickups) without touching the tree that rays search.
            if (c.inStaticRays) staticRaysDirty = true;
        }
        else if (c.attachedBody?.rb is { } rb)
        {
            foreach (var s in c.shapes)
                if (s.RigidBody == rb) rb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        foreach (var s in c.shapes) shapesById.Remove(s.ShapeId);
        c.shapes.Clear();
    }

    void BuildStatic(Collider c)
    {
        var t = c.Transform;
        c.CreateShapes(c.shapes, Vector3.Zero, Quaternion.Identity, t.LossyScale);
        var rb = world.CreateRigidBody();
        rb.MotionType = MotionType.Static;
        rb.Tag = c;
        rb.Position = t.Position.ToJ();
        rb.Orientation = (c.AlwaysStatic ? Quaternion.Identity : t.Rotation).ToJ();
        ApplyMaterial(rb, c.EffectiveMaterial);
        foreach (var s in c.shapes) AddShape(rb, s);
        // Still shapes never move by themselves (a moved collider moves its body, which updates their boxes): the
        // broad phase need not refresh their boxes every step.
        foreach (var s in c.shapes) world.DynamicTree.DeactivateProxy(s);
        c.staticBody = rb;
        if (!c.IsTrigger) staticRaysDirty = true;
        c.poseStamp = Stamp(t, null);
        c.poseParent = t.Parent;
    }

    void Rebuild(PhysicsBody b)
    {
        var t = b.Transform;
        var rb = b.rb;
        if (rb is null)
        {
            rb = world.CreateRigidBody();
            rb.Tag = b;
            b.rb = rb;
            rb.Velocity = b.StoredVelocity.ToJ();
            rb.AngularVelocity = b.StoredAngularVelocity.ToJ();
            b.previousPosition = b.currentPosition = t.Position;
            b.previousRotation = b.currentRotation = t.Rotation;
        }
        else
        {
            rb.ClearShapes(MassInertiaUpdateMode.Preserve);
        }

        var invRot = Quaternion.Conjugate(t.Rotation);
        var bodyPos = t.Position;
        // Shapes of primitives first, in the body object's frame, to find the centroid.
        Collider? first = null;
        float totalMass = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in colliders)
        {
            if (c.attachedBody != b) continue;
            foreach (var s in c.shapes) shapesById.Remove(s.ShapeId);
            c.shapes.Clear();
            if (c.IsTriangleSoup) continue;
            var ct = c.Transform;
            c.CreateShapes(c.shapes, Vector3.Transform(ct.Position - bodyPos, invRot), invRot * ct.Rotation, ct.LossyScale);
            if (c.IsTrigger) continue;
            first ??= c;
            foreach (var s in c.shapes)
            {
                s.CalculateMassInertia(out _, out var com, out float m);
                if (m > 0f && float.IsFinite(m)) { totalMass += m; weighted += com.ToN() * m; }
            }
        }
        b.autoCenterOfMass = totalMass > 0f ? weighted / totalMass : Vector3.Zero;
        var centre = b.CenterOfMass;
        var shift = (-centre).ToJ();

        foreach (var c in colliders)
        {
            if (c.attachedBody != b || c.IsTrigger || c.IsTriangleSoup) continue;
            foreach (var s in c.shapes)
            {
                if (s is PlacedShape p) p.Translation += shift;
                AddShape(rb, s);
            }
        }
        try { rb.SetMassInertia(b.Mass); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            var unit = JSymmetricMatrix.Identity;
            rb.SetMassInertia(in unit, b.Mass);
        }
        var inv = b.FreezeInverseInertia(rb.InverseInertia);
        rb.SetMassInertia(in inv, 1f / b.Mass, setAsInverse: true);

        foreach (var c in colliders)
        {
            if (c.attachedBody != b) continue;
            if (c.IsTriangleSoup)
            {
                var ct = c.Transform;
                c.CreateShapes(c.shapes, Vector3.Transform(ct.Position - bodyPos, invRot) - centre, invRot * ct.Rotation, ct.LossyScale);
            }
            else if (!c.IsTrigger) continue;
            else foreach (var s in c.shapes) if (s is PlacedShape p) p.Translation += shift;
            foreach (var s in c.shapes) AddShape(rb, s);
        }
        foreach (var c in colliders)
            if (c.attachedBody == b) { c.poseStamp = Stamp(c.Transform, t); c.poseParent = c.Transform.Parent; }

        b.materialSource = first ?? FirstColliderOf(b);
        ApplyMaterial(rb, b.materialSource?.EffectiveMaterial ?? SurfaceMaterial.Default);
        ApplyMotionSettings(b, rb);
        PlaceBodyAtTransform(b, rb);
    }

    Collider? FirstColliderOf(PhysicsBody b)
    {
        foreach (var c in colliders) if (c.attachedBody == b) return c;
        return null;
    }

    void AddShape(RigidBody rb, RigidBodyShape s)
    {
        rb.AddShape(s, MassInertiaUpdateMode.Preserve);
        shapesById[s.ShapeId] = s;
    }

    /// <summary>Gives the library body the surface's friction and bounce (only when they changed).</summary>
    static void ApplyMaterial(RigidBody rb, SurfaceMaterial m)
    {
        float friction = float.IsFinite(m.DynamicFriction) ? MathF.Max(0f, m.DynamicFriction) : 0.6f;
        float bounce = float.IsFinite(m.Bounciness) ? Math.Clamp(m.Bounciness, 0f, 1f) : 0f;
        if (rb.Friction != friction) rb.Friction = friction;
        if (rb.Restitution != bounce) rb.Restitution = bounce;
    }

    void ApplyMotionSettings(PhysicsBody b, RigidBody rb)
    {
        var type = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.MotionType != type) rb.MotionType = type;
        rb.AffectedByGravity = b.UseGravity;
        if (rb.EnableCcd != b.ContinuousCollision) rb.EnableCcd = b.ContinuousCollision;
        rb.Damping = (0f, 0f);
        rb.DeactivationTime = b.NeverSleep ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
        var axes = b.AllowedLinearMotion();
        if (rb.AllowedMotion != axes) rb.AllowedMotion = axes;
        if (b.NeverSleep && !rb.IsActive) rb.SetActivationState(true);
    }

    void PlaceBodyAtTransform(PhysicsBody b, RigidBody rb)
    {
        var t = b.Transform;
        var rot = t.Rotation;
        rb.Orientation = rot.ToJ();
        rb.Position = (t.Position + Vector3.Transform(b.CenterOfMass, rot)).ToJ();
        bodyBoxesStale = true;
        b.poseStamp = Stamp(t, null);
        b.poseParent = t.Parent;
    }

    /// <summary>The transform of the nearest body above <paramref name="b"/>, if any.</summary>
    Transform? OuterBody(PhysicsBody b)
    {
        for (var t = b.Transform.Parent; t != null; t = t.Parent)
            foreach (var c in t.SceneObject.Components)
                if (c is PhysicsBody outer && outer.world == this) return t;
        return null;
    }

    /// <summary>A number that changes whenever a transform on the chain from <paramref name="t"/> up to (not including) <paramref name="stop"/> changes.</summary>
    static int Stamp(Transform t, Transform? stop)
    {
        int sum = 0;
        for (var x = t; x != null && x != stop; x = x.Parent) sum = unchecked(sum * 31 + x.Version);
        return sum;
    }

    // ---- the step -----------------------------------------------------------------------------------

    void DetectMovedColliders()
    {
        foreach (var c in colliders)
        {
            var t = c.Transform;
            if (c.attachedBody is { } b)
            {
                if (Stamp(t, b.Transform) != c.poseStamp || t.Parent != c.poseParent) MarkDirty(b);
            }
            else if (c.staticBody is { } sb)
            {
                ApplyMaterial(sb, c.EffectiveMaterial);
                if (Stamp(t, null) == c.poseStamp && t.Parent == c.poseParent) continue;
                sb.Position = t.Position.ToJ();
                sb.Orientation = (c.AlwaysStatic ? Quaternion.Identity : t.Rotation).ToJ();
                if (c.inStaticRays) staticRaysDirty = true;
                c.poseStamp = Stamp(t, null);
                c.poseParent = t.Parent;
            }
        }
    }

    void PushTransformsToBodies()
    {
        foreach (var b in bodies)
        {
            var t = b.Transform;
            if (Stamp(t, null) != b.poseStamp || t.Parent != b.poseParent) Teleport(b);
            if (b.materialSource is { } source) ApplyMaterial(b.rb!, source.EffectiveMaterial);
        }
    }

    void ApplyBodyForces(float dt)
    {
        foreach (var b in bodies)
        {
            var rb = b.rb!;
            if (b.IsKinematic)
            {
                ApplyKinematicTargets(b, rb, dt);
                continue;
            }
            if (b.hasMoveTarget || b.hasRotateTarget)
            {
                var rot = b.hasRotateTarget ? b.rotateTarget : rb.Orientation.ToN();
                var pos = b.hasMoveTarget ? b.moveTarget : b.Position;
                // Turned through the body's data and then moved: the shapes' bounds come up to date for the whole
                // pose once (each of the library's setters does it on its own).
                rb.Data.Orientation = rot.ToJ();
                HeldPose.Place(rb, (pos + Vector3.Transform(b.CenterOfMass, rot)).ToJ());
                b.hasMoveTarget = b.hasRotateTarget = false;
            }
            bool pending = b.pendingImpulse != Vector3.Zero || b.pendingVelocityChange != Vector3.Zero
                || b.pendingAngularImpulse != Vector3.Zero || b.pendingAngularVelocityChange != Vector3.Zero;
            if (!rb.IsActive && !pending) continue;
            var v = rb.Velocity.ToN() + b.pendingImpulse / b.Mass + b.pendingVelocityChange;
            var w = rb.AngularVelocity.ToN() + ApplyInverseInertia(rb, b.pendingAngularImpulse) + b.pendingAngularVelocityChange;
            b.pendingImpulse = b.pendingVelocityChange = b.pendingAngularImpulse = b.pendingAngularVelocityChange = Vector3.Zero;
            v *= 1f / (1f + b.LinearDrag * dt);
            w *= 1f / (1f + b.AngularDrag * dt);
            w = b.ClampAngular(b.RemoveFrozen(w, rb.Orientation.ToN()));
            rb.Velocity = v.ToJ();
            rb.AngularVelocity = w.ToJ();
        }
    }

    static void ApplyKinematicTargets(PhysicsBody b, RigidBody rb, float dt)
    {
        b.pendingImpulse = b.pendingVelocityChange = b.pendingAngularImpulse = b.pendingAngularVelocityChange = Vector3.Zero;
        if (!b.hasMoveTarget && !b.hasRotateTarget) return;
        var rot = rb.Orientation.ToN();
        var targetRot = b.hasRotateTarget ? b.rotateTarget : rot;
        var targetPos = (b.hasMoveTarget ? b.moveTarget : b.Position) + Vector3.Transform(b.CenterOfMass, targetRot);
        rb.Velocity = ((targetPos - rb.Position.ToN()) / dt).ToJ();
        var delta = targetRot * Quaternion.Conjugate(rot);
        if (delta.W < 0f) delta = -delta;
        float sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        rb.AngularVelocity = sinHalf > 1e-7f ? (new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt)).ToJ() : JVector.Zero;
    }

    /// <summary>World-space inverse inertia times <paramref name="angularImpulse"/>.</summary>
    internal static Vector3 ApplyInverseInertia(RigidBody rb, Vector3 angularImpulse) => new BodyInertia(rb).Apply(angularImpulse);

    /// <summary>
    /// A body's orientation and body-space inverse inertia, read once for the many impulses of a wheel step (the
    /// body does not turn during it), so each impulse costs the arithmetic alone.
    /// </summary>
    internal readonly struct BodyInertia(RigidBody rb)
    {
        readonly JQuaternion orientation = rb.Orientation;
        readonly JSymmetricMatrix inverse = rb.InverseInertia;

        /// <summary>World-space inverse inertia times <paramref name="angularImpulse"/>.</summary>
        public Vector3 Apply(Vector3 angularImpulse)
        {
            if (angularImpulse == Vector3.Zero) return Vector3.Zero;
            var local = JVector.ConjugatedTransform(angularImpulse.ToJ(), orientation);
            var w = JVector.Transform(local, inverse);
            return JVector.Transform(w, orientation).ToN();
        }
    }

    void PullBodiesToTransforms()
    {
        foreach (var b in bodies)
        {
            var rb = b.rb!;
            if (b.IsKinematic && (b.hasMoveTarget || b.hasRotateTarget))
            {
                var rot = b.hasRotateTarget ? b.rotateTarget : rb.Orientation.ToN();
                var pos = b.hasMoveTarget ? b.moveTarget : b.Position;
                rb.Orientation = rot.ToJ();
                rb.Position = (pos + Vector3.Transform(b.CenterOfMass, rot)).ToJ();
                rb.Velocity = JVector.Zero;
                rb.AngularVelocity = JVector.Zero;
                b.hasMoveTarget = b.hasRotateTarget = false;
            }
            else if (!b.IsKinematic && rb.IsActive)
            {
                var w = rb.AngularVelocity.ToN();
                var limited = b.ClampAngular(b.RemoveFrozen(w, rb.Orientation.ToN()));
                if (limited != w) rb.AngularVelocity = limited.ToJ();
            }
            b.previousPosition = b.currentPosition;
            b.previousRotation = b.currentRotation;
            var q = rb.Orientation.ToN();
            var p = rb.Position.ToN() - Vector3.Transform(b.CenterOfMass, q);
            b.currentPosition = p;
            b.currentRotation = q;
            WritePose(b);
        }
        // A body inside another may have been placed before its outer body moved: place it again.
        foreach (var b in bodies)
            if (OuterBody(b) is not null) WritePose(b);
    }

    void WritePose(PhysicsBody b)
    {
        var t = b.Transform;
        var p = b.currentPosition;
        var q = b.currentRotation;
        if (t.Position != p || t.Rotation != q) t.SetPositionAndRotation(p, q);
        b.poseStamp = Stamp(t, null);
        b.poseParent = t.Parent;
    }

    /// <summary>Decides which shape pairs may touch: layers, the collision matrix and triggers.</summary>
    sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            var ca = a.Owner;
            var cb = b.Owner;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            return owner.CanCollide(ca, cb);
        }
    }
}
