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
        Scenery = SceneryStyle.Canyon,
        // 2.9 km: a 440 m main straight into a fast banked right-hander, a long back straight over a crest to a
        // hairpin (the hard braking point), climbing sweepers through the canyon and a dip back to the line.
        ControlPoints =
        [
            new(0, 0, 2, 15), new(0, 220, 3, 15), new(0, 440, 5, 15), new(40, 560, 8, 14, 6), new(140, 620, 11, 14, 8),
            new(300, 640, 13, 14), new(520, 630, 9, 15), new(720, 610, 6, 15), new(800, 560, 6, 14),
            new(800, 480, 6, 13), new(740, 460, 7, 13), new(660, 480, 8, 13, -8), new(580, 420, 10, 13, -4),
            new(560, 320, 12, 13, -8), new(610, 220, 10, 13, 6), new(640, 120, 6, 14), new(580, 20, 3, 14, 6),
            new(460, -20, 1, 14), new(320, -30, 3, 14), new(200, -90, 5, 13, -8), new(90, -150, 4, 13),
            new(20, -110, 2, 14),
        ],
        TimeCheckpoints = [420, 1120, 1700, 2300],
        SpeedTraps = [400, 1200],
        NitroTriggers = [20, 860],
        BoostPads = [(150, -0.4f), (900, 0.4f)],
        Palette = new(new(0.30f, 0.52f, 0.85f), new(0.93f, 0.80f, 0.62f), new(0.92f, 0.80f, 0.64f), 200, 1300,
            new(1.0f, 0.93f, 0.80f), 1.25f, Vector3.Normalize(new(-0.4f, -0.8f, 0.45f)), new(0.46f, 0.40f, 0.34f), 0.22f, new(1f, 0.98f, 0.95f)),
        Props = [new("Cactus", 3.5f, 14, 60), new("Rock", 2.5f, 13, 80, 0.6f, 2.2f)],
        AiTuning = new(0.2f, 0.2f),
        MusicIndex = 0,
        Seed = 11,
    };

    public static readonly TrackDescription Grass = new()
    {
        SceneName = "Grass",
        DisplayName = "Greenvale Ring",
        Theme = TrackTheme.Grass,
        Scenery = SceneryStyle.Farmland,
        // 2.3 km of flowing road through rolling farmland: a climbing straight, fast esses over a hilltop, a long
        // banked run down to the one hairpin, and a quick run past the lake home.
        ControlPoints =
        [
            new(0, 0, 0, 14), new(0, 180, 2, 14), new(10, 360, 6, 14), new(60, 470, 10, 13, 6), new(160, 520, 13, 13, 8),
            new(280, 500, 12, 13), new(360, 430, 10, 13, -6), new(440, 380, 8, 13, -4), new(560, 400, 6, 14, 6),
            new(660, 360, 5, 14, 8), new(700, 260, 6, 14), new(690, 120, 8, 14), new(700, -10, 9, 13, 7),
            new(610, -20, 7, 13), new(420, -20, 4, 13, -6), new(320, -80, 3, 13), new(200, -140, 5, 14),
            new(80, -120, 2, 14, 7),
        ],
        TimeCheckpoints = [400, 950, 1500, 2000],
        SpeedTraps = [330, 1300],
        NitroTriggers = [20, 1160],
        BoostPads = [(120, 0.3f), (1200, -0.3f)],
        Palette = new(new(0.28f, 0.50f, 0.90f), new(0.75f, 0.86f, 0.96f), new(0.72f, 0.82f, 0.90f), 220, 1300,
            new(1.0f, 0.97f, 0.90f), 1.15f, Vector3.Normalize(new(0.35f, -0.75f, 0.55f)), new(0.40f, 0.44f, 0.48f), 0.45f, new(1f, 1f, 1f)),
        // Props are strewn per 100 m of road; the landmarks and trackside furniture carry the rest of the look.
        Props = [new("Tree", 4, 14, 70, 0.8f, 1.6f), new("Fence", 3, 10, 11, 1f, 1f), new("Rock", 0.8f, 15, 60)],
        AiTuning = new(0.32f, 0.32f),
        MusicIndex = 1,
        Seed = 22,
    };

    public static readonly TrackDescription Snow = new()
    {
        SceneName = "Snow",
        DisplayName = "Frostpeak Pass",
        Theme = TrackTheme.Snow,
        Scenery = SceneryStyle.Alpine,
        // 2.3 km mountain road: a 27 m climb, a switchback at the summit (two hard braking points) and a fast
        // banked descent past the frozen lake to the valley.
        ControlPoints =
        [
            new(0, 0, 0, 13), new(0, 160, 4, 13), new(20, 320, 10, 13, 5), new(80, 430, 16, 12, 8),
            new(180, 480, 21, 12, 6), new(300, 470, 24, 12), new(380, 420, 26, 12, 6), new(400, 330, 27, 12),
            new(340, 280, 26, 12), new(260, 300, 25, 12, -8), new(200, 250, 24, 12), new(230, 160, 22, 12, -6),
            new(330, 120, 20, 13, -4), new(460, 130, 17, 13, 6), new(540, 60, 13, 13, 8), new(520, -60, 9, 13),
            new(420, -130, 6, 13), new(280, -150, 4, 13, 6), new(140, -130, 2, 13, 4), new(50, -80, 1, 13),
        ],
        TimeCheckpoints = [400, 900, 1400, 1900],
        SpeedTraps = [140, 1500],
        NitroTriggers = [10, 1330],
        BoostPads = [(100, 0f), (1350, 0.3f)],
        Palette = new(new(0.52f, 0.62f, 0.78f), new(0.86f, 0.89f, 0.94f), new(0.84f, 0.87f, 0.92f), 120, 950,
            new(0.92f, 0.95f, 1.0f), 0.95f, Vector3.Normalize(new(-0.3f, -0.7f, -0.6f)), new(0.52f, 0.56f, 0.64f), 0.6f, new(0.93f, 0.95f, 0.99f)),
        Props = [new("Pine", 4, 13, 70, 0.8f, 1.7f), new("Snowman", 0.4f, 11, 16, 0.9f, 1.1f), new("Rock", 1, 14, 60)],
        AiTuning = new(0f, 0f, DuplicatesTorqueOffset: 0.2f),
        MusicIndex = 2,
        Seed = 33,
    };

    public static readonly TrackDescription SkyRace = new()
    {
        SceneName = "SkyRace",
        DisplayName = "Cloudline Circuit",
        Theme = TrackTheme.Sky,
        Scenery = SceneryStyle.SkyIslands,
        // 2.2 km ribbon above the cloud sea: steeply banked sweepers, low lips at the edge (a fall is possible) and
        // two gaps to jump on the straights, each behind a kicker: hold a clean, straight line over them.
        ControlPoints =
        [
            new(0, 0, 150, 13), new(0, 200, 154, 13), new(20, 380, 160, 12, 12), new(110, 480, 166, 12, 14),
            new(240, 500, 170, 12, 10), new(360, 450, 168, 12), new(420, 350, 164, 12, -12), new(520, 300, 160, 12, -10),
            new(640, 330, 156, 13, 8), new(720, 260, 152, 13, 12), new(720, 130, 150, 13), new(640, 40, 148, 12, 10),
            new(530, 20, 146, 12), new(420, -60, 147, 12, 8), new(280, -110, 148, 13, 6), new(140, -110, 149, 13, 8),
            new(40, -70, 150, 13, -6),
        ],
        NoGround = true,
        Hurdles = [new(HurdleKind.Drop, 100, 0.7f), new(HurdleKind.Drop, 1280, 0.7f)],
        TimeCheckpoints = [420, 950, 1450, 1950],
        SpeedTraps = [180, 1300],
        NitroTriggers = [10, 1240],
        BoostPads = [(60, 0f), (1230, -0.3f)],
        Palette = new(new(0.14f, 0.34f, 0.80f), new(0.70f, 0.82f, 0.98f), new(0.80f, 0.87f, 0.98f), 250, 1400,
            new(1.0f, 0.96f, 0.88f), 1.3f, Vector3.Normalize(new(0.3f, -0.6f, 0.7f)), new(0.46f, 0.50f, 0.60f), 0.3f, new(1f, 1f, 1f)),
        Props = [new("Cloud", 2, 20, 140, 1.5f, 4f), new("Island", 0.4f, 60, 200, 1f, 2.5f)],
        AiTuning = new(0f, 0f),
        MusicIndex = 2,
        Seed = 44,
    };

    /// <summary>The canyon run the other way round at dusk, among red rock spires and under the stone arch.</summary>
    public static readonly TrackDescription Reverse = new()
    {
        SceneName = "Reverse",
        DisplayName = "Sunscorch Canyon Reverse",
        Theme = TrackTheme.Desert,
        Scenery = SceneryStyle.CanyonDusk,
        ControlPoints = Reversed(Desert.ControlPoints),
        TimeCheckpoints = [500, 1100, 1700, 2300],
        SpeedTraps = [1950, 2800],
        NitroTriggers = [1600, 2430],
        BoostPads = [(1650, 0.3f), (2450, -0.3f)],
        Palette = new(new(0.20f, 0.22f, 0.48f), new(0.98f, 0.58f, 0.36f), new(0.85f, 0.55f, 0.42f), 160, 1100,
            new(1.0f, 0.70f, 0.48f), 1.1f, Vector3.Normalize(new(0.7f, -0.35f, 0.6f)), new(0.42f, 0.32f, 0.34f), 0.42f, new(1f, 0.66f, 0.52f)),
        Props = [new("Cactus", 2, 14, 60), new("Rock", 3, 13, 80, 0.6f, 2.4f)],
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
        Scenery = SceneryStyle.SkyPillars,
        // 1.5 km stunt loop over the void: kickers, humps across the road and two drops to jump, all on the
        // straights so a committed rider clears them; the bends are gentle (60 m and wider).
        ControlPoints =
        [
            new(0, 0, 60, 12), new(0, 200, 62, 12), new(30, 360, 66, 12, 6), new(130, 440, 70, 12, 8),
            new(260, 440, 72, 12), new(360, 370, 70, 12, 6), new(400, 250, 66, 12), new(380, 120, 63, 12, 6),
            new(300, 20, 61, 12, 6), new(180, -40, 60, 12), new(60, -40, 60, 12, 6),
        ],
        NoGround = true,
        // The second drop sits at the start of the back straight, so a rider lands with 100 m of straight road ahead.
        Hurdles = [new(HurdleKind.Ramp, 120), new(HurdleKind.Hump, 200), new(HurdleKind.Drop, 270), new(HurdleKind.Ramp, 640),
            new(HurdleKind.Drop, 895), new(HurdleKind.Hump, 1180), new(HurdleKind.Ramp, 1300)],
        SavePoints = [320, 700, 1020, 1320],
        TimeCheckpoints = [330, 720, 1040],
        SpeedTraps = [60, 860],
        NitroTriggers = [10, 880],
        Palette = new(new(0.22f, 0.38f, 0.78f), new(0.80f, 0.78f, 0.90f), new(0.80f, 0.80f, 0.92f), 200, 1300,
            new(1.0f, 0.95f, 0.85f), 1.2f, Vector3.Normalize(new(-0.5f, -0.6f, 0.6f)), new(0.44f, 0.46f, 0.56f), 0.38f, new(0.98f, 0.86f, 0.95f)),
        Props = [new("Cloud", 2.5f, 20, 120, 1.5f, 3.5f), new("Island", 0.35f, 50, 160, 1f, 2f)],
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
