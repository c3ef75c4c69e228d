using Vantrel.Engine;

namespace Vantrel.Game.Tests.Presentation;

/// <summary>
/// The graphics level: named on the command line, else stored, else measured in the first race of a player's first
/// start — and never measured (so never changed) in a run that is a test, a benchmark or any run that ends by itself.
/// </summary>
public sealed class GraphicsLevelTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "vantrel-graphics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    Runtime Make(LaunchOptions launch, bool headless = false, int? stored = null)
    {
        var data = new DataFolder(folder);
        if (stored is { } level)
        {
            using var before = new Runtime(new RuntimeOptions { LogToConsole = false, DataFolder = data });
            before.Preferences.SetInt(PreferenceKeys.GraphicLevel, level);
            before.Preferences.Save();
        }
        return new Runtime(new RuntimeOptions { LogToConsole = false, DataFolder = data, Headless = headless, Launch = launch });
    }

    [Theory]
    // level measured at, median frame ms: the level kept
    [InlineData(1, 30f, 0)]
    [InlineData(1, 20.5f, 0)]
    [InlineData(1, 14f, 1)]
    [InlineData(1, 7f, 2)]
    [InlineData(0, 30f, 0)]   // nothing below the lowest
    [InlineData(2, 5f, 2)]    // nothing above the highest
    [InlineData(1, float.NaN, 1)]
    [InlineData(1, 0f, 1)]
    public void The_median_frame_moves_the_level_at_most_one_step(int level, float median, int kept) =>
        Assert.Equal(kept, GraphicsLevel.Choose(level, 3, median));

    public static TheoryData<string, LaunchOptions, bool, int?> Runs() => new()
    {
        { "a player at the window on a first start", new LaunchOptions { Scene = "Desert" }, false, null },
        { "headless", new LaunchOptions(), true, null },
        { "a level named", new LaunchOptions { Quality = "High" }, false, null },
        { "a level stored", new LaunchOptions(), false, 2 },
        { "a benchmark that stops after some seconds", new LaunchOptions { Seconds = 20 }, false, null },
        { "a test that stops after some frames", new LaunchOptions { Frames = 10 }, false, null },
        { "an autodriven race", new LaunchOptions { AutoDrive = true }, false, null },
        { "a race run to its end", new LaunchOptions { UntilFinish = true }, false, null },
        { "a screenshot run", new LaunchOptions { ScreenshotPath = "a.png" }, false, null },
        { "a report run", new LaunchOptions { ReportPath = "r.json" }, false, null },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Only_a_player_s_first_start_is_measured(string run, LaunchOptions launch, bool headless, int? stored)
    {
        using var runtime = Make(launch, headless, stored);
        Assert.Equal(run == "a player at the window on a first start", GraphicsLevel.MeasurePending(runtime));
    }

    [Theory]
    [InlineData(null, 0, "Low")]       // stored: applied
    [InlineData("High", 0, "High")]    // named: the stored one does not override it
    [InlineData(null, 7, "Medium")]    // nonsense stored: the default, with a warning
    public void The_stored_level_applies_at_start_unless_one_is_named(string? named, int stored, string expected)
    {
        using var runtime = Make(new LaunchOptions { Quality = named }, stored: stored);
        if (named is not null) runtime.Graphics.Quality.SetQualityLevel(runtime.Graphics.Quality.IndexOf(named));
        GraphicsLevel.ApplyStored(runtime);
        Assert.Equal(expected, runtime.Graphics.Quality.Current.Name);
        Assert.Equal(stored == 7, runtime.Log.Contains("not one of"));
    }

    [Theory]
    // frame length s, named level: the level after the race's measurement, and whether one was stored
    [InlineData(0.030f, null, "Low", true)]
    [InlineData(0.012f, null, "Medium", true)]
    [InlineData(0.005f, null, "High", true)]
    [InlineData(0.030f, "Medium", "Medium", false)]
    public void The_first_race_measures_applies_and_stores_the_level(float frame, string? named, string expected, bool storedAfter)
    {
        using var runtime = Make(new LaunchOptions { Quality = named });
        if (named is not null) runtime.Graphics.Quality.SetQualityLevel(runtime.Graphics.Quality.IndexOf(named));
        runtime.Catalog.Register("Race", s => s.CreateObject("Quality Probe").AddComponent<QualityProbe>());
        runtime.SceneLoader.LoadNow("Race");
        var loop = new GameLoop(runtime, new HeadlessBackend());
        var probe = runtime.ActiveScene.FindFirst<QualityProbe>()!;
        int frames = (int)MathF.Ceiling(probe.warmUpSeconds / frame) + probe.frames + 10;
        for (int i = 0; i < frames; i++) loop.RunFrame(frame);

        Assert.Equal(expected, runtime.Graphics.Quality.Current.Name);
        Assert.Equal(storedAfter, runtime.Preferences.HasKey(PreferenceKeys.GraphicLevel));
        if (storedAfter) Assert.Equal(runtime.Graphics.Quality.CurrentIndex, runtime.Preferences.GetInt(PreferenceKeys.GraphicLevel));
        Assert.False(probe.Enabled);
    }
}
