using System.Numerics;
using Vantrel.Content.Vehicles;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Vehicles;

/// <summary>A headless runtime with a scene built by the test, stepped by physics steps or seconds.</summary>
public sealed class VehicleTestWorld : IDisposable
{
    public VehicleTestWorld(Action<Scene> build, int seed = 1)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, LogToConsole = false });
        Runtime.MakeCurrent();
        Backend = new HeadlessBackend { FrameDelta = 0.02f };   // one physics step per frame keeps the tests exact
        Loop = new GameLoop(Runtime, Backend);
        Runtime.Catalog.Register("VehicleTest", build);
        Scene = Runtime.SceneLoader.LoadNow("VehicleTest");
    }

    public Runtime Runtime { get; }
    public HeadlessBackend Backend { get; }
    public GameLoop Loop { get; }
    public Scene Scene { get; }

    /// <summary>Runs frames of one physics step each.</summary>
    public void Steps(int count, Action? eachStep = null)
    {
        for (int i = 0; i < count; i++)
        {
            Loop.RunFrame(Backend.FrameDelta);
            eachStep?.Invoke();
        }
    }

    public void Seconds(float seconds, Action? eachStep = null) => Steps((int)MathF.Round(seconds / 0.02f), eachStep);

    public void Dispose() => Runtime.Dispose();

    /// <summary>A flat, static slab of ground: top face at y = 0, centred on the origin along Z.</summary>
    public static SceneObject Ground(Scene scene, float width = 800f, float length = 4000f, string material = "Asphalt")
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, length * 0.5f - 100f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 2f, length);
        box.Material = new SurfaceMaterial(material);
        return ground;
    }

    /// <summary>A bike of the default tuning standing on its wheels at <paramref name="position"/>, heading +Z.</summary>
    public static Motorbike_Controller Bike(Scene scene, Vector3 position, MotorbikeTuning? tuning = null, string name = "Bike")
    {
        var bike = BikeRig.Build(scene, tuning ?? MotorbikeTuning.Default, position, Quaternion.Identity, name);
        return bike;
    }
}
