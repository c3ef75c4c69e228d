using System.Numerics;

namespace Vantrel.Content.Tracks;

/// <summary>A designer's control point: where the road passes (x, z), at what height, how wide and banked.</summary>
public readonly record struct TrackPoint(float X, float Z, float Height = 0f, float Width = 12f, float Banking = 0f)
{
    public Vector3 Position => new(X, Height, Z);
}

public enum TrackTheme { Desert, Grass, Snow, Sky }

/// <summary>
/// What stands around a track and gives it its face: canyon walls and mesas, the dusk canyon's spires and stone arch,
/// farmland with its farm, windmill, hedges and lake, an alpine valley with a frozen lake and snow banks, islands
/// and a lighthouse over the cloud sea, or stone pillars rising out of it.
/// </summary>
public enum SceneryStyle { Canyon, CanyonDusk, Farmland, Alpine, SkyIslands, SkyPillars }

/// <summary>Colours and atmosphere of a track: sky, fog, sun, ambient light, and how much cloud drifts over it (0..1) in what colour.</summary>
public sealed record TrackPalette(
    Vector3 SkyTop, Vector3 SkyHorizon, Vector3 Fog, float FogStart, float FogEnd,
    Vector3 Sun, float SunIntensity, Vector3 SunDirection, Vector3 Ambient, float CloudCover = 0.35f, Vector3 CloudColor = default)
{
    public Vector3 CloudColor { get; init; } = CloudColor == default ? Vector3.One : CloudColor;
}

/// <summary>A prop kind and how densely it is strewn beside the road.</summary>
public sealed record PropScatter(string Kind, float PerHundredMetres, float MinOffset, float MaxOffset, float MinScale = 0.8f, float MaxScale = 1.3f);

/// <summary>
/// Obstacles of a hurdle track, placed by distance along the route: a kicker ramp ending in a lip, a drop (a
/// kicker with the road missing after it) and a hump across the whole road.
/// </summary>
public enum HurdleKind { Ramp, Drop, Hump }

public sealed record Hurdle(HurdleKind Kind, float Distance, float Size = 1f);

/// <summary>
/// Everything a track builder needs to make a race scene: the road's shape, where things stand along it,
/// and how it looks and sounds (what a finishing position pays is in <see cref="RewardTables"/>). Distances are metres from the finish line.
/// </summary>
public sealed class TrackDescription
{
    public required string SceneName { get; init; }
    public required string DisplayName { get; init; }
    public required TrackTheme Theme { get; init; }
    public required SceneryStyle Scenery { get; init; }
    public required TrackPoint[] ControlPoints { get; init; }
    /// <summary>Distance along the route of the finish line (and the start of every lap).</summary>
    public float FinishDistance { get; init; } = 0f;
    /// <summary>Checkpoints of checkpoint races (time checkpoints), by distance; what each adds follows from the track (<see cref="TrackLayout.CheckpointBudget"/>).</summary>
    public float[] TimeCheckpoints { get; init; } = [];
    /// <summary>Speed traps of speed-trap races, by distance.</summary>
    public float[] SpeedTraps { get; init; } = [];
    /// <summary>Where the AI may fire its nitro (long straights), by distance.</summary>
    public float[] NitroTriggers { get; init; } = [];
    /// <summary>Boost pads on the road, by distance and lateral offset (-1 left edge .. 1 right edge).</summary>
    public (float Distance, float Offset)[] BoostPads { get; init; } = [];
    /// <summary>Bends tighter than this radius (m) get a brake zone before them.</summary>
    public float BrakeZoneRadius { get; init; } = 45f;
    /// <summary>No terrain below: a fall is possible (sky tracks).</summary>
    public bool NoGround { get; init; }
    public Hurdle[] Hurdles { get; init; } = [];
    public float[] SavePoints { get; init; } = [];
    public required TrackPalette Palette { get; init; }
    public PropScatter[] Props { get; init; } = [];
    /// <summary>How much stronger than the player's upgrades the computer riders are here; none races the player alone.</summary>
    public TrackAiTuning? AiTuning { get; init; }
    /// <summary>
    /// The class of the computer riders' vehicles here, as a share of the line-up's (which is the player's class):
    /// the race scales them by the player's upgrades plus the track's offset, so at 1/(1 + offset) a fully upgraded
    /// player meets an even field, and a new player one faster than a new bike by offset/(1 + offset) of the class
    /// (a sixth on Desert, a quarter on Greenvale and the desert reversed, even where the offset is nought).
    /// </summary>
    public float OpponentClass => 1f / (1f + (AiTuning?.Offset ?? 0f));
    /// <summary>The computer riders the track takes: a full grid where it has AI tuning, none on a course ridden alone.</summary>
    public int MaxOpponents => AiTuning is null ? 0 : TrackLayout.GridSlots - 1;
    /// <summary>Index of the music loop the sound manager plays.</summary>
    public int MusicIndex { get; init; }
    /// <summary>Road surface friction factor of the off-road penalty surface.</summary>
    public string PenaltySurface { get; init; } = "Gravel";
    public int Seed { get; init; } = 1;
}
