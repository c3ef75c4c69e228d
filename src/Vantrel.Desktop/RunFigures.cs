using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Vantrel.Desktop;

/// <summary>
/// The run's own figures for the report: wall time, the time of every frame, the managed memory allocated and the
/// collections per generation since the run began, and the process's peak working set. Taking a frame's time
/// allocates nothing once the buffer has grown to the run's length.
/// </summary>
public sealed class RunFigures
{
    readonly long startTimestamp;
    readonly long startAllocated;
    readonly int[] startCollections = new int[3];
    long lastTimestamp;
    float[] frameMilliseconds = new float[4096];
    int frameCount;

    public RunFigures()
    {
        startAllocated = GC.GetTotalAllocatedBytes(precise: true);
        for (int g = 0; g < startCollections.Length; g++) startCollections[g] = GC.CollectionCount(g);
        startTimestamp = lastTimestamp = Stopwatch.GetTimestamp();
    }

    /// <summary>Wall time since the run began.</summary>
    public TimeSpan Elapsed => Stopwatch.GetElapsedTime(startTimestamp);

    /// <summary>Starts timing frames from now (after the first scene has loaded).</summary>
    public void BeginFrames() => lastTimestamp = Stopwatch.GetTimestamp();

    /// <summary>Records the wall time since the previous call as one frame.</summary>
    public void FrameDone()
    {
        long now = Stopwatch.GetTimestamp();
        if (frameCount == frameMilliseconds.Length) Array.Resize(ref frameMilliseconds, frameMilliseconds.Length * 2);
        frameMilliseconds[frameCount++] = (float)Stopwatch.GetElapsedTime(lastTimestamp, now).TotalMilliseconds;
        lastTimestamp = now;
    }

    public int FramesTimed => frameCount;

    /// <summary>Managed bytes allocated, on every thread, since the run began.</summary>
    public long AllocatedBytes => GC.GetTotalAllocatedBytes(precise: true) - startAllocated;

    public int Collections(int generation) => GC.CollectionCount(generation) - startCollections[generation];

    public static long PeakWorkingSetBytes()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.PeakWorkingSet64;
    }

    /// <summary>Frame-time percentiles and maximum in milliseconds, or null before any frame.</summary>
    public JsonObject? FrameTimes()
    {
        if (frameCount == 0) return null;
        var frames = frameMilliseconds.AsSpan(0, frameCount);
        // Hitches that count against a smooth race: frames that start after the run's first second.
        float elapsed = 0f, maxLater = 0f;
        int overLater = 0;
        foreach (var ms in frames)
        {
            if (elapsed >= 1000f)
            {
                maxLater = MathF.Max(maxLater, ms);
                if (ms > HitchMilliseconds) overLater++;
            }
            elapsed += ms;
        }
        var sorted = frames.ToArray();
        Array.Sort(sorted);
        return new JsonObject
        {
            ["p50"] = Round(Percentile(sorted, 0.50)),
            ["p95"] = Round(Percentile(sorted, 0.95)),
            ["p99"] = Round(Percentile(sorted, 0.99)),
            ["max"] = Round(sorted[^1]),
            ["maxAfterFirstSecond"] = Round(maxLater),
            ["hitchesAfterFirstSecond"] = overLater,
        };
    }

    /// <summary>A frame longer than this is a hitch a player sees (milliseconds).</summary>
    public const float HitchMilliseconds = 100f;

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    public static float Percentile(ReadOnlySpan<float> sorted, double fraction)
    {
        if (sorted.Length == 0) return 0f;
        int rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    static double Round(float ms) => Math.Round(ms, 3);
}
