using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Drives a computer racer: each physics step it steers at a point the progress tracker keeps ahead on the
/// route, wandering slowly across the road, and picks a speed from the bend ahead and its own spin. Each frame
/// its ray sensors look for racers ahead and alongside; it overtakes, backs away when stuck against something,
/// asks for a respawn when stuck for long, fires nitro at marked places and keeps to brake-zone ceilings.
/// </summary>
[FindsInScene(typeof(RaceManager))]
public partial class OpponentControl : Component, IAiDriver
{
    public AiDifficulty difficulty = AiDifficulty.Meduim;
    AiState aiState = AiState.FollowingPath;
    Statistics? stats;
    IVehicleController? controller;
    public float accelerationSensitivity = 1f;
    public float accelerationWander = 0.1f;
    float accelerationFluctationRate = 0.5f;
    public float brakeSensitivity = 1f;
    public float steerSensitivity = 0.05f;
    public float avoidanceSensitivity = 0.1f;
    public float maxWanderDistance = 3f;
    public float wanderRate = 0.1f;
    public float cautionSpeed = 0.3f;
    public float overtakeStrength = 1.5f;
    public float nitroProbability = 0.5f;
    public float cautionAngle = 45f;
    public float cautionAmount = 30f;
    public float maxOvertakeTime = 5f;
    public bool randomBehaviour = true;
    public float forwardDistance = 18f;
    public float forwardLateralDistance = 1.5f;
    public float sidewayDistance = 2.5f;
    public float angleDistance = 8f;
    public float sensorHeight;
    public float respawnTime = 10f;
    Transform? target;
    SceneObject? overtakeTarget;
    Vector3 offsetTargetPos;
    Vector3 steerVector;
    Vector3 lastStuckPos;
    float stuckProgress;
    ProgressTracker? tracker;
    float newSteer;
    float avoidanceSteer;
    float avoidOffset;
    float randomValue;
    float requiredSpeed;
    float aproachingAngle;
    float spinningAngle;
    float cautionRequired;
    float throttleSensitvity;
    float throttle;
    float targetAngle;
    float stuckTimer;
    float reverseTimer;
    float topSpeed;
    float currentSpeed;
    float brakeSpeed = 50f;
    float overtakeCounter;
    bool overtakeNow;
    bool reverse;
    /// <summary>Drives a car in a drift race: slides it through the bends with the handbrake.</summary>
    bool drifts;
    /// <summary>Flicking the car into a bend this step (handbrake on, turned in hard).</summary>
    bool flicking;
    float flickLeft, flickSide;
    bool somethingFront;
    bool somethingLeft;
    bool somethingRight;
    bool brakezone;

    /// <summary>Distance to a racer seen by the centre ray this frame, or infinity.</summary>
    float racerAheadDistance = float.PositiveInfinity;
    /// <summary>That racer's speed along this rider's heading, in this rider's speed unit.</summary>
    float racerAheadSpeed;

    /// <summary>A racer this close dead ahead makes the rider ease off to its speed rather than ram it.</summary>
    public const float CloseFollowDistance = 5f;

    /// <summary>The ray sensors; the scene's physics unless a test gives its own.</summary>
    public IRayProbe? Probe { get; set; }

    public AiState State => aiState;
    public float RequiredSpeed => requiredSpeed;
    public float Throttle => throttle;
    public float CautionRequired => cautionRequired;
    public float StuckTimer => stuckTimer;
    public bool Reversing => reverse;
    public bool SomethingFront => somethingFront;
    public bool SomethingLeft => somethingLeft;
    public bool SomethingRight => somethingRight;
    public bool InBrakezone => brakezone;
    public float BrakeSpeed => brakeSpeed;
    public float AvoidanceSteer => avoidanceSteer;
    public float AvoidOffset => avoidOffset;
    public SceneObject? OvertakeTarget => overtakeTarget;
    public float WanderRate => wanderRate;
    public float AccelerationFluctuationRate => accelerationFluctationRate;

    protected override void OnCreate()
    {
        stats = GetComponent<Statistics>();
        tracker = GetComponent<ProgressTracker>();
        controller = GetComponent<IVehicleController>();
        if (controller is { Kind: VehicleControllerKind.External }) controller.AiDriven = true;
        randomValue = Runtime.Random.Value * 100f;
    }

