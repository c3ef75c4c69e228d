using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Makes a two-wheeled racer ride under rigid-body physics. Drivers write <see cref="motorInput"/>,
/// <see cref="brakeInput"/>, <see cref="steerInput"/> and <see cref="usingNitro"/>; the bike turns them into
/// wheel torques, pushes, steering, gear changes, a leaning chassis and engine sound, and publishes
/// <see cref="currentSpeed"/>, <see cref="currentGear"/> and <see cref="nitroCapacity"/>.
/// The body itself is kept upright every physics step; only the visual <see cref="chassis"/> leans.
/// </summary>
[FindsInScene(typeof(RaceManager), WhenMissing = "outside a race (a bike on show) it rides on its own and never plays a recording back")]
[FindsInScene(typeof(SoundManager), WhenMissing = "a bike on show, away from any race, makes no crash sound")]
public sealed partial class Motorbike_Controller : Component, IVehicleController
{
    /// <summary>How the bike rides, as the content wrote it down: the one copy of its tuning.</summary>
    public MotorbikeTuning tuning = MotorbikeTuning.Default;
    /// <summary>Visual front wheel.</summary>
    public Transform? frontWheelTransform;
    /// <summary>Visual rear wheel.</summary>
    public Transform? rearWheelTransform;
    /// <summary>Filled at set-up: [front, rear].</summary>
    public List<Transform> wheeltransformList = new();
    /// <summary>Front engine wheel (steers).</summary>
    public EngineWheel? frontWheelCollider;
    /// <summary>Rear engine wheel (driven and braked).</summary>
    public EngineWheel? rearWheelCollider;
    /// <summary>Filled at set-up: [front, rear].</summary>
    public List<EngineWheel> wheelcolliderList = new();
    /// <summary>The surface component on each engine wheel's object, [front, rear].</summary>
    public List<Wheels> wheelsComponent = new();
    /// <summary>Longitudinal slip at or above which a wheel emits skid effects.</summary>
    public float forwardSlipLimit = 0.4f;
    /// <summary>Lateral slip at or above which a wheel emits skid effects.</summary>
    public float sidewaySlipLimit = 0.35f;
    /// <summary>Current top speed: the tuning's from set-up on, raised while nitro burns.</summary>
    public float topSpeed;
    /// <summary>Published speed, a whole number in the tuning's speed unit.</summary>
    public float currentSpeed;
    float currentSteerAngle;
    float wheelbase = 1.4f;
    /// <summary>Published gear number.</summary>
    public int currentGear;
    float[] gearSpeeds = [];
    PhysicsBody? rigid;
    /// <summary>Current chassis lean angle, degrees.</summary>
    public float lean;
    public AudioSource? engineAudioSource;
    public AudioSource? nitroAudioSource;
    public AudioClip? engineSound;
    public AudioClip? nitroSound;
    /// <summary>One is picked at random per collision contact.</summary>
    public List<AudioClip> crashSounds = new();
    /// <summary>The bike obeys its inputs only while true.</summary>
    public bool controllable;
    /// <summary>True while the brake input drives the bike backwards.</summary>
    public bool reversing;
    /// <summary>Nitro button held (input).</summary>
    public bool usingNitro;
    /// <summary>Visual body that leans; optional.</summary>
    public SceneObject? chassis;
    /// <summary>Visual handlebars that turn with the front wheel; optional.</summary>
    public SceneObject? handlebars;
    /// <summary>Brake-light objects, lit while braking; optional.</summary>
    public SceneObject? brakelightGroup;
    float speedLimit;
    Vector3 velocityDir;
    float currentRotation;
    /// <summary>Top speed without nitro.</summary>
    public float topspeedCache;
    /// <summary>Reach of the slipstream probe, m.</summary>
    public float slipstreamRayLength = 20f;
    /// <summary>Slipstream push, m/s².</summary>
    public float slipstreamStrength = 2.5f;
    /// <summary>Refill of <see cref="nitroCapacity"/> per second while nitro is not held.</summary>
    public float nitroRegenerationRate = 0.1f;
    /// <summary>Drain of <see cref="nitroCapacity"/> per second while nitro burns.</summary>
    public float nitroDepletionRate = 0.25f;
    /// <summary>Nitro fill, 0 to 1.</summary>
    public float nitroCapacity = 1f;
    float nitroTopSpeed;
    /// <summary>Parent of the nitro flame particle systems; optional.</summary>
    public SceneObject? nitroGroup;
    /// <summary>Throttle, 0 to 1 (input).</summary>
    public float motorInput;
    /// <summary>Brake, 0 to 1 (input).</summary>
    public float brakeInput;
    /// <summary>Steering, −1 (left) to 1 (right) (input).</summary>
    public float steerInput;

    bool setUp;
    readonly List<IRecordedMotion> recordedMotion = new();
    readonly List<Collider> ownColliders = new();
    IRecordedMotion? replayMotion;

    /// <summary>Wheel mass, suspension spring (N/m) and damper (N·s/m) every bike's wheels are set up with.</summary>
    public const float WheelMass = 150f, SuspensionSpring = 60000f, SuspensionDamper = 4500f;
    /// <summary>The body's turning rate limit, radians per second: keeps landings and knocks from spinning it.</summary>
    public const float MaxAngularVelocity = 2f;

    /// <summary>How upright (the body's up axis against the world's) a bike must stand for its steering to turn it.</summary>
    const float UprightForSteering = 0.85f;

    /// <summary>Roll, degrees, the body may show before it is set upright again (below it, nothing is written).</summary>
    const float UprightTolerance = 0.01f;

    /// <summary>Speed-unit factor: units per metre per second.</summary>
    float K => SpeedReading.Factor(tuning.SpeedUnit);

    public PhysicsBody? Body => rigid;
    public float SpeedLimit => speedLimit;
    public float NitroTopSpeed => nitroTopSpeed;
    public float CurrentSteerAngle => currentSteerAngle;
    /// <summary>Distance between the axles, m, measured at set-up.</summary>
    public float Wheelbase => wheelbase;
    public IReadOnlyList<float> GearSpeeds => gearSpeeds;

    // ---- the shared roles ----------------------------------------------------------------------------

    VehicleControllerKind IVehicleController.Kind => VehicleControllerKind.Motorbike;
    float IVehicleController.MotorInput { get => motorInput; set => motorInput = value; }
    float IVehicleController.BrakeInput { get => brakeInput; set => brakeInput = value; }
    // A bike has no handbrake: it reads 0 and ignores writes.
    float IVehicleController.HandbrakeInput { get => 0f; set { } }
    float IVehicleController.SteerInput { get => steerInput; set => steerInput = value; }
    bool IVehicleController.UsingNitro { get => usingNitro; set => usingNitro = value; }
    bool IVehicleController.Controllable { get => controllable; set => controllable = value; }
    bool IVehicleController.AiDriven { get => false; set { } }
    float IVehicleController.CurrentSpeed => currentSpeed;
    float IVehicleController.TopSpeed { get => topSpeed; set => topSpeed = value; }
    float IVehicleController.Cornering => tuning.Cornering;
    int IVehicleController.CurrentGear => currentGear;
    float IVehicleController.NitroCapacity => nitroCapacity;
    SpeedUnit IVehicleController.SpeedUnit => tuning.SpeedUnit;
    SceneObject? IVehicleController.Chassis => chassis;
    SceneObject? IVehicleController.BrakeLights => brakelightGroup;
}
