using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrel.Content.Vehicles;
using Vantrel.Engine;

namespace Vantrel.Bench;

/// <summary>
/// What the riders' rigs and the skid marks cost the CPU each frame. <see cref="RiderFrames"/>: eight bikes from the
/// player template standing on a test ground, one frame of the loop each (so the difference between the rigs on and
/// off, over 8, is one rider's pose, IK, look-at and fingers). <see cref="SkidFrame"/>: two wheels laying a section
/// each into the ring and the frame's upload of the mesh arrays.
/// </summary>
[MemoryDiagnoser]
public class PresentationBenchmarks
{
    Runtime runtime = null!;
    GameLoop loop = null!;
    HeadlessBackend backend = null!;
    Skidmark marks = null!;
    readonly int[] trails = [-1, -1];
    float z;

    [Params(false, true)]
    public bool RiderRigs;

    [GlobalSetup]
    public void SetUp()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1, LogToConsole = false });
        runtime.MakeCurrent();
        backend = new HeadlessBackend();
        loop = new GameLoop(runtime, backend);
        runtime.Catalog.Register("Bench", scene =>
        {
            var ground = scene.CreateObject("Ground", new Vector3(0f, -0.5f, 0f));
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            for (int i = 0; i < 8; i++)
            {
                var bike = Templates.Copy(VehicleLibrary.PlayerTemplates[0], scene, new Vector3(i * 3f, 0.05f, 0f), Quaternion.Identity);
                foreach (var c in bike.GetComponentsInChildren<IKRacer>()) c.Enabled = RiderRigs;
                foreach (var c in bike.GetComponentsInChildren<Animator>()) c.Enabled = RiderRigs;
            }
            marks = scene.CreateObject("Skidmarks").AddComponent<Skidmark>();
        });
        runtime.SceneLoader.LoadNow("Bench");
        for (int i = 0; i < 60; i++) loop.RunFrame(backend.FrameDelta);
    }

    [GlobalCleanup]
    public void CleanUp() => runtime.Dispose();

    [Benchmark]
    public void RiderFrames() => loop.RunFrame(backend.FrameDelta);

    [Benchmark]
    public void SkidFrame()
    {
        z += 1.2f;
        for (int w = 0; w < 2; w++) trails[w] = marks.AddSkidMark(new Vector3(w * 0.5f, 0f, z), Vector3.UnitY, 0.5f, trails[w]);
        loop.RunFrame(backend.FrameDelta);
    }
}
