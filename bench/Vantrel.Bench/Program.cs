using BenchmarkDotNet.Running;

// Timed runs that BenchmarkDotNet does not fit (a window, whole races, a process start) have a mode of their own;
// anything else goes to BenchmarkDotNet.
switch (args.Length > 0 ? args[0] : "")
{
    case "render": return Vantrel.Bench.RenderBenchmark.Run(args);
    case "race": return Vantrel.Bench.Races.RaceSimulationBenchmark.Run(args);
    case "scaling": return Vantrel.Bench.Races.RacerScalingBenchmark.Run(args);
    case "window": return Vantrel.Bench.Races.WindowRaceBenchmark.Run(args);
    case "window-ride": return Vantrel.Bench.Races.WindowRideBenchmark.Run(args);
    case "sweep": return Vantrel.Bench.Races.TrackSweep.Run(args);
    case "pace": return Vantrel.Bench.Races.PaceSweep.Run(args);
    case "startup": return Vantrel.Bench.Races.StartupBenchmark.Run(args);
    case "replay-memory": return Vantrel.Bench.ReplayRecordingBenchmarks.RunLongRace(args);
    default:
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
}
