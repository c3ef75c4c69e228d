namespace Vantrel.Engine;

/// <summary>Settings a runtime is made with; every value has a sensible default for tests.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Null keeps preferences in memory and writes no files (tests).</summary>
    public DataFolder? DataFolder { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public bool Headless { get; init; } = true;
    /// <summary>
    /// Whether anybody sees or hears the frames. False for the executable's headless runs and the race benchmarks:
    /// work that only feeds the picture and the sound is skipped there. Tests keep it on, so they see what a window shows.
    /// </summary>
    public bool Watched { get; init; } = true;
    public bool LogToConsole { get; init; } = true;
    /// <summary>How the run was started (the command line); defaults for tests.</summary>
    public LaunchOptions Launch { get; init; } = LaunchOptions.Default;
    /// <summary>Scenes and resources registered beforehand; null starts with empty ones.</summary>
    public ContentRegistry? Content { get; init; }
}

/// <summary>
/// Everything one run of the game shares: the clock, the log, the random source, the preferences store,
/// resources, the scene catalog and loader, input and audio. Components reach it through <see cref="Component.Runtime"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] static Runtime? current;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = new Log { WriteToConsole = options.LogToConsole };
        Graphics.Log = Log;
        DataFolder = options.DataFolder;
        if (DataFolder is not null)
        {
            try
            {
                DataFolder.EnsureExists();
                Log.OpenFile(DataFolder.FilePath("vantrel.log"));
                AtomicFile.RemoveLeftovers(DataFolder.Path, Log);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The data folder {DataFolder.Path} cannot be used: {e.Message}");
            }
        }
        Preferences = DataFolder is null ? new Preferences() : new Preferences(DataFolder, Log);
        Random = new GameRandom(options.Seed);
        Headless = options.Headless;
        Watched = options.Watched;
        Launch = options.Launch;
        Catalog = options.Content?.Scenes ?? new SceneCatalog();
        Resources = options.Content?.Resources ?? new Resources();
        SceneLoader = new SceneLoader(this);
        Input = new InputSystem(Log);
        Audio = new AudioSystem(Log);
        UI = new UI.UiSystem(this);
        current = this;
        options.Content?.OnRuntimeReady(this);
    }

    /// <summary>The runtime of this thread, for static helpers of the game (the save file, the wallet).</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime was made on this thread.");
    public static bool HasCurrent => current is not null;

    /// <summary>Makes this runtime the one <see cref="Current"/> returns on this thread.</summary>
    public void MakeCurrent() => current = this;

    public GameTime Time { get; } = new();
    /// <summary>The screen, quality level, device facts and screen captures; the backend fills in what it knows.</summary>
    public Graphics Graphics { get; } = new();
    public Log Log { get; }
    public GameRandom Random { get; }
    public Preferences Preferences { get; }
    /// <summary>Null when the run keeps nothing on disk (tests).</summary>
    public DataFolder? DataFolder { get; }
    public Resources Resources { get; }
    public SceneCatalog Catalog { get; }
    public LaunchOptions Launch { get; }
    /// <summary>Results and the end of the player's race, for the host's <c>--report</c> and <c>--until-finish</c>.</summary>
    public RunReport Report { get; } = new();
    public SceneLoader SceneLoader { get; }
    public bool Headless { get; }
    /// <summary>
    /// False when nobody sees or hears the frames (a headless race run for its results): components whose work only
    /// feeds the picture or the sound (the riders' poses, the HUD's layout) skip it. What the race does never depends on it.
    /// </summary>
    public bool Watched { get; }
    /// <summary>This frame's keys, axes, pointer, touches and gamepad; headless tests drive it through <see cref="InputSystem.Script"/>.</summary>
    public InputSystem Input { get; }
    /// <summary>The listener volume and pause, and the mixer every audio source plays through.</summary>
    public AudioSystem Audio { get; }
    /// <summary>Canvases, their layout and the routing of pointer and navigation input to widgets.</summary>
    public UI.UiSystem UI { get; }
    public Scene ActiveScene => SceneLoader.Active;

    /// <summary>Set by <see cref="Quit"/>; the loop stops after the current frame.</summary>
    public bool QuitRequested => quitRequested;
    /// <summary>Asks the loop to stop after the current frame; safe to call from another thread (Ctrl+C).</summary>
    public void Quit() => quitRequested = true;
    volatile bool quitRequested;

    public void Dispose()
    {
        SceneLoader.Active.Unload();
        SceneLoader.Persistent.Unload();
        Preferences.Save();
        Log.Dispose();
        if (current == this) current = null;
    }
}
