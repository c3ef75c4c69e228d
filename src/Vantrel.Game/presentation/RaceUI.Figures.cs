/*
 * Writes the race HUD's figures from RaceManager, RankManager and the player's Statistics.
 * UpdateRaceFigures first writes the lines that suit the race type, then branches on the race
 * state to fill the grid, the standings, the results or the replay bar. A label keeps its last
 * text until something writes to it, so a race type that has no use for a label blanks it
 * explicitly. The HudLine fields belong to one label each and are handed the parts of its text on
 * each pass.
 */
using Vantrel.Engine;

namespace Vantrel;

public partial class RaceUI
{
    readonly HudLine rankLine = new(), lapLine = new(), lastLine = new(), bestLine = new();
    readonly HudLine driftTotalLine = new(), driftCurrentLine = new(), driftMultiplierLine = new();
    /// <summary>
    /// Null until BestLapLine first runs; it then holds the key for the scene that was active at
    /// that moment.
    /// </summary>
    string? bestTimeKey;

    const string NoTime = "--:--:--";

    /// <summary>The racing HUD by race type, then what the state adds: grid, standings, results or replay progress.</summary>
    void UpdateRaceFigures()
    {
        var race = RaceManager.instance;
        // Without a race manager or a player the labels keep what they last showed.
        if (race is null || player is null) return;
        // Runs before the switch and so in every state: lap, clock and drift figures are also
        // written on the grid, in the results and during a replay.
        WriteRacingLines(race, player);
        switch (race._raceState)
        {
            case RaceManager.RaceState.StartingGrid:
                FillStartingGrid();
                break;
            case RaceManager.RaceState.Racing:
                FillInRaceStandings(race);
                UpdateWrongWay(player);
                break;
            case RaceManager.RaceState.Complete:
                // Drift results show the player's own figures, while the other race types get a
                // row for each racer.
                if (race._raceType == RaceManager.RaceType.Drift) FillDriftResults();
                else FillRaceResults(race);
                break;
            case RaceManager.RaceState.Replay:
                // The bar is tested first, so a HUD without one skips the scene search. With no
                // replay progress in the scene the bar keeps its fill.
                if (progressBar is not null && Scene.FindFirst<IReplayProgress>() is { } replay) progressBar.FillAmount = replay.ReplayPercent;
                break;
        }
    }

