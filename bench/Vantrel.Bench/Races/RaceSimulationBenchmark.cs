using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Bench.Races;

/// <summary>
/// A timed run of whole races, headless: on every lap track seven AI riders and the player on autodrive race three
/// laps, from the start signal until the player's race has ended. Prints, per track, simulated seconds per wall
/// second, the cost of a frame and of a physics step, and the managed memory allocated and the collections per
/// generation during the race (after the start), with the number of frames that allocated at all. The runtime's own
/// work during the race shows too: the methods it compiled (the first track of a process still runs partly on
/// unoptimised code, and the compiler thread works alongside) and the CPU time of all the process's threads against
/// the wall time (1.0 would be one core).
/// Run: dotnet run -c Release --project bench/Vantrel.Bench -- race [laps] [opponents] [track...]
/// </summary>
public static class RaceSimulationBenchmark
{
    public static int Run(string[] args)
    {
        int laps = args.Length > 1 && int.TryParse(args[1], out var l) ? l : 3;
        int opponents = args.Length > 2 && int.TryParse(args[2], out var o) ? o : 7;
        var tracks = args.Length > 3 ? args[3..] : TrackLibrary.LapTracks.Select(t => t.SceneName).ToArray();
        Console.WriteLine($"race simulation: {opponents} AI riders + the player on autodrive, {laps} laps, headless, seed 1");
        Console.WriteLine("| track | racers | scene load s | race game s | wall s | game s per wall s | frame µs | step µs | allocated after start | bytes/frame | frames that allocated | gen0/gen1/gen2 during race | methods compiled during race (JIT ms) | CPU s per wall s | player finished | poses at the end |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---|---:|---:|---|---|");
        foreach (var track in tracks) Console.WriteLine(Measure(track, opponents, laps).Row);
        return 0;
    }

    public sealed record Result(string Track, int Racers, double LoadSeconds, double GameSeconds, double WallSeconds, long Frames, long Steps,
        long Allocated, long AllocatingFrames, int Gen0, int Gen1, int Gen2, long Jitted, double JitSeconds, double CpuSeconds,
        bool Finished, string Poses)
    {
        public double Speed => GameSeconds / WallSeconds;
        public string Row => string.Create(CultureInfo.InvariantCulture,
            $"| {Track} | {Racers} | {LoadSeconds:0.00} | {GameSeconds:0} | {WallSeconds:0.00} | **{Speed:0}** | {WallSeconds * 1e6 / Math.Max(1, Frames):0} | {WallSeconds * 1e6 / Math.Max(1, Steps):0} | {Allocated:N0} B | {Allocated / (double)Math.Max(1, Frames):0} | {AllocatingFrames} of {Frames} | {Gen0}/{Gen1}/{Gen2} | {Jitted} ({JitSeconds * 1e3:0}) | {CpuSeconds / WallSeconds:0.00} | {(Finished ? "yes" : "no")} | {Poses} |");
    }

    public static Result Measure(string track, int opponents, int laps, double maxRaceSeconds = 900)
    {
        using var race = new RaceHarness(RaceHarness.Race(track, opponents, laps));
        race.ExtendGrid(opponents + 1);
        if (!race.RunUntil(() => race.RaceStarted, 60)) throw new InvalidOperationException($"{track}: the race did not start within 60 s.");
        // A second of racing first, so that every racer's lists and caches have reached their working size.
        race.RunUntil(() => false, 1);

        var time = race.Runtime.Time;
        double game0 = time.FrameTime;
        long steps0 = time.PhysicsStepCount, frames0 = race.Loop.FramesRun, allocatingFrames = 0;
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long allocated0 = GC.GetAllocatedBytesForCurrentThread();
        long jitted0 = JitInfo.GetCompiledMethodCount();
        var jitTime0 = JitInfo.GetCompilationTime();
        using var process = Process.GetCurrentProcess();
        var cpu0 = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        double until = game0 + maxRaceSeconds;
        while (!race.PlayerRaceEnded && time.FrameTime < until)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            race.Frame();
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocatingFrames++;
        }
        watch.Stop();
        process.Refresh();
        var cpu = process.TotalProcessorTime - cpu0;
        return new Result(track, race.Racers, race.SceneLoad.TotalSeconds, time.FrameTime - game0, watch.Elapsed.TotalSeconds,
            race.Loop.FramesRun - frames0, time.PhysicsStepCount - steps0, GC.GetAllocatedBytesForCurrentThread() - allocated0, allocatingFrames,
            GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2,
            JitInfo.GetCompiledMethodCount() - jitted0, (JitInfo.GetCompilationTime() - jitTime0).TotalSeconds, cpu.TotalSeconds,
            race.PlayerRaceEnded, PoseDigest(race));
    }

    /// <summary>
    /// A short digest of every racer's position and rotation bits at the end: two builds that give the same digest
    /// rode the same race to the last bit (a change meant to be neutral shows here first).
    /// </summary>
    static string PoseDigest(RaceHarness race)
    {
        uint hash = 2166136261;   // FNV-1a over the bits: the same in every process, unlike HashCode
        foreach (var racer in race.Runtime.SceneLoader.Active.FindAll<Statistics>())
        {
            var t = racer.Transform;
            var p = t.Position;
            var q = t.Rotation;
            foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }) hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 16777619;
        }
        return hash.ToString("x8", CultureInfo.InvariantCulture);
    }
}
