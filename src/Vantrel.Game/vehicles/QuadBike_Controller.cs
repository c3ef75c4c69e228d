using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// A small four-wheeled racer (a quad bike) with its own drivetrain: an engine whose speed runs between
/// <see cref="minEngineRPM"/> and <see cref="maxEngineRPM"/> through an automatic gearbox, rear-wheel drive,
/// brakes on all four wheels, a handbrake on the rear pair, anti-roll bars, down-force and a nitrous store
/// (full = 100). Drivers write the raw inputs; the quad smooths them itself before they reach the wheels.
/// </summary>
public sealed partial class QuadBike_Controller : Component, IVehicleController
{
    /// <summary>Unit of <see cref="maxSpeed"/> and <see cref="speed"/>.</summary>
    public SpeedUnit speedUnit = SpeedUnit.KPH;
    /// <summary>Engine wheels, front-left, front-right, rear-left, rear-right; the front pair steers, the rear pair drives.</summary>
    public EngineWheel? frontLeftWheel, frontRightWheel, rearLeftWheel, rearRightWheel;
    /// <summary>Visual wheels in the same order; each follows its engine wheel's pose.</summary>
    public Transform? frontLeftVisual, frontRightVisual, rearLeftVisual, rearRightVisual;

    /// <summary>Top speed, in <see cref="speedUnit"/>; drive is cut above it.</summary>
    public float maxSpeed = 110f;
    /// <summary>Engine torque at full throttle, N·m, shared by the two driven wheels before gearing.</summary>
    public float engineTorque = 450f;
    /// <summary>Brake torque per wheel at full brake, N·m (about what a loaded tyre holds before it locks).</summary>
    public float brakeTorque = 320f;
    /// <summary>Rear brake torque at full handbrake, N·m.</summary>
    public float handbrakeTorque = 3000f;
    /// <summary>Downward push per metre per second of speed, N.</summary>
    public float downForce = 40f;
    /// <summary>Engine speed at idle and just after an upshift.</summary>
    public float minEngineRPM = 1000f;
    /// <summary>Engine speed at which the gearbox shifts up.</summary>
    public float maxEngineRPM = 7000f;
    /// <summary>Gears of the automatic gearbox.</summary>
    public int gears = 5;
    /// <summary>Steering lock at a standstill, degrees; halves by top speed.</summary>
    public float maxSteerAngle = 32f;
    /// <summary>Sideways acceleration, m/s², the quad holds in a bend on a dry road: what a computer driver plans its bends with.</summary>
    public float cornering = 10f;
    /// <summary>Anti-roll bar stiffness, N per unit of travel difference.</summary>
    public float antiRoll = 6000f;
    /// <summary>Speed limit while reversing, in <see cref="speedUnit"/>.</summary>
    public float maxReverseSpeed = 25f;
    /// <summary>Nitrous push, m/s², while the nitro input is held and the store is not empty.</summary>
    public float nitrousStrength = 4f;
    /// <summary>Nitrous burnt per second (of 100).</summary>
    public float nitrousBurnRate = 25f;
    /// <summary>Wheelspin (forward slip) from which the traction control starts taking torque away.</summary>
    public float tractionSlip = 0.2f;
    /// <summary>Tyre slip (forward ratio, sideways angle in radians) from which a wheel lays skid effects.</summary>
    public float skidForwardSlip = 0.4f, skidSidewaysSlip = 0.35f;
    /// <summary>Input smoothing: how fast throttle and brake follow their raw input, per second.</summary>
    public float pedalResponse = 6f;
    /// <summary>Input smoothing: how fast steering follows its raw input, per second.</summary>
    public float steerResponse = 5f;
    /// <summary>Centre of mass in the body's frame; low, for a stable quad.</summary>
    public Vector3 centerOfMass = new(0f, -0.2f, 0f);

    /// <summary>Head and tail lamps, lit from creation; ghosts switch them off with <see cref="SwitchLights"/>. Optional.</summary>
    public List<SceneObject> lights = new();
    /// <summary>Brake lamps, lit while braking; optional.</summary>
    public SceneObject? brakeLights;

    /// <summary>Control-enable flag: the quad obeys its inputs only while true.</summary>
    public bool canControl;
    /// <summary>Marked as driven by the computer.</summary>
    public bool AIController;

    /// <summary>Reads the player's axes itself (when not AI-driven) instead of waiting for a driver to write them.</summary>
    public bool useOwnInput;
    /// <summary>Axis names read with <see cref="useOwnInput"/>: throttle forwards and brake backwards, steering, handbrake, nitro.</summary>
    public string throttleAxis = "Vertical", steerAxis = "Horizontal", handbrakeAxis = "Handbrake", nitroAxis = "Nitro";

    /// <summary>Raw inputs written by the drivers.</summary>
    public float throttleInput, brakeInput, steerInput, handbrakeInput;
    public bool nitroInput;

    /// <summary>Nitrous store, 0 to 100.</summary>
    public float nitrous = 100f;
    /// <summary>Speed in <see cref="speedUnit"/>, not rounded.</summary>
    public float speed;
    /// <summary>Engine speed, between the minimum and maximum engine rpm.</summary>
    public float engineRPM;
    /// <summary>Current gear, 1 up; 0 while reversing.</summary>
    public int currentGear = 1;

    public const float FullNitrous = 100f;

    PhysicsBody? rigid;
    readonly EngineWheel?[] wheels = new EngineWheel?[4];
    readonly Transform?[] visuals = new Transform?[4];
    readonly Wheels?[] surfaces = new Wheels?[4];
    float throttle, brake, steer;
    bool reversing;
    Vector3 localVelocity;
    float tippedFor;

    public PhysicsBody? Body => rigid;
    float K => SpeedReading.Factor(speedUnit);

    protected override void OnCreate()
    {
        rigid = GetComponent<PhysicsBody>();
        if (rigid is null) Log.Warning($"{Name}: a quad bike needs a physics body on its root; it will not drive.");
        else
        {
            rigid.CenterOfMass = centerOfMass;
            rigid.LinearDrag = 0.01f;
            rigid.AngularDrag = 0.05f;
        }
        wheels[0] = frontLeftWheel; wheels[1] = frontRightWheel; wheels[2] = rearLeftWheel; wheels[3] = rearRightWheel;
        visuals[0] = frontLeftVisual; visuals[1] = frontRightVisual; visuals[2] = rearLeftVisual; visuals[3] = rearRightVisual;
        for (int i = 0; i < 4; i++)
            surfaces[i] = wheels[i]?.GetComponent<Wheels>();
        foreach (var w in wheels)
            if (w is null) { Log.Warning($"{Name}: a quad bike needs four engine wheels."); break; }
        engineRPM = minEngineRPM;
        brakeLights?.SetActive(false);
        SwitchLights(true);
    }

    bool lightsOn = true;

    /// <summary>Switches every lamp on or off; brake lamps then light only while braking with the lamps on.</summary>
    public void SwitchLights(bool on)
    {
        lightsOn = on;
        foreach (var lamp in lights) lamp?.SetActive(on);
        if (!on) brakeLights?.SetActive(false);
    }
}
