/*
 * Compares the exact text the racing HUD writes for each race type. Each test builds a HudWorld,
 * changes the player, the ranking, the preferences or the drift scorer, and then, where a refresh
 * is needed, advances a frame before reading the labels. Drift figures come from a FakeDrift
 * attached to the player while the scene is built, and the nested WrongWay component feeds the
 * wrong-way warning. Tests that expect nothing to be written put "kept" in a label first, so an
 * untouched label can be told from a blanked one.
 */
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Presentation;

/// <summary>The racing HUD's lines by race type, with the defaults a new track and a first lap show.</summary>
public sealed class RacingLinesTests
{
    /// <summary>
    /// An empty string means the line must be blank for that type. Checkpoints and Elimination
    /// print a time that starts above zero, at 00:10:00 and 00:30:00, while the other types start
    /// from 00:00:00. Time trial names the lap without a lap total.
    /// </summary>
    public static TheoryData<RaceManager.RaceType, string, string, string, string, string> Lines => new()
    {
        // type, rank, lap, current, last, total
        { RaceManager.RaceType.Circuit, "Pos 1/3", "Lap 2/3", "Current 00:00:00", "Last --:--:--", "Total 00:00:00" },
        { RaceManager.RaceType.SpeedTrap, "Pos 1/3", "Lap 2/3", "Current 00:00:00", "Last --:--:--", "Total 00:00:00" },
        { RaceManager.RaceType.TimeTrial, "Pos 1/1", "Lap 2", "Current 00:00:00", "Last --:--:--", "Total 00:00:00" },
        { RaceManager.RaceType.Checkpoints, "Pos 1/3", "CP 0/15", "Time : 00:10:00", "", "" },
        { RaceManager.RaceType.Elimination, "Pos 1/3", "Lap 2/3", "Time : 00:30:00", "Last --:--:--", "Total 00:00:00" },
        { RaceManager.RaceType.Drift, "", "Lap 2/3", "Time 00:00:00", "Last --:--:--", "Total 00:00:00" },
    };

    [Theory, MemberData(nameof(Lines))]
    public void Each_race_type_writes_its_own_lines(RaceManager.RaceType type, string rank, string lap, string current, string last, string total)
    {
        // Time trial and drift run with the player alone, which is why the time trial row expects
        // Pos 1/1 where the rows with three racers expect Pos 1/3.
        int racers = type is RaceManager.RaceType.TimeTrial or RaceManager.RaceType.Drift ? 1 : 3;
        using var w = new HudWorld(type, racers);
        w.Player.lap = 2;
        // Five checkpoints over three laps: fifteen to pass.
        for (int i = 0; i < 5; i++) w.Player.checkpoints.Add(new SceneObject("cp").Transform);
        w.Frame();

        Assert.Equal(rank, w.Ui.rank!.Text);
        Assert.Equal(lap, w.Ui.lap!.Text);
        Assert.Equal(current, w.Ui.currentLapTime!.Text);
        Assert.Equal(last, w.Ui.previousLapTime!.Text);
        Assert.Equal(total, w.Ui.totalTime!.Text);
        // The best line is the same for all types here because no best time has been stored in the
        // preferences.
        Assert.Equal("Best --:--:--", w.Ui.bestLapTime!.Text);
    }

