using System.Numerics;

namespace Vantrel;

/// <summary>
/// The tuning of one motorbike, as a designer writes it down: everything the rider feels, in one record.
/// Content builds its bike templates from these; tests and benchmarks use the same numbers.
/// </summary>
public sealed record MotorbikeTuning
{
    public SpeedUnit SpeedUnit { get; init; } = SpeedUnit.KPH;
    /// <summary>Mass of bike and rider, kg.</summary>
    public float Mass { get; init; } = 250f;
    /// <summary>Centre of mass relative to the root, m (kept low and between the wheels).</summary>
    public Vector3 CenterOfMass { get; init; } = new(0f, 0.25f, 0f);
    /// <summary>Top speed in <see cref="SpeedUnit"/>.</summary>
    public float TopSpeed { get; init; } = 180f;
    /// <summary>
    /// Rear-wheel drive torque at full throttle, N·m: about what the rear tyre can put down (its load times its
    /// grip times its radius), so the heavy wheel does not spin up and keep driving after the throttle closes.
    /// The boost push does the rest of the accelerating.
    /// </summary>
    public float EngineTorque { get; init; } = 400f;
    /// <summary>Rear brake torque at full brake, N·m (the brake push does most of the stopping).</summary>
    public float BrakeTorque { get; init; } = 600f;
    /// <summary>Forward push while throttling, N.</summary>
    public float Boost { get; init; } = 2000f;
    /// <summary>Backward push while braking, N.</summary>
    public float BrakeForce { get; init; } = 8000f;
    /// <summary>Steering lock, degrees.</summary>
    public float MaxSteerAngle { get; init; } = 30f;
    /// <summary>Downward push per m/s of speed, N.</summary>
    public float Downforce { get; init; } = 100f;
    /// <summary>Share of each heading change carried into the velocity.</summary>
    public float SteerHelper { get; init; } = 0.5f;
    /// <summary>Rear tyre lateral grip bonus (stiffness − 1).</summary>
    public float Traction { get; init; } = 0.5f;
    /// <summary>Cornering at full steer on dry asphalt, m/s²: the turning rate a full input asks for is this over the speed.</summary>
    public float Cornering { get; init; } = 12.5f;
    /// <summary>Seconds the bike's turning rate takes to follow the steer input (to about two thirds of a change).</summary>
    public float SteerResponseTime { get; init; } = 0.12f;
    /// <summary>Chassis lean per g of cornering, degrees.</summary>
    public float LeanAmount { get; init; } = 60f;
    /// <summary>Lean limit, degrees.</summary>
    public float MaxLeanAngle { get; init; } = 40f;
    /// <summary>Lean smoothing rate, per second.</summary>
    public float LeanDamping { get; init; } = 2.5f;
    /// <summary>Gears shown on the HUD (the last one only beyond top speed).</summary>
    public int NumberOfGears { get; init; } = 6;
    /// <summary>Radius of both wheels, m.</summary>
    public float WheelRadius { get; init; } = 0.33f;
    /// <summary>Suspension travel, m.</summary>
    public float SuspensionDistance { get; init; } = 0.2f;
    /// <summary>Distance from the root to each axle along the bike, m.</summary>
    public float HalfWheelbase { get; init; } = 0.72f;
    /// <summary>Height of the wheel mounts above the root, m.</summary>
    public float WheelMountHeight { get; init; } = 0.45f;
    /// <summary>Nitro on; the store lasts 4 s and refills in 10 s.</summary>
    public bool EnableNitro { get; init; } = true;
    /// <summary>Top speed added while nitro burns, in <see cref="SpeedUnit"/>.</summary>
    public float NitroAddedSpeed { get; init; } = 20f;
    /// <summary>Nitro push, m/s².</summary>
    public float NitroStrength { get; init; } = 5f;
    /// <summary>Height of the slipstream probe above the root, m: through the middle of the bike ahead, clear of the road.</summary>
    public float SlipstreamRayHeight { get; init; } = 0.7f;
    /// <summary>Slipstream on.</summary>
    public bool EnableSlipstream { get; init; } = true;

    /// <summary>The game's everyday bike.</summary>
    public static MotorbikeTuning Default { get; } = new();
}
