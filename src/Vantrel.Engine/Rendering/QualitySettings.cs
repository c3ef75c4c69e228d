namespace Vantrel.Engine;

/// <summary>
/// One graphics quality level: what the backend spends on shadows, edges, particles, distance and detail.
/// <paramref name="ShadowResolution"/> is the shadow map's side in texels (0: no shadows) and
/// <paramref name="ShadowDistance"/> how far ahead of the camera shadows reach, in metres; <paramref name="DrawDistance"/>
/// caps every camera's far plane (metres; linear fog closes in to it); <paramref name="DetailBias"/> scales the size on
/// screen at which meshes change to their coarser far copies (above 1 keeps full detail further out);
/// <paramref name="SoftShadows"/> filters shadow edges with nine taps instead of four; <paramref name="TrilinearFiltering"/>
/// blends two mipmap levels in every texture read instead of taking the nearest; <paramref name="RenderScale"/> is the
/// share of the window's width and height the 3D view is drawn at before it is stretched over the window (the UI is
/// always drawn at the window's own resolution).
/// </summary>
public sealed record QualityLevel(
    string Name,
    int ShadowResolution,
    float ShadowDistance,
    int AntiAliasing,
    float ParticleBudget,
    float DrawDistance,
    float DetailBias = 1f,
    bool SoftShadows = false,
    bool TrilinearFiltering = false,
    float RenderScale = 1f);

/// <summary>
/// The graphics quality levels, in order from cheapest ("Low", "Medium", "High"), and the current one, chosen
/// by index as a settings drop-down does. Levels with shadow resolution 0 draw no shadows; the particle budget
/// is the share (0..1) of each particle system's maximum that may live; draw distance caps every camera's far plane.
/// The default is "Medium", made for a software rasteriser (its 3D view at three quarters of the window); "High" draws
/// sharper, softer shadows further out, keeps full detail further away and sees further.
/// </summary>
public sealed class QualitySettings
{
    /// <summary>The level a run starts at.</summary>
    public const int DefaultLevel = 1;

    readonly QualityLevel[] levels =
    [
        new("Low", 0, 40f, 0, 0.35f, 350f, DetailBias: 0.6f, RenderScale: 0.5f),
        new("Medium", 1024, 60f, 2, 0.7f, 700f, RenderScale: 0.75f),
        new("High", 2048, 120f, 4, 1f, 1500f, DetailBias: 1.6f, SoftShadows: true, TrilinearFiltering: true),
    ];

    int current = DefaultLevel;

    public IReadOnlyList<QualityLevel> Levels => levels;
    public int LevelCount => levels.Length;
    public string[] Names => Array.ConvertAll(levels, l => l.Name);
    public int CurrentIndex => current;
    public QualityLevel Current => levels[current];

    /// <summary>Raised after the level changes; the second argument is the expensive-changes flag (multisampling, which needs a new window).</summary>
    public event Action<QualityLevel, bool>? Changed;

    /// <summary>Chooses a level; an index out of range is clamped to the nearest level.</summary>
    public void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        index = Math.Clamp(index, 0, levels.Length - 1);
        if (index == current) return;
        current = index;
        Changed?.Invoke(levels[current], applyExpensiveChanges);
    }

    /// <summary>The index of the level with a name, or -1.</summary>
    public int IndexOf(string name) => Array.FindIndex(levels, l => string.Equals(l.Name, name, StringComparison.OrdinalIgnoreCase));
}
