using System.Globalization;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// On a player's first start, measures the first race: the frame times from <see cref="warmUpSeconds"/> after the
/// scene's start (uploads and the first frames' work are done by then) over <see cref="frames"/> frames, and keeps
/// the level one down when the median frame is slow, one up when it is fast (<see cref="GraphicsLevel.Choose"/>). The
/// level is applied at once and stored, so the settings show it and can change it; nothing happens in any other run
/// (<see cref="GraphicsLevel.MeasurePending"/>). Allocates nothing while it measures.
/// </summary>
public class QualityProbe : Component
{
    /// <summary>Seconds of the race left unmeasured at its start.</summary>
    public float warmUpSeconds = 2f;
    /// <summary>Frames measured.</summary>
    public int frames = 90;

    float[] times = [];
    int count;
    float started = -1f;

    protected override void OnStart()
    {
        if (!GraphicsLevel.MeasurePending(Runtime)) { Enabled = false; return; }
        times = new float[Math.Max(1, frames)];
        started = Runtime.Time.UnscaledTime;
    }

    protected override void OnFrame()
    {
        if (Runtime.Time.UnscaledTime - started < warmUpSeconds) return;
        times[count++] = Runtime.Time.UnscaledDeltaTime * 1000f;
        if (count < times.Length) return;
        Enabled = false;
        // Another race of the same run may have decided already (or the settings stored a level meanwhile).
        if (!GraphicsLevel.MeasurePending(Runtime)) return;
        Array.Sort(times);
        float median = times[times.Length / 2];
        var quality = Runtime.Graphics.Quality;
        string measuredAt = quality.Current.Name;
        int level = GraphicsLevel.Choose(quality.CurrentIndex, quality.LevelCount, median);
        if (level != quality.CurrentIndex) quality.SetQualityLevel(level);
        Runtime.Preferences.SetInt(PreferenceKeys.GraphicLevel, quality.CurrentIndex);
        Runtime.Preferences.Save();
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Graphics level chosen from this machine's first race: {quality.Current.Name} (median frame {median:0.0} ms at {measuredAt}); the settings change it."));
    }
}
