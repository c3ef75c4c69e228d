using System.Globalization;

namespace Vantrel.Bench.Races;

/// <summary>
/// How the cost of the simulation grows with the field: one minute of racing on a real track (the desert) with
/// 1, 4, 8, 16 and 32 racers (beyond the track's eight slots the grid goes on behind them), the player on
/// autodrive, headless. Prints the wall time of a
/// physics step (the frame's whole cost shared out over its steps) and of one racer in it.
/// Run: dotnet run -c Release --project bench/Vantrel.Bench -- scaling [track]
/// </summary>
public static class RacerScalingBenchmark
{
    public static int Run(string[] args)
    {
        var track = args.Length > 1 ? args[1] : "Desert";
        Console.WriteLine($"racer scaling on {track}: 60 s of racing after the start, headless");
        Console.WriteLine("| racers | game s per wall s | µs per physics step | µs per racer per step | allocated after start |");
        Console.WriteLine("|---:|---:|---:|---:|---:|");
        foreach (int racers in new[] { 1, 4, 8, 16, 32 })
        {
            var r = RaceSimulationBenchmark.Measure(track, racers - 1, laps: 99, maxRaceSeconds: 60);
            double step = r.WallSeconds * 1e6 / Math.Max(1, r.Steps);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Racers} | {r.Speed:0} | {step:0} | {step / r.Racers:0} | {r.Allocated:N0} B |"));
        }
        return 0;
    }
}
