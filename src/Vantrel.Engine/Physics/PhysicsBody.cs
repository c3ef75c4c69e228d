using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantrel.Engine;

/// <summary>
/// A rigid body: the object (with its colliders, and those of children without a body of their own) moves
/// under forces, gravity and contacts. Velocities are world-space, angular ones in radians per second.
/// The body writes its pose to its transform after every physics step; code that moves the transform
/// teleports the body. <see cref="GetInterpolatedPose"/> gives the pose between steps for drawing.
/// </summary>
public sealed class PhysicsBody : Component
{
    float mass = 1f;
    float linearDrag;
    float angularDrag = 0.05f;
    float maxAngularVelocity = 7f;
    bool isKinematic;
    bool useGravity = true;
    bool? neverSleep;
    bool continuousCollision;
    BodyConstraints constraints;
    Vector3 centerOfMass;
    bool centerOfMassSet;
    Vector3 velocity, angularVelocity;

    // Managed by the physics world.
    internal PhysicsWorld? world;
    internal RigidBody? rb;
    internal List<Collider> colliders = new();
    internal List<EngineWheel> wheels = new();
    internal Vector3 autoCenterOfMass;
    internal int poseStamp;
    internal Transform? poseParent;
    internal Vector3 pendingImpulse, pendingAngularImpulse, pendingVelocityChange, pendingAngularVelocityChange;
    internal bool hasMoveTarget, hasRotateTarget;
    internal Vector3 moveTarget;
    internal Quaternion rotateTarget;
    internal Vector3 previousPosition, currentPosition;
    internal Quaternion previousRotation = Quaternion.Identity, currentRotation = Quaternion.Identity;
    internal Vector3 velocityBeforeStep;
    internal float timeOnWheels; // how long every engine wheel has been on the ground, the body upright on it
    internal bool onWheels;      // long enough: the body's colliders skip the surfaces' shapes
    internal Collider? materialSource; // the collider whose surface the body's contacts use

    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Log.Warning($"{this}: mass {value} is not positive; kept {mass}."); return; }
            if (mass == value) return;
            mass = value;
            world?.MarkDirty(this);
        }
    }

    /// <summary>Linear drag per second: velocity shrinks by the factor 1/(1 + drag·dt) each step.</summary>
    public float LinearDrag { get => linearDrag; set => linearDrag = MathF.Max(0f, value); }
    /// <summary>Angular drag per second, like <see cref="LinearDrag"/>.</summary>
    public float AngularDrag { get => angularDrag; set => angularDrag = MathF.Max(0f, value); }
    /// <summary>The angular speed (rad/s) the body never exceeds.</summary>
    public float MaxAngularVelocity { get => maxAngularVelocity; set => maxAngularVelocity = MathF.Max(0f, value); }

    /// <summary>A kinematic body is moved by code only (<see cref="MovePosition"/>); it pushes dynamic bodies and reports triggers.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set { if (isKinematic == value) return; isKinematic = value; world?.ApplyMotionSettings(this); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (rb is not null) rb.AffectedByGravity = value; }
    }

    /// <summary>A body that never falls asleep. Bodies with engine wheels never sleep unless this is set to false.</summary>
    public bool NeverSleep
    {
        get => neverSleep ?? wheels.Count > 0;
        set { neverSleep = value; world?.ApplyMotionSettings(this); }
    }

    /// <summary>Sweeps the body's motion between steps so that, when fast, it does not pass through thin obstacles (costs more).</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set { continuousCollision = value; world?.ApplyMotionSettings(this); }
    }

    /// <summary>Frozen movements and rotations. Rotation freezes are about the body's own axes, position freezes along world axes.</summary>
    public BodyConstraints Constraints
    {
        get => constraints;
        set { if (constraints == value) return; constraints = value; world?.MarkDirty(this); }
    }

    public bool FreezeRotationX { get => Has(BodyConstraints.FreezeRotationX); set => SetFlag(BodyConstraints.FreezeRotationX, value); }
    public bool FreezeRotationY { get => Has(BodyConstraints.FreezeRotationY); set => SetFlag(BodyConstraints.FreezeRotationY, value); }
    public bool FreezeRotationZ { get => Has(BodyConstraints.FreezeRotationZ); set => SetFlag(BodyConstraints.FreezeRotationZ, value); }

    /// <summary>Centre of mass in the object's local frame (unscaled). Until set, the centroid of its solid colliders.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (centerOfMassSet) return centerOfMass;
            world?.Flush();
            return autoCenterOfMass;
        }
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) return;
            if (centerOfMassSet && centerOfMass == value) return;
            centerOfMass = value;
            centerOfMassSet = true;
            world?.MarkDirty(this);
        }
    }

    /// <summary>Goes back to the centroid of the colliders.</summary>
    public void ResetCenterOfMass()
    {
        centerOfMassSet = false;
        world?.MarkDirty(this);
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => rb is not null ? rb.Position.ToN() : Transform.TransformPoint(CenterOfMass);

    public Vector3 Velocity
    {
        get => rb is not null ? rb.Velocity.ToN() : velocity;
        set
        {
            if (!IsFinite(value)) return;
            velocity = value;
            if (rb is not null && rb.MotionType != MotionType.Static) rb.Velocity = value.ToJ();
        }
    }

    public Vector3 AngularVelocity
    {
        get => rb is not null ? rb.AngularVelocity.ToN() : angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            angularVelocity = value;
            if (rb is not null && rb.MotionType != MotionType.Static) rb.AngularVelocity = ClampAngular(RemoveFrozen(value, Rotation)).ToJ();
        }
    }

    /// <summary>World position of the body's object (not its centre of mass). Setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => rb is not null ? rb.Position.ToN() - Vector3.Transform(CenterOfMass, Rotation) : Transform.Position;
        set { Transform.Position = value; world?.Teleport(this); }
    }

    /// <summary>World rotation of the body. Setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => rb is not null ? rb.Orientation.ToN() : Transform.Rotation;
        set { Transform.Rotation = value; world?.Teleport(this); }
    }

    public bool IsSleeping => rb is not null && !rb.IsActive;

    public void WakeUp() => rb?.SetActivationState(true);

    public void Sleep()
    {
        if (rb is not null && !NeverSleep) rb.SetActivationState(false);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingImpulse += force * StepLength; break;
            case ForceMode.Acceleration: pendingVelocityChange += force * StepLength; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            default: pendingVelocityChange += force; break;
        }
        WakeUp();
    }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Rotation), mode);

    /// <summary>A force at a world point: it pushes and also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(worldPoint) || isKinematic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, force), mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque) || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAngularImpulse += torque * StepLength; break;
            case ForceMode.Acceleration: pendingAngularVelocityChange += torque * StepLength; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            default: pendingAngularVelocityChange += torque; break;
        }
        WakeUp();
    }

    /// <summary>A torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, Rotation), mode);

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Velocity of a point given in the object's local frame.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>Moves the body to <paramref name="position"/> over the next step, pushing what is in the way (meant for kinematic bodies).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        moveTarget = position;
        hasMoveTarget = true;
        WakeUp();
    }

    /// <summary>Turns the body to <paramref name="rotation"/> over the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f) return;
        rotateTarget = Quaternion.Normalize(rotation);
        hasRotateTarget = true;
        WakeUp();
    }

    /// <summary>The object's pose between the last two steps, at the frame's <see cref="GameTime.StepInterpolation"/>.</summary>
    public void GetInterpolatedPose(out Vector3 position, out Quaternion rotation)
    {
        if (rb is null) { position = Transform.Position; rotation = Transform.Rotation; return; }
        float t = Time.StepInterpolation;
        position = Vector3.Lerp(previousPosition, currentPosition, t);
        rotation = Quaternion.Slerp(previousRotation, currentRotation, t);
    }

    /// <summary>The engine wheels that push this body.</summary>
    public IReadOnlyList<EngineWheel> Wheels => wheels;

    protected override void OnEnable() => Scene.Physics.Register(this);

    internal override void ForgetLiveState()
    {
        // A copy keeps the settings and the velocities, and gets its own rigid body when it is registered.
        if (rb is not null) { velocity = rb.Velocity.ToN(); angularVelocity = rb.AngularVelocity.ToN(); }
        world = null;
        rb = null;
        colliders = new();
        wheels = new();
        poseStamp = 0;
        poseParent = null;
        pendingImpulse = pendingAngularImpulse = pendingVelocityChange = pendingAngularVelocityChange = Vector3.Zero;
        hasMoveTarget = hasRotateTarget = false;
    }

    protected override void OnDisable() => world?.Unregister(this);

    // ---- helpers for the world ------------------------------------------------------------------------

    float StepLength => SceneObject.Scene is { } s ? s.Runtime.Time.PhysicsStep : 0.02f;

    bool Has(BodyConstraints flag) => (constraints & flag) != 0;

    void SetFlag(BodyConstraints flag, bool on) => Constraints = on ? constraints | flag : constraints & ~flag;

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal Vector3 ClampAngular(Vector3 w)
    {
        float len2 = w.LengthSquared();
        return len2 > maxAngularVelocity * maxAngularVelocity ? w * (maxAngularVelocity / MathF.Sqrt(len2)) : w;
    }

    /// <summary>Removes the angular velocity about frozen local axes.</summary>
    internal Vector3 RemoveFrozen(Vector3 w, Quaternion rotation)
    {
        if ((constraints & BodyConstraints.FreezeRotation) == 0) return w;
        var local = Vector3.Transform(w, Quaternion.Conjugate(rotation));
        if (Has(BodyConstraints.FreezeRotationX)) local.X = 0f;
        if (Has(BodyConstraints.FreezeRotationY)) local.Y = 0f;
        if (Has(BodyConstraints.FreezeRotationZ)) local.Z = 0f;
        return Vector3.Transform(local, rotation);
    }

    internal MotionAxes AllowedLinearMotion()
    {
        var axes = MotionAxes.All;
        if (Has(BodyConstraints.FreezePositionX)) axes &= ~MotionAxes.LinearX;
        if (Has(BodyConstraints.FreezePositionY)) axes &= ~MotionAxes.LinearY;
        if (Has(BodyConstraints.FreezePositionZ)) axes &= ~MotionAxes.LinearZ;
        return axes;
    }

    /// <summary>Zeroes the inverse inertia about frozen local axes.</summary>
    internal JSymmetricMatrix FreezeInverseInertia(JSymmetricMatrix inv)
    {
        if (Has(BodyConstraints.FreezeRotationX)) { inv.M11 = 0; inv.M12 = 0; inv.M13 = 0; }
        if (Has(BodyConstraints.FreezeRotationY)) { inv.M12 = 0; inv.M22 = 0; inv.M23 = 0; }
        if (Has(BodyConstraints.FreezeRotationZ)) { inv.M13 = 0; inv.M23 = 0; inv.M33 = 0; }
        return inv;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
