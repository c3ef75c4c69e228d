/*
 * Runs the game host inside the test process with command-line arguments and checks what each run
 * leaves behind: exit code, log, JSON report and saved preferences. Each test makes its own
 * HostRun, calls Run once, and only then reads files from its data folder. Tests that need known
 * scenes pass RaceContent, whose race scene ends itself through Finisher. The windowed test passes
 * a factory for FakeWindow, which stands in for a real window and records how the host used it.
 */
using Vantrel.Desktop;
using Vantrel.Engine;

namespace Vantrel.Desktop.Tests;

/// <summary>
/// Sharing a collection keeps xUnit from running these tests in parallel with the other classes
/// that host a game in this process.
/// </summary>
[Collection(InProcessGames.Name)]
public class GameHostTests
{
    [Fact]
    public void A_headless_run_of_the_empty_scene_exits_0_quietly_and_keeps_its_log_in_the_data_folder()
    {
        using var run = new HostRun();
        var code = run.Run(["--headless", "--frames", "10"]);
        Assert.Equal(0, code);
        Assert.Empty(run.ErrorLines);
        Assert.True(File.Exists(run.File("vantrel.log")));
    }

    /// <summary>
    /// Half a second gives 25 frames, so a headless frame advances 0.02 s. In the last case one
    /// second would need 50 frames, so the limit of 12 ends the run first.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "10" }, 10)]
    [InlineData(new[] { "--seconds", "0.5" }, 25)]
    [InlineData(new[] { "--seconds", "1", "--frames", "12" }, 12)]
    public void Frames_and_seconds_stop_the_run_whichever_comes_first(string[] limit, int frames)
    {
        using var run = new HostRun();
        var report = run.File("report.json");
        Assert.Equal(0, run.Run(limit.Concat(["--headless", "--scene", "Empty", "--seed", "42", "--report", report])));
        var json = run.Report();
        Assert.Equal(frames, (int)json["frames"]!);
        Assert.Equal("Empty", (string)json["scene"]!);
        Assert.Equal(42, (int)json["seed"]!);
        Assert.True((bool)json["headless"]!);
    }

    /// <summary>
    /// Ends a race at a known moment: frames 1 to 24 return early, and frame 25 stores a result and
    /// marks the report finished.
    /// </summary>
    sealed class Finisher : Component
    {
        protected override void OnFrame()
        {
            if (Time.FrameCount < 25) return;
            Runtime.Report.Set("position", 1);
            Runtime.Report.MarkFinished();
        }
    }

    /// <summary>
    /// The template's path has a folder in front of its name, which lets the race options test tell
    /// the full resource path from the bare vehicle name.
    /// </summary>
    static void RaceContent(ContentRegistry content)
    {
        content.Scenes.Register("Menu", _ => { });
        content.Scenes.Register("Race", s => s.CreateObject("Race").AddComponent<Finisher>());
        content.Resources.AddTemplate("PlayerVehicles/Falcon", new SceneObject("Falcon"));
    }

    [Fact]
    public void Until_finish_stops_when_the_game_says_the_race_ended_and_the_report_carries_its_results()
    {
        using var run = new HostRun();
        // The 1000-frame limit only stops a run that never finishes; a report of 25 frames proves
        // the finish mark ended it.
        var code = run.Run(["--headless", "--scene", "Race", "--until-finish", "--frames", "1000", "--report", run.File("report.json")], RaceContent);
        Assert.Equal(0, code);
        var json = run.Report();
        Assert.Equal(25, (int)json["frames"]!);
        Assert.True((bool)json["finished"]!);
        Assert.Equal(1, (int)json["results"]!["position"]!);
        Assert.Equal("Race", (string)json["scene"]!);
    }

