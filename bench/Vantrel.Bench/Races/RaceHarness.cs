using System.Diagnostics;
using Vantrel.Desktop;
using Vantrel.Engine;

namespace Vantrel.Bench.Races;

/// <summary>
/// One real race scene of the game, made the way the executable makes it (its content, the race options handed
/// over through the preferences, a throw-away data folder), run frame by frame by the benchmark.
/// </summary>
public sealed class RaceHarness : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "vantrel-bench-" + Guid.NewGuid().ToString("N"));

    public RaceHarness((LaunchOptions Launch, RaceOptions Race) options, IBackend? backend = null)
    {
        var (launch, race) = options;
        var content = new ContentRegistry();
        Boot.RegisterContent(content);
        Runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = new DataFolder(dataDir),
            Seed = launch.Seed ?? 1,
            Headless = backend?.IsHeadless ?? true,
            Watched = backend is { IsHeadless: false },
            LogToConsole = false,
            Launch = launch,
            Content = content,
        });
        RacePreferences.Write(race, Runtime.Preferences, Runtime.Log);
        var watch = Stopwatch.StartNew();
        Runtime.SceneLoader.LoadNow(launch.Scene!);
        SceneLoad = watch.Elapsed;
        // Headless, a frame is one physics step, as the executable's own headless runs do.
        Backend = backend ?? new HeadlessBackend { FrameDelta = Runtime.Time.PhysicsStep };
        Loop = new GameLoop(Runtime, Backend);
    }

    /// <summary>Options of a race of the benchmarks: <paramref name="opponents"/> AI riders and the player on autodrive.</summary>
    public static (LaunchOptions, RaceOptions) Race(string scene, int opponents, int laps = 3, string type = "Circuit", int seed = 1) => (
        new LaunchOptions { Scene = scene, AutoDrive = true, Headless = true, Seed = seed },
        new RaceOptions { RaceType = type, Laps = laps, Opponents = opponents });

    public Runtime Runtime { get; }
    public IBackend Backend { get; }
    public GameLoop Loop { get; }
    public TimeSpan SceneLoad { get; }

    public bool RaceStarted => RaceManager.instance is { raceStarted: true };
    public bool PlayerRaceEnded => Runtime.Report.Finished;
    public int Racers => Runtime.SceneLoader.Active.FindAll<Statistics>().Count;

    /// <summary>
    /// Lays out grid slots behind the track's own until there are <paramref name="slots"/>, two abreast as the
    /// track's are, so a field larger than the track's grid can race (before the first frame).
    /// </summary>
    public void ExtendGrid(int slots)
    {
        var grid = Runtime.SceneLoader.Active.FindAll<SpawnpointContainer>().FirstOrDefault();
        if (grid is null || grid.spawnpoints.Length < 4 || slots <= grid.spawnpoints.Length) return;
        var own = grid.spawnpoints;
        // One block of the track's slots, repeated further back by the block's own length.
        var back = (own[^2].Position - own[0].Position) + (own[2].Position - own[0].Position);
        var all = new List<Transform>(own);
        for (int i = own.Length; i < slots; i++)
        {
            var source = own[i % own.Length];
            var slot = Runtime.SceneLoader.Active.CreateObject($"Slot {i + 1}", grid.Transform);
            slot.Transform.SetPositionAndRotation(source.Position + back * (i / own.Length), source.Rotation);
            all.Add(slot.Transform);
        }
        grid.spawnpoints = [.. all];
    }

    public void Frame() => Loop.RunFrame(Backend.NextFrameDelta());

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="maxGameSeconds"/> of game time pass.</summary>
    public bool RunUntil(Func<bool> done, double maxGameSeconds)
    {
        double until = Runtime.Time.FrameTime + maxGameSeconds;
        while (!done())
        {
            if (Runtime.Time.FrameTime >= until) return false;
            Frame();
        }
        return true;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (Backend is not HeadlessBackend) Backend.Dispose();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
