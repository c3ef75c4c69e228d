/*
 * Builds a small race world around one player racer, so that tests can script input and read what
 * reached the controller or the camera. The InputWorld constructor hands GameWorld a callback that
 * installs the input configuration, applies the caller's preferences, builds the scene and then
 * runs the caller's extra setup. Afterwards a test drives it through Script and moves time on with
 * Frame or Seconds, calling StartRace first when it needs a running race. The world must be
 * disposed at the end, which disposes the GameWorld.
 */
using System.Numerics;
using Vantrel.Content;
using Vantrel.Engine;
using Vantrel.Game.Tests.Race;

namespace Vantrel.Game.Tests.Drivers;

/// <summary>The chase camera as a record of what the player's controls told it.</summary>
public sealed class FakeChaseCamera : Component, IChaseCamera
{
    public int Switches;
    public void SwitchCameras() => Switches++;
    public bool LookLeft { get; set; }
    public bool LookRight { get; set; }
    public bool LookBack { get; set; }
    public float OrbitX { get; set; }
    public float OrbitY { get; set; }
    public float TargetForwardVelocity { get; set; }
}

/// <summary>
/// The player's racer with its controls, the game's input configuration, an input manager, a chase camera
/// and a race manager that starts at once on a square route. Input is scripted through <see cref="Script"/>.
/// </summary>
public sealed class InputWorld : IDisposable
{
    public GameWorld World { get; }
    public RaceManager Race { get; private set; } = null!;
    public SceneObject Player { get; private set; } = null!;
    public PlayerControl Control { get; private set; } = null!;
    public TestController Controller { get; private set; } = null!;
    public Statistics Stats { get; private set; } = null!;
    public FakeChaseCamera Camera { get; private set; } = null!;
    public Transform FirstNode { get; private set; } = null!;

    public InputWorld(InputTypes type = InputTypes.Desktop, Action<Runtime>? preferences = null, Action<Scene>? extra = null,
        bool withInputManager = true)
    {
        // The callback runs inside the GameWorld constructor, before World is assigned, so the
        // steps work on the scene passed in. Preferences are written before the objects that may
        // read them exist, and extra comes last so it can add to a finished scene.
        World = new GameWorld(scene =>
        {
            GameInput.Install(scene.Runtime);
            preferences?.Invoke(scene.Runtime);
            Build(scene, type, withInputManager);
            extra?.Invoke(scene);
        });
    }

    void Build(Scene scene, InputTypes type, bool withInputManager)
    {
        if (withInputManager) scene.CreateObject("InputManager").AddComponent<InputManager>();
        Camera = scene.CreateObject("ChaseCamera").AddComponent<FakeChaseCamera>();

        Race = scene.CreateObject("RaceManager").AddComponent<RaceManager>();
        var route = scene.CreateObject("Route");
        var nodes = new List<Transform>();
        // A square with sides of 100 units. The name uses the count before the node is added, so
        // the nodes run from Node0 to Node3, and the player, placed at z = 30, has Node0 70 units
        // straight ahead.
        foreach (var p in new[] { new Vector3(0, 0, 100), new Vector3(100, 0, 100), new Vector3(100, 0, 0), Vector3.Zero })
            nodes.Add(scene.CreateObject("Node" + nodes.Count, p, route.Transform).Transform);
        route.AddComponent<WaypointCircuit>().waypointList.items = nodes.ToArray();
        FirstNode = nodes[0];
        Race.pathContainer = route;
        Race.totalRacers = 1;
        Race.countdownDelay = 0f;
        Race.countdownFrom = 0;
        Race.playerCar = new SceneObject("PlayerTemplate");

        Player = scene.CreateObject("Player", new Vector3(0, 0, 30), null);
        Player.Tag = Tags.Player;
        scene.CreateObject("Body", Player.Transform);
        Stats = Player.AddComponent<Statistics>();
        // No road surface is built here, so with gravity on the racer would fall.
        Player.AddComponent<PhysicsBody>().UseGravity = false;
        Controller = Player.AddComponent<TestController>();
        Control = Player.AddComponent<PlayerControl>();
        Control.inputType = type;
    }

    public ScriptedInput Script => World.Runtime.Input.Script;
    public Log Log => World.Runtime.Log;
    public void Frame(int n = 1) => World.Frame(n);
    public void Seconds(float s) => World.Seconds(s);

    /// <summary>
    /// Even with a zero countdown the start takes some frames, so this steps the world until the
    /// flag is set and fails the test after 5 seconds.
    /// </summary>
    public void StartRace() => Assert.True(World.RunUntil(() => Race.raceStarted, 5f));

    public void Dispose() => World.Dispose();
}
