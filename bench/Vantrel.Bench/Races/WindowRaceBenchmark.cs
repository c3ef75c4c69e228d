using System.Globalization;
using System.Text.Json.Nodes;
using Vantrel.Desktop;

namespace Vantrel.Bench.Races;

/// <summary>
/// The game's own window at 1280×720 with eight racers (seven AI riders and the player on autodrive), run through the
/// executable's host exactly as <c>--report</c> measures it. Needs an X display (xvfb-run) and prints frames per
/// second and the frame-time percentiles of the whole run, start-up frames included.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Vantrel.Bench -- window [seconds] [track]
/// </summary>
public static class WindowRaceBenchmark
{
    public static int Run(string[] args)
    {
        var seconds = args.Length > 1 ? args[1] : "30";
        var track = args.Length > 2 ? args[2] : "Desert";
        var dir = Path.Combine(Path.GetTempPath(), "vantrel-window-bench-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(dir, "report.json");
        try
        {
            var host = new GameHost(Boot.RegisterContent) { WindowBackend = Boot.CreateHost().WindowBackend, LogToConsole = false };
            int code = host.Run(["--scene", track, "--opponents", "7", "--autodrive", "--mute", "--seed", "1", "--width", "1280", "--height", "720",
                "--seconds", seconds, "--data-dir", dir, "--report", report]);
            if (code != 0) return code;
            var json = JsonNode.Parse(File.ReadAllText(report))!;
            var t = json["frameTimeMs"]!;
            double frames = (double)json["frames"]!, wall = (double)json["wallSeconds"]!, load = (double)json["sceneLoadSeconds"]!;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"window: {track}, 8 racers, 1280x720, {seconds} s: {frames / (wall - load):0.0} fps; frame ms p50 {(double)t["p50"]!:0.0}, p95 {(double)t["p95"]!:0.0}, p99 {(double)t["p99"]!:0.0}, max {(double)t["max"]!:0.0}"));
            return 0;
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
