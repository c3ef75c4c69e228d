using Vantrel.Content.Tracks;
using Vantrel.Riding;

namespace Vantrel.Bench.Races;

/// <summary>
/// The keyboard newcomer (arrow keys only, five changes a second at most, 150 ms late, steering at the road centre
/// ahead) rides one lap of each lap track in the game's real window, its keys sent as real X key events; prints the
/// lap time, the barrier touches and how the window kept up. Needs an X display with the test extension (xvfb-run)
/// and xdotool to give the window the keyboard. Exit code 1 when a ride did not finish clean.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Vantrel.Bench -- window-ride [track|all] [Low|Medium|High] [screenshot-folder]
/// </summary>
public static class WindowRideBenchmark
{
    public static int Run(string[] args)
    {
        var which = args.Length > 1 ? args[1] : "all";
        var quality = args.Length > 2 && args[2] != "default" ? args[2] : null;
        var shots = args.Length > 3 ? args[3] : null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            Console.Error.WriteLine("window-ride needs an X display: run it under xvfb-run.");
            return 2;
        }
        var tracks = TrackLibrary.LapTracks.Where(t => which == "all" || t.SceneName == which).Select(t => t.SceneName).ToList();
        if (tracks.Count == 0)
        {
            Console.Error.WriteLine($"window-ride: no lap track named '{which}'.");
            return 2;
        }
        if (shots is not null) Directory.CreateDirectory(shots);
        bool clean = true;
        foreach (var track in tracks)
        {
            using var scratch = new ScratchFolder("vantrel-window-ride-");
            var dir = scratch.Path;
            Directory.CreateDirectory(dir);
            var result = WindowRide.Run(track, display, dir, quality, screenshot: shots is null ? null : Path.Combine(shots, track + "-finish.png"));
            Console.WriteLine($"window-ride ({quality ?? "default"}): {result}");
            clean &= result.Finished && result.WallTouches == 0 && result.Problem is null;
        }
        return clean ? 0 : 1;
    }
}
