using Vantrel.Content;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Career;

/// <summary>
/// The whole game headless on a data folder of its own: the real content (scenes, bikes, input configuration),
/// a headless loop, and restarts on the same folder as a player quitting and coming back.
/// </summary>
public sealed class GameRun : IDisposable
{
    static readonly Lazy<ContentRegistry> content = new(() =>
    {
        var registry = new ContentRegistry();
        GameContent.Register(registry);
        return registry;
    });

    public readonly string Folder = Path.Combine(Path.GetTempPath(), "vantrel-run-" + Guid.NewGuid().ToString("N"));
    public Runtime Runtime { get; private set; } = null!;
    public GameLoop Loop { get; private set; } = null!;
    readonly HeadlessBackend backend = new();

    public GameRun(Action<Preferences>? before = null)
    {
        Directory.CreateDirectory(Folder);
        Start();
        before?.Invoke(Prefs);
        if (!Prefs.HasKey(PreferenceKeys.Currency)) Prefs.SetInt(PreferenceKeys.Currency, 0);
        Prefs.Save();
        // Start again so that what the preferences hold is what the game starts with.
        Restart();
    }

    public Preferences Prefs => Runtime.Preferences;
    public Scene Scene => Runtime.SceneLoader.Active;

    void Start()
    {
        GameManager.Reset();
        SaveData.Instance = new SaveData();
        Runtime = new Runtime(new RuntimeOptions { DataFolder = new DataFolder(Folder), Content = content.Value, LogToConsole = false, Seed = 3 });
        Loop = new GameLoop(Runtime, backend);
    }

    /// <summary>Quits and starts the game again on the same folder.</summary>
    public void Restart()
    {
        Runtime.Dispose();
        Start();
    }

    public Scene Load(string scene)
    {
        Runtime.SceneLoader.LoadNow(scene);
        Frame();
        return Scene;
    }

    public void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++) Loop.RunFrame(backend.FrameDelta);
    }

    public void Seconds(float s) => Frame((int)MathF.Round(s * 60f));

    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds * 60f; i++)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GameManager.Reset();
        SaveData.Instance = new SaveData();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
