using System.Numerics;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Audio.Synth;

namespace Vantrel.Content.Vehicles;

/// <summary>One bike of the game: its name, its shape, its paint, its engine voice and how it rides.</summary>
public sealed record BikeSpec(string Name, BikeDesign Design, Livery Livery, EngineVoice Voice, MotorbikeTuning Tuning);

/// <summary>
/// The bikes as a designer lays them out: six for the player, from the light café racer to the sport bike,
/// each with its own character, and the computer riders' bikes in their team liveries.
/// </summary>
public static class BikeLineup
{
    /// <summary>Suspension travel every bike shares, m.</summary>
    const float Travel = 0.2f;
    /// <summary>Down-force of every bike, N per m/s.</summary>
    const float Downforce = 35f;

    /// <summary>
    /// The player's bikes, in showroom order. Their top speeds are those of a fully upgraded bike: the race scales
    /// each bike by the player's upgrade factors, which start at a half, so a new bike does half of it.
    /// </summary>
    public static IReadOnlyList<BikeSpec> Player { get; } =
    [
        Bike("Ace", BikeStyle.CafeRacer, Paint("Ace", 0x0E6B43, 0xC9CACE, 0x1C1C1C, 0xEDE6D2), Voices.Twin,
            top: 240f, mass: 225f, boost: 2000f, steer: 31f, helper: 0.6f, lean: 42f),
        Bike("Mongoose", BikeStyle.Supermoto, Paint("Mongoose", 0xF26A0F, 0x151515, 0x222222, 0xF26A0F), Voices.Single,
            top: 230f, mass: 205f, boost: 1950f, steer: 34f, helper: 0.65f, lean: 45f),
        Bike("Striker", BikeStyle.Naked, Paint("Striker", 0x1D4FD8, 0xF2A516, 0x152238, 0xF4C21A), Voices.Triple,
            top: 260f, mass: 235f, boost: 2150f, steer: 30f, helper: 0.6f, lean: 42f),
        Bike("Outlaw", BikeStyle.Cruiser, Paint("Outlaw", 0x141416, 0xD9D9DC, 0x2A1D14, 0x141416), Voices.VTwin,
            top: 250f, mass: 285f, boost: 2300f, steer: 27f, helper: 0.55f, lean: 34f),
        Bike("Voyager", BikeStyle.Touring, Paint("Voyager", 0x6B1426, 0xC9CACE, 0x1E2430, 0xD8D8DA), Voices.Flat,
            top: 270f, mass: 300f, boost: 2550f, steer: 27f, helper: 0.55f, lean: 38f),
        Bike("Hawk", BikeStyle.Sport, Paint("Hawk", 0xC8161D, 0x1A1A1A, 0x222222, 0xF2F2F2), Voices.Four,
            top: 295f, mass: 240f, boost: 2450f, steer: 28f, helper: 0.62f, lean: 46f),
    ];

    /// <summary>
    /// The computer riders' bikes, one per team livery. Their tuning sits at about seven tenths of the player's bikes:
    /// the race scales every computer rider by the player's own upgrade factors plus the track's offset, so on the
    /// hardest tracks they start a little ahead of a new bike and end a little behind a fully upgraded one.
    /// </summary>
    public static IReadOnlyList<BikeSpec> Opponents { get; } =
    [
        Bike("Cobalt Racer", BikeStyle.Sport, Livery.All[1], Voices.Four, top: 255f, mass: 240f, boost: 2100f, steer: 30f, helper: 0.6f, lean: 44f),
        Bike("Lime Naked", BikeStyle.Naked, Livery.All[2], Voices.Triple, top: 245f, mass: 235f, boost: 2050f, steer: 30f, helper: 0.6f, lean: 42f),
        Bike("Teal Tourer", BikeStyle.Touring, Livery.All[4], Voices.Flat, top: 250f, mass: 290f, boost: 2450f, steer: 28f, helper: 0.6f, lean: 38f),
        Bike("Violet Racer", BikeStyle.Sport, Livery.All[5], Voices.Four, top: 260f, mass: 240f, boost: 2150f, steer: 30f, helper: 0.6f, lean: 44f),
        Bike("Onyx Cruiser", BikeStyle.Cruiser, Livery.All[6], Voices.VTwin, top: 240f, mass: 280f, boost: 2300f, steer: 28f, helper: 0.6f, lean: 34f),
        Bike("Sun Supermoto", BikeStyle.Supermoto, Livery.All[8], Voices.Single, top: 235f, mass: 205f, boost: 1900f, steer: 32f, helper: 0.62f, lean: 44f),
        Bike("Rose Cafe", BikeStyle.CafeRacer, Livery.All[9], Voices.Twin, top: 240f, mass: 225f, boost: 1950f, steer: 31f, helper: 0.6f, lean: 42f),
    ];

