using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrel.Engine;

namespace Vantrel.Desktop;

/// <summary>
/// Runs the game from a command line: checks the options against the registered content, picks the backend,
/// makes the runtime, hands race options to the preferences, loads the first scene and runs frames until the
/// window closes, the game quits or a limit given on the command line is reached; then writes the screenshot
/// and the report. Exit codes: 0 done, 1 the run failed, 2 the command line was wrong (nothing was written).
/// </summary>
public sealed class GameHost
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;

    readonly Action<ContentRegistry> registerContent;

    public GameHost(Action<ContentRegistry> registerContent) => this.registerContent = registerContent;

    /// <summary>Makes the window backend; without one a windowed run falls back to headless with a warning.</summary>
    public Func<LaunchOptions, IBackend>? WindowBackend { get; init; }
    public TextWriter Out { get; init; } = Console.Out;
    public TextWriter Error { get; init; } = Console.Error;
    /// <summary>Whether the log also goes to the console (tests turn it off).</summary>
    public bool LogToConsole { get; init; } = true;

    public int Run(IReadOnlyList<string> args)
    {
        var parse = LaunchCommandLine.Parse(args);
        if (parse.ShowInstead is { } show) return show.Invoke(new InvocationConfiguration { Output = Out, Error = Error });
        if (parse.Error is { } error) return Usage(error);
        return Run(parse.Options!, parse.Race!);
    }

    public int Run(LaunchOptions options, RaceOptions? race = null)
    {
        race ??= RaceOptions.None;
        var content = new ContentRegistry();
        try
        {
            registerContent(content);
        }
        catch (Exception e)
        {
            Error.WriteLine($"The game's content could not be registered: {e}");
            return ExitFailed;
        }
        var problem = Check(options, race, content);
        if (problem is not null) return Usage(problem);

        var (backend, fallbackWarning) = CreateBackend(options);
        using (backend)
        {
            if (options.ScreenshotPath is not null && backend.IsHeadless)
                return Usage("--screenshot needs a window: a headless run draws nothing.");
            return RunWith(options, race, content, backend, fallbackWarning);
        }
    }

    /// <summary>The checks that need the registered content; null when the options fit it.</summary>
    public static string? Check(LaunchOptions options, RaceOptions race, ContentRegistry content)
    {
        var scene = options.Scene ?? content.StartScene;
        if (scene is null) return "No scene is registered, so there is nothing to start.";
        if (!content.Scenes.Contains(scene))
            return $"--scene: no scene named '{scene}'; the scenes are {string.Join(", ", content.Scenes.Names)}.";
        if (race.ReplayPath is { } replay)
        {
            if (options.Scene is not null || race.Any) return "--replay shows a saved race in its own scene; it takes no --scene or race options.";
            if (!File.Exists(replay)) return $"--replay: there is no file '{replay}'.";
        }
        if (race.Vehicle is { } vehicle)
        {
            var name = RacePreferences.VehicleName(vehicle);
            if (content.Resources.LoadTemplate(PlayerVehicleResource.DefaultFolder + name) is null)
            {
                var known = content.Resources.LoadAll(PlayerVehicleResource.DefaultFolder).Select(p => p.Path[PlayerVehicleResource.DefaultFolder.Length..]).ToList();
                return $"--vehicle: no vehicle template named '{name}'; " +
                    (known.Count == 0 ? "none are registered." : $"the vehicles are {string.Join(", ", known)}.");
            }
        }
        return null;
    }

    (IBackend Backend, string? Warning) CreateBackend(LaunchOptions options)
    {
        if (options.Headless) return (Headless(), null);
        if (WindowBackend is null) return (Headless(), "No window backend is available; running headless.");
        return (WindowBackend(options), null);
    }

    /// <summary>
    /// Without a window nobody watches the frames, so each one is exactly one physics step: the frame hooks (the
    /// riders' sensors, the HUD, the ranking) run once per step instead of six times for every five.
    /// </summary>
    static HeadlessBackend Headless() => new() { FrameDelta = new GameTime().PhysicsStep };

    int RunWith(LaunchOptions options, RaceOptions race, ContentRegistry content, IBackend backend, string? warning)
    {
        var seed = options.Seed ?? Environment.TickCount;
        var folder = options.DataDir is null ? DataFolder.Default() : new DataFolder(options.DataDir);
        using var runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = folder,
            Seed = seed,
            Headless = backend.IsHeadless,
            Watched = !backend.IsHeadless,
            LogToConsole = LogToConsole,
            Launch = options with { Seed = seed },
            Content = content,
        });
        var log = runtime.Log;
        if (warning is not null) log.Warning(warning);
        if (options.Quality is { } quality) runtime.Graphics.Quality.SetQualityLevel(runtime.Graphics.Quality.IndexOf(quality));
        log.Info($"Random seed {seed.ToString(CultureInfo.InvariantCulture)}; data folder {folder.Path}.");

        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; runtime.Quit(); };
        Console.CancelKeyPress += onCancel;
        // A polite stop from outside (kill, a session ending) finishes the frame and writes the screenshot and report too.
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; runtime.Quit(); });
        var figures = new RunFigures();
        var stop = new StopRule(options, figures);
        try
        {
            RacePreferences.Write(race with { Vehicle = race.Vehicle is null ? null : RacePreferences.VehicleName(race.Vehicle) }, runtime.Preferences, log);
            var sceneName = options.Scene ?? content.StartScene!;
            // A saved race opens in its own scene; one the game cannot show is logged and the game starts as usual.
            if (race.ReplayPath is not { } replay || !SavedReplayLaunch.Open(runtime, replay)) runtime.SceneLoader.LoadNow(sceneName);
            else sceneName = runtime.SceneLoader.ActiveSceneName;
            var load = figures.Elapsed;
            log.Info($"Scene '{sceneName}' built in {load.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture)} s.");
            var loop = new GameLoop(runtime, backend);
            figures.BeginFrames();
            loop.Run(l => stop.Reached(l, runtime));
            var wall = figures.Elapsed;
            if (stop.CapReached)
                log.Warning($"The race did not end within {StopRule.UntilFinishCapSeconds.ToString(CultureInfo.InvariantCulture)} s of game time; the run stops there.");

            int code = ExitOk;
            if (options.ScreenshotPath is { } shot && !TakeScreenshot(backend, shot, log)) code = ExitFailed;
            if (options.ReportPath is { } report && !WriteReport(report, runtime, loop, new RunTimes(wall, load, stop.StartupSeconds), figures, log)) code = ExitFailed;
            return code;
        }
        catch (Exception e)
        {
            log.Error($"The run stopped on an unexpected failure: {e}");
            return ExitFailed;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }

    bool TakeScreenshot(IBackend backend, string path, Log log)
    {
        var full = Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (backend.TryScreenshot(full, out var why)) { log.Info($"Screenshot written to {full}."); return true; }
        Error.WriteLine($"--screenshot: {why}");
        return false;
    }

    /// <summary>Wall times of the run: all of it, the first scene's load, and process start to the end of the first frame.</summary>
    readonly record struct RunTimes(TimeSpan Wall, TimeSpan SceneLoad, double StartupSeconds);

    bool WriteReport(string path, Runtime runtime, GameLoop loop, RunTimes times, RunFigures figures, Log log)
    {
        runtime.Report.Collect();
        var time = runtime.Time;
        double wall = times.Wall.TotalSeconds;
        var root = new JsonObject
        {
            ["scene"] = runtime.SceneLoader.ActiveSceneName,
            ["seed"] = runtime.Random.Seed,
            ["headless"] = runtime.Headless,
            ["frames"] = loop.FramesRun,
            ["physicsSteps"] = time.PhysicsStepCount,
            ["runSeconds"] = Math.Round(time.UnscaledTime, 4),
            ["gameSeconds"] = Math.Round(time.FrameTime, 4),
            ["wallSeconds"] = Math.Round(wall, 4),
            ["sceneLoadSeconds"] = Math.Round(times.SceneLoad.TotalSeconds, 4),
            ["startupSeconds"] = Math.Round(times.StartupSeconds, 4),
            ["framesPerWallSecond"] = wall > 0 ? Math.Round(loop.FramesRun / wall, 1) : 0,
            ["gameSecondsPerWallSecond"] = wall > 0 ? Math.Round(time.FrameTime / wall, 1) : 0,
            ["peakWorkingSetBytes"] = RunFigures.PeakWorkingSetBytes(),
            ["allocatedBytes"] = figures.AllocatedBytes,
            ["gcCollections"] = new JsonObject { ["gen0"] = figures.Collections(0), ["gen1"] = figures.Collections(1), ["gen2"] = figures.Collections(2) },
            ["finished"] = runtime.Report.Finished,
            ["warnings"] = runtime.Log.Lines.Count(l => l.StartsWith("[warning]", StringComparison.Ordinal)),
            ["errors"] = runtime.Log.Lines.Count(l => l.StartsWith("[error]", StringComparison.Ordinal)),
            ["results"] = runtime.Report.Results.DeepClone(),
        };
        if (!runtime.Headless) root["frameTimeMs"] = figures.FrameTimes();
        try
        {
            AtomicFile.WriteAllText(Path.GetFullPath(path), root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            log.Info($"Report written to {Path.GetFullPath(path)}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error.WriteLine($"--report: could not write '{path}': {e.Message}");
            return false;
        }
    }

    int Usage(string line)
    {
        Error.WriteLine(line);
        return ExitUsage;
    }

    /// <summary>
    /// The limits of --frames, --seconds and --until-finish; whichever comes first ends the run. A race that has not
    /// ended after <see cref="UntilFinishCapSeconds"/> of game time ends an --until-finish run all the same.
    /// </summary>
    sealed class StopRule(LaunchOptions options, RunFigures figures)
    {
        public const double UntilFinishCapSeconds = 1800;

        double runSeconds;

        public bool CapReached { get; private set; }
        /// <summary>Seconds from the start of the process to the end of the first frame.</summary>
        public double StartupSeconds { get; private set; }

        public bool Reached(GameLoop loop, Runtime runtime)
        {
            figures.FrameDone();
            if (loop.FramesRun == 1) StartupSeconds = SinceProcessStart();
            runSeconds += runtime.Time.UnscaledDeltaTime;
            if (options.Frames is { } frames && loop.FramesRun >= frames) return true;
            if (options.Seconds is { } seconds && runSeconds >= seconds - 1e-6) return true;
            if (!options.UntilFinish) return false;
            if (runtime.Report.Finished) return true;
            CapReached = runtime.Time.FrameTime >= UntilFinishCapSeconds;
            return CapReached;
        }

        static double SinceProcessStart()
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalSeconds;
        }
    }
}
