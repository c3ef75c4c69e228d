using Vantrel.Engine;

namespace Vantrel.Game.Tests;

/// <summary>A runtime with a headless loop and one scene built by the test; advances by frames or seconds.</summary>
public sealed class GameWorld : IDisposable
{
    public const string SceneName = "TestTrack";

    public GameWorld(Action<Scene> build, int seed = 1, LaunchOptions? launch = null, string? dataFolder = null)
    {
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed, LogToConsole = false, Launch = launch ?? LaunchOptions.Default,
            DataFolder = dataFolder is null ? null : new DataFolder(dataFolder),
        });
        Backend = new HeadlessBackend();
        Loop = new GameLoop(Runtime, Backend);
        Runtime.Catalog.Register(SceneName, build);
        Scene = Runtime.SceneLoader.LoadNow(SceneName);
    }

    public Runtime Runtime { get; }
    public HeadlessBackend Backend { get; }
    public GameLoop Loop { get; }
    public Scene Scene { get; }
    public GameTime Time => Runtime.Time;

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Loop.RunFrame(Backend.FrameDelta);
    }

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(float seconds) => Frame((int)MathF.Round(seconds * 60f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void Dispose() => Runtime.Dispose();
}