    static BikeSpec Bike(string name, BikeStyle style, Livery livery, EngineVoice voice,
        float top, float mass, float boost, float steer, float helper, float lean)
    {
        var design = BikeDesign.For(style) with { BodyColour = livery.Body, RimColour = livery.Rim };
        return new BikeSpec(name, design, livery, voice, Tune(design, top, mass, boost, steer, helper, lean));
    }

    /// <summary>
    /// A bike's tuning from its shape and character. The wheels sit where the model draws them and the suspension
    /// rests at half travel with the root on the ground; the drive torque is about what the loaded rear tyre puts
    /// down, and the brakes give every bike the same strong deceleration whatever it weighs.
    /// </summary>
    public static MotorbikeTuning Tune(BikeDesign d, float top, float mass, float boost, float steer, float helper, float lean)
    {
        float rearLoad = mass * 0.5f * 9.81f;
        return MotorbikeTuning.Default with
        {
            Mass = mass,
            TopSpeed = top,
            Boost = boost,
            MaxSteerAngle = steer,
            SteerHelper = helper,
            MaxLeanAngle = lean,
            EngineTorque = rearLoad * d.WheelRadius,
            BrakeTorque = rearLoad * d.WheelRadius * 1.5f,
            BrakeForce = mass * 30f,
            WheelRadius = d.WheelRadius,
            HalfWheelbase = d.Wheelbase * 0.5f,
            SuspensionDistance = Travel,
            WheelMountHeight = d.WheelRadius + Travel * 0.5f,
            CenterOfMass = new Vector3(0f, 0.25f, 0f),
            // Enough to keep the tyres loaded over crests, not so much that the suspension bottoms out at speed.
            Downforce = Downforce,
        };
    }

    static Livery Paint(string name, int body, int rim, int suit, int helmet) => new(name, C(body), C(rim), C(suit), C(helmet));

    static Vector4 C(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1f);

    /// <summary>Engine voices by layout: how many pulses a second and how lumpy they are.</summary>
    public static class Voices
    {
        public static EngineVoice Four { get; } = EngineVoice.Bike with { Name = "EngineFour" };
        public static EngineVoice Triple { get; } = EngineVoice.Bike with
        {
            Name = "EngineTriple", FiringHz = 78f, PipeResonance = 3.9f, PulseDecay = 0.34f, Roughness = 0.12f, Rumble = 0.28f, MufflerHz = 2800f, Seed = 13,
        };
        public static EngineVoice Flat { get; } = EngineVoice.Bike with
        {
            Name = "EngineFlat", FiringHz = 66f, PipeResonance = 4.2f, PulseDecay = 0.4f, Roughness = 0.06f, Rumble = 0.34f, MufflerHz = 2200f, Seed = 17,
        };
        public static EngineVoice Twin { get; } = EngineVoice.Bike with
        {
            Name = "EngineTwin", FiringHz = 58f, PipeResonance = 4.6f, PulseDecay = 0.42f, Roughness = 0.16f, Rumble = 0.38f, MufflerHz = 2400f, Seed = 19,
        };
        public static EngineVoice VTwin { get; } = EngineVoice.Bike with
        {
            Name = "EngineVTwin", FiringHz = 40f, PipeResonance = 5.8f, PulseDecay = 0.55f, Roughness = 0.24f, Rumble = 0.5f, MufflerHz = 1700f, Seed = 29,
        };
        public static EngineVoice Single { get; } = EngineVoice.Bike with
        {
            Name = "EngineSingle", FiringHz = 50f, PipeResonance = 5.2f, PulseDecay = 0.45f, Roughness = 0.2f, Rumble = 0.42f, MufflerHz = 2000f, Seed = 31,
        };
    }
}
