using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Makes a four-wheeled racer drive under rigid-body physics: one axle driven (rear or front), a gear table,
/// a steering lock that shrinks with speed, anti-roll bars, a yaw assist that helps the car rotate under power,
/// down-force, a handbrake on the rear pair, slipstream and nitro. Drivers write <see cref="motorInput"/>,
/// <see cref="brakeInput"/>, <see cref="steerInput"/>, <see cref="handbrakeInput"/> and <see cref="usingNitro"/>;
/// the car publishes <see cref="currentSpeed"/>, <see cref="currentGear"/> and <see cref="nitroCapacity"/>,
/// tells the racer's drift scorer every frame whether its rear wheels slide, and reports penalty surfaces.
/// </summary>
[FindsInScene(typeof(RaceManager), WhenMissing = "outside a race (a car on show) it drives on its own with its own grip")]
[FindsInScene(typeof(SoundManager), WhenMissing = "a car on show, away from any race, makes no crash sound")]
public sealed partial class Car_Controller : Component, IVehicleController
{
    /// <summary>Which axle is driven and braked.</summary>
    public Propulsion _propulsion = Propulsion.RWD;
    /// <summary>Unit of every speed of this controller.</summary>
    public SpeedUnit _speedUnit = SpeedUnit.MPH;
    /// <summary>Visual wheels: front-left, front-right, rear-left, rear-right.</summary>
    public Transform? FL_Wheel, FR_Wheel, RL_Wheel, RR_Wheel;
    readonly List<Transform> wheeltransformList = new();
    /// <summary>The engine wheels, in the same order; the front pair steers.</summary>
    public EngineWheel? FL_WheelCollider, FR_WheelCollider, RL_WheelCollider, RR_WheelCollider;
    readonly List<EngineWheel> wheelcolliderList = new();
    readonly List<Wheels> wheelsComponent = new();

    /// <summary>Drive torque per driven wheel at full throttle, N·m.</summary>
    public float engineTorque = 800f;
    /// <summary>Brake torque per braked wheel at full brake, N·m.</summary>
    public float brakeTorque = 2000f;
    /// <summary>Rear brake torque at full handbrake, N·m.</summary>
    public float handbrakeTourque = 6000f;
    /// <summary>Steering lock of the front wheels, degrees.</summary>
    public float maxSteerAngle = 30f;
    /// <summary>Sideways acceleration, m/s², the car holds in a bend on a dry road: what a computer driver plans its bends with.</summary>
    public float cornering = 10f;
    /// <summary>Current top speed; raised while nitro burns.</summary>
    public float topSpeed = 150f;
    /// <summary>Extra forward push while throttling below the speed limit, N.</summary>
    public float boost = 100f;
    /// <summary>Published speed, a whole number.</summary>
    public float currentSpeed;
    /// <summary>Speed limit while reversing.</summary>
    public float maxReverseSpeed = 75f;
    float currentSteerAngle;
    /// <summary>Backward push while braking, N.</summary>
    public float brakeForce = 15000f;
    /// <summary>Size of the gear table.</summary>
    public int numberOfGears = 6;
    /// <summary>Published gear.</summary>
    public int currentGear;
    float[] gearSpeeds = [];
    PhysicsBody? rigid;
    /// <summary>Centre of mass in the body's frame.</summary>
    public Vector3 centerOfMass;
    /// <summary>Anti-roll bar stiffness, N per unit of travel difference.</summary>
    public float antiRollAmount = 8000f;
    /// <summary>Downward push per metre per second of speed, N.</summary>
    public float downforce = 50f;
    /// <summary>Steering help: half this share of each heading change carries over into the velocity.</summary>
    public float steerHelper = 0.8f;
    /// <summary>Driven tyres' lateral grip; their sideways stiffness is traction + 1.</summary>
    public float traction = 0.5f;
    /// <summary>Longitudinal slip at or above which a wheel emits skid effects.</summary>
    public float forwardSlipLimit = 0.4f;
    /// <summary>Lateral slip at or above which a wheel emits skid effects; the rear-left wheel past it is a drift.</summary>
    public float sidewaySlipLimit = 0.35f;
    public AudioSource? engineAudioSource, nitroAudioSource;
    public AudioClip? engineSound, nitroSound;
    /// <summary>One is picked at random per collision contact.</summary>
    public List<AudioClip> crashSounds = new();
    /// <summary>The car obeys its inputs only while true.</summary>
    public bool controllable;
    /// <summary>True while the brake input drives the car backwards.</summary>
    public bool reversing;
    public bool enableSlipstream, enableNitro;
    /// <summary>Nitro button held (input).</summary>
    public bool usingNitro;
    /// <summary>Refreshed each frame from the rear-right wheel's surface.</summary>
    public bool onPenaltySurface;
    /// <summary>Brake lights, lit while the brake input is above 0.3; optional.</summary>
    public SceneObject? brakelightGroup;
    /// <summary>Visual steering wheel; optional.</summary>
    public SceneObject? steeringWheel;
    float speedLimit;
    Vector3 velocityDir;
    float currentRotation;
    /// <summary>Top speed without nitro.</summary>
    public float topspeedCache;
    /// <summary>Height and reach of the slipstream probe, m.</summary>
    public float slipstreamRayHeight, slipstreamRayLength = 20f;
    /// <summary>Slipstream push, m/s².</summary>
    public float slipstreamStrength = 2.5f;
    /// <summary>Nitro push, m/s².</summary>
    public float nitroStrength = 5f;
    /// <summary>Refill of <see cref="nitroCapacity"/> per second while nitro is not held.</summary>
    public float nitroRegenerationRate = 0.1f;
    /// <summary>Drain per second while nitro burns.</summary>
    public float nitroDepletionRate = 0.25f;
    /// <summary>Nitro fill, 0 to 1.</summary>
    public float nitroCapacity = 1f;
    /// <summary>Added to the top speed while nitro burns.</summary>
    public float nitroAddedSpeed = 20f;
    float nitroTopSpeed;
    /// <summary>Parent of the nitro flame particle systems; optional.</summary>
    public SceneObject? nitroGroup;
    /// <summary>Inputs: throttle 0 to 1, brake 0 to 1, steering −1 to 1, handbrake 0 to 1.</summary>
    public float motorInput, brakeInput, steerInput, handbrakeInput;

