using Vantrel.Engine;

namespace Vantrel.Engine.Tests;

/// <summary>A runtime with a headless loop and a scene built by the test; advances by frames or seconds.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(Action<Scene>? build = null, int seed = 1, bool watched = true)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, LogToConsole = false, Watched = watched });
        Backend = new HeadlessBackend();
        Loop = new GameLoop(Runtime, Backend);
        Runtime.Catalog.Register("Test", s => build?.Invoke(s));
        Scene = Runtime.SceneLoader.LoadNow("Test");
    }

    public Runtime Runtime { get; }
    public HeadlessBackend Backend { get; }
    public GameLoop Loop { get; }
    public Scene Scene { get; private set; }
    public GameTime Time => Runtime.Time;

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Loop.RunFrame(Backend.FrameDelta);
        Scene = Runtime.ActiveScene;
    }

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(float seconds) => Frame((int)MathF.Round(seconds * 60f));

    public void Dispose() => Runtime.Dispose();
}
