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
    // The collections counted at the end of the previous frame, and the hitches kept for the report.
    int lastCollections;
    readonly Hitch[] hitches = new Hitch[MaxHitchesKept];
    int hitchCount;
    float timedMilliseconds;

    /// <summary>A slow frame: when it started (ms after the frames began), how long it took, the collections during it.</summary>
    readonly record struct Hitch(float StartMilliseconds, float Milliseconds, int Collections, int Gen2);

    /// <summary>The report lists at most this many hitches.</summary>
    public const int MaxHitchesKept = 64;

    public RunFigures()
    {
        startAllocated = GC.GetTotalAllocatedBytes(precise: true);
        for (int g = 0; g < startCollections.Length; g++) startCollections[g] = GC.CollectionCount(g);
        startTimestamp = lastTimestamp = Stopwatch.GetTimestamp();
    }

    /// <summary>Wall time since the run began.</summary>
    public TimeSpan Elapsed => Stopwatch.GetElapsedTime(startTimestamp);

    /// <summary>Starts timing frames from now (after the first scene has loaded).</summary>
    public void BeginFrames()
    {
        lastTimestamp = Stopwatch.GetTimestamp();
        lastCollections = GC.CollectionCount(0);
    }

    /// <summary>Records the wall time since the previous call as one frame.</summary>
    public void FrameDone()
    {
        long now = Stopwatch.GetTimestamp();
        if (frameCount == frameMilliseconds.Length) Array.Resize(ref frameMilliseconds, frameMilliseconds.Length * 2);
        float ms = (float)Stopwatch.GetElapsedTime(lastTimestamp, now).TotalMilliseconds;
        frameMilliseconds[frameCount++] = ms;
        lastTimestamp = now;
        int collections = GC.CollectionCount(0);
        if (ms > HitchMilliseconds && timedMilliseconds >= 1000f && hitchCount < hitches.Length)
            hitches[hitchCount++] = new Hitch(timedMilliseconds, ms, collections - lastCollections, GC.CollectionCount(2));
        lastCollections = collections;
        timedMilliseconds += ms;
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
            ["hitches"] = HitchList(),
        };
    }

    /// <summary>
    /// The frames over <see cref="HitchMilliseconds"/> after the first second: when each started (seconds after the
    /// frames began), its length and the garbage collections (any generation; gen 2 counted since the run began)
    /// that ran during it — enough to tell a collection from a stall of another kind.
    /// </summary>
    JsonArray HitchList()
    {
        var list = new JsonArray();
        for (int i = 0; i < hitchCount; i++)
        {
            var h = hitches[i];
            list.Add(new JsonObject
            {
                ["atSeconds"] = Math.Round(h.StartMilliseconds / 1000.0, 3),
                ["ms"] = Round(h.Milliseconds),
                ["collections"] = h.Collections,
                ["gen2Total"] = h.Gen2 - startCollections[2],
            });
        }
        return list;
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
