using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

/// <summary>A vehicle controller that keeps the tuning values the upgrades scale.</summary>
public sealed class TunedController : Component, IVehicleController
{
    public float EngineTorque = 1000f;
    public float BrakeTorque = 2000f;
    public float DownForce = 50f;
    public VehicleControllerKind Kind => VehicleControllerKind.External;
    public float MotorInput { get; set; }
    public float BrakeInput { get; set; }
    public float HandbrakeInput { get; set; }
    public float SteerInput { get; set; }
    public bool UsingNitro { get; set; }
    public bool Controllable { get; set; }
    public bool AiDriven { get; set; }
    public float CurrentSpeed => 0f;
    public float TopSpeed { get; set; } = 200f;
    public int CurrentGear => 1;
    public float NitroCapacity => 0f;
    public SpeedUnit SpeedUnit => SpeedUnit.KPH;
    public SceneObject? Chassis => null;
    public SceneObject? BrakeLights => null;
    public void FillNitro() { }

    public void ApplyUpgrades(float speed, float acceleration, float braking)
    {
        TopSpeed = VehicleUpgrades.Scale(speed, TopSpeed);
        DownForce = VehicleUpgrades.Scale(speed, DownForce);
        EngineTorque = VehicleUpgrades.Scale(acceleration, EngineTorque);
        BrakeTorque = VehicleUpgrades.Scale(braking, BrakeTorque);
    }
}

public sealed class LabelProbe : Component, IRacerNameLabel
{
    public Transform? Target { get; set; }
    public int Initialized;
    public void Initialize() => Initialized++;
}

public sealed class PointerProbe : Component, IRacerPointerMarker
{
    public Transform? Target { get; set; }
}

/// <summary>
/// A race scene of a given name with a grid of slots ten metres apart, a race manager and a ranking, and a player
/// bike under "PlayerVehicles/Bike". The test adds AI templates and settings before the scene starts.
/// </summary>
public sealed class SpawnWorld : IDisposable
{
    public SpawnWorld(string sceneName, int slots, Action<RaceManager, SpawnWorld>? configure = null, int seed = 1,
        (float Speed, float Acceleration, float Braking)? upgrades = null)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, LogToConsole = false });
        Loop = new GameLoop(Runtime, new HeadlessBackend());
        GameManager.Reset();
        SaveData.Instance = new SaveData();
        if (upgrades is { } u)
        {
            SaveData.Instance.Speed[2] = u.Speed;
            SaveData.Instance.Acceleration[2] = u.Acceleration;
            SaveData.Instance.Braking[2] = u.Braking;
        }
        SaveLoad.SaveProgress(); // the race loads the save when it starts
        Runtime.Preferences.SetInt(PreferenceKeys.SelectedVehicle, 2);
        Runtime.Preferences.SetString(PreferenceKeys.MyVehicleResourceName, "Bike");
        Runtime.Resources.AddTemplate("PlayerVehicles/Bike", Template("Bike", Tags.Player));

        Runtime.Catalog.Register(sceneName, scene =>
        {
            var manager = scene.CreateObject("RaceManager");
            Race = manager.AddComponent<RaceManager>();
            manager.AddComponent<RankManager>();
            var grid = scene.CreateObject("Grid");
            grid.AddComponent<SpawnpointContainer>();
            for (int i = 0; i < slots; i++)
                Slots.Add(scene.CreateObject("Slot" + (i + 1), new Vector3(0, 0, -10f * i), grid.Transform).Transform);
            Race.spawnpointContainer = grid;
            Race.playerCar = Runtime.Resources.LoadTemplate("PlayerVehicles/Bike");
            Race.countdownDelay = 0f;
            Race._playerSpawnPosition = RaceManager.PlayerSpawnPosition.Selected;
            // The AI tuning a track scene of this name gets from its description (none for a name no track has).
            Race.aiTuning = Vantrel.Content.Tracks.TrackLibrary.All.FirstOrDefault(t => t.SceneName == sceneName)?.AiTuning;
            configure?.Invoke(Race, this);
        });
        Scene = Runtime.SceneLoader.LoadNow(sceneName);
        Loop.RunFrame(1f / 60f);
    }

    public Runtime Runtime { get; }
    public GameLoop Loop { get; }
    public Scene Scene { get; }
    public RaceManager Race { get; private set; } = null!;
    public List<Transform> Slots { get; } = new();

    public List<Statistics> Racers => Scene.FindAll<Statistics>();
    public Statistics Player => Racers.Single(r => r.CompareTag(Tags.Player));
    public List<Statistics> Opponents => Racers.Where(r => !r.CompareTag(Tags.Player)).ToList();

    /// <summary>1-based slot a racer stands in.</summary>
    public int SlotOf(Statistics racer) => Slots.FindIndex(s => Vector3.Distance(s.Position, racer.Transform.Position) < 0.01f) + 1;

    /// <summary>A vehicle template with a racer record, a progress tracker and a tunable controller (top speed 200).</summary>
    public static SceneObject Template(string name, string tag = "Opponent")
    {
        var t = new SceneObject(name) { Tag = tag };
        t.AddComponent<Statistics>();
        t.AddComponent<ProgressTracker>();
        t.AddComponent<TunedController>();
        if (tag != Tags.Player) t.AddComponent<OpponentControl>().difficulty = AiDifficulty.Easy;
        return t;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GameManager.Reset();
        SaveData.Instance = new SaveData();
    }
}
