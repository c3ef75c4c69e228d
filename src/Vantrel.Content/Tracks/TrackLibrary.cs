using System.Numerics;

namespace Vantrel.Content.Tracks;

/// <summary>The game's tracks. Each reads as a designer's sheet: shape first, then what stands along it, then its look.</summary>
public static class TrackLibrary
{
    public static readonly TrackDescription Desert = new()
    {
        SceneName = "Desert",
        DisplayName = "Sunscorch Canyon",
        Theme = TrackTheme.Desert,
        // A long fast back straight over dunes, a hairpin at the far end and a twisty canyon section home.
        ControlPoints =
        [
            new(0, 0, 2, 14), new(0, 120, 3, 14), new(10, 240, 6, 14, 4), new(60, 320, 9, 13, 8),
            new(140, 340, 10, 13, 6), new(200, 300, 8, 13), new(210, 220, 5, 12, -6), new(260, 170, 4, 12, -8),
            new(330, 190, 7, 12, 5), new(380, 140, 9, 12, 10), new(370, 40, 8, 13, 6), new(320, -60, 5, 13),
            new(240, -110, 3, 13, -5), new(150, -90, 2, 12, -8), new(90, -140, 2, 12, 6), new(20, -110, 2, 13, 8),
        ],
        TimeCheckpoints = [300, 650, 1000, 1350],
        SpeedTraps = [100, 900],
        NitroTriggers = [40, 820],
        BoostPads = [(160, -0.4f), (880, 0.4f)],
        Palette = new(new(0.30f, 0.52f, 0.85f), new(0.93f, 0.80f, 0.62f), new(0.92f, 0.80f, 0.64f), 120, 900,
            new(1.0f, 0.93f, 0.80f), 1.25f, Vector3.Normalize(new(-0.4f, -0.8f, 0.45f)), new(0.46f, 0.40f, 0.34f)),
        Props = [new("Cactus", 7, 14, 60), new("Rock", 6, 13, 80, 0.6f, 2.2f)],
        AiTuning = new(0.2f, 0.2f),
        MusicIndex = 0,
        Seed = 11,
    };

    public static readonly TrackDescription Grass = new()
    {
        SceneName = "Grass",
        DisplayName = "Greenvale Ring",
        Theme = TrackTheme.Grass,
        // A flowing circuit through rolling hills: esses, a crest and a long right-hander.
        ControlPoints =
        [
            new(0, 0, 0, 13), new(0, 140, 2, 13), new(30, 230, 6, 12, 5), new(100, 270, 10, 12, 7),
            new(170, 240, 13, 12), new(200, 170, 12, 12, -6), new(260, 140, 10, 12, -4), new(330, 180, 8, 12, 6),
            new(390, 140, 6, 12, 8), new(400, 50, 4, 13, 6), new(350, -30, 3, 13), new(280, -40, 5, 12, -6),
            new(220, -100, 6, 12, -4), new(140, -120, 4, 12, 5), new(60, -90, 1, 13, 7),
        ],
        TimeCheckpoints = [320, 700, 1050, 1400],
        SpeedTraps = [80, 1000],
        NitroTriggers = [30, 960],
        BoostPads = [(120, 0.3f), (1000, -0.3f)],
        Palette = new(new(0.28f, 0.50f, 0.90f), new(0.75f, 0.86f, 0.96f), new(0.72f, 0.82f, 0.90f), 150, 1000,
            new(1.0f, 0.97f, 0.90f), 1.15f, Vector3.Normalize(new(0.35f, -0.75f, 0.55f)), new(0.40f, 0.44f, 0.48f)),
        Props = [new("Tree", 8, 14, 70, 0.8f, 1.6f), new("Fence", 6, 10, 11, 1f, 1f), new("Rock", 1.5f, 15, 60)],
        AiTuning = new(0.32f, 0.32f),
        MusicIndex = 1,
        Seed = 22,
    };

    public static readonly TrackDescription Snow = new()
    {
        SceneName = "Snow",
        DisplayName = "Frostpeak Pass",
        Theme = TrackTheme.Snow,
        // A mountain road: a climb, a switchback and a fast descent back to the valley.
        ControlPoints =
        [
            new(0, 0, 0, 12), new(0, 110, 4, 12), new(20, 200, 10, 12, 5), new(80, 250, 16, 11, 8),
            new(150, 240, 21, 11, 6), new(180, 180, 24, 11), new(150, 120, 25, 11, -8), new(190, 70, 24, 11, -6),
            new(260, 80, 20, 11, 6), new(320, 40, 14, 12, 8), new(310, -50, 9, 12, 5), new(240, -100, 5, 12),
            new(150, -100, 3, 12, -6), new(70, -70, 1, 12, -4),
        ],
        TimeCheckpoints = [280, 600, 900, 1200],
        SpeedTraps = [70, 850],
        NitroTriggers = [20, 820],
        BoostPads = [(100, 0f), (870, 0.3f)],
        Palette = new(new(0.52f, 0.62f, 0.78f), new(0.86f, 0.89f, 0.94f), new(0.84f, 0.87f, 0.92f), 80, 650,
            new(0.92f, 0.95f, 1.0f), 0.95f, Vector3.Normalize(new(-0.3f, -0.7f, -0.6f)), new(0.52f, 0.56f, 0.64f)),
        Props = [new("Pine", 9, 13, 70, 0.8f, 1.7f), new("Snowman", 0.8f, 11, 16, 0.9f, 1.1f), new("Rock", 2, 14, 60)],
        // The rivals race on even upgrades, but a field drawn at random with repeats gets 0.2 more torque.
        AiTuning = new(0f, 0f, DuplicatesTorqueOffset: 0.2f),
        MusicIndex = 2,
        Seed = 33,
    };

