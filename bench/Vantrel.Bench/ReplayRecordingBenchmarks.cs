using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrel.Content.Vehicles;
using Vantrel.Engine;

namespace Vantrel.Bench;

/// <summary>
/// The replay's recording of one physics step for 16 racers: the game's own bikes (with their leaning chassis)
/// standing in a scene, each step appending a state and a chassis turn per racer. The recording is emptied
/// before each iteration and keeps its chunks, so the figure is the steady state of a long race.
/// </summary>
[MemoryDiagnoser]
public class ReplayRecordingBenchmarks
{
    public const int Racers = 16;
    const int StepsPerIteration = 16 * 1024;

    Runtime runtime = null!;
    ReplayManager replay = null!;

    [GlobalSetup]
    public void Setup() => (runtime, replay) = Field(Racers);

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [IterationSetup]
    public void Rewind()
    {
        foreach (var slot in replay.racers)
        {
            slot.vehicleState.Clear();
            slot.motorbikeChassisState?.Clear();
            slot.vehicleState.Reserve(StepsPerIteration);
            slot.motorbikeChassisState?.Reserve(StepsPerIteration);
        }
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(StepsPerIteration)]
    public void RecordStep() => replay.RecordStep();

    /// <summary>A scene with <paramref name="racers"/> of the computer riders' bikes in a row and a recorder that has collected them.</summary>
    public static (Runtime, ReplayManager) Field(int racers)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, LogToConsole = false });
        runtime.Catalog.Register("Bench", s =>
        {
            var manager = s.CreateObject("RaceManager");
            manager.AddComponent<ReplayManager>();
            var bikes = VehicleLibrary.OpponentTemplates.Where(t => t.GetComponent<Motorbike_Controller>() is not null).ToList();
            for (int i = 0; i < racers; i++)
                Templates.Copy(bikes[i % bikes.Count], s, new Vector3(i * 3f, 0.5f, 0f), Quaternion.Identity);
        });
        var scene = runtime.SceneLoader.LoadNow("Bench");
        var replay = scene.FindFirst<ReplayManager>()!;
        replay.GetRacersAndStartRecording();
        return (runtime, replay);
    }

    /// <summary>
    /// The timed run: a whole 30-minute race of 16 racers recorded step by step (90,000 steps at 50 a second),
    /// with the memory it holds, the bytes allocated and the mean time of a step.
    /// </summary>
    public static int RunLongRace(string[] args)
    {
        int racers = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : Racers;
        float minutes = args.Length > 2 ? float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 30f;
        int steps = (int)(minutes * 60f * 50f);
        var (runtime, replay) = Field(racers);
        using (runtime)
        {
            GC.Collect();
            long before = GC.GetTotalMemory(forceFullCollection: true);
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            int gen2 = GC.CollectionCount(2);
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < steps; i++) replay.RecordStep();
            clock.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            long held = GC.GetTotalMemory(forceFullCollection: true) - before;
            long reserved = replay.racers.Sum(s => s.vehicleState.ReservedBytes + (s.motorbikeChassisState?.ReservedBytes ?? 0));
            double racerSeconds = racers * minutes * 60.0;
            Console.WriteLine($"racers {racers}, steps {steps:N0} ({minutes:0.#} min at 50 steps/s)");
            Console.WriteLine($"held after the race: {held:N0} B ({held / racerSeconds:N0} B per racer-second); chunks reserved {reserved:N0} B");
            Console.WriteLine($"allocated while recording: {allocated:N0} B ({allocated / (double)steps:N1} B per step, all of it state chunks); gen-2 collections {GC.CollectionCount(2) - gen2}");
            Console.WriteLine($"mean recording time per step: {clock.Elapsed.TotalMilliseconds * 1e6 / steps:N0} ns for {racers} racers");
        }
        return 0;
    }
}
