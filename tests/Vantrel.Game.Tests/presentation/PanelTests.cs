/*
 * Checks which panel the HUD shows in each race state, and how pausing, leaving, fading and
 * counting down move the state, the time scale and the scene. Most tests switch the race with
 * HudWorld.State, which also runs a frame, or call the HUD directly, and then read the panels
 * through Shown. Fades and countdowns advance only as frames run, so the Seconds calls decide how
 * far along they are when read.
 */
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Presentation;

/// <summary>Panels by race state, pause, restart, exit, fades and the end-of-race clearing of the race panel.</summary>
public sealed class PanelTests
{
    public static TheoryData<RaceManager.RaceState, string> States => new()
    {
        { RaceManager.RaceState.StartingGrid, "grid" },
        { RaceManager.RaceState.Racing, "race" },
        { RaceManager.RaceState.Paused, "pause" },
        { RaceManager.RaceState.Complete, "complete" },
        { RaceManager.RaceState.KnockedOut, "fail" },
        { RaceManager.RaceState.Replay, "replay" },
    };

    /// <summary>
    /// Joins the names of all active panels, so a panel left on by mistake gives "race,pause" and
    /// fails the comparison. It reads each panel's own switch and not that of its parents.
    /// </summary>
    static string Shown(RaceUI hud)
    {
        var shown = new List<string>();
        if (hud.startingGridPanel!.ActiveSelf) shown.Add("grid");
        if (hud.racePanel!.ActiveSelf) shown.Add("race");
        if (hud.pausePanel!.ActiveSelf) shown.Add("pause");
        if (hud.raceCompletePanel!.ActiveSelf) shown.Add("complete");
        if (hud.failRacePanel!.ActiveSelf) shown.Add("fail");
        if (hud.replayPanel!.ActiveSelf) shown.Add("replay");
        return string.Join(",", shown);
    }