    public static readonly TrackDescription SkyRace = new()
    {
        SceneName = "SkyRace",
        DisplayName = "Cloudline Circuit",
        Theme = TrackTheme.Sky,
        // A ribbon of road high above the clouds: banked sweepers, no ground below, a fall is possible.
        ControlPoints =
        [
            new(0, 0, 150, 12), new(0, 130, 154, 12), new(40, 220, 160, 11, 12), new(120, 250, 166, 11, 14),
            new(200, 210, 170, 11, 10), new(230, 130, 166, 11), new(280, 70, 160, 11, -12), new(350, 80, 156, 11, -10),
            new(390, 10, 152, 12, 8), new(350, -80, 150, 12, 12), new(250, -110, 148, 12, 6), new(140, -90, 147, 12, -8),
            new(60, -100, 148, 12, -6),
        ],
        NoGround = true,
        TimeCheckpoints = [300, 650, 1000],
        SpeedTraps = [90, 900],
        NitroTriggers = [30, 880],
        BoostPads = [(140, 0f), (760, -0.3f)],
        Palette = new(new(0.14f, 0.34f, 0.80f), new(0.70f, 0.82f, 0.98f), new(0.80f, 0.87f, 0.98f), 250, 1400,
            new(1.0f, 0.96f, 0.88f), 1.3f, Vector3.Normalize(new(0.3f, -0.6f, 0.7f)), new(0.46f, 0.50f, 0.60f)),
        Props = [new("Cloud", 5, 20, 140, 1.5f, 4f), new("Island", 0.6f, 60, 200, 1f, 2.5f)],
        AiTuning = new(0f, 0f),
        MusicIndex = 2,
        Seed = 44,
    };

    /// <summary>The canyon run the other way round at dusk.</summary>
    public static readonly TrackDescription Reverse = new()
    {
        SceneName = "Reverse",
        DisplayName = "Sunscorch Canyon Reverse",
        Theme = TrackTheme.Desert,
        ControlPoints = Reversed(Desert.ControlPoints),
        TimeCheckpoints = [300, 650, 1000, 1350],
        SpeedTraps = [200, 1100],
        NitroTriggers = [500, 1150],
        BoostPads = [(240, 0.3f), (1150, -0.3f)],
        Palette = new(new(0.20f, 0.22f, 0.48f), new(0.98f, 0.58f, 0.36f), new(0.85f, 0.55f, 0.42f), 100, 800,
            new(1.0f, 0.70f, 0.48f), 1.1f, Vector3.Normalize(new(0.7f, -0.35f, 0.6f)), new(0.42f, 0.32f, 0.34f)),
        Props = [new("Cactus", 6, 14, 60), new("Rock", 7, 13, 80, 0.6f, 2.4f)],
        AiTuning = new(0.32f, 0.32f),
        MusicIndex = 0,
        Seed = 55,
    };

    /// <summary>A stunt course of ramps and drops over a void; falling fails the run, save points let you revive.</summary>
    public static readonly TrackDescription Hurdle = new()
    {
        SceneName = "Hurdle",
        DisplayName = "Hurdle Heights",
        Theme = TrackTheme.Sky,
        ControlPoints =
        [
            new(0, 0, 60, 11), new(0, 150, 62, 11), new(30, 260, 66, 10, 6), new(110, 300, 70, 10, 8),
            new(190, 270, 72, 10), new(220, 180, 70, 10, -6), new(270, 110, 66, 10, -6), new(260, 10, 63, 11, 6),
            new(190, -60, 61, 11, 6), new(90, -80, 60, 11), new(30, -60, 60, 11, -6),
        ],
        NoGround = true,
        Hurdles = [new(HurdleKind.Ramp, 90), new(HurdleKind.Block, 200, 1f), new(HurdleKind.Drop, 420), new(HurdleKind.Ramp, 560),
            new(HurdleKind.Block, 700, 1.2f), new(HurdleKind.Ramp, 820), new(HurdleKind.Drop, 960)],
        SavePoints = [250, 500, 750, 1000],
        Palette = new(new(0.22f, 0.38f, 0.78f), new(0.80f, 0.78f, 0.90f), new(0.80f, 0.80f, 0.92f), 200, 1200,
            new(1.0f, 0.95f, 0.85f), 1.2f, Vector3.Normalize(new(-0.5f, -0.6f, 0.6f)), new(0.44f, 0.46f, 0.56f)),
        Props = [new("Cloud", 4, 20, 120, 1.5f, 3.5f), new("Island", 0.5f, 50, 160, 1f, 2f)],
        // No AI tuning: the hurdle course is ridden alone.
        MusicIndex = 1,
        Seed = 66,
    };

    /// <summary>Every race track, in career order.</summary>
    public static readonly TrackDescription[] All = [Desert, Grass, Snow, SkyRace, Reverse, Hurdle];

    /// <summary>Tracks that are raced over laps with AI riders.</summary>
    public static readonly TrackDescription[] LapTracks = [Desert, Grass, Snow, SkyRace, Reverse];

    static TrackPoint[] Reversed(TrackPoint[] points)
    {
        var r = new TrackPoint[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[(points.Length - i) % points.Length];
            r[i] = p with { Banking = -p.Banking };
        }
        return r;
    }
}
