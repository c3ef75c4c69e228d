using System.Numerics;
using Vantrel.Content.Tracks;
using static Vantrel.Content.Art.Textures.Shade;

namespace Vantrel.Content.Art.Textures;

/// <summary>The look of a sky: its gradient, the sun, and the clouds above (and, high up, below) the horizon.</summary>
public sealed record SkyStyle
{
    public required string Name { get; init; }
    public required Vector3 Zenith { get; init; }
    public required Vector3 Horizon { get; init; }
    /// <summary>Colour below the horizon (the far ground seen through haze).</summary>
    public required Vector3 Ground { get; init; }
    /// <summary>Unit vector pointing at the sun.</summary>
    public required Vector3 SunDirection { get; init; }
    public required Vector3 SunColour { get; init; }
    /// <summary>Strength of the wide glow around the sun, 0..1.</summary>
    public float SunGlow { get; init; } = 0.35f;
    /// <summary>Share of the sky covered by clouds, 0..1.</summary>
    public float CloudCover { get; init; } = 0.35f;
    public Vector3 CloudLit { get; init; } = new(1f, 1f, 1f);
    public Vector3 CloudShade { get; init; } = new(0.72f, 0.76f, 0.84f);
    /// <summary>A sea of clouds fills the view below the horizon (the sky race).</summary>
    public bool CloudSea { get; init; }
    /// <summary>How fast the gradient moves from horizon to zenith: higher keeps the horizon colour lower.</summary>
    public float GradientPower { get; init; } = 0.55f;

    public static SkyStyle Day { get; } = new()
    {
        Name = "Day", Zenith = Rgb(0x2E6DC8), Horizon = Rgb(0xBFD8EE), Ground = Rgb(0x9FB3C2),
        SunDirection = Vector3.Normalize(new Vector3(0.4f, 0.6f, 0.7f)), SunColour = Rgb(0xFFF6E0), CloudCover = 0.32f,
    };

    public static SkyStyle DesertHaze { get; } = Day with
    {
        Name = "DesertHaze", Zenith = Rgb(0x3A78C4), Horizon = Rgb(0xEAD9BC), Ground = Rgb(0xD8C3A0),
        CloudCover = 0.12f, SunGlow = 0.5f, GradientPower = 0.45f,
    };

    public static SkyStyle Dusk { get; } = new()
    {
        Name = "Dusk", Zenith = Rgb(0x1D2452), Horizon = Rgb(0xF08A4B), Ground = Rgb(0x4A3B48),
        SunDirection = Vector3.Normalize(new Vector3(-0.5f, 0.06f, 0.86f)), SunColour = Rgb(0xFFC27A),
        SunGlow = 0.8f, CloudCover = 0.4f, CloudLit = Rgb(0xF7A979), CloudShade = Rgb(0x4E3F63), GradientPower = 0.4f,
    };

    public static SkyStyle SnowyOvercast { get; } = new()
    {
        Name = "SnowyOvercast", Zenith = Rgb(0x8E9BAA), Horizon = Rgb(0xD9DEE3), Ground = Rgb(0xE4E8EC),
        SunDirection = Vector3.Normalize(new Vector3(0.2f, 0.45f, 0.85f)), SunColour = Rgb(0xF2F4F6),
        SunGlow = 0.18f, CloudCover = 0.8f, CloudLit = Rgb(0xE9ECEF), CloudShade = Rgb(0xAEB6C0), GradientPower = 0.8f,
    };

    public static SkyStyle HighAltitude { get; } = new()
    {
        Name = "HighAltitude", Zenith = Rgb(0x0B2E7A), Horizon = Rgb(0x8DBDF0), Ground = Rgb(0xE8EEF6),
        SunDirection = Vector3.Normalize(new Vector3(-0.3f, 0.5f, 0.8f)), SunColour = Rgb(0xFFFFFF),
        SunGlow = 0.4f, CloudCover = 0.18f, CloudSea = true, GradientPower = 0.35f,
    };

    /// <summary>The sky each track theme is raced under.</summary>
    public static SkyStyle For(TrackTheme theme) => theme switch
    {
        TrackTheme.Desert => DesertHaze,
        TrackTheme.Snow => SnowyOvercast,
        TrackTheme.Sky => HighAltitude,
        _ => Day,
    };
}