    [Theory, MemberData(nameof(States))]
    public void Each_state_shows_exactly_its_panel(RaceManager.RaceState state, string panel)
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        w.State(state);
        Assert.Equal(panel, Shown(w.Hud));
    }

    [Fact]
    public void The_hud_opens_on_the_starting_grid_and_an_unknown_state_changes_nothing()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        Assert.Equal("grid", Shown(w.Hud));
        // Written straight to the field, so no state switch refreshes the panels; UpdateUIPanels
        // is called by hand with a value that has no panel, and the grid must stay.
        w.Race._raceState = (RaceManager.RaceState)12;
        w.Hud.UpdateUIPanels();
        Assert.Equal("grid", Shown(w.Hud));
    }

    [Fact]
    public void Pausing_hides_the_racing_hud_and_resuming_brings_it_back()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        w.State(RaceManager.RaceState.Racing);
        w.Hud.PauseResume();
        Assert.Equal("pause", Shown(w.Hud));
        Assert.Equal(0f, w.Runtime.Time.TimeScale);
        w.Hud.PauseResume();
        Assert.Equal("race", Shown(w.Hud));
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Exit_while_paused_resumes_asks_for_an_ad_and_fades_to_black_in_a_second_before_leaving()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        int ads = 0;
        // This hook is static and outlives the world, so the finally block clears it; otherwise
        // later tests would still call this counter.
        RaceHudServices.ShowInterstitial = _ => ads++;
        try
        {
            w.State(RaceManager.RaceState.Racing);
            w.Hud.PauseResume();
            var fade = w.Hud.screenFade!;
            w.Hud.Exit();
            // No frame has run since Exit, so the resume, the time scale and the ad request must
            // all happen inside the call.
            Assert.Equal(RaceManager.RaceState.Racing, w.Race._raceState);
            Assert.Equal(1f, w.Runtime.Time.TimeScale);
            Assert.Equal(1, ads);
            w.Seconds(0.9f);
            Assert.Equal(GameWorld.SceneName, w.Runtime.SceneLoader.ActiveSceneName);
            // At 0.9 s of a one-second fade the image is about 0.9 opaque and the race scene is
            // still loaded. The next 0.2 s pass the end of the fade, and only then does the scene
            // change.
            Assert.InRange(fade.Color.A, 0.8f, 0.95f);
            w.Seconds(0.2f);
            Assert.Equal(RaceUI.ExitScene, w.Runtime.SceneLoader.ActiveSceneName);
        }
        finally
        {
            RaceHudServices.ShowInterstitial = null;
        }
    }

    [Fact]
    public void Restart_without_the_exit_fade_reloads_the_race_at_once()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        w.Hud.fadeOnExit = false;
        int loads = w.Runtime.SceneLoader.LoadCount;
        var before = w.Runtime.SceneLoader.Active;
        w.Hud.Restart();
        w.Frame();
        Assert.Equal(loads + 1, w.Runtime.SceneLoader.LoadCount);
        // The reloaded scene has the same name as the old one, so only comparing the objects shows
        // that it was built anew.
        Assert.NotSame(before, w.Runtime.SceneLoader.Active);
        Assert.Equal(GameWorld.SceneName, w.Runtime.SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void Restart_while_paused_resumes_first_so_the_fade_can_run()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        w.State(RaceManager.RaceState.Racing);
        w.Hud.PauseResume();
        var before = w.Runtime.SceneLoader.Active;
        w.Hud.Restart();
        // Checked before any frame runs. At a time scale of 0 the fade would stand still and the
        // reload behind it would not come.
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
        w.Seconds(1.1f);
        Assert.NotSame(before, w.Runtime.SceneLoader.Active);
    }

    [Fact]
    public void Exit_without_a_bike_selection_scene_logs_and_stays_in_the_race()
    {
        // Leaves the exit scene unregistered, so the load has nothing to go to.
        using var w = new HudWorld(RaceManager.RaceType.Circuit, exitScene: false);
        w.Hud.fadeOnExit = false;
        w.Hud.Exit();
        w.Frame();
        Assert.Equal(GameWorld.SceneName, w.Runtime.SceneLoader.ActiveSceneName);
        Assert.True(w.Runtime.Log.Contains("CarSelection"));
    }

    [Fact]
    public void The_start_fade_runs_from_black_to_clear()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        // Two frames after the start the image went black and has faded a little at 0.5 per second.
        Assert.InRange(w.Hud.screenFade!.Color.A, 0.95f, 1f);
        // From 1 at 0.5 per second the fade takes two seconds; the extra 0.1 s is margin.
        w.Seconds(2.1f);
        Assert.Equal(0f, w.Hud.screenFade.Color.A);
    }

    [Fact]
    public void A_fade_out_from_a_half_opaque_image_does_nothing()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        // The start fade must be over first, or it would go on changing the alpha that is set by
        // hand below.
        w.Seconds(2.2f);
        var fade = w.Hud.screenFade!;
        fade.Color = fade.Color.WithAlpha(0.5f);
        w.Hud.ScreenFadeOut(0.5f);
        w.Seconds(0.5f);
        Assert.Equal(0.5f, fade.Color.A);
    }

    [Fact]
    public void The_end_of_the_race_leaves_only_the_finish_word_on_the_race_panel()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        w.State(RaceManager.RaceState.Racing);
        // The clearing comes before the text is set, so SetFinishedText has to leave its label
        // visible on a panel whose other children are off.
        w.Hud.DisableRacePanelChildren();
        w.Hud.SetFinishedText("RACE COMPLETED");
        w.Frame();
        var finished = w.Ui.finishedText!;
        // ActiveInHierarchy also needs the parents to be on, so this fails if the race panel
        // itself was switched off.
        Assert.True(finished.SceneObject.ActiveInHierarchy);
        Assert.Equal("RACE COMPLETED", finished.Text);
        Assert.True(w.Hud.racePanel!.ActiveSelf);
        Assert.False(w.Ui.rank!.SceneObject.ActiveInHierarchy);
        Assert.False(w.Hud.vehicleUI.needle!.SceneObject.ActiveInHierarchy);
        Assert.False(w.Ui.countdown!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_start_control_counts_down_once_however_often_it_is_pressed()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        w.Race.countdownFrom = 3;
        w.Hud.StartCountDown(0.5f);
        // A second press during the delay must not start another countdown, which would disturb
        // the readings below.
        w.Hud.StartCountDown(0.5f);
        Assert.Equal("race", Shown(w.Hud));
        w.Seconds(1.6f);
        Assert.Equal("3", w.Ui.countdown!.Text);
        // About 4.6 s after the presses: the count from 3 has used three seconds since "3" was
        // read at 1.6 s. The word is gone again by 5.7 s.
        w.Seconds(3.0f);
        Assert.True(w.Race.raceStarted);
        Assert.Equal("GO!", w.Ui.countdown.Text);
        w.Seconds(1.1f);
        Assert.Equal("", w.Ui.countdown.Text);
    }
}
