using System.Diagnostics;
using System.Text.Json.Nodes;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Desktop.Tests.EndToEnd;

/// <summary>
/// The real executable in a real window on a virtual X server, ridden with keys pressed by a real X client: a time
/// trial in the desert with the throttle held for eight seconds, then Escape. The report says how far the bike got
/// and that the race is paused; the screenshot shows the pause panel over the dimmed view.
/// </summary>
[Collection(RealWindows.Name)]
public class TimeTrialEndToEndTests
{
    const int Width = 1280, Height = 720;

    static string OutputFolder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    /// <summary>The game as it is built: the executable next to this test's assembly.</summary>
    static string Executable => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Vantrel.exe" : "Vantrel");

    [Fact]
    public void Holding_Up_rides_the_bike_down_the_road_and_Escape_shows_the_pause_panel()
    {
        Assert.True(File.Exists(Executable), $"the game's executable is missing: {Executable}");
        Directory.CreateDirectory(OutputFolder);
        var work = Path.Combine(Path.GetTempPath(), "vantrel-e2e-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(work, "report.json");
        var shot = Path.Combine(OutputFolder, "time-trial-paused.png");
        if (File.Exists(shot)) File.Delete(shot);
        try
        {
            using var display = XDisplay.Start(Width, Height);
            using var game = StartGame(display, work, report, shot);
            try
            {
                // The window opens once the scene is built; give the first frames a moment before riding.
                var window = display.XdoTool(TimeSpan.FromSeconds(60), "search", "--sync", "--onlyvisible", "--name", "Vantrel Moto").Split('\n')[0].Trim();
                Thread.Sleep(1500);
                display.XdoTool(TimeSpan.FromSeconds(10), "windowfocus", "--sync", window);
                display.Hold("Up", TimeSpan.FromSeconds(8));
                display.Hold("Escape", TimeSpan.FromMilliseconds(250));
                Thread.Sleep(1500); // the pause panel is drawn on the next frames
            }
            finally
            {
                // A polite stop: the game finishes its frame, then writes the screenshot and the report.
                if (!game.HasExited) Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
                if (!game.WaitForExit(30_000)) game.Kill(entireProcessTree: true);
            }
            var log = Path.Combine(work, "vantrel.log");
            var logText = File.Exists(log) ? File.ReadAllText(log) : "(no log)";
            Assert.True(game.ExitCode == 0, $"the game exited with {game.ExitCode}:\n{logText}");

            var json = (JsonObject)JsonNode.Parse(File.ReadAllText(report))!;
            Assert.False((bool)json["headless"]!);
            var results = json["results"]!;
            Assert.Equal("TimeTrial", (string)results["raceType"]!);
            var player = ((JsonArray)results["racers"]!).Single(r => (bool)r!["player"]!)!;
            // A bike left alone on the start line stays there. How far eight seconds of throttle take it depends on how
            // much game time a software-drawn window gets through on a busy machine (at most five physics steps a
            // frame), so the bar is set low enough for a slow run: tens of metres, not the few of a roll.
            // The time trial's flying start stands before the line, so the distance ridden is measured from where the
            // bike stands when the race has just begun (the same scene, headless, a moment after the start).
            double ridden = (double)player["progressDistance"]! - StartProgress(work);
            Assert.True(ridden > 25, $"after 8 s of throttle the bike is only {ridden:0.0} m down the road ({(double)json["gameSeconds"]!} s of game time):\n{logText}");
            Assert.Equal("Paused", (string)results["raceState"]!);

            ShowsThePausePanel(shot);
        }
        finally
        {
            if (Directory.Exists(work)) Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>The player's route distance half a second into the same race, left alone, headless.</summary>
    static double StartProgress(string work)
    {
        var report = Path.Combine(work, "start.json");
        var info = new ProcessStartInfo(Executable,
        [
            "--scene", "Desert", "--race-type", "TimeTrial", "--seed", "5", "--headless", "--frames", "30",
            "--data-dir", Path.Combine(work, "start"), "--report", report,
        ])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var probe = Process.Start(info)!;
        probe.OutputDataReceived += (_, _) => { };
        probe.ErrorDataReceived += (_, _) => { };
        probe.BeginOutputReadLine();
        probe.BeginErrorReadLine();
        if (!probe.WaitForExit(120_000)) probe.Kill(entireProcessTree: true);
        Assert.True(probe.HasExited && probe.ExitCode == 0, "the headless start-line probe did not finish");
        var json = (JsonObject)JsonNode.Parse(File.ReadAllText(report))!;
        var player = ((JsonArray)json["results"]!["racers"]!).Single(r => (bool)r!["player"]!)!;
        return (double)player["progressDistance"]!;
    }

    static Process StartGame(XDisplay display, string work, string report, string shot)
    {
        var info = new ProcessStartInfo(Executable,
        [
            "--scene", "Desert", "--race-type", "TimeTrial", "--seed", "5", "--mute", "--width", "1280", "--height", "720",
            "--data-dir", work, "--report", report, "--screenshot", shot,
            "--seconds", "120", // a safety net only: the test stops the game long before
        ])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["DISPLAY"] = display.Name;
        var game = Process.Start(info)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    /// <summary>
    /// The pause panel sits in the middle of the view (620×530 of the HUD's 1920×1080, so 413×353 here): its shaded
    /// dark blue-grey shows beside the buttons, and the primary button (resume) is the game's orange.
    /// </summary>
    static unsafe void ShowsThePausePanel(string shot)
    {
        Assert.True(File.Exists(shot), "no screenshot was written");
        var image = RL.LoadImage(shot);
        try
        {
            Assert.True(image.Data != null, "the screenshot could not be read");
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Assert.Equal((Width, Height), (image.Width, image.Height));
            var px = new ReadOnlySpan<byte>(image.Data, Width * Height * 4).ToArray();
            (int R, int G, int B) At(int x, int y) { int i = (y * Width + x) * 4; return (px[i], px[i + 1], px[i + 2]); }

            int samples = 0, panel = 0;
            foreach (var (x0, x1) in new[] { (445, 480), (800, 835) })
                for (int y = 200; y <= 520; y += 4)
                    for (int x = x0; x <= x1; x += 5)
                    {
                        var (r, g, b) = At(x, y);
                        samples++;
                        if (Math.Max(r, Math.Max(g, b)) <= 60 && b >= r) panel++;
                    }
            Assert.True(panel >= samples * 0.9, $"only {panel} of {samples} points beside the buttons show the dark pause panel");

            int orange = 0;
            for (int y = 183; y <= 537; y++)
                for (int x = 433; x <= 847; x++)
                {
                    var (r, g, b) = At(x, y);
                    if (r > 200 && g is > 90 and < 170 && b < 80) orange++;
                }
            Assert.True(orange >= 2000, $"the panel's orange resume button is missing ({orange} orange pixels)");
        }
        finally { RL.UnloadImage(image); }
    }
}
