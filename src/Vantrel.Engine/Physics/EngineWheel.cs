using System.Numerics;

namespace Vantrel.Engine;

/// <summary>What a wheel stands on this step.</summary>
public struct WheelHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>The rolling direction on the ground.</summary>
    public Vector3 ForwardDir;
    /// <summary>The direction to the wheel's right on the ground.</summary>
    public Vector3 SidewaysDir;
    /// <summary>The suspension force pressing the wheel on the ground, newtons.</summary>
    public float Force;
    /// <summary>Longitudinal slip: positive when the tyre turns faster than the ground passes (wheelspin), negative when slower (braking).</summary>
    public float ForwardSlip;
    /// <summary>Lateral slip angle in radians: positive when the contact slides to the wheel's right.</summary>
    public float SidewaysSlip;
}

/// <summary>
/// A wheel of a vehicle: a ray from the wheel object's position along its down axis finds the ground; a spring and
/// damper hold the body up and the tyre turns motor and brake torque, steering and sliding into forces on the body
/// (the <see cref="PhysicsBody"/> on this object or the nearest ancestor). Forces act inside each physics step.
/// The object's position is the top of the suspension travel; the wheel hangs up to
/// <see cref="SuspensionDistance"/> below it.
/// </summary>
public sealed class EngineWheel : Component
{
    float radius = 0.5f, mass = 20f, dampingRate = 0.25f, suspensionDistance = 0.3f;
    float spring = 35000f, damper = 4500f, targetPosition = 0.5f;

    // Managed by the physics world.
    internal PhysicsBody? body;
    internal float spin;            // rad/s, positive rolls forwards
    internal float spinAngle;       // rad, for drawing
    internal float extension;       // how far the wheel hangs below the top of its travel
    internal bool grounded;
    internal WheelHit hit;
    internal float sprungMass;
    internal float slipForward, slipSideways; // what the tyre slipped at the end of the last step

    // Scratch of the step in progress.
    internal Vector3 arm, up, groundVelocity;
    internal float capForward, capSideways, accForward, accSideways, accBrake, load;
    // Fixed for the step's tyre solve, so worked out once before its sweeps: how fast the contact point moves along
    // the ground's sideways and forward directions per unit impulse there; the arm crossed with each direction (the
    // body's spin times it is the spin's share of the contact's speed along it); the spin a unit impulse along each
    // direction gives the body; and the ground's own speed along each.
    internal float kSideways, kForward;
    internal Vector3 armSideways, armForward, spinSideways, spinForward;
    internal float groundSideways, groundForward;
    internal PhysicsBody? groundBody;
    // The still ground near the vehicle, made on the first step: the first wheel's serves all the wheels of its body.
    internal StaticRayCache? groundNear;

    public float Radius { get => radius; set => radius = Positive(value, radius); }
    /// <summary>Mass of the wheel, kg: sets its spin inertia (a disc).</summary>
    public float Mass { get => mass; set => mass = Positive(value, mass); }
    /// <summary>Torque per rad/s that slows the free wheel's spin.</summary>
    public float DampingRate { get => dampingRate; set => dampingRate = MathF.Max(0f, Finite(value, dampingRate)); }
    /// <summary>Length of the suspension travel, metres.</summary>
    public float SuspensionDistance { get => suspensionDistance; set => suspensionDistance = MathF.Max(0f, Finite(value, suspensionDistance)); }
    /// <summary>Spring rate, N/m, about the rest position.</summary>
    public float Spring { get => spring; set => spring = MathF.Max(0f, Finite(value, spring)); }
    /// <summary>Damper rate, N per m/s of suspension speed.</summary>
    public float Damper { get => damper; set => damper = MathF.Max(0f, Finite(value, damper)); }
    /// <summary>Where the loaded suspension rests: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition { get => targetPosition; set => targetPosition = Math.Clamp(Finite(value, targetPosition), 0f, 1f); }
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;
    /// <summary>Drive torque on the wheel, N·m (negative drives backwards).</summary>
    public float MotorTorque { get; set; }
    /// <summary>Brake torque, N·m, always against the spin.</summary>
    public float BrakeTorque { get; set; }
    /// <summary>Steering angle in degrees about the wheel's up axis (positive turns right).</summary>
    public float SteerAngle { get; set; }

    /// <summary>The wheel's spin in revolutions per minute (positive forwards).</summary>
    public float Rpm => spin * 60f / (2f * MathF.PI);
    public bool IsGrounded => grounded;
    /// <summary>The share of the body's mass this wheel carries at rest.</summary>
    public float SprungMass => sprungMass;
    /// <summary>The body this wheel pushes.</summary>
    public PhysicsBody? Body => body;

    /// <summary>The ground contact of the last step; false when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit groundHit)
    {
        groundHit = grounded ? hit : default;
        return grounded;
    }

    /// <summary>Where the wheel is drawn: hanging on its suspension, steered and turned by its spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var rot = t.Rotation;
        position = t.Position - Vector3.Transform(Vector3.UnitY, rot) * extension;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
        rotation = rot * steer * roll;
    }

    /// <summary>Spin inertia of the wheel, kg·m².</summary>
    internal float Inertia => MathF.Max(1e-3f, 0.5f * mass * radius * radius);

    protected override void OnEnable()
    {
        extension = suspensionDistance;
        Scene.Physics.Register(this);
    }

    protected override void OnDisable()
    {
        grounded = false;
        SceneObject.Scene?.Physics.Unregister(this);
    }

    internal override void ForgetLiveState()
    {
        body = null;
        groundBody = null;
        grounded = false;
        groundNear?.Invalidate();
    }

    static float Positive(float v, float fallback) => float.IsFinite(v) && v > 0f ? v : fallback;
    static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
