using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

/// <summary>Options of a small test track.</summary>
public sealed class RaceSetup
{
    public int Racers = 2;
    /// <summary>Index of the player among the racers; -1 for none.</summary>
    public int PlayerIndex = 0;
    /// <summary>Side of the square route (four nodes).</summary>
    public float Side = 100f;
    /// <summary>Distances along the route of the checkpoints and their kinds and times.</summary>
    public List<(float Distance, CheckpointType Type, float Time)> Checkpoints = new();
    /// <summary>Scene content stored on the race manager before start-up.</summary>
    public Action<RaceManager>? Configure;
    /// <summary>Starts the racers at these distances (default: grid slots behind the finish line).</summary>
    public float[]? StartDistances;
    public bool WithRacers = true;
    /// <summary>The race manager's type (a subclass replaces spawning: the test's racers stand on the grid already).</summary>
    public Type ManagerType = typeof(PlacedRacersRaceManager);
    /// <summary>How the run was launched (the command line's options).</summary>
    public LaunchOptions? Launch;
    /// <summary>The run's data folder; none by default (nothing is written to disk).</summary>
    public string? DataFolder;
}

/// <summary>A race manager whose racers were placed on the grid by the test: spawning only counts them and starts.</summary>
public class PlacedRacersRaceManager : RaceManager
{
    protected override void SpawnRacers()
    {
        if (playerCar is null) return;
        RankManager.instance?.RefreshRacerCount();
        OpenStartingGridOrCountdown();
    }
}

/// <summary>
/// A square route of four nodes with a finish line just before the first node, a grid behind it, a race
/// manager with a ranking and a recording HUD, and racers that are plain bodies moved along the route.
/// </summary>
public sealed class RaceWorld : IDisposable
{
    public GameWorld World { get; }
    public RaceManager Race { get; private set; } = null!;
    public RankManager Ranks { get; private set; } = null!;
    public WaypointCircuit Circuit { get; private set; } = null!;
    public RecordingHud Hud { get; private set; } = null!;
    public BoxCollider FinishLine { get; private set; } = null!;
    public List<Transform> Nodes { get; } = new();
    public List<RacerParts> Racers { get; } = new();
    public List<(float Distance, BoxCollider Trigger)> CheckpointTriggers { get; } = new();
    public float Side { get; }
    /// <summary>The finish line lies 10 before the first node, so the grid's look-ahead points reach that node at the start.</summary>
    public float FinishDistance => 4f * Side - 10f;
    public float Length => 4f * Side;

    public RaceWorld(RaceSetup? setup = null)
    {
        setup ??= new RaceSetup();
        Side = setup.Side;
        World = new GameWorld(scene => Build(scene, setup), launch: setup.Launch, dataFolder: setup.DataFolder);
    }

    public RacerParts Player => Racers.First(r => r.Obj.CompareTag(Tags.Player));

