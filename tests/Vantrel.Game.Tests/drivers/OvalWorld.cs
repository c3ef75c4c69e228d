using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Drivers;

/// <summary>
/// A plain two-wheeler on real physics for whole-race tests: throttle pushes, brake slows and then reverses
/// (up to 10 units), steering turns it at a rate that grows with speed, and the tyres keep it from sliding.
/// </summary>
public sealed class ArcadeRider : Component, IVehicleController
{
    PhysicsBody body = null!;
    public float acceleration = 6f;
    public float braking = 10f;
    public float maxYawRate = 1.6f;

    public VehicleControllerKind Kind => VehicleControllerKind.Motorbike;
    public float MotorInput { get; set; }
    public float BrakeInput { get; set; }
    public float HandbrakeInput { get => 0f; set { } }
    public float SteerInput { get; set; }
    public bool UsingNitro { get; set; }
    public bool Controllable { get; set; }
    public bool AiDriven { get; set; }
    public float CurrentSpeed { get; private set; }
    public float TopSpeed { get; set; } = 90f;
    public int CurrentGear => 1;
    public float NitroCapacity => 1f;
    public SpeedUnit SpeedUnit => SpeedUnit.KPH;

    protected override void OnCreate()
    {
        body = GetComponent<PhysicsBody>()!;
        body.FreezeRotationX = true;
        body.FreezeRotationZ = true;
    }

    protected override void OnPhysicsStep()
    {
        var v = body.Velocity;
        CurrentSpeed = MathF.Round(v.Length() * 3.6f, MidpointRounding.ToEven);
        if (!Controllable) return;
        var forward = Transform.Forward;
        forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float along = Vector3.Dot(v, forward);

        // Tyres: most of the sideways slip goes each step.
        body.Velocity = v - right * (Vector3.Dot(v, right) * 0.8f);
        if (MotorInput > 0f && CurrentSpeed < TopSpeed) body.AddForce(forward * (MotorInput * acceleration), ForceMode.Acceleration);
        if (BrakeInput > 0f)
        {
            if (along > 0.3f) body.AddForce(-forward * (BrakeInput * braking), ForceMode.Acceleration);
            else if (CurrentSpeed < 10f) body.AddForce(-forward * (BrakeInput * acceleration), ForceMode.Acceleration);
        }
        float grip = Math.Clamp(MathF.Abs(along) / 4f, 0f, 1f);
        body.AngularVelocity = new Vector3(0f, Math.Clamp(SteerInput, -1f, 1f) * maxYawRate * grip * MathF.Sign(along), 0f);
    }
}

/// <summary>
/// An oval of asphalt (a flat ground) with route nodes on an ellipse, a finish line across the road at the
/// first node and computer riders on a grid behind it, all on real physics.
/// </summary>
public sealed class OvalWorld : IDisposable
{
    public const float A = 90f, B = 50f;
    public GameWorld World { get; }
    public RaceManager Race { get; private set; } = null!;
    public List<Transform> Nodes { get; } = new();
    public List<(SceneObject Obj, Statistics Stats, OpponentControl Ai, IVehicleController Bike)> Riders { get; } = new();
    readonly bool motorbikes;

    /// <param name="motorbikes">Real motorbikes on engine wheels; otherwise the plain test rider.</param>
    public OvalWorld(int riders, int laps, Action<Scene, OvalWorld>? extra = null, int seed = 3, bool motorbikes = false)
    {
        this.motorbikes = motorbikes;
        World = new GameWorld(s => Build(s, riders, laps, extra), seed);
    }

    static readonly SurfaceMaterial Slick = new("Slick") { DynamicFriction = 0f, StaticFriction = 0f };

    public static Vector3 OnOval(float angle) => new(A * MathF.Sin(angle), 0f, B * MathF.Cos(angle));

    void Build(Scene s, int riders, int laps, Action<Scene, OvalWorld>? extra)
    {
        var ground = s.CreateObject("Ground", new Vector3(0, -0.5f, 0), null);
        var asphalt = ground.AddComponent<BoxCollider>();
        asphalt.Size = new Vector3(400, 1, 400);
        // Contacts take the larger friction of the two, so for the plain rider the ground is slick too and its
        // own tyres grip; a motorbike's engine wheels read the asphalt.
        asphalt.SharedMaterial = motorbikes ? new SurfaceMaterial("Asphalt") : Slick;

        Race = s.CreateObject("RaceManager").AddComponent<RaceManager>();
        var route = s.CreateObject("Route");
        const int count = 24;
        for (int i = 0; i < count; i++)
            Nodes.Add(s.CreateObject("Node" + i, OnOval(i * MathF.Tau / count), route.Transform).Transform);
        route.AddComponent<WaypointCircuit>().waypointList.items = Nodes.ToArray();
        Race.pathContainer = route;
        Race.totalLaps = laps;
        Race.totalRacers = riders;
        Race.countdownDelay = 0f;
        Race.countdownFrom = 0;
        Race.continueAfterFinish = false;
        Race.playerCar = new SceneObject("PlayerTemplate");

        var finish = s.CreateObject("FinishLine", new Vector3(0, 1, B), null);
        finish.Tag = "FinishLine";
        var line = finish.AddComponent<BoxCollider>();
        line.Size = new Vector3(1, 2, 30);
        line.IsTrigger = true;

        for (int i = 0; i < riders; i++)
        {
            // Two by two on the grid behind the line, facing along the route (+X at the top of the oval).
            var at = new Vector3(-6f - 6f * (i / 2), 0.7f, B + ((i % 2) == 0 ? 2f : -2f));
            var heading = MathX.LookRotation(Vector3.UnitX, Vector3.UnitY);
            var (obj, bike) = motorbikes ? Motorbike(s, "Rider" + i, at with { Y = 0.05f }, heading) : Plain(s, "Rider" + i, at, heading);
            var stats = obj.AddComponent<Statistics>();
            obj.AddComponent<ProgressTracker>();
            var ai = obj.AddComponent<OpponentControl>();
            ai.difficulty = AiDifficulty.Hard;
            // The sensors look out at the height of the bodywork, not along the road surface.
            ai.sensorHeight = motorbikes ? 0.7f : 0f;
            Riders.Add((obj, stats, ai, bike));
        }
        extra?.Invoke(s, this);
    }

    static (SceneObject, IVehicleController) Plain(Scene s, string name, Vector3 at, Quaternion heading)
    {
        var obj = s.CreateObject(name, at, null);
        obj.Transform.Rotation = heading;
        obj.AddComponent<PhysicsBody>().Mass = 200f;
        var shell = s.CreateObject("Shell", obj.Transform);
        var box = shell.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 1.2f, 2.2f);
        // The tyres' grip is the rider's own; the shell slides freely on the asphalt.
        box.SharedMaterial = Slick;
        return (obj, obj.AddComponent<ArcadeRider>());
    }

    static (SceneObject, IVehicleController) Motorbike(Scene s, string name, Vector3 at, Quaternion heading)
    {
        var bike = Vantrel.Content.Vehicles.BikeRig.Build(s, MotorbikeTuning.Default, at, heading, name);
        return (bike.SceneObject, bike);
    }

    public void Dispose() => World.Dispose();
}