    [Fact]
    public void Race_options_reach_the_preferences_as_the_menus_write_them()
    {
        using var run = new HostRun();
        var code = run.Run(["--headless", "--frames", "1", "--scene", "Race", "--race-type", "Drift", "--laps", "4",
            "--opponents", "2", "--difficulty", "Meduim", "--vehicle", "PlayerVehicles/Falcon"], RaceContent);
        Assert.Equal(0, code);

        // Opens the preferences afresh from the run's data folder, so the values checked are those
        // saved to disk, not ones held in memory.
        using var log = new Log { WriteToConsole = false };
        var prefs = new Preferences(new DataFolder(run.DataDir), log);
        Assert.Equal("Drift", prefs.GetString("RaceType"));
        Assert.Equal(4, prefs.GetInt("Laps"));
        Assert.Equal(2, prefs.GetInt("Opponents"));
        // The option was spelt "Meduim", and the preference must hold "Medium".
        Assert.Equal("Medium", prefs.GetString("AiDifficulty"));
        // Only the last part of "PlayerVehicles/Falcon" is stored, under both vehicle keys.
        Assert.Equal("Falcon", prefs.GetString("MyVehicleResourceName"));
        Assert.Equal("Falcon", prefs.GetString("PlayerVehicle"));
    }

    [Fact]
    public void Without_race_options_the_preferences_are_left_alone()
    {
        using var run = new HostRun();
        // A start scene that stores nothing itself (the game's showroom keeps its own settings there).
        Assert.Equal(0, run.Run(["--headless", "--frames", "1"], c => { RaceContent(c); c.StartScene = "Menu"; }));
        Assert.False(File.Exists(run.File(Preferences.FileName)));
    }

    [Fact]
    public void A_replay_file_the_game_cannot_show_is_logged_and_the_game_starts_as_usual()
    {
        using var run = new HostRun();
        // The replay is written before the run starts, so the folder has to be made here.
        Directory.CreateDirectory(run.DataDir);
        var file = run.File("broken.vreplay");
        System.IO.File.WriteAllBytes(file, [0x56, 0x4D, 0x52, 0x50, 1, 0, 9, 9]);
        var code = run.Run(["--headless", "--frames", "2", "--replay", file, "--report", run.File("r.json")]);
        Assert.Equal(0, code);
        var log = System.IO.File.ReadAllText(run.File("vantrel.log"));
        Assert.Contains("The replay " + file + " cannot be shown: it is not a replay file.", log);
        Assert.Equal(Vantrel.Content.Menus.SplashScreenScene.SceneName, (string?)run.Report("r.json")["scene"]);
    }

    [Fact]
    public void The_start_scene_is_the_one_the_content_names()
    {
        using var run = new HostRun();
        var code = run.Run(["--headless", "--frames", "1", "--report", run.File("r.json")], c => { RaceContent(c); c.StartScene = "Race"; });
        Assert.Equal(0, code);
        Assert.Equal("Race", (string)run.Report("r.json")["scene"]!);
    }

    sealed class FakeWindow(LaunchOptions options) : IBackend
    {
        public LaunchOptions Options { get; } = options;
        public int Frames;
        public string? ShotPath;
        public bool Disposed;
        public bool IsHeadless => false;
        /// <summary>
        /// Asks to close after three draws. The windowed test passes no frame or time limit, so
        /// this is what ends its run.
        /// </summary>
        public bool CloseRequested => Frames >= 3;
        public void Start(Runtime runtime) { }
        public float NextFrameDelta() => 1f / 60f;
        public void PollInput(Runtime runtime) { }
        public void Draw(Runtime runtime) => Frames++;
        public void UpdateAudio(Runtime runtime) { }
        /// <summary>
        /// Reports success without writing an image; the test checks only the path it was given.
        /// </summary>
        public bool TryScreenshot(string path, out string error) { ShotPath = path; error = ""; return true; }
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void A_windowed_run_uses_the_window_backend_until_the_window_closes_and_takes_the_screenshot()
    {
        using var run = new HostRun();
        FakeWindow? window = null;
        var code = run.Run(["--width", "800", "--height", "600", "--mute", "--screenshot", run.File("shot.png")],
            window: o => window = new FakeWindow(o));
        Assert.Equal(0, code);
        Assert.Equal(3, window!.Frames);
        Assert.Equal((800, 600, true), (window.Options.Width, window.Options.Height, window.Options.Mute));
        // The backend must receive the absolute path.
        Assert.Equal(Path.GetFullPath(run.File("shot.png")), window.ShotPath);
        Assert.True(window.Disposed);
    }

    [Fact]
    public void Without_a_window_backend_a_windowed_run_warns_and_runs_headless()
    {
        using var run = new HostRun();
        // The frame limit is needed here, as there is no window whose closing could end the run.
        Assert.Equal(0, run.Run(["--frames", "2"]));
        Assert.Contains("No window backend", File.ReadAllText(run.File("vantrel.log")));
    }
}
