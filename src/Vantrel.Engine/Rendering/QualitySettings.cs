namespace Vantrel.Engine;

/// <summary>One graphics quality level: what the backend spends on shadows, edges, particles and distance.</summary>
public sealed record QualityLevel(
    string Name,
    int ShadowResolution,
    float ShadowDistance,
    int AntiAliasing,
    float ParticleBudget,
    float DrawDistance);

/// <summary>
/// The graphics quality levels, in order from cheapest ("Low", "Medium", "High"), and the current one, chosen
/// by index as a settings drop-down does. Levels with shadow resolution 0 draw no shadows; the particle budget
/// is the share (0..1) of each particle system's maximum that may live; draw distance caps every camera's far plane.
/// </summary>
public sealed class QualitySettings
{
    readonly QualityLevel[] levels =
    [
        new("Low", 0, 60f, 0, 0.35f, 300f),
        new("Medium", 1024, 80f, 2, 0.7f, 600f),
        new("High", 2048, 120f, 4, 1f, 1500f),
    ];

    int current = 2;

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
