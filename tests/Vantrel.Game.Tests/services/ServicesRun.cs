using Vantrel.Content.Menus;
using Vantrel.Content.Showroom;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Game.Tests.Services;

/// <summary>A clock the test sets; the services date their records by it.</summary>
public sealed class TestClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;
    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>
/// The game started on its main menu (the real one, with the services it carries; the showroom one step away) over a data folder on disk that
/// outlives restarts; the clock is the test's. Deletes the folder at the end.
/// </summary>
public sealed class ServicesRun : IDisposable
{
    public ServicesRun(Action<Runtime>? beforeStart = null)
    {
        BeforeStart = beforeStart;
        Folder = Path.Combine(Path.GetTempPath(), "vantrel-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        World = Start();
    }

    public string Folder { get; }
    public TestClock Clock { get; } = new(new DateTimeOffset(2026, 12, 24, 12, 0, 0, TimeSpan.Zero));
    public GameWorld World { get; private set; }
    /// <summary>What the desktop was asked to show: title and message.</summary>
    public List<(string Title, string Message)> Desktop { get; } = new();

    public Runtime Runtime => World.Runtime;
    public Scene Menu => World.Runtime.SceneLoader.Active;
    public string FilePath(string name) => Path.Combine(Folder, name);

    public Mediation Ads => Mediation.Instance!;
    public LocalAdService AdService => (LocalAdService)Ads.Service!;
    public AdScreens Screens => AdService.screens!;
    public LeaderboardManager Leaderboards => LeaderboardManager.Instance!;
    public LocalGameService Games => (LocalGameService)Leaderboards.Service!;
    public LocalNotificationService Reminders => LocalNotificationService.Instance!;
    public AlertDialog Alert => Ads.GetComponent<AlertDialog>()!;
    public OfferWall Offer => Menu.FindFirst<OfferWall>()!;
    public SceneObject OfferButton => Offer.offerWallButton!;

    /// <summary>Runs <paramref name="setup"/> on the fresh runtime before the menu loads (preferences, files).</summary>
    public Action<Runtime>? BeforeStart { get; }

    /// <summary>Ends this run and starts the game again on the same folder.</summary>
    public void Restart()
    {
        World.Dispose();
        World = Start();
    }

    GameWorld Start()
    {
        GameManager.Reset();
        SaveData.Instance = new SaveData();
        var world = new GameWorld(_ => { }, dataFolder: Folder);
        world.Runtime.MakeCurrent();
        // A store without a wallet is a fresh installation, which the showroom clears: give it one.
        if (!world.Runtime.Preferences.HasKey(PreferenceKeys.Currency)) world.Runtime.Preferences.SetInt(PreferenceKeys.Currency, 0);
        BeforeStart?.Invoke(world.Runtime);
        world.Runtime.Catalog.Register(MainMenuScene.SceneName, MainMenuScene.Build);
        world.Runtime.Catalog.Register(ShowroomScene.SceneName, ShowroomScene.Build);
        world.Runtime.SceneLoader.LoadNow(MainMenuScene.SceneName);
        // The kept services are alive now (created with the menu); they take the test's clock before their first frame.
        ((LocalGameService)LeaderboardManager.Instance!.Service!).clock = Clock;
        LocalNotificationService.Instance!.clock = Clock;
        LocalNotificationService.Instance.desktop = (t, m) => Desktop.Add((t, m));
        return world;
    }

    /// <summary>Goes on to the showroom, as PLAY does, and runs its first frame.</summary>
    public void OpenShowroom()
    {
        Runtime.SceneLoader.LoadNow(ShowroomScene.SceneName);
        World.Frame();
    }

    public int LogCount(string text) => Runtime.Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        World.Dispose();
        GameManager.Reset();
        SaveData.Instance = new SaveData();
        Directory.Delete(Folder, recursive: true);
    }
}
