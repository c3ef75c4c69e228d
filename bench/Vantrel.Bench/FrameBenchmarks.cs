using BenchmarkDotNet.Attributes;
using Vantrel.Engine;

namespace Vantrel.Bench;

/// <summary>
/// The loop's own cost: one headless frame of a scene whose components do nothing in <c>OnFrame</c>.
/// The difference between 1,000 components and none, divided by 1,000, is the overhead per component per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    sealed class Idle : Component
    {
        protected override void OnFrame() { }
    }

    Runtime runtime = null!;
    GameLoop loop = null!;

    [Params(0, 1000)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1, LogToConsole = false });
        runtime.Catalog.Register("Bench", scene =>
        {
            for (int i = 0; i < Components; i++) scene.CreateObject("Idle" + i).AddComponent<Idle>();
        });
        runtime.SceneLoader.LoadNow("Bench");
        loop = new GameLoop(runtime, new HeadlessBackend());
        for (int i = 0; i < 10; i++) loop.RunFrame(1f / 60f); // starts done, snapshots made
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame() => loop.RunFrame(1f / 60f);
}
