using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Tests.Race;

namespace Vantrel.Game.Tests.Drivers;

/// <summary>Ray sensors against spheres placed by the test; the nearest sphere hit wins.</summary>
public sealed class SphereProbe : IRayProbe
{
    public readonly List<(SceneObject Obj, float Radius)> Spheres = new();

    public void Add(SceneObject obj, float radius = 1f) => Spheres.Add((obj, radius));

    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, Transform self, out SceneObject? hit, out float distance)
    {
        hit = null;
        distance = float.PositiveInfinity;
        var d = Vector3.Normalize(direction);
        foreach (var (obj, r) in Spheres)
        {
            if (!obj.IsAlive || obj.Transform.Root == self.Root) continue;
            var oc = obj.Transform.Position - origin;
            float along = Vector3.Dot(oc, d);
            float miss2 = oc.LengthSquared() - along * along;
            if (miss2 > r * r) continue;
            float t = along - MathF.Sqrt(r * r - miss2);
            if (t < 0f || t > maxDistance || t >= distance) continue;
            distance = t;
            hit = obj;
        }
        return hit is not null;
    }
}

/// <summary>
/// One computer rider on a square route with a race manager that starts at once. The rider's target is a
/// marker the test places (no progress tracker), its body floats (no gravity, no shape), its controller is the race tests' stand-in,
/// and its sensors see the spheres of <see cref="Probe"/>.
/// </summary>
public sealed class AiWorld : IDisposable
{
    public GameWorld World { get; }
    public RaceManager Race { get; private set; } = null!;
    public SceneObject Rider { get; private set; } = null!;
    public OpponentControl Ai { get; private set; } = null!;
    public Statistics Stats { get; private set; } = null!;
    public PhysicsBody Body { get; private set; } = null!;
    public TestController Controller { get; private set; } = null!;
    public Transform Target { get; private set; } = null!;
    public SphereProbe Probe { get; } = new();
    public List<Transform> Nodes { get; } = new();

    public AiWorld(Action<OpponentControl>? configure = null, int seed = 1)
    {
        World = new GameWorld(scene => Build(scene, configure), seed);
    }

    void Build(Scene scene, Action<OpponentControl>? configure)
    {
        Race = scene.CreateObject("RaceManager").AddComponent<RaceManager>();
        var route = scene.CreateObject("Route");
        foreach (var p in new[] { new Vector3(0, 0, 200), new Vector3(200, 0, 200), new Vector3(200, 0, 0), Vector3.Zero })
            Nodes.Add(scene.CreateObject("Node" + Nodes.Count, p, route.Transform).Transform);
        route.AddComponent<WaypointCircuit>().waypointList.items = Nodes.ToArray();
        Race.pathContainer = route;
        Race.totalRacers = 1;
        Race.countdownDelay = 0f;
        Race.countdownFrom = 0;
        Race.playerCar = new SceneObject("PlayerTemplate");

        Rider = scene.CreateObject("Rider", new Vector3(0, 0, 20), null);
        scene.CreateObject("Body", Rider.Transform);
        Stats = Rider.AddComponent<Statistics>();
        Body = Rider.AddComponent<PhysicsBody>();
        Body.UseGravity = false;
        Controller = Rider.AddComponent<TestController>();
        Ai = Rider.AddComponent<OpponentControl>();
        Ai.Probe = Probe;
        Ai.randomBehaviour = false;
        Ai.accelerationWander = 0f;
        Ai.maxWanderDistance = 0f;
        Ai.difficulty = AiDifficulty.Custom;
        configure?.Invoke(Ai);

        Target = scene.CreateObject("Target", new Vector3(0, 0, 40), null).Transform;
    }

    public void Frame(int n = 1) => World.Frame(n);
    public void Seconds(float s) => World.Seconds(s);
    public bool RunUntil(Func<bool> condition, float maxSeconds) => World.RunUntil(condition, maxSeconds);

    /// <summary>Runs until the race has started and keeps the rider's target on the marker.</summary>
    public void Start()
    {
        Assert.True(RunUntil(() => Race.raceStarted, 5f));
        Stats.target = Target;
    }

    /// <summary>A racer standing at <paramref name="position"/>, seen by the sensors.</summary>
    public SceneObject AddRacer(string name, Vector3 position, int layer = Layers.Default, Vector3 velocity = default)
    {
        var racer = World.Scene.CreateObject(name, position, null);
        racer.Layer = layer;
        racer.AddComponent<Statistics>();
        var body = racer.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.Velocity = velocity;
        Probe.Add(racer);
        return racer;
    }

    /// <summary>A plain obstacle (a wall) at <paramref name="position"/>.</summary>
    public SceneObject AddWall(Vector3 position, float radius = 2f)
    {
        var wall = World.Scene.CreateObject("Wall", position, null);
        Probe.Add(wall, radius);
        return wall;
    }

    public void Dispose() => World.Dispose();
}