    protected override void OnStart()
    {
        Probe ??= PhysicsRayProbe.For(Scene);
        SetDifficulty(difficulty);
        drifts = controller is { Kind: VehicleControllerKind.Car } && Scene.FindFirst<RaceManager>(includeInactive: true) is { _raceType: RaceManager.RaceType.Drift };
        if (randomBehaviour)
        {
            wanderRate = Runtime.Random.Range(0.01f, 0.25f);
            accelerationFluctationRate = Runtime.Random.Range(0.1f, 1f);
        }
    }

    /// <summary>Applies a difficulty's tuning; <see cref="AiDifficulty.Custom"/> leaves everything as it is.</summary>
    public void SetDifficulty(AiDifficulty level)
    {
        if (AiDifficultyTable.For(level, Runtime.Random) is not { } tuning) return;
        difficulty = level;
        brakeSensitivity = tuning.BrakeSensitivity;
        accelerationSensitivity = tuning.AccelerationSensitivity;
        accelerationWander = tuning.AccelerationWander;
        nitroProbability = tuning.NitroProbability;
    }

    protected override void OnPhysicsStep()
    {
        if (stats is null || controller is null) return;
        currentSpeed = controller.CurrentSpeed;
        topSpeed = brakezone || stats.knockedOut ? brakeSpeed : controller.TopSpeed;
        Navigate();
    }

    void Navigate()
    {
        if (controller is { Kind: VehicleControllerKind.External, Controllable: false }) return;
        target = stats!.target;
        if (target is null) return;

        aproachingAngle = MathX.Angle(target.Forward, Transform.Forward);
        float spin = RiderMotion.AngularVelocity(SceneObject).Length();
        spinningAngle = spin * cautionAmount;
        cautionRequired = AiDriving.Caution(aproachingAngle, spin, cautionAmount, cautionAngle);
        requiredSpeed = AiDriving.WantedSpeed(topSpeed, cautionSpeed, cautionRequired);
        if (racerAheadDistance <= CloseFollowDistance) requiredSpeed = AiDriving.EaseOffBehind(requiredSpeed, racerAheadSpeed);

        float time = Time.TimeSinceStart;
        float offset = aiState == AiState.FollowingPath
            ? AiDriving.Wander(maxWanderDistance, Noise.Smooth01(time * wanderRate, randomValue))
            : avoidOffset;
        offsetTargetPos = target.Position + target.Right * offset;

        throttleSensitvity = requiredSpeed < currentSpeed ? brakeSensitivity : accelerationSensitivity;
        throttle = AiDriving.Throttle(requiredSpeed, currentSpeed, accelerationSensitivity, brakeSensitivity,
            accelerationWander, Noise.Smooth01(time * accelerationFluctationRate, randomValue));

        steerVector = Transform.InverseTransformPoint(offsetTargetPos);
        targetAngle = MathF.Atan2(steerVector.X, steerVector.Z) * MathX.Rad2Deg;
        newSteer = AiDriving.Steer(targetAngle, steerSensitivity, currentSpeed);
        if (drifts && AiDriving.DriftFlick(aproachingAngle, throttle, currentSpeed))
        {
            if (flickLeft <= 0f) flickSide = AiDriving.SignOrOne(targetAngle);
            flickLeft = AiDriving.DriftFlickSeconds;
        }
        flicking = flickLeft > 0f;
        if (flicking)
        {
            flickLeft -= Time.DeltaTime;
            newSteer = flickSide;
        }
        else if (drifts && RiderMotion.Velocity(SceneObject) is var velocity && velocity.LengthSquared() > 4f)
        {
            var local = Transform.InverseTransformDirection(velocity);
            newSteer = AiDriving.CatchSlide(newSteer, MathF.Atan2(local.X, MathF.Abs(local.Z)) * MathX.Rad2Deg);
        }

        FeedInput(throttle, throttle, newSteer);
    }

    void FeedInput(float motor, float brake, float steer)
    {
        var (throttleOut, brakeOut, steerOut) = AiDriving.Inputs(motor, brake, steer, reverse, avoidanceSteer);
        var c = controller!;
        c.MotorInput = throttleOut;
        c.BrakeInput = brakeOut;
        c.SteerInput = steerOut;
        if (c.Kind != VehicleControllerKind.Motorbike) c.HandbrakeInput = flicking ? 1f : 0f;
    }
}