    void Build(Scene scene, RaceSetup setup)
    {
        var manager = scene.CreateObject("RaceManager");
        Race = (RaceManager)manager.AddComponent(setup.ManagerType);
        Ranks = manager.AddComponent<RankManager>();
        Hud = scene.CreateObject("HUD").AddComponent<RecordingHud>();

        var route = scene.CreateObject("Route");
        float s = Side;
        foreach (var p in new[] { new Vector3(0, 0, s), new Vector3(s, 0, s), new Vector3(s, 0, 0), Vector3.Zero })
            Nodes.Add(scene.CreateObject("Node" + Nodes.Count, p, route.Transform).Transform);
        Circuit = route.AddComponent<WaypointCircuit>();
        Circuit.waypointList.items = Nodes.ToArray();

        var finish = scene.CreateObject("Finish", new Vector3(0, 0, s - 10f), null);
        finish.Tag = "FinishLine";
        FinishLine = Gate(finish);

        var container = scene.CreateObject("Checkpoints");
        container.AddComponent<CheckpointContainer>();
        foreach (var (d, type, time) in setup.Checkpoints)
        {
            var place = SquarePoint(Side, d);
            var cp = scene.CreateObject("Checkpoint", place.position, container.Transform);
            cp.Transform.Rotation = MathX.LookRotation(place.direction, Vector3.UnitY);
            var checkpoint = cp.AddComponent<Checkpoint>();
            checkpoint.checkpointType = type;
            checkpoint.timeToAdd = time;
            CheckpointTriggers.Add((d, Gate(cp)));
        }

        Race.pathContainer = route;
        Race.checkpointContainer = container;
        Race.totalRacers = setup.Racers;
        Race.countdownDelay = 0f;
        Race.countdownFrom = 0;

        if (setup.WithRacers)
        {
            for (int i = 0; i < setup.Racers; i++)
            {
                float d = setup.StartDistances?[i] ?? FinishDistance - 5f - 8f * i;
                float lane = (i - (setup.Racers - 1) / 2f) * 3f;
                Racers.Add(AddRacer(scene, i == setup.PlayerIndex ? "Player" : "Rider" + i, i == setup.PlayerIndex, d, lane));
            }
            // The racers above stand on the grid already: a slot for each, no AI templates, no player resource,
            // and they carry their names.
            var grid = scene.CreateObject("Grid");
            grid.AddComponent<SpawnpointContainer>();
            for (int i = 0; i < setup.Racers; i++) scene.CreateObject("Slot" + (i + 1), grid.Transform);
            Race.spawnpointContainer = grid;
            Race._playerSpawnPosition = RaceManager.PlayerSpawnPosition.Selected;
            Race.playerStartRank = setup.Racers;
            Race.assignAiRacerNames = Race.assignPlayerName = false;
            Race.playerCar = new SceneObject("PlayerTemplate");
        }
        setup.Configure?.Invoke(Race);
    }

    /// <summary>A trigger box across the road.</summary>
    static BoxCollider Gate(SceneObject obj)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(30f, 6f, 2f);
        box.IsTrigger = true;
        return box;
    }

    RacerParts AddRacer(Scene scene, string name, bool player, float distance, float lane)
    {
        var obj = scene.CreateObject(name);
        if (player) obj.Tag = Tags.Player;
        // The collider sits on a child, so moving the racer's children to another layer takes it out of contacts.
        var shell = scene.CreateObject("Body", obj.Transform);
        shell.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 2f);
        var stats = obj.AddComponent<Statistics>();
        stats.racerDetails.racerName = name;
        var tracker = obj.AddComponent<ProgressTracker>();
        var body = obj.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.NeverSleep = true; // a vehicle with a running engine never sleeps
        body.Mass = 200f;
        body.Constraints = BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationY | BodyConstraints.FreezeRotationZ;
        var controller = obj.AddComponent<TestController>();
        var driver = obj.AddComponent<RouteDriver>();
        driver.world = this;
        driver.distance = distance;
        driver.lane = lane;
        var point = RoutePointOnSquare(distance);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, point.direction));
        obj.Transform.SetPositionAndRotation(point.position + right * lane, MathX.LookRotation(point.direction, Vector3.UnitY));
        return new RacerParts(obj, stats, tracker, body, controller, driver);
    }

    RoutePoint RoutePointOnSquare(float distance) => SquarePoint(Side, distance);

    /// <summary>A point on the straight sides of the test square (before the circuit's cache exists).</summary>
    public static RoutePoint SquarePoint(float side, float distance)
    {
        var corners = new[] { new Vector3(0, 0, side), new Vector3(side, 0, side), new Vector3(side, 0, 0), Vector3.Zero };
        float length = 4f * side;
        float d = ((distance % length) + length) % length;
        int index = (int)(d / side);
        var a = corners[index % 4];
        var b = corners[(index + 1) % 4];
        var dir = Vector3.Normalize(b - a);
        return new RoutePoint(a + dir * (d - index * side), dir);
    }

    public void Frame(int n = 1) => World.Frame(n);
    public void Seconds(float s) => World.Seconds(s);
    public bool RunUntil(Func<bool> condition, float maxSeconds) => World.RunUntil(condition, maxSeconds);
    public void Dispose() => World.Dispose();
}

public sealed record RacerParts(SceneObject Obj, Statistics Stats, ProgressTracker Tracker, PhysicsBody Body, TestController Controller, RouteDriver Driver);