    /// <summary>Wheel mass (kg), suspension spring (N/m) and damper (N·s/m) every car's wheels are set up with.</summary>
    public const float WheelMass = 50f, SuspensionSpring = 25000f, SuspensionDamper = 2000f;

    bool setUp;
    readonly List<Collider> ownColliders = new();
    DriftPointController? driftScore;
    /// <summary>Each wheel's sideways stiffness as built, before traction and handbrake.</summary>
    readonly float[] baseSideStiffness = new float[4];

    /// <summary>Speed-unit factor: units per metre per second.</summary>
    float K => SpeedReading.Factor(_speedUnit);

    public PhysicsBody? Body => rigid;
    public float SpeedLimit => speedLimit;
    public float NitroTopSpeed => nitroTopSpeed;
    public float CurrentSteerAngle => currentSteerAngle;
    public IReadOnlyList<float> GearSpeeds => gearSpeeds;
    /// <summary>The engine wheels, front-left, front-right, rear-left, rear-right (filled at set-up).</summary>
    public IReadOnlyList<EngineWheel> WheelColliders => wheelcolliderList;
    /// <summary>The surface components of the engine wheels, in the same order.</summary>
    public IReadOnlyList<Wheels> WheelSurfaces => wheelsComponent;

    // ---- the shared roles ----------------------------------------------------------------------------

    VehicleControllerKind IVehicleController.Kind => VehicleControllerKind.Car;
    float IVehicleController.MotorInput { get => motorInput; set => motorInput = value; }
    float IVehicleController.BrakeInput { get => brakeInput; set => brakeInput = value; }
    float IVehicleController.HandbrakeInput { get => handbrakeInput; set => handbrakeInput = value; }
    float IVehicleController.SteerInput { get => steerInput; set => steerInput = value; }
    bool IVehicleController.UsingNitro { get => usingNitro; set => usingNitro = value; }
    bool IVehicleController.Controllable { get => controllable; set => controllable = value; }
    bool IVehicleController.AiDriven { get => false; set { } }
    float IVehicleController.CurrentSpeed => currentSpeed;
    float IVehicleController.TopSpeed { get => topSpeed; set => topSpeed = value; }
    float IVehicleController.Cornering => cornering;
    int IVehicleController.CurrentGear => currentGear;
    float IVehicleController.NitroCapacity => nitroCapacity;
    SpeedUnit IVehicleController.SpeedUnit => _speedUnit;
    SceneObject? IVehicleController.BrakeLights => brakelightGroup;
}
