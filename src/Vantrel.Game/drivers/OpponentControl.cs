using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Drives a computer racer: each physics step it steers at a point the progress tracker keeps ahead on the
/// route, wandering slowly across the road on the straights and cutting towards the inside of the bends, and
/// picks the fastest speed from which it can still brake for every bend ahead (the bike's cornering over the
/// bend's radius), holding the steering each bend asks for and rolling off when it runs wide, slowing further when
/// it spins more than the road turns. A vehicle that gives no cornering figure, or a car drifting, slows by the
/// angle of the bend ahead instead. Each frame its ray sensors look for racers ahead and alongside; it overtakes, backs away when stuck against something,
/// asks for a respawn when stuck for long, fires nitro at marked places and keeps to brake-zone ceilings.
/// </summary>
[FindsInScene(typeof(RaceManager), typeof(WaypointCircuit))]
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
    /// <summary>Most the aim point moves towards the inside of a bend, m (the roads are 12–16 m wide).</summary>
    public float apexOffset = 2.5f;
    /// <summary>Bend radius, m, at which the full apex offset is taken.</summary>
    public float apexRadius = 40f;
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
    WaypointCircuit? circuit;
    /// <summary>The route node the rider was last found beside, where the next look-up starts.</summary>
    int routeNode = -1;
    PhysicsBody? body;
    /// <summary>The rider's rigid body, looked up again only once the one found is gone.</summary>
    PhysicsBody? Body => body is { IsAlive: true } ? body : body = GetComponent<PhysicsBody>();
    float roadSpeed;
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

    /// <summary>Seconds ahead a rider reads the bend it holds its steering for: about the time the bike takes to answer.</summary>
    public const float SteerLead = 0.15f;

    /// <summary>A racer this close dead ahead makes the rider ease off to its speed rather than ram it.</summary>
    public const float CloseFollowDistance = 5f;

    /// <summary>The ray sensors; the scene's physics unless a test gives its own.</summary>
    public IRayProbe? Probe { get; set; }

    public AiState State => aiState;
    public float RequiredSpeed => requiredSpeed;
    /// <summary>Fastest speed the road ahead allows this step, in the rider's speed unit (infinity without a route).</summary>
    public float RoadSpeed => roadSpeed;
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
        MakeRoutineSlots();
    }

    protected override void OnStart()
    {
        Probe ??= PhysicsRayProbe.For(Scene);
        circuit = Scene.FindFirst<WaypointCircuit>();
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
        var rider = Body;
        var velocity = rider?.Velocity ?? Vector3.Zero;
        float spin = (rider?.AngularVelocity ?? Vector3.Zero).Length();
        float cornering = controller!.Cornering;
        // A drifting car is paced by its flicks, not by the grip it would hold on a clean line.
        bool readsTheRoad = circuit is not null && tracker is not null && cornering > 0f && !drifts;
        if (readsTheRoad)
        {
            // The road's own turning is no reason for caution; spinning beyond it (a wobble, a knock) is.
            float metresPerSecond = velocity.Length();
            float roadTurning = metresPerSecond * MathF.Abs(circuit!.BendAt(tracker!.progressDistance));
            spin = MathF.Max(0f, spin - roadTurning);
            roadSpeed = SpeedUnits.FromMetresPerSecond(SpeedForRoadAhead(cornering, metresPerSecond), controller.SpeedUnit);
            cautionRequired = AiDriving.Caution(0f, spin, cautionAmount, cautionAngle);
        }
        else
        {
            roadSpeed = float.PositiveInfinity;
            cautionRequired = AiDriving.Caution(aproachingAngle, spin, cautionAmount, cautionAngle);
        }
        spinningAngle = spin * cautionAmount;
        requiredSpeed = AiDriving.WantedSpeed(MathF.Min(topSpeed, roadSpeed), cautionSpeed, cautionRequired);
        if (readsTheRoad) requiredSpeed = AiDriving.RunningWide(requiredSpeed, currentSpeed, OutwardOfBend(),
            SpeedUnits.FromMetresPerSecond(AiDriving.WideSlowest, controller.SpeedUnit));
        if (racerAheadDistance <= CloseFollowDistance) requiredSpeed = AiDriving.EaseOffBehind(requiredSpeed, racerAheadSpeed);

        float time = Time.TimeSinceStart;
        float offset = aiState == AiState.FollowingPath ? LineOffset(time, target) : avoidOffset;
        offsetTargetPos = target.Position + target.Right * offset;

        throttleSensitvity = requiredSpeed < currentSpeed ? brakeSensitivity : accelerationSensitivity;
        throttle = AiDriving.Throttle(requiredSpeed, currentSpeed, accelerationSensitivity, brakeSensitivity,
            accelerationWander, Noise.Smooth01(time * accelerationFluctationRate, randomValue));

        steerVector = Transform.InverseTransformPoint(offsetTargetPos);
        targetAngle = MathF.Atan2(steerVector.X, steerVector.Z) * MathX.Rad2Deg;
        newSteer = AiDriving.Steer(targetAngle, steerSensitivity, currentSpeed);
        if (readsTheRoad && controller.Kind == VehicleControllerKind.Motorbike && !reverse)
        {
            float metresPerSecond = MathF.Max(0f, Vector3.Dot(velocity, Transform.Forward));
            float bendHere = circuit!.BendAt(tracker!.progressDistance + metresPerSecond * SteerLead);
            float aimDistance = Vector3.Distance(target.Position, Transform.Position);
            newSteer = Math.Clamp(newSteer + AiDriving.HeldSteer(metresPerSecond, bendHere, cornering, aimDistance, steerSensitivity), -1f, 1f);
        }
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
        else if (drifts && velocity.LengthSquared() > 4f)
        {
            var local = Transform.InverseTransformDirection(velocity);
            newSteer = AiDriving.CatchSlide(newSteer, MathF.Atan2(local.X, MathF.Abs(local.Z)) * MathX.Rad2Deg);
        }

        FeedInput(throttle, throttle, newSteer);
    }

    /// <summary>
    /// Fastest speed, m/s, from which the rider can still brake for every bend within its braking distance:
    /// each bend's speed is the bike's cornering over its radius.
    /// </summary>
    float SpeedForRoadAhead(float cornering, float metresPerSecond)
    {
        float grip = cornering * AiDriving.CornerGripShare;
        float reach = metresPerSecond * metresPerSecond / (2f * AiDriving.PlannedBraking) + 2f * WaypointCircuit.BendStep;
        float from = tracker!.progressDistance;
        // The least square, rooted once: the root keeps the order, so this is the least of the speeds to the bit.
        var route = circuit!;
        var squares = route.CornerSpeedsSquared(grip);
        float least = float.PositiveInfinity;
        for (float ahead = 0f; ahead <= reach; ahead += WaypointCircuit.BendStep)
            least = MathF.Min(least, AiDriving.SpeedToBrakeForSquared(squares[route.BendIndex(from + ahead)], ahead));
        return MathF.Sqrt(least);
    }

    /// <summary>Metres the rider is from the route's centre towards the outside of the bend it is in (negative: inside; 0 on the straight).</summary>
    float OutwardOfBend()
    {
        float bend = circuit!.BendAt(tracker!.progressDistance);
        if (MathF.Abs(bend) < 1f / 1000f) return 0f;
        var here = circuit.GetRoutePoint(tracker.progressDistance, ref routeNode);
        var flat = MathX.SafeNormalize(new Vector3(here.direction.X, 0f, here.direction.Z));
        // Right of the heading, as the route's bends count it.
        var right = new Vector3(flat.Z, 0f, -flat.X);
        float lateral = Vector3.Dot(Transform.Position - here.position, right);
        return bend > 0f ? -lateral : lateral;
    }

    /// <summary>The aim's sideways offset on the route: a slow wander on the straights, towards the inside in a bend.</summary>
    float LineOffset(float time, Transform aim)
    {
        float wander = AiDriving.Wander(maxWanderDistance, Noise.Smooth01(time * wanderRate, randomValue));
        if (circuit is null || tracker is null) return wander;
        float aimDistance = tracker.progressDistance + Vector3.Distance(aim.Position, Transform.Position);
        float bend = circuit.BendAt(aimDistance);
        float inside = AiDriving.ApexOffset(bend, apexOffset, apexRadius);
        float share = MathF.Abs(inside) / MathF.Max(apexOffset, 1e-3f);
        return MathX.Lerp(wander, inside, share);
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
