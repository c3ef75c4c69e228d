/*
 * Brings a race from loaded scene to starting grid. OnStart loads the save, picks the vehicle
 * index, adapts the settings to the race type, prepares the route and only then spawns. The order
 * matters: SpawnRacers sizes the grid from the totalRacers that the type rules may have changed,
 * and ends in OpenStartingGridOrCountdown, which reads the showStartingGrid they may have cleared.
 */
using Vantrel.Engine;

namespace Vantrel;

public partial class RaceManager
{
    readonly List<Transform> nodeScratch = new();

    protected override void OnStart()
    {
        InitializeGame();
        // Without a stored selection vehicleIndex keeps its value; SpawnRacers looks up the
        // upgrade multipliers with it.
        if (Runtime.Preferences.HasKey(PreferenceKeys.SelectedVehicle)) vehicleIndex = Runtime.Preferences.GetInt(PreferenceKeys.SelectedVehicle);
        ApplyRaceTypeRules();
        ConfigureNodes();
        SpawnRacers();
    }

    void InitializeGame()
    {
        RaceServices.LoadSave?.Invoke(Runtime);
        RaceServices.MarkInitialized?.Invoke();
    }

    /// <summary>Adjusts the configuration to the race type's rules.</summary>
    internal void ApplyRaceTypeRules()
    {
        switch (_raceType)
        {
            case RaceType.Circuit:
                timerType = TimerType.CountUp;
                break;
            case RaceType.LapKnockout:
                if (totalRacers < 2) totalRacers = 2;
                // Needs the racer minimum applied first: 4 racers give max(4, 2) - 1 = 3 laps,
                // replacing the chosen count.
                totalLaps = RaceOffer.LapsFor(_raceType, totalLaps, totalRacers) ?? totalLaps;
                timerType = TimerType.CountUp;
                break;
            case RaceType.TimeTrial:
                enableReplay = false;
                totalRacers = 1;
                showStartingGrid = false;
                timerType = TimerType.CountUp;
                // Matches only when a sound partner exists and is set to BeforeCountdown; other
                // settings stay as they are.
                if (Sound is { MusicStart: SoundManager.MusicStart.BeforeCountdown } sound) sound.MusicStart = SoundManager.MusicStart.AfterCountdown;
                break;
            case RaceType.SpeedTrap:
                break;
            case RaceType.Checkpoints:
                timerType = TimerType.CountDown;
                break;
            case RaceType.Elimination:
                if (totalRacers < 2) totalRacers = 2;
                timerType = TimerType.CountDown;
                // Starts the counter at a full interval.
                eliminationCounter = eliminationTime;
                break;
            case RaceType.Drift:
                showStartingGrid = false;
                totalRacers = 1;
                timerType = timeLimit ? TimerType.CountDown : TimerType.CountUp;
                break;
        }
    }

    /// <summary>Turns each route node to face the next one (the last faces the first) and measures the route.</summary>
    internal void ConfigureNodes()
    {
        if (pathContainer is null) return;
        nodeScratch.Clear();
        pathContainer.Transform.GetDescendants(nodeScratch);
        for (int i = 0; i < nodeScratch.Count; i++)
        {
            // The modulo closes the loop: with 4 nodes, i = 3 gives (3 + 1) % 4 = 0. A lone node
            // gets itself as next and is not turned.
            var next = nodeScratch[(i + 1) % nodeScratch.Count];
            if (next != nodeScratch[i]) nodeScratch[i].LookAt(next);
        }
        var circuit = pathContainer.GetComponent<WaypointCircuit>();
        // Takes the last entry of distances as the route length; without a circuit or entries,
        // raceDistance keeps its value.
        if (circuit?.distances is { Length: > 0 } d) raceDistance = d[^1];
    }

    /// <summary>The last step of spawning: wait on the starting grid for the HUD, or count down at once.</summary>
    protected void OpenStartingGridOrCountdown()
    {
        if (showStartingGrid) Cameras?.ActivateStartingGridCamera();
        else StartCountdown(countdownDelay);
    }
}
