using Vantrel.Content;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Game.Tests.Career;

/// <summary>The whole game headless, as a player runs it: the real content, a data folder on disk, and a restart on the same folder.</summary>
public sealed class CareerRun : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "vantrel-career-" + Guid.NewGuid().ToString("N"));
    readonly ContentRegistry content = new();

    public CareerRun(bool autoDrive = false)
    {
        AutoDrive = autoDrive;
        Directory.CreateDirectory(folder);
        GameContent.Register(content);
        Runtime = Start();
        Loop = new GameLoop(Runtime, Backend);
    }

    bool AutoDrive { get; }
    public Runtime Runtime { get; private set; }
    public GameLoop Loop { get; private set; }
    public HeadlessBackend Backend { get; } = new();
    public Scene Active => Runtime.SceneLoader.Active;
    public string SaveFile => Path.Combine(folder, "SavedGame.json");

    Runtime Start()
    {
        GameManager.Reset();
        SaveData.Instance = new SaveData();
        return new Runtime(new RuntimeOptions
        {
            DataFolder = new DataFolder(folder), LogToConsole = false, Seed = 7, Content = content,
            // As `--scene SplashScreen --autodrive` starts it: the AI rides the player's bike in every race.
            Launch = LaunchOptions.Default with { AutoDrive = AutoDrive, Scene = AutoDrive ? "SplashScreen" : null },
        });
    }

    /// <summary>Ends the run and starts the game again on the same folder, at the start scene.</summary>
    public void Restart()
    {
        Runtime.Dispose();
        Runtime = Start();
        Loop = new GameLoop(Runtime, Backend);
        Runtime.SceneLoader.LoadNow(content.StartScene!);
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Loop.RunFrame(Backend.FrameDelta);
    }

    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0, n = (int)(maxSeconds * 60); i < n; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Runs until the scene named <paramref name="scene"/> is active (and has had a frame).</summary>
    public void WaitForScene(string scene, float maxSeconds = 30f)
    {
        Assert.True(RunUntil(() => Runtime.SceneLoader.ActiveSceneName == scene, maxSeconds), $"'{scene}' did not open; '{Runtime.SceneLoader.ActiveSceneName}' is active");
        Frame(2);
    }

    /// <summary>The object named <paramref name="name"/> anywhere in the active scene, shown or hidden.</summary>
    public SceneObject Object(string name) =>
        Active.AllObjects().FirstOrDefault(o => o.Name == name) ?? throw new Xunit.Sdk.XunitException($"No object '{name}' in {Active.Name}");

    public Button Button(string name) =>
        Active.FindAll<Button>().SingleOrDefault(b => b.Name == name) ?? throw new Xunit.Sdk.XunitException($"No button '{name}' in {Active.Name}");

    /// <summary>Presses a button the way the keyboard does: focus it, then Return.</summary>
    public void Press(string name)
    {
        var button = Button(name);
        Assert.True(button.IsInteractable, $"'{name}' is not interactable");
        button.Press();
        Frame();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GameManager.Reset();
        SaveData.Instance = new SaveData();
        Directory.Delete(folder, recursive: true);
    }
}