    [Fact]
    public void Last_and_best_lines_show_the_previous_lap_and_the_tracks_stored_best()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        w.Player.prevLapTime = "01:12:48";
        w.Player.bestLapTime = "00:59:00"; // the race's own best is not what the line shows
        // The stored best is looked up under "BestTime" followed by the scene name, so a different
        // scene would have its own entry. It is written after the HUD exists and still appears, so
        // the line is refreshed by the frame below.
        w.Runtime.Preferences.SetString("BestTime" + GameWorld.SceneName, "01:09:77");
        w.Frame();
        Assert.Equal("Last 01:12:48", w.Ui.previousLapTime!.Text);
        Assert.Equal("Best 01:09:77", w.Ui.bestLapTime!.Text);
    }

    [Fact]
    public void Position_follows_the_racers_still_in_the_race()
    {
        using var w = new HudWorld(RaceManager.RaceType.LapKnockout, racers: 4);
        w.Player.rank = 3;
        // Four racers were created but three remain, and the figure after the slash must be this
        // count: Pos 3/3, not Pos 3/4.
        w.Ranks.currentRacers = 3;
        w.Frame();
        Assert.Equal("Pos 3/3", w.Ui.rank!.Text);
    }

    [Fact]
    public void An_unknown_race_type_writes_nothing()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        w.Ui.lap!.Text = "kept";
        // The cast produces a value outside the types in the table, so no case writes the lap
        // line. Neither an exception nor a blank is acceptable.
        w.Race._raceType = (RaceManager.RaceType)9;
        w.Frame();
        Assert.Equal("kept", w.Ui.lap.Text);
    }

    /// <summary>
    /// Points are rounded and grouped by thousands, so 12345.6 becomes 12,346. A current drift of 0
    /// and a multiplier of 1 both give blank text, and the last row shows that the two are judged
    /// separately: x 2 appears with no drift under way.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0f, "0 Pts", "", "")]
    [InlineData(12345.6f, 1, 250.4f, "12,346 Pts", "+ 250 Pts", "")]
    [InlineData(1000f, 3, 4000f, "1,000 Pts", "+ 4,000 Pts", "x 3")]
    [InlineData(1000f, 2, 0f, "1,000 Pts", "", "x 2")]
    public void Drift_lines_show_points_the_drift_under_way_and_a_multiplier_from_two(float total, int multiplier, float current, string totalText, string currentText, string multiplierText)
    {
        using var w = new HudWorld(RaceManager.RaceType.Drift, 1, scene => scene.FindWithTag(Tags.Player)!.AddComponent<FakeDrift>());
        var drift = w.Player.GetComponent<FakeDrift>()!;
        drift.total = total;
        drift.multiplier = multiplier;
        drift.current = current;
        w.Frame();
        var d = w.Hud.driftUI;
        Assert.Equal(totalText, d.totalDriftPoints!.Text);
        Assert.Equal(currentText, d.currentDriftPoints!.Text);
        Assert.Equal(multiplierText, d.driftMultiplier!.Text);
        Assert.True(d.driftPanel!.ActiveSelf);
        // The medal targets are not set by this test, so these are the figures the drift panel
        // shows by default.
        Assert.Equal("10,000", d.goldPoints!.Text);
        Assert.Equal("1,000", d.bronzePoints!.Text);
    }

    [Fact]
    public void A_drift_player_without_a_scorer_keeps_the_drift_labels()
    {
        using var w = new HudWorld(RaceManager.RaceType.Drift, 1);
        // No FakeDrift is attached in this world, so the HUD finds no figures to show. The frame
        // must then pass without overwriting this text.
        w.Hud.driftUI.totalDriftPoints!.Text = "kept";
        w.Frame();
        Assert.Equal("kept", w.Hud.driftUI.totalDriftPoints.Text);
    }

    [Fact]
    public void Drift_panel_and_drift_results_show_only_in_drift_races()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        // No frame is run first: choosing between the drift and the race panels has to be done by
        // the time the world is built.
        Assert.False(w.Hud.driftUI.driftPanel!.ActiveSelf);
        Assert.False(w.Hud.driftResultsPanel!.ActiveSelf);
        Assert.True(w.Hud.raceResultsPanel!.ActiveSelf);
    }

    [Fact]
    public void Wrong_way_shows_while_the_player_goes_the_wrong_way()
    {
        // A component between the racers and the HUD stands in for the record's own wrong-way detection.
        using var w = new HudWorld(RaceManager.RaceType.Circuit, extra: scene => scene.CreateObject("WrongWay").AddComponent<WrongWay>());
        // The first two assertions are the baseline: racing has begun, the flag is off, and both
        // the text and the image are hidden.
        w.State(RaceManager.RaceState.Racing);
        Assert.Equal("", w.Ui.wrongwayText!.Text);
        Assert.False(w.Ui.wrongwayImage!.Enabled);
        w.World.Scene.FindFirst<WrongWay>()!.on = true;
        w.Frame(2);
        Assert.Equal("Wrong Way!", w.Ui.wrongwayText.Text);
        Assert.True(w.Ui.wrongwayImage.Enabled);
    }

    /// <summary>
    /// While on, it marks the player as going the wrong way again on every frame, so the flag holds
    /// even if other code resets it in between. It only ever sets the flag; turning on back to
    /// false does not clear it.
    /// </summary>
    sealed class WrongWay : Component
    {
        public bool on;

        protected override void OnFrame()
        {
            // The player is looked up by tag each frame, and a scene without a player or without
            // Statistics on it is passed over quietly.
            if (on && Scene.FindWithTag(Tags.Player)?.GetComponent<Statistics>() is { } p) p.goingWrongway = true;
        }
    }
}
