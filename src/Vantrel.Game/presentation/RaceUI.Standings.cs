/*
 * Fills the HUD's rows for the starting grid, the running standings and the race results, and also
 * the drift results, reward lines and timed messages. Row i shows slot i of RankManager's
 * racerRanks, and each fill loop ends at the shortest of racer count, row count and rank list. The
 * standings work in three steps: ClearLabels numbers and hides the rows, RefreshInRaceStandings
 * shows those needed, and FillInRaceStandings writes names and colours. Messages share one label
 * whose text doubles as the busy flag, with raceInfos holding those that wait.
 */
using System.Collections;
using Vantrel.Engine;

namespace Vantrel;

public partial class RaceUI
{
    /// <summary>
    /// One line per row index, added on demand by RankText and shared by the starting grid and the
    /// results.
    /// </summary>
    readonly List<HudLine> rankTexts = new();
    readonly HudLine driftPointsLine = new(), driftTimeLine = new(), bestDriftLine = new(), longestDriftLine = new();

    /// <summary>Empties the rows and the message labels; standings rows get their row numbers and are hidden.</summary>
    void ClearLabels()
    {
        foreach (var row in startingGrid)
        {
            HudText.Set(row.position, "");
            HudText.Set(row.name, "");
            HudText.Set(row.vehicleName, "");
        }
        var standings = racingUI.inRaceStandings;
        for (int i = 0; i < standings.Count; i++)
        {
            // FillInRaceStandings never writes this label, so the number set here is the one shown
            // during the race: row 0 reads "1".
            HudText.Set(standings[i].position, HudText.Plain(i + 1));
            // Hiding the parent takes the whole row off the screen; a row without a position label
            // has no container to find and is left alone.
            RowContainer(standings[i])?.SetActive(false);
        }
        foreach (var row in raceResults)
        {
            HudText.Set(row.position, "");
            HudText.Set(row.name, "");
            HudText.Set(row.vehicleName, "");
            HudText.Set(row.bestLapTime, "");
            HudText.Set(row.totalTime, "");
        }
        // An empty text here also marks the message label as free for RaceInfo.
        HudText.Set(racingUI.raceInfo, "");
        HudText.Set(racingUI.countdown, "");
        HudText.Set(racingUI.finishedText, "");
        HudText.Set(rewardTexts.rewardCurrency, "");
        HudText.Set(rewardTexts.rewardVehicle, "");
        HudText.Set(rewardTexts.rewardTrack, "");
    }

    /// <summary>The row's container: the parent of its position label.</summary>
    static SceneObject? RowContainer(RacerInfoUI row) => row.position?.Transform.Parent?.SceneObject;

    /// <summary>Shows a standings row for each racer in the scene (none with fewer than two racers).</summary>
    public void RefreshInRaceStandings()
    {
        var ranks = RankManager.instance;
        if (ranks is null || ranks.totalRacers < 2) return;
        var standings = racingUI.inRaceStandings;
        // Only shows rows and hides none, so rows beyond the racer count stay hidden only if
        // ClearLabels ran before.
        for (int i = 0; i < standings.Count && i < ranks.totalRacers; i++) RowContainer(standings[i])?.SetActive(true);
    }

    /// <summary>
    /// Grows the list up to the index asked for, so callers need not size it to the number of rows.
    /// </summary>
    HudLine RankText(int index)
    {
        while (rankTexts.Count <= index) rankTexts.Add(new HudLine());
        return rankTexts[index];
    }

    void FillStartingGrid()
    {
        var ranks = RankManager.instance;
        if (ranks is null || startingGrid.Count == 0) return;
        // With 6 racers and 4 rows only the first four slots are written; the rank list is checked
        // too, as it may be shorter than the racer count.
        for (int i = 0; i < ranks.totalRacers && i < startingGrid.Count && i < ranks.racerRanks.Count; i++)
        {
            var stats = ranks.racerRanks[i].racer?.GetComponent<Statistics>();
            // Ends the whole fill at the first slot without a racer or Statistics; the rows after
            // it keep their former text.
            if (stats is null) return;
            var row = startingGrid[i];
            // The number comes from the racer's own rank, not from the row index.
            HudText.Set(row.position, RankText(i).Of("", stats.rank));
            HudText.Set(row.name, stats.racerDetails.racerName);
            HudText.Set(row.vehicleName, stats.racerDetails.vehicleName);
        }
    }

