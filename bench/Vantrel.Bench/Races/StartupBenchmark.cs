using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Vantrel.Bench.Races;

/// <summary>
/// Start-up of the real executable, a fresh process each time: from the process's start to the end of the first
/// frame of a race (eight racers), and the race scene's load on its own, as the executable's report gives them.
/// Headless, and in a window too when there is a display. Prints the median, fastest and slowest of the runs.
/// Run: [xvfb-run -a -s "-screen 0 1280x720x24"] dotnet run -c Release --project bench/Vantrel.Bench -- startup [runs] [track]
/// </summary>
public static class StartupBenchmark
{
    public static int Run(string[] args)
    {
        int runs = args.Length > 1 && int.TryParse(args[1], out var n) ? Math.Max(1, n) : 5;
        var track = args.Length > 2 ? args[2] : "Desert";
        var exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Vantrel.exe" : "Vantrel");
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        Console.WriteLine($"start-up: {track}, 8 racers, {runs} fresh processes each");
        Console.WriteLine("| run | start-up to first race frame s (median, min–max) | scene load s (median, min–max) |");
        Console.WriteLine("|---|---:|---:|");
        foreach (bool headless in display ? new[] { true, false } : new[] { true })
        {
            var startup = new List<double>();
            var load = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                var (s, l) = Once(exe, track, headless);
                startup.Add(s);
                load.Add(l);
            }
            Console.WriteLine($"| {(headless ? "headless" : "window 1280x720")} | {Summary(startup)} | {Summary(load)} |");
        }
        return 0;
    }

    static (double Startup, double Load) Once(string exe, string track, bool headless)
    {
        using var scratch = new ScratchFolder("vantrel-startup-");
        var dir = scratch.Path;
        var report = Path.Combine(dir, "report.json");
        var args = new List<string> { "--scene", track, "--opponents", "7", "--autodrive", "--mute", "--frames", "1", "--seed", "1", "--data-dir", dir, "--report", report };
        if (headless) args.Add("--headless");
        var info = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} exited with {p.ExitCode}: {p.StandardError.ReadToEnd()}");
        var json = JsonNode.Parse(File.ReadAllText(report))!;
        return ((double)json["startupSeconds"]!, (double)json["sceneLoadSeconds"]!);
    }

    static string Summary(List<double> values)
    {
        values.Sort();
        return string.Create(CultureInfo.InvariantCulture, $"**{values[values.Count / 2]:0.00}** ({values[0]:0.00}–{values[^1]:0.00})");
    }
}
