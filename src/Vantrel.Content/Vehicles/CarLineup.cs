using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Audio.Synth;

namespace Vantrel.Content.Vehicles;

/// <summary>How one car drives: its figures as a designer writes them down (speeds in km/h, torques in N·m).</summary>
public sealed record CarTuning
{
    public float Mass { get; init; } = 1250f;
    /// <summary>Top speed fully upgraded, km/h (a new save drives at half of it, like the bikes).</summary>
    public float TopSpeed { get; init; } = 240f;
    /// <summary>Drive torque per driven wheel at full throttle, fully upgraded.</summary>
    public float EngineTorque { get; init; } = 1000f;
    /// <summary>Forward push while throttling, N; not scaled by upgrades, so a new car still gets off the line.</summary>
    public float Boost { get; init; } = 2500f;
    public float MaxSteerAngle { get; init; } = 30f;
    public float SteerHelper { get; init; } = 0.8f;
    public float Traction { get; init; } = 0.5f;
    public Propulsion Propulsion { get; init; } = Propulsion.RWD;
}

/// <summary>One car of the game: its name, paint, engine voice and tuning.</summary>
public sealed record CarSpec(string Name, Livery Livery, EngineVoice Voice, CarTuning Tuning);

/// <summary>
/// The cars: one for the player (rear-driven, at home in the drift races) and two for the computer drivers, a
/// rear-driven and a front-driven one at about seven tenths of the player's car, like the computer riders' bikes.
/// </summary>
public static class CarLineup
{
    /// <summary>The straight six of the cars: lower and rounder than any bike.</summary>
    public static EngineVoice Six { get; } = EngineVoice.Bike with
    {
        Name = "EngineSix", FiringHz = 72f, PipeResonance = 4.8f, PulseDecay = 0.46f, Roughness = 0.07f, Rumble = 0.46f, MufflerHz = 1900f, Seed = 37,
    };

    public static IReadOnlyList<CarSpec> Player { get; } =
    [
        new("Kestrel", new Livery("Kestrel", C(0xE8B010), C(0x1A1A1A), C(0x202020), C(0x202020)), Six, new CarTuning()),
    ];

    public static IReadOnlyList<CarSpec> Opponents { get; } =
    [
        new("Crimson Coupe", Livery.All[0], Six, new CarTuning { TopSpeed = 240f, EngineTorque = 700f, Boost = 2000f }),
        new("Snow Hatch", Livery.All[7], Six with { Name = "EngineFourCar", FiringHz = 88f, Rumble = 0.3f, MufflerHz = 2400f, Seed = 41 },
            new CarTuning { Mass = 1100f, TopSpeed = 235f, EngineTorque = 650f, Boost = 1900f, Propulsion = Propulsion.FWD, MaxSteerAngle = 32f }),
    ];

    static System.Numerics.Vector4 C(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1f);
}
