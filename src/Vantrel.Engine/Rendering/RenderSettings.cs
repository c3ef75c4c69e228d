namespace Vantrel.Engine;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>
/// A scene's light and atmosphere: the ambient colour, fog, and the sky a camera that clears to its sky shows —
/// a vertical gradient from the ground colour through the horizon colour to the zenith colour, with the sun's disc
/// drawn where the scene's directional light comes from.
/// </summary>
public sealed class RenderSettings
{
    public Color AmbientLight { get; set; } = new(0.42f, 0.45f, 0.52f, 1f);

    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.62f, 0.70f, 0.80f, 1f);
    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;
    public float FogDensity { get; set; } = 0.01f;
    public float FogStartDistance { get; set; }
    public float FogEndDistance { get; set; } = 300f;

    public Color SkyZenithColor { get; set; } = new(0.22f, 0.42f, 0.78f, 1f);
    public Color SkyHorizonColor { get; set; } = new(0.70f, 0.80f, 0.90f, 1f);
    public Color SkyGroundColor { get; set; } = new(0.36f, 0.35f, 0.33f, 1f);
    /// <summary>Angular radius of the sun's disc in degrees; 0 draws no sun.</summary>
    public float SunSize { get; set; } = 1.5f;
    /// <summary>Share of the sky the drifting clouds cover, 0 (clear) to 1 (overcast).</summary>
    public float SkyCloudCover { get; set; }
    /// <summary>Colour of the clouds' lit tops; their undersides are a shade darker.</summary>
    public Color SkyCloudColor { get; set; } = new(1f, 1f, 1f, 1f);

    /// <summary>How much of fog a point at <paramref name="distance"/> gets, 0..1 (0 when fog is off).</summary>
    public float FogAmount(float distance)
    {
        if (!Fog) return 0f;
        float f = FogMode switch
        {
            FogMode.Linear => FogEndDistance > FogStartDistance ? (distance - FogStartDistance) / (FogEndDistance - FogStartDistance) : 1f,
            FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
            _ => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
        return Math.Clamp(f, 0f, 1f);
    }
}
