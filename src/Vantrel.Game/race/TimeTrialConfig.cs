using System.Collections;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The flying start of a time trial, on the player's bike: the bike rolls up to the line (driven by the AI
/// or by the player) and the clock starts as it crosses it. The component removes itself once the race runs.
/// </summary>
[FindsInScene(typeof(RaceManager))]
public class TimeTrialConfig : Component
{
    bool runningRoutine;

    public bool RunningRoutine => runningRoutine;

    protected override void OnStart()
    {
        var race = RaceManager.instance;
        if (race is null) return;
        race.SwitchRaceState(RaceManager.RaceState.Racing);
        race.Cameras?.ActivatePlayerCamera();
        var stats = GetComponent<Statistics>();
        if (race.timeTrialAutoDrive)
        {
            stats?.AIMode();
            race.Hud?.ShowRaceInfo("Auto Drive...", 5f, Color.White);
        }
        else stats?.PlayerMode();
        if (GetComponent<IVehicleController>() is { } controller) controller.Controllable = true;
    }

    protected override void OnTriggerEnter(Collider other) => EnterTrigger(other);

    internal void EnterTrigger(Collider other)
    {
        if (runningRoutine || !(other.CompareTag("FinishLine") || other.CompareTag("Finish"))) return;
        if (RaceManager.instance is null) return;
        StartRoutine(CrossStartLine(RaceManager.instance));
    }

    IEnumerator CrossStartLine(RaceManager race)
    {
        runningRoutine = true;
        race.Hud?.SetCountDownText("GO!");
        race.Sound?.PlayDefaultSound(RaceSoundCue.Start);
        race.StartRace();
        if (GetComponent<IGhostVehicle>() is { } ghost) ghost.Record = true;
        GetComponent<Statistics>()?.PlayerMode();
        yield return Wait.Seconds(1f);
        race.Hud?.SetCountDownText("");
        Destroy(this);
    }
}
