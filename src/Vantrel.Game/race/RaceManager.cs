using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Owns one race: its configuration by race type, the state machine, the start-up that configures the scene
/// and puts the racers on the grid, the countdown, the start and the end, pausing, respawns, knockouts and
/// eliminations, and the ghost of the best lap. Every race component reaches it through <see cref="instance"/>.
/// </summary>
[FindsInScene(typeof(IRacePreferencesLoader), typeof(IRaceHud), typeof(IRaceCameras), typeof(IRaceSound), typeof(IReplayRecorder), typeof(IStandingsRefresh), typeof(RankManager))]
[SpawnsTemplates(PlayerVehicleResource.DefaultFolder)]
public partial class RaceManager : Component
{
    public enum RaceType { Circuit = 0, LapKnockout = 1, TimeTrial = 2, SpeedTrap = 3, Checkpoints = 4, Elimination = 5, Drift = 6 }
    public enum RaceState { StartingGrid = 0, Racing = 1, Paused = 2, Complete = 3, KnockedOut = 4, Replay = 5 }
    public enum PlayerSpawnPosition { Randomized = 0, Selected = 1 }
    public enum TimerType { CountUp = 0, CountDown = 1 }
    public enum AISpawnType { Randomized = 0, Order = 1 }

    /// <summary>The race manager of the loaded race scene.</summary>
    public static RaceManager? instance;

    public AiDifficulty aiDifficulty = AiDifficulty.Custom;
    public RaceType _raceType = RaceType.Circuit;
    public RaceState _raceState = RaceState.StartingGrid;
    public PlayerSpawnPosition _playerSpawnPosition = PlayerSpawnPosition.Randomized;
    public AISpawnType _aiSpawnType = AISpawnType.Randomized;
    public TimerType timerType = TimerType.CountUp;
    public int totalLaps = 3;
    public int totalRacers = 4;
    /// <summary>1-based grid slot of the player.</summary>
    public int playerStartRank = 4;
    public int countdownFrom = 3;
    int currentCountdownTime;
    /// <summary>Closed length of the route, set at start-up.</summary>
    public float raceDistance;
    /// <summary>Seconds before the countdown numbers when the countdown starts by itself.</summary>
    public float countdownDelay = 3f;
    float countdownTimer = 1f;
    public float initialCheckpointTime = 10f;
    public float driftTimeLimit = 60f;
    public float eliminationTime = 30f;
    public float eliminationCounter;
    public float ghostAlpha = 0.3f;
    public float goldDriftPoints = 10000f;
    public float silverDriftPoints = 5000f;
    public float bronzeDriftPoints = 1000f;
    public SceneObject? pathContainer;
    public SceneObject? spawnpointContainer;
    public SceneObject? checkpointContainer;
    public SceneObject? timeTrialStartPoint;
    public SceneObject? playerCar;
    public string? pC;
    public SceneObject? playerPointer;
    public SceneObject? opponentPointer;
    public SceneObject? racerName;
    public SceneObject? activeGhostCar;
    /// <summary>The track's AI tuning, from its description; without it no AI racer is spawned.</summary>
    public TrackAiTuning? aiTuning;
    public List<SceneObject> opponentCars = new();
    public List<Transform> spawnpoints = new();
    public List<string> opponentNamesList = new();
    public List<Statistics> eliminationList = new();
    public string? opponentNames;
    public TextReader? nameReader;
    public string playerName = "You";
    /// <summary>Shader given to the ghost's materials; the built-in transparent one when not set.</summary>
    public Shader? ghostShader;
    /// <summary>Material that replaces all of the ghost's materials when <see cref="useGhostMaterial"/> is set.</summary>
    public Material? ghostMaterial;
    bool startCountdown;
    public bool continueAfterFinish = true;
    public bool showRacerNames = true;
    public bool showRacerPointers = true;
    public bool showRaceInfoMessages = true;
    public bool forceWrongwayRespawn;
    public bool raceStarted;
    public bool raceCompleted;
    public bool loadRacePreferences;
    public bool allowDuplicateRacers;
    public bool assignAiRacerNames = true;
    public bool assignPlayerName = true;
    public bool enableGhostVehicle = true;
    public bool useGhostMaterial;
    public bool enableReplay = true;
    public bool autoStartReplay;
    public bool showStartingGrid;
    public bool timeTrialAutoDrive = true;
    public bool penalties = true;
    public bool timeLimit;
    int vehicleIndex;

    /// <summary>Index of the player's selected vehicle, read at start-up.</summary>
    public int VehicleIndex => vehicleIndex;
    /// <summary>Number the countdown shows now (0 once it has run out).</summary>
    public int CurrentCountdownTime => currentCountdownTime;
    public bool CountdownRunning => startCountdown;

    /// <summary>The race time format, "{0:00}:{1:00}:{2:00}" of minutes, seconds and hundredths.</summary>
    public static string FormatTime(float seconds) => RaceTimeFormat.Format(seconds);

    protected override void OnCreate()
    {
        RaceServices.LoadSave?.Invoke(Runtime);
        instance = this;
        if (loadRacePreferences)
        {
            var loader = Scene.FindFirst<IRacePreferencesLoader>();
            if (loader is null) Log.Warning("Add a DataLoader component to your scene to load race preferences!");
            else loader.LoadRacePreferences();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Stores the state and shows the HUD panels of that state.</summary>
    public void SwitchRaceState(RaceState state)
    {
        _raceState = state;
        Hud?.UpdateUIPanels();
    }

    // Partners: each is optional, and a missing one switches off only what needs it.
    internal IRaceHud? Hud => Scene.FindFirst<IRaceHud>();
    internal IRaceCameras? Cameras => Scene.FindFirst<IRaceCameras>();
    internal IRaceSound? Sound => Scene.FindFirst<IRaceSound>();
    internal IReplayRecorder? Replay => GetComponent<IReplayRecorder>() ?? Scene.FindFirst<IReplayRecorder>();
}
