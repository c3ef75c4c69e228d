using System.Globalization;
using Vantrel.Engine;

namespace Vantrel;

public partial class Statistics
{
    enum GhostCase { FirstLap, BeatBestLap, SlowerLap }

    protected override void OnTriggerEnter(Collider other) => EnterTrigger(other);

    /// <summary>A trigger contact of the racer: the finish line completes a lap, a checkpoint registers once per lap.</summary>
    internal void EnterTrigger(Collider other)
    {
        if (race is null) return;
        if (other.CompareTag("FinishLine") || other.CompareTag("Finish"))
        {
            if (passedAllNodes) NewLap();
            return;
        }
        var cp = other.GetComponent<Checkpoint>();
        if (cp is null) return;
        for (int i = 0; i < checkpoints.Count; i++)
        {
            if (checkpoints[i] != cp.Transform || passedcheckpoints[i]) continue;
            passedcheckpoints[i] = true;
            RegisterCheckpoint(cp.checkpointType, cp.timeToAdd);
        }
    }

    void RegisterCheckpoint(CheckpointType type, float timeToAdd)
    {
        if (finishedRace || knockedOut) return;
        var r = race!;
        bool isPlayer = CompareTag(Tags.Player);
        if (type == CheckpointType.TimeCheckpoint)
        {
            checkpoint++;
            lapTimeCounter += timeToAdd;
            if (!isPlayer) return;
            r.Sound?.PlayDefaultSound(RaceSoundCue.Checkpoint);
            if (r.showRaceInfoMessages) r.Hud?.ShowRaceInfo("+ " + RaceManager.FormatTime(timeToAdd), 1f, Color.White);
            return;
        }
        if (r._raceType != RaceManager.RaceType.SpeedTrap) return;
        var controller = GetComponent<IVehicleController>();
        float speed = controller is null ? 0f
            : controller.Kind == VehicleControllerKind.External ? MathF.Round(controller.CurrentSpeed) : controller.CurrentSpeed;
        speedRecord += speed;
        if (!isPlayer) return;
        r.Sound?.PlayDefaultSound(RaceSoundCue.Speedtrap);
        if (r.showRaceInfoMessages)
        {
            var unit = SpeedUnits.DisplayName(controller?.SpeedUnit ?? SpeedUnit.MPH);
            r.Hud?.ShowRaceInfo("+ " + speed.ToString(CultureInfo.InvariantCulture) + unit, 1f, Color.White);
        }
    }

    /// <summary>Completes a lap: times it, updates the best lap, and finishes the racer after the last lap.</summary>
    public void NewLap()
    {
        if (finishedRace || knockedOut || race is null) return;
        var r = race;
        // The last lap's text is the lap clock's own, made only when something reads it (a headless race never does).
        prevText = lapText;
        prevLapCounter = lapTimeCounter;
        UpdateBestLap();
        for (int i = 0; i < passednodes.Count; i++) passednodes[i] = false;
        for (int i = 0; i < passedcheckpoints.Count; i++) passedcheckpoints[i] = false;
        passedAllNodes = false;
        lap++;
        if (!infiniteLaps)
        {
            if (lap == r.totalLaps && r.showRaceInfoMessages && CompareTag(Tags.Player))
                r.Hud?.ShowRaceInfo("Final Lap!", 2f, Color.White);
            if (lap > r.totalLaps && !knockedOut && !finishedRace) FinishRace();
        }
        if (r.timerType != RaceManager.TimerType.CountDown) lapTimeCounter = 0f;
        if (r._raceType == RaceManager.RaceType.LapKnockout && RankManager.instance is { } ranks
            && rank == ranks.currentRacers - 1 && r.GetLastPlace() is { } last)
            r.KnockoutRacer(last);
    }

    void UpdateBestLap()
    {
        if (bestLapCounter == 0f)
        {
            bestLapCounter = prevLapCounter;
            bestText = prevText;
            RunGhostLogic(GhostCase.FirstLap);
        }
        else if (bestLapCounter > prevLapCounter)
        {
            bestLapCounter = prevLapCounter;
            bestText = prevText;
            RunGhostLogic(GhostCase.BeatBestLap);
        }
        // A lap exactly as fast as the best is treated as a slower one: the recording starts afresh and the best
        // lap's ghost runs again (otherwise the next recording would span two laps).
        else RunGhostLogic(GhostCase.SlowerLap);

        if (CompareTag(Tags.Player)) StoreTrackBestTime();
    }

    /// <summary>Keeps the track's best lap in the preferences store, where the menus read it.</summary>
    void StoreTrackBestTime()
    {
        var prefs = Runtime.Preferences;
        var sceneName = Runtime.SceneLoader.ActiveSceneName;
        string textKey = PreferenceKeys.BestTime(sceneName), secondsKey = PreferenceKeys.BestTimeFloat(sceneName);
        bool messages = race!.showRaceInfoMessages;
        // A stored time that is not a lap (negative; the store holds no NaN) counts as none, or no lap would ever beat it.
        if (!prefs.HasKey(secondsKey) || prefs.GetFloat(secondsKey) < 0f)
        {
            prefs.SetString(textKey, prevLapTime);
            prefs.SetFloat(secondsKey, MathF.Abs(prevLapCounter));
            if (messages) race.Hud?.ShowRaceInfo("New best time!", 2f, Color.White);
        }
        if (prefs.GetFloat(secondsKey) > prevLapCounter)
        {
            prefs.SetString(textKey, prevLapTime);
            prefs.SetFloat(secondsKey, prevLapCounter);
            if (messages) race.Hud?.ShowRaceInfo("New best time!", 2f, Color.White);
        }
    }

    void RunGhostLogic(GhostCase lapCase)
    {
        if (!race!.enableGhostVehicle || GetComponent<IGhostVehicle>() is not { } ghost) return;
        if (lapCase == GhostCase.SlowerLap) ghost.UseCachedValues();
        else ghost.CacheValues();
        race.CreateGhostVehicle(SceneObject);
        ghost.ClearValues();
    }

    /// <summary>The racer finishes; for the player this ends the race.</summary>
    public void FinishRace()
    {
        if (finishedRace) return;
        finishedRace = true;
        var r = race ?? Scene.FindFirst<RaceManager>();
        if (r is null) return;
        if (CompareTag(Tags.Player))
        {
            r.EndRace(rank);
            RaceServices.PlayerFinished?.Invoke(this);
        }
        if (r.continueAfterFinish) AIMode();
        else r.DisableRacerInput(SceneObject);
    }

    /// <summary>The AI drives this racer from now on.</summary>
    public void AIMode()
    {
        if (GetComponent<IVehicleController>() is { Kind: VehicleControllerKind.External } external) external.AiDriven = true;
        var ai = GetComponent<IAiDriver>() ?? RaceServices.AddAiDriver?.Invoke(SceneObject);
        if (ai is not null) ai.Enabled = true;
    }

    /// <summary>The player drives this racer from now on.</summary>
    public void PlayerMode()
    {
        if (GetComponent<IVehicleController>() is { Kind: VehicleControllerKind.External } external) external.AiDriven = false;
        if (GetComponent<IAiDriver>() is { } ai) ai.Enabled = false;
    }
}
