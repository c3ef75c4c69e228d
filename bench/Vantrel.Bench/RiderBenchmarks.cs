/*
 * Measures the time and memory of one game-loop frame on a generated oval track, with and without
 * computer riders. Setup registers Build as a scene, loads it, makes a headless loop and runs it
 * until the race is under way; Frame then advances that same world by one step per call, so state
 * carries over from one measured call to the next. RollingController stands in for full vehicle
 * physics, which leaves the riders' own logic as the main difference between the two cases.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrel.Engine;

namespace Vantrel.Bench;

/// <summary>
/// What the computer riders cost a frame: each rider's seven sensor rays on the physics world, its driving
/// rules each physics step, and its progress along the route, with riders rolling round an oval between
/// barrier walls. The difference between 8 riders and none, divided by 8, is the cost per rider per frame.
/// </summary>
[MemoryDiagnoser]
public class RiderBenchmarks
{
    /// <summary>Rolls the rider along its heading at the speed its throttle asks for, turning by its steering.</summary>
    sealed class RollingController : Component, IVehicleController
    {
        public VehicleControllerKind Kind => VehicleControllerKind.Motorbike;
        public float MotorInput { get; set; }
        public float BrakeInput { get; set; }
        /// <summary>
        /// Reads as zero and drops writes, so the handbrake has no effect on how this rider moves.
        /// </summary>
        public float HandbrakeInput { get => 0f; set { } }
        public float SteerInput { get; set; }
        public bool UsingNitro { get; set; }
        public bool Controllable { get; set; } = true;
        public bool AiDriven { get; set; }
        public float CurrentSpeed { get; private set; }
        public float TopSpeed { get; set; } = 90f;
        public int CurrentGear => 1;
        public float NitroCapacity => 1f;
        public SpeedUnit SpeedUnit => SpeedUnit.KPH;

        /// <summary>
        /// Integrates speed in metres per second but stores it in km/h. Full throttle adds 6 m/s
        /// each second and full brake removes 10, so from rest the 90 km/h limit (25 m/s) takes a
        /// little over 4 seconds. Speed is clamped at zero, so braking cannot reverse the rider.
        /// The turn comes before the move, so the step follows the new heading.
        /// </summary>
        protected override void OnPhysicsStep()
        {
            float dt = Time.DeltaTime;
            float mps = MathF.Max(0f, CurrentSpeed / 3.6f + (MotorInput * 6f - BrakeInput * 10f) * dt);
            CurrentSpeed = MathF.Min(mps * 3.6f, TopSpeed);
            Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerInput * 1.5f * dt);
            Transform.Position += Transform.Forward * (CurrentSpeed / 3.6f * dt);
        }
    }

    Runtime runtime = null!;
    GameLoop loop = null!;

    /// <summary>
    /// BenchmarkDotNet sets this before Setup runs, and Build reads it for both the grid and
    /// totalRacers.
    /// </summary>
    [Params(0, 8)]
    public int Riders;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1, LogToConsole = false });
        runtime.Catalog.Register("Oval", Build);
        runtime.SceneLoader.LoadNow("Oval");
        loop = new GameLoop(runtime, new HeadlessBackend());
        for (int i = 0; i < 300; i++) loop.RunFrame(1f / 60f); // the race has started and the riders are rolling
    }

    void Build(Scene s)
    {
        const float a = 90f, b = 50f;
        var ground = s.CreateObject("Ground", new Vector3(0, -0.5f, 0), null);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        // Two rings of 32 boxes, with half-axes of 82 by 42 and 98 by 58, leave a lane 8 units
        // either side of the route. The boxes stand apart, so sensor rays can also pass between
        // them.
        foreach (float inset in new[] { -8f, 8f })
            for (int i = 0; i < 32; i++)
            {
                float t = i * MathF.Tau / 32;
                var wall = s.CreateObject("Barrier", new Vector3((a + inset) * MathF.Sin(t), 1f, (b + inset) * MathF.Cos(t)), null);
                wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
            }

        var race = s.CreateObject("RaceManager").AddComponent<RaceManager>();
        var route = s.CreateObject("Route");
        var nodes = new List<Transform>();
        for (int i = 0; i < 24; i++)
        {
            // Sine on X and cosine on Z start the route at (0, 0, 50) heading towards +X, the way
            // the riders face.
            float t = i * MathF.Tau / 24;
            nodes.Add(s.CreateObject("Node" + i, new Vector3(a * MathF.Sin(t), 0, b * MathF.Cos(t)), route.Transform).Transform);
        }
        route.AddComponent<WaypointCircuit>().waypointList.items = nodes.ToArray();
        race.pathContainer = route;
        race.totalLaps = 1000;
        race.totalRacers = Riders;
        race.countdownDelay = 0f;
        race.countdownFrom = 0;
        race.playerCar = new SceneObject("PlayerTemplate");

        for (int i = 0; i < Riders; i++)
        {
            // Integer division puts riders in rows of two, 6 units apart behind the first node:
            // rider 0 at X -6, Z 52 and rider 7 at X -24, Z 48.
            var rider = s.CreateObject("Rider" + i, new Vector3(-6f - 6f * (i / 2), 0.7f, b + (i % 2 == 0 ? 2f : -2f)), null);
            rider.Transform.Rotation = MathX.LookRotation(Vector3.UnitX, Vector3.UnitY);
            var body = rider.AddComponent<PhysicsBody>();
            // Kinematic, because RollingController writes the transform itself.
            body.IsKinematic = true;
            s.CreateObject("Shell", rider.Transform).AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.2f, 2.2f);
            rider.AddComponent<Statistics>();
            rider.AddComponent<ProgressTracker>();
            rider.AddComponent<RollingController>();
            rider.AddComponent<OpponentControl>().difficulty = AiDifficulty.Hard;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame() => loop.RunFrame(1f / 60f);
}