    /// <summary>
    /// One line per row index, as with rankTexts, but needed only for the names of a speed-trap
    /// race.
    /// </summary>
    readonly List<HudLine> nameTexts = new();

    /// <summary>The racer's name; in a speed-trap race followed by " [" + its speed total and the unit.</summary>
    string RacerNameText(RaceManager race, int index, Ranker slot, Statistics stats)
    {
        if (race._raceType != RaceManager.RaceType.SpeedTrap) return stats.racerDetails.racerName;
        while (nameTexts.Count <= index) nameTexts.Add(new HudLine());
        // Name, speed and unit travel as arguments, the unit cast to int, so that the static
        // formatter needs no captured state.
        return nameTexts[index].Of(stats.racerDetails.racerName, slot.speedRecord, (int)globalSpeedUnit, SpeedTrapName);
    }

    static readonly Func<string, float, int, string> SpeedTrapName = static (name, speed, unit) =>
        name + " [" + HudText.Plain(speed) + " " + SpeedUnits.DisplayName((SpeedUnit)unit);

    void FillInRaceStandings(RaceManager race)
    {
        var ranks = RankManager.instance;
        var rows = racingUI.inRaceStandings;
        // The same limit of two racers as in RefreshInRaceStandings, so a lone racer's hidden rows
        // are not filled.
        if (ranks is null || rows.Count == 0 || ranks.totalRacers < 2) return;
        for (int i = 0; i < ranks.totalRacers && i < rows.Count && i < ranks.racerRanks.Count; i++)
        {
            var slot = ranks.racerRanks[i];
            var stats = slot.racer?.GetComponent<Statistics>();
            if (stats is null) return;
            var row = rows[i];
            HudText.Set(row.name, RacerNameText(race, i, slot, stats));
            // Chosen anew on each pass because racers move between rows: the highlight follows the
            // player, and the row left behind returns to the normal colour.
            var colour = stats == player ? racingUI.playerColor : racingUI.normalColor;
            if (row.position is { } pos) pos.Color = colour;
            if (row.name is { } name) name.Color = colour;
        }
    }

    void FillRaceResults(RaceManager race)
    {
        var ranks = RankManager.instance;
        if (ranks is null || raceResults.Count == 0) return;
        for (int i = 0; i < ranks.totalRacers && i < raceResults.Count && i < ranks.racerRanks.Count; i++)
        {
            var slot = ranks.racerRanks[i];
            var stats = slot.racer?.GetComponent<Statistics>();
            if (stats is null) return;
            var row = raceResults[i];
            HudText.Set(row.position, RankText(i).Of("", stats.rank));
            HudText.Set(row.name, RacerNameText(race, i, slot, stats));
            // The order of the tests matters: a knocked-out racer reads "Knocked Out" even if also
            // marked as finished, and a total time appears only for one who has finished.
            HudText.Set(row.totalTime, stats.knockedOut ? "Knocked Out" : stats.finishedRace ? stats.totalRaceTime : "Running...");
            HudText.Set(row.bestLapTime, string.IsNullOrEmpty(stats.bestLapTime) ? NoTime : stats.bestLapTime);
            HudText.Set(row.vehicleName, stats.racerDetails.vehicleName);
        }
    }

    void FillDriftResults()
    {
        var drift = driftpointcontroller;
        if (drift is null || player is null) return;
        var r = driftResults;
        HudText.Set(r.totalPoints, driftPointsLine.Of(drift.totalDriftPoints, static v => "Total Points : " + HudText.N0(v)));
        HudText.Set(r.driftRaceTime, driftTimeLine.Of("Time : ", player.totalRaceTime));
        HudText.Set(r.bestDrift, bestDriftLine.Of(drift.bestDrift, static v => "Best Drift : " + HudText.N0(v) + " pts"));
        HudText.Set(r.longestDrift, longestDriftLine.Of(drift.longestDrift, static v => "Longest Drift : " + HudText.F2(v) + " s"));
        int rank = player.rank;
        // At most one medal is active: rank 1 gold, rank 2 silver, rank 3 and below bronze. A rank
        // of 0 shows none.
        r.gold?.SceneObject.SetActive(rank == 1);
        r.silver?.SceneObject.SetActive(rank == 2);
        r.bronze?.SceneObject.SetActive(rank > 2);
    }

