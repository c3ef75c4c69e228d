using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The graphics level a run draws at: the one the command line names; else the one stored in the preferences (chosen
/// in the settings, or measured on the first start); else the default, which the first race of a first start then
/// measures (<see cref="QualityProbe"/>) when a player is at the window.
/// </summary>
public static class GraphicsLevel
{
    /// <summary>At start-up: the stored level, unless the command line names one.</summary>
    public static void ApplyStored(Runtime runtime)
    {
        if (runtime.Launch.Quality is not null || !runtime.Preferences.HasKey(PreferenceKeys.GraphicLevel)) return;
        var quality = runtime.Graphics.Quality;
        int level = runtime.Preferences.GetInt(PreferenceKeys.GraphicLevel, -1);
        if ((uint)level < (uint)quality.LevelCount) quality.SetQualityLevel(level);
        else runtime.Log.Warning($"The stored graphics level {level} is not one of the {quality.LevelCount} levels; the default is used.");
    }

    /// <summary>
    /// Whether this run should measure the machine and store a level: a window a player sits at (not a test, a
    /// benchmark or any run that stops or drives by itself), no level named on the command line, none stored yet.
    /// </summary>
    public static bool MeasurePending(Runtime runtime) =>
        !runtime.Headless && !runtime.Launch.Unattended && runtime.Launch.Quality is null && !runtime.Preferences.HasKey(PreferenceKeys.GraphicLevel);

    /// <summary>A race frame slower than this (ms, median) at a level moves the choice one level down...</summary>
    public const float SlowFrameMilliseconds = 20f;
    /// <summary>...and one faster than this one level up: the next level costs about one and a half times as much.</summary>
    public const float FastFrameMilliseconds = 8f;

    /// <summary>The level to keep after a race ran at <paramref name="level"/> with a median frame of <paramref name="medianMilliseconds"/>.</summary>
    public static int Choose(int level, int levelCount, float medianMilliseconds)
    {
        if (!float.IsFinite(medianMilliseconds) || medianMilliseconds <= 0f) return level;
        if (medianMilliseconds > SlowFrameMilliseconds) return Math.Max(0, level - 1);
        if (medianMilliseconds < FastFrameMilliseconds) return Math.Min(levelCount - 1, level + 1);
        return level;
    }
}