    void WriteRacingLines(RaceManager race, Statistics p)
    {
        var ui = racingUI;
        // Falls back to 0 without a rank manager, so a first place would then read "Pos 1/0".
        int racers = RankManager.instance?.currentRacers ?? 0;
        switch (race._raceType)
        {
            case RaceManager.RaceType.Circuit:
            case RaceManager.RaceType.LapKnockout:
            case RaceManager.RaceType.SpeedTrap:
                HudText.Set(ui.rank, rankLine.Of("Pos ", p.rank, "/", racers));
                HudText.Set(ui.lap, lapLine.Of("Lap ", p.lap, "/", race.totalLaps));
                HudText.SetClock(ui.currentLapTime, "Current ", p, lap: true);
                HudText.SetClock(ui.totalTime, "Total ", p, lap: false);
                HudText.Set(ui.previousLapTime, LastLapLine(p));
                HudText.Set(ui.bestLapTime, BestLapLine());
                break;
            case RaceManager.RaceType.TimeTrial:
                HudText.Set(ui.rank, rankLine.Of("Pos ", p.rank, "/", racers));
                // No lap total here: the third lap reads "Lap 3", where a circuit race of five
                // laps shows "Lap 3/5".
                HudText.Set(ui.lap, lapLine.Of("Lap ", p.lap));
                HudText.SetClock(ui.currentLapTime, "Current ", p, lap: true);
                HudText.SetClock(ui.totalTime, "Total ", p, lap: false);
                HudText.Set(ui.previousLapTime, LastLapLine(p));
                HudText.Set(ui.bestLapTime, BestLapLine());
                break;
            case RaceManager.RaceType.Checkpoints:
                HudText.Set(ui.rank, rankLine.Of("Pos ", p.rank, "/", racers));
                // The total spans the whole race, not one lap: 8 checkpoints over 3 laps give
                // "/24".
                HudText.Set(ui.lap, lapLine.Of("CP ", p.checkpoint, "/", p.checkpoints.Count * race.totalLaps));
                HudText.SetClock(ui.currentLapTime, "Time : ", p, lap: true);
                HudText.Set(ui.totalTime, "");
                HudText.Set(ui.previousLapTime, "");
                HudText.Set(ui.bestLapTime, BestLapLine());
                break;
            case RaceManager.RaceType.Elimination:
                HudText.Set(ui.rank, rankLine.Of("Pos ", p.rank, "/", racers));
                HudText.Set(ui.lap, lapLine.Of("Lap ", p.lap, "/", race.totalLaps));
                // This time is the race manager's elimination counter, not the player's lap clock
                // as in the other types.
                HudText.SetTime(ui.currentLapTime, "Time : ", race.eliminationCounter);
                HudText.SetClock(ui.totalTime, "Total ", p, lap: false);
                HudText.Set(ui.previousLapTime, LastLapLine(p));
                HudText.Set(ui.bestLapTime, BestLapLine());
                break;
            case RaceManager.RaceType.Drift:
                // Drift shows no position; its points and multiplier come from WriteDriftLines
                // below.
                HudText.Set(ui.rank, "");
                HudText.Set(ui.lap, lapLine.Of("Lap ", p.lap, "/", race.totalLaps));
                HudText.SetClock(ui.currentLapTime, "Time ", p, lap: true);
                HudText.SetClock(ui.totalTime, "Total ", p, lap: false);
                HudText.Set(ui.previousLapTime, LastLapLine(p));
                HudText.Set(ui.bestLapTime, BestLapLine());
                WriteDriftLines();
                break;
        }
    }

    /// <summary>
    /// A null or empty previous lap time, as before any lap is completed, gives the placeholder.
    /// </summary>
    string LastLapLine(Statistics p) =>
        string.IsNullOrEmpty(p.prevLapTime) ? "Last " + NoTime : lastLine.Of("Last ", p.prevLapTime);

    /// <summary>The stored best lap of this track, not the best of the race under way.</summary>
    string BestLapLine()
    {
        // The key is built once, so later passes need neither the scene name nor a new string.
        bestTimeKey ??= PreferenceKeys.BestTime(Runtime.SceneLoader.ActiveSceneName);
        var prefs = Runtime.Preferences;
        return prefs.HasKey(bestTimeKey) ? bestLine.Of("Best ", prefs.GetString(bestTimeKey)) : "Best " + NoTime;
    }

    void WriteDriftLines()
    {
        var drift = driftpointcontroller;
        // Without a drift controller the three drift labels are left untouched.
        if (drift is null) return;
        // The static lambda captures nothing, so passing it on each pass creates no closure.
        HudText.Set(driftUI.totalDriftPoints, driftTotalLine.Of(drift.totalDriftPoints, static v => HudText.N0(v) + " Pts"));
        // Blank unless a drift is scoring: 0 shows nothing, 250 shows "+ 250 Pts".
        HudText.Set(driftUI.currentDriftPoints,
            drift.currentDriftPoints > 0f ? driftCurrentLine.Of(drift.currentDriftPoints, static v => "+ " + HudText.N0(v) + " Pts") : "");
        // A multiplier of 1 changes nothing worth showing, so the label stays blank until 2, which
        // reads "x 2".
        HudText.Set(driftUI.driftMultiplier, drift.driftMultiplier >= 2 ? driftMultiplierLine.Of("x ", drift.driftMultiplier) : "");
    }

    void UpdateWrongWay(Statistics p)
    {
        bool wrong = p.goingWrongway;
        // Written on each pass in both directions, so the warning goes as soon as the flag drops.
        // The image is optional and is handled apart from the text.
        HudText.Set(racingUI.wrongwayText, wrong ? "Wrong Way!" : "");
        if (racingUI.wrongwayImage is { } image) image.Enabled = wrong;
    }
}