    /// <summary>Writes the reward lines whose argument is not empty.</summary>
    public void SetRewardText(string currency, string vehicleUnlock, string trackUnlock)
    {
        // Arguments must not be null, as their length is read. An empty one leaves its label as it
        // was, so separate calls can each add a line.
        if (currency.Length > 0) HudText.Set(rewardTexts.rewardCurrency, "You won : " + currency + " Cr");
        if (vehicleUnlock.Length > 0) HudText.Set(rewardTexts.rewardVehicle, "You Unlocked : " + vehicleUnlock);
        if (trackUnlock.Length > 0) HudText.Set(rewardTexts.rewardTrack, "You Unlocked : " + trackUnlock);
    }

    /// <summary>The career figures of the results: Cr the race earned and XP credited, as plain numbers.</summary>
    public void SetCareerRewardText(string creditsEarned, string experienceGained)
    {
        // Unlike the reward lines these are written even when empty, which blanks the label.
        HudText.Set(credits, creditsEarned);
        HudText.Set(experience, experienceGained);
    }

    /// <summary>Shows a short race message for <paramref name="time"/> seconds, or queues it while another is on screen.</summary>
    public void ShowRaceInfo(string info, float time, Color c) => StartRoutine(RaceInfo(info, time, c));

    /// <summary>The message routine: shows, waits, fades out in half a second, then starts the next pending message.</summary>
    public IEnumerator RaceInfo(string info, float time, Color c)
    {
        var label = racingUI.raceInfo;
        // Without a label the message is dropped, not queued.
        if (label is null) yield break;
        // Text in the label means another message is on screen. Only the new text is queued; its
        // time and colour are not kept, which is why CheckRaceInfoList supplies its own.
        if (label.Text.Length > 0)
        {
            raceInfos.Add(info);
            yield break;
        }
        label.Text = info;
        // The fade loop runs on this alpha, so it has to start at 1 whatever alpha the caller
        // passed in.
        var colour = c.WithAlpha(1f);
        label.Color = colour;
        yield return Wait.Seconds(time);
        while (colour.A > 0f)
        {
            // Losing 2 per second takes alpha from 1 to 0 in 0.5 s; a frame of 0.02 s removes
            // 0.04. The last step can pass zero, hence the clamp on the next line.
            colour.A -= 2f * Time.FrameDeltaTime;
            label.Color = colour.WithAlpha(MathF.Max(colour.A, 0f));
            yield return null;
        }
        // Has to come before CheckRaceInfoList: with text still in the label, the next message
        // would find it busy and go back into the queue.
        label.Text = "";
        CheckRaceInfoList();
    }

    /// <summary>Starts the newest pending message, in white for 2 seconds.</summary>
    public void CheckRaceInfoList()
    {
        if (raceInfos.Count == 0) return;
        // Taken from the end, so the order is last in, first out: if A and then B were queued, B
        // is shown first.
        int last = raceInfos.Count - 1;
        var next = raceInfos[last];
        // Removed before its routine starts, so the same entry cannot be picked twice.
        raceInfos.RemoveAt(last);
        StartRoutine(RaceInfo(next, 2f, Color.White));
    }

    /// <summary>The drift status word for 2 seconds; the caller runs this routine on its own component.</summary>
    public IEnumerator ShowDriftRaceInfo(string info, Color c)
    {
        var label = driftUI.driftStatus;
        if (label is null) yield break;
        // There is no queue here: a new status word replaces the one on screen at once.
        label.Text = info;
        label.Color = c;
        yield return Wait.Seconds(2f);
        label.Text = "";
    }
}
