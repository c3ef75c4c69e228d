/*
 * Checks the HUD's tables of racers and its timed messages. The table tests set names, ranks and
 * flags on the racers, then trigger a refresh through State, Frame or RefreshInRaceStandings and
 * read the row texts. The message tests advance simulated time instead, since their outcome
 * depends on when each text starts, fades and gives way to the next. ShownRows counts the
 * standings rows in view, which is separate from whether their texts are filled in.
 */
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Presentation;

/// <summary>Starting grid, live standings, results, drift results, reward lines and the timed messages.</summary>
public sealed class StandingsTests
{
    /// <summary>
    /// A row is hidden by its parent object, so the check goes from the position text up to that
    /// parent; the text's own active flag would not tell.
    /// </summary>
    static int ShownRows(RaceUI hud) => hud.racingUI.inRaceStandings.Count(r => r.position!.Transform.Parent!.SceneObject.ActiveSelf);

    [Fact]
    public void Standings_rows_are_numbered_and_shown_only_for_racers_present()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit, racers: 3);
        Assert.Equal(0, ShownRows(w.Hud));
        // The numbers are written into all rows up front, including those with no racer, while the
        // rows themselves are still hidden. Only the refresh below brings three of them into view.
        Assert.Equal(Enumerable.Range(1, w.Ui.inRaceStandings.Count).Select(i => i.ToString()), w.Ui.inRaceStandings.Select(r => r.position!.Text));
        w.Hud.RefreshInRaceStandings();
        Assert.Equal(3, ShownRows(w.Hud));
    }

    [Fact]
    public void A_race_with_one_racer_never_shows_the_standings()
    {
        using var w = new HudWorld(RaceManager.RaceType.TimeTrial, racers: 1);
        // Both routes are tried, the direct refresh and the change to Racing, and neither may show
        // a row when the player is alone.
        w.Hud.RefreshInRaceStandings();
        w.State(RaceManager.RaceState.Racing);
        Assert.Equal(0, ShownRows(w.Hud));
        Assert.Equal("", w.Ui.inRaceStandings[0].name!.Text);
    }

    [Fact]
    public void Standings_follow_the_ranking_with_the_players_row_coloured()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit, racers: 3);
        // The player runs second; a knocked-out racer keeps its row.
        (w.Ranks.racerRanks[0].racer, w.Ranks.racerRanks[1].racer) = (w.Ranks.racerRanks[1].racer, w.Ranks.racerRanks[0].racer);
        w.Racers[2].knockedOut = true;
        // The count leaves out the knocked-out racer, yet Rider 2 must still be listed third.
        // Taking the number of rows from this count would lose it.
        w.Ranks.currentRacers = 2;
        w.State(RaceManager.RaceState.Racing);
        var rows = w.Ui.inRaceStandings;
        Assert.Equal(new[] { "Rider 1", "You", "Rider 2" }, rows.Take(3).Select(r => r.name!.Text));
        Assert.Equal(w.Ui.playerColor, rows[1].name!.Color);
        Assert.Equal(w.Ui.playerColor, rows[1].position!.Color);
        Assert.Equal(w.Ui.normalColor, rows[0].name!.Color);
    }

    [Fact]
    public void Speed_trap_standings_add_the_speed_total_and_unit_without_a_closing_bracket()
    {
        using var w = new HudWorld(RaceManager.RaceType.SpeedTrap, racers: 2);
        w.Ranks.racerRanks[0].speedRecord = 412.5f;
        // KPH is the setting's name, but the text shown is KMH.
        w.Hud.globalSpeedUnit = SpeedUnit.KPH;
        w.State(RaceManager.RaceState.Racing);
        Assert.Equal("You [412.5 KMH", w.Ui.inRaceStandings[0].name!.Text);
    }

    [Fact]
    public void The_starting_grid_lists_positions_names_and_bikes()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit, racers: 2);
        w.Frame();
        // The rows are indexed from 0, so index 1 is the second position. Index 2 has no racer in
        // this race of two and must stay blank.
        var row = w.Hud.startingGrid[1];
        Assert.Equal("2", row.position!.Text);
        Assert.Equal("Rider 1", row.name!.Text);
        Assert.Equal("Bike 1", row.vehicleName!.Text);
        Assert.Equal("", w.Hud.startingGrid[2].name!.Text);
    }

    [Fact]
    public void Results_show_times_of_finishers_running_and_knocked_out_racers()
    {
        using var w = new HudWorld(RaceManager.RaceType.LapKnockout, racers: 3);
        w.Player.finishedRace = true;
        w.Player.totalRaceTime = "03:10:55";
        w.Player.bestLapTime = "01:02:03";
        w.Racers[2].knockedOut = true;
        // This racer is marked both knocked out and finished, and the knock-out must win: the row
        // reads Knocked Out, not a time.
        w.Racers[2].finishedRace = true;
        w.State(RaceManager.RaceState.Complete);
        var rows = w.Hud.raceResults;
        Assert.Equal(("1", "You", "03:10:55", "01:02:03", "Bike 0"), (rows[0].position!.Text, rows[0].name!.Text, rows[0].totalTime!.Text, rows[0].bestLapTime!.Text, rows[0].vehicleName!.Text));
        // A racer still riding shows Running... for its total and the placeholder for its best
        // lap, as neither is final.
        Assert.Equal(("Running...", "--:--:--"), (rows[1].totalTime!.Text, rows[1].bestLapTime!.Text));
        Assert.Equal("Knocked Out", rows[2].totalTime!.Text);

        // A racer still riding gets its time as it finishes.
        w.Racers[1].finishedRace = true;
        w.Racers[1].totalRaceTime = "03:20:00";
        // The change to Complete came earlier, so this time can only appear if the results are
        // refreshed on later frames too.
        w.Frame();
        Assert.Equal("03:20:00", rows[1].totalTime!.Text);
    }

    /// <summary>
    /// Exactly one medal is lit for each rank. Bronze is also given to rank 4, so it is not limited
    /// to third place.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, false, true)]
    [InlineData(4, false, false, true)]
    public void Drift_results_show_the_figures_and_the_medal_of_the_rank(int rank, bool gold, bool silver, bool bronze)
    {
        using var w = new HudWorld(RaceManager.RaceType.Drift, 1, scene => scene.FindWithTag(Tags.Player)!.AddComponent<FakeDrift>());
        var drift = w.Player.GetComponent<FakeDrift>()!;
        drift.total = 12345.6f;
        drift.best = 4560f;
        // The figure is rounded to two decimals: 3.456 reads 3.46 s.
        drift.longest = 3.456f;
        w.Player.totalRaceTime = "01:00:00";
        w.Ranks.currentRacers = 0; // keep the ranking from writing the rank
        w.Player.rank = rank;
        w.State(RaceManager.RaceState.Complete);
        var r = w.Hud.driftResults;
        Assert.Equal("Total Points : 12,346", r.totalPoints!.Text);
        Assert.Equal("Time : 01:00:00", r.driftRaceTime!.Text);
        Assert.Equal("Best Drift : 4,560 pts", r.bestDrift!.Text);
        Assert.Equal("Longest Drift : 3.46 s", r.longestDrift!.Text);
        Assert.Equal((gold, silver, bronze), (r.gold!.SceneObject.ActiveSelf, r.silver!.SceneObject.ActiveSelf, r.bronze!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Reward_lines_keep_their_text_when_their_argument_is_empty()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        var r = w.Hud.rewardTexts;
        w.Hud.SetRewardText("1,500", "", "");
        w.Hud.SetRewardText("", "Viper", "");
        // A call with three empty arguments must erase nothing. The track line was never given a
        // value, so it is still blank at the end.
        w.Hud.SetRewardText("", "", "");
        Assert.Equal("You won : 1,500 Cr", r.rewardCurrency!.Text);
        Assert.Equal("You Unlocked : Viper", r.rewardVehicle!.Text);
        Assert.Equal("", r.rewardTrack!.Text);
    }

    [Fact]
    public void Messages_arriving_while_one_shows_follow_it_newest_first_in_white_for_two_seconds()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        var label = w.Ui.raceInfo!;
        var seen = new List<string>();
        w.Hud.ShowRaceInfo("A", 1f, Color.Red);
        Assert.Equal(new Color(1, 0, 0, 1), label.Color);
        // A is already showing, so this and the next two are queued in order of arrival. The queue
        // is then emptied from its end, which makes D the next to appear and B the last.
        w.Hud.ShowRaceInfo("B", 5f, Color.Green);
        w.Hud.ShowRaceInfo("C", 5f, Color.Green);
        w.Hud.ShowRaceInfo("D", 5f, Color.Green);
        Assert.Equal(new[] { "B", "C", "D" }, w.Hud.raceInfos);
        // Twelve seconds at 60 frames a second is ample: A takes 1.5 with its fade and the three
        // queued messages take 2.5 each, 9 in all.
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            // The label is read before the frame advances, so A is caught at the start. Blank
            // moments and repeats are skipped, leaving one entry per message.
            if (label.Text.Length > 0 && (seen.Count == 0 || seen[^1] != label.Text)) seen.Add(label.Text);
            w.Frame();
        }
        Assert.Equal(new[] { "A", "D", "C", "B" }, seen);
        Assert.Empty(w.Hud.raceInfos);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void A_queued_message_shows_for_two_seconds_then_fades_in_half_a_second()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        var label = w.Ui.raceInfo!;
        w.Hud.ShowRaceInfo("A", 1f, Color.Red);
        // Its own 9 seconds and red are not used, because a queued message gets 2 seconds and
        // white.
        w.Hud.ShowRaceInfo("B", 9f, Color.Red);
        w.Seconds(1.6f); // A shown 1 s, faded in 0.5 s
        Assert.Equal("B", label.Text);
        Assert.Equal(Color.White, label.Color);
        // This reaches 3.5 seconds. B began at 1.5, so its two seconds are just ending and the
        // text is still there; the fade runs to 4.0, and the next step, to 4.2, finds it blank.
        w.Seconds(1.9f);
        Assert.Equal("B", label.Text);
        w.Seconds(0.7f);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void The_drift_status_shows_for_two_seconds_and_a_second_one_replaces_it()
    {
        using var w = new HudWorld(RaceManager.RaceType.Drift, 1);
        var status = w.Hud.driftUI.driftStatus!;
        w.Hud.StartRoutine(w.Hud.ShowDriftRaceInfo("+ 2,000", Color.Green));
        w.Seconds(1f);
        w.Hud.StartRoutine(w.Hud.ShowDriftRaceInfo("Drift Failed!", Color.Red));
        // No frame has passed since the call, so the routine must set the text as soon as it is
        // started.
        Assert.Equal("Drift Failed!", status.Text);
        // The clock is now at 2.1 seconds. The second message began at 1 and alone would last
        // until 3, but the first routine is still running and reaches its end at 2.
        w.Seconds(1.1f);
        // The first message's end clears the label early.
        Assert.Equal("", status.Text);
    }
}
