using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrel.Content.Vehicles;
using Vantrel.Engine;

namespace Vantrel.Bench;

/// <summary>
/// A field of bikes (1, 4, 8 or 16) riding side by side down a long flat track with throttle, weaving and nitro bursts: one headless
/// frame with exactly one physics step (controllers, wheels and surfaces with skid sound and particles, nitro
/// flames, engine sound, the world step, contacts, particle simulation). Every 1,000
/// steps the field is put back on the grid, so the track never runs out. Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MotorbikeStepBenchmark
{
    /// <summary>How many bikes ride: the cost of a step should grow no faster than the field.</summary>
    [Params(1, 4, 8, 16)]
    public int Bikes { get; set; } = 8;

    const int StepsPerLap = 1000;

    Runtime runtime = null!;
    GameLoop loop = null!;
    readonly List<Motorbike_Controller> bikes = new();
    int step;

    [GlobalSetup]
    public void SetUp()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1, LogToConsole = false });
        runtime.MakeCurrent();
        loop = new GameLoop(runtime, new HeadlessBackend { FrameDelta = 0.02f });
        runtime.Catalog.Register("Bench", scene =>
        {
            var ground = scene.CreateObject("Track");
            ground.Transform.Position = new Vector3(0f, -1f, 1500f);
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(200f, 2f, 3400f);
            box.Material = new SurfaceMaterial("Asphalt");
            var smoke = new SceneObject("TyreSmoke");
            smoke.AddComponent<ParticleSystem>();
            var skid = AudioClip.FromFunction("skid", 0.5f, 22050, t => MathF.Sin(t * 900f) * 0.2f);
            var engine = AudioClip.FromFunction("engine", 0.5f, 22050, t => MathF.Sin(t * 300f) * 0.3f);
            var surfaces = scene.CreateObject("Surfaces").AddComponent<SurfaceManager>();
            surfaces.physicMaterialSurface.Add(new PhysicMaterialSurface
            {
                surfaceName = "Road", physicMaterial = new SurfaceMaterial("Asphalt"), allowSkidmark = true,
                skidParticle = smoke, skidSound = skid,
            });
            for (int i = 0; i < Bikes; i++)
            {
                var bike = BikeRig.Build(scene, MotorbikeTuning.Default, Grid(i), Quaternion.Identity, $"Bike {i}");
                bike.engineAudioSource = bike.SceneObject.AddComponent<AudioSource>();
                bike.engineSound = engine;
                var nitro = scene.CreateObject("Nitro", bike.Transform);
                scene.CreateObject("Flame", nitro.Transform).AddComponent<ParticleSystem>();
                bike.nitroGroup = nitro;
                foreach (var wheel in bike.SceneObject.GetComponentsInChildren<Wheels>()) wheel.SceneObject.AddComponent<AudioSource>();
                bikes.Add(bike);
            }
        });
        runtime.SceneLoader.LoadNow("Bench");
        foreach (var b in bikes) b.controllable = true;
        // Warm up past one reset so every list, cache and contact has reached its working size.
        for (int i = 0; i < StepsPerLap + 200; i++) Step();
    }

    static Vector3 Grid(int i) => new(-28f + i * 8f, 0.02f, 0f);

    [Benchmark]
    public void Step()
    {
        step++;
        if (step % StepsPerLap == 0) BackToTheGrid();
        // Gentle weaving keeps steering, lean and the steer helper busy; nitro burns in bursts.
        float steer = MathF.Sin(step * 0.03f) * 0.25f;
        bool nitro = (step / 150) % 3 == 0;
        for (int i = 0; i < bikes.Count; i++)
        {
            var b = bikes[i];
            b.motorInput = 1f;
            b.steerInput = steer;
            b.usingNitro = nitro;
        }
        loop.RunFrame(0.02f);
    }

    void BackToTheGrid()
    {
        for (int i = 0; i < bikes.Count; i++)
        {
            var body = bikes[i].Body!;
            body.Position = Grid(i);
            body.Rotation = Quaternion.Identity;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    [GlobalCleanup]
    public void CleanUp() => runtime.Dispose();
}
