/*
 * Drives the showroom scene through a GameRun, by MenuManager calls, button presses and scripted
 * keys, and checks what reaches the preferences, the race scene and the next start. Most state
 * passes through the preferences: the menu writes them, and the race or a restarted run reads them
 * back. Input and scene loads take effect over frames, so a test runs frames between an action and
 * the check that depends on it. A MenuManager belongs to the scene it was found in, so a test that
 * restarts and goes on using the menu fetches it again.
 */
using System.Numerics;
using Vantrel.Content.Showroom;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Game.Tests.Career;

/// <summary>The real showroom scene and the races it starts, with the game's own content.</summary>
public sealed class ShowroomSceneTests
{
    /// <summary>
    /// Each call loads the scene anew and returns the menu of that load, so a MenuManager kept from
    /// an earlier call should not be used afterwards.
    /// </summary>
    static MenuManager Showroom(GameRun run) => run.Load(ShowroomScene.SceneName).FindFirst<MenuManager>()!;

    [Fact]
    public void A_quick_race_takes_the_bike_laps_race_type_riders_and_difficulty_of_the_track_panel()
    {
        // The Mongoose is unlocked through its preference before the scene loads, because a locked
        // bike offers only its buy button and the test has to choose this one.
        using var run = new GameRun(p => p.SetInt(PreferenceKeys.Unlocked("Mongoose"), 1));
        var m = Showroom(run);
        m.VehicleSelect();
        m.Next();
        m.ChooseVehicle();
        m.TrackSelect();
        Assert.Equal("Desert", m.CurrentTrack!.sceneName);
        // The player reads the word spelled right, whatever the enumeration calls it.
        Assert.Equal("Medium", m.aiDifficulty!.Text);
        m.AdjustRaceType(+5);   // Circuit → Elimination
        m.AdjustLaps(+1);       // 3 → 4
        m.AdjustAiCount(-2);    // 5 → 3
        m.AdjustAiDifficulty(+1); // Meduim → Hard
        Assert.Equal(("Elimination", "4", "3", "Hard"), (m.raceType!.Text, m.lapCount!.Text, m.aiCount!.Text, m.aiDifficulty!.Text));

        m.Play();
        Assert.True(m.loadingPanel!.ActiveSelf);
        // Play shows the loading panel at once, but the track becomes the active scene only some
        // frames later, hence the bounded wait.
        Assert.True(run.RunUntil(() => run.Runtime.SceneLoader.ActiveSceneName == "Desert", 20f));
        var prefs = run.Prefs;
        Assert.Equal("Mongoose", prefs.GetString(PreferenceKeys.PlayerVehicle));
        Assert.Equal(4, prefs.GetInt(PreferenceKeys.Laps));
        Assert.Equal("Elimination", prefs.GetString(PreferenceKeys.RaceType));
        Assert.Equal(3, prefs.GetInt(PreferenceKeys.Opponents));
        Assert.Equal("Hard", prefs.GetString(PreferenceKeys.AiDifficulty));

        // The stored choices are checked above; from here on the test reads what the race made of
        // them, after a second in which it can set up its riders.
        run.Seconds(1f);
        var race = RaceManager.instance!;
        Assert.Equal(RaceManager.RaceType.Elimination, race._raceType);
        Assert.Equal(4, race.totalLaps);
        // Three opponents and the player make 4 racers. The lap count is 4 as well, but comes from
        // 3 + 1 on the track panel.
        Assert.Equal(4, race.totalRacers);
        Assert.Equal(AiDifficulty.Hard, race.aiDifficulty);
        Assert.Equal(4, run.Scene.FindAll<Statistics>().Count);
        // Only the start of the name is compared, so a suffix on the race's copy of the bike does
        // not matter.
        Assert.StartsWith("Mongoose", run.Scene.FindWithTag(Tags.Player)!.Name);
    }

    [Fact]
    public void The_race_bike_wears_the_paint_and_rims_bought_in_the_showroom()
    {
        using var run = new GameRun(p => p.SetInt(PreferenceKeys.Currency, 10000));
        var m = Showroom(run);
        m.VehicleSelect();
        m.Customize();
        m.SelectColor(3);
        m.SelectRim(5);
        m.Purchase();
        m.accept!.Press();
        // The expected balance is worked out from the same price tables the shop uses, so a new
        // price does not break the test as long as both items together cost no more than 10,000
        // Cr.
        Assert.Equal(10000 - PaintShop.Paints[3].Price - PaintShop.Rims[5].Price, run.Prefs.GetInt(PreferenceKeys.Currency));
        var shown = m.menuVehicles[0].vehicle!.GetComponent<VehiclePaint>()!;

        // Accepting the purchase leaves the menu in bike selection; Back returns it to the main
        // state before the track panel is opened.
        m.Back();
        m.TrackSelect();
        m.Play();
        Assert.True(run.RunUntil(() => run.Runtime.SceneLoader.ActiveSceneName == "Desert", 20f));
        run.Frame();
        var paint = run.Scene.FindWithTag(Tags.Player)!.GetComponent<VehiclePaint>()!;
        // Assert.Same compares references, so PaintShop.Picture has to hand out one and the same
        // texture object for a colour, in the showroom, in the race and here.
        Assert.Same(PaintShop.Picture(PaintShop.Paints[3].Colour!.Value), paint.Body!.MainTexture);
        Assert.Same(PaintShop.Picture(PaintShop.Rims[5].Colour!.Value), paint.Rim!.MainTexture);
        // Each copy paints its own materials: the template's stay as they were.
        Assert.NotSame(paint.Body, Content.Vehicles.VehicleLibrary.PlayerTemplates[0].GetComponent<VehiclePaint>()!.bodyMaterial);
    }

    [Fact]
    public void The_settings_are_there_again_after_a_restart_and_the_race_reads_them()
    {
        using var run = new GameRun();
        var m = Showroom(run);
        m.Settings();
        m.playerName!.Text = "Rider Vee";
        m.playerName.DeactivateInputField();
        // The test ends the edit and passes the text to the menu itself, since this is the call
        // that takes the name over.
        m.SetPlayerNameFromInputField(m.playerName.Text);
        m.masterVolume!.Value = 0.35f;
        m.graphicLevel!.Value = 0;
        m.mobileTiltSteer!.IsOn = true;
        m.mobileAutoAcceleration!.IsOn = true;
        // Entry 2 of the window sizes is the 1920 × 1080 that the start-up request must carry
        // after the restart.
        m.windowSize!.Value = 2;
        m.fullScreen!.IsOn = true;
        Assert.Equal(0, run.Runtime.Graphics.Quality.CurrentIndex);

        run.Restart();
        // The window asked for at start-up is the stored one.
        Assert.Equal(new WindowRequest(1920, 1080, true), run.Runtime.Graphics.PendingWindow);
        // The restart ends the scene the old menu lived in; the checks below would prove nothing
        // about stored settings if they read the old widgets.
        m = Showroom(run);
        Assert.Equal("Rider Vee", m.playerName!.Text);
        Assert.Equal(0.35f, m.masterVolume!.Value, 3);
        Assert.Equal(0.35f, run.Runtime.Audio.ListenerVolume, 3);
        Assert.Equal(0, run.Runtime.Graphics.Quality.CurrentIndex);
        Assert.Equal(0, m.graphicLevel!.Value);
        Assert.True(m.mobileTiltSteer!.IsOn);
        Assert.False(m.mobileTouchSteer!.IsOn);
        Assert.True(m.mobileAutoAcceleration!.IsOn);
        Assert.Equal(2, m.windowSize!.Value);
        Assert.True(m.fullScreen!.IsOn);

        m.TrackSelect();
        m.Play();
        // Waiting for a race manager whose own scene is the track keeps one from any other scene
        // from ending the wait early.
        Assert.True(run.RunUntil(() => RaceManager.instance is { } r && r.Scene.Name == "Desert", 20f));
        run.Seconds(0.5f);
        Assert.Equal("Rider Vee", run.Scene.FindWithTag(Tags.Player)!.GetComponent<Statistics>()!.racerDetails.racerName);
        Assert.Equal(0.35f, run.Runtime.Audio.ListenerVolume, 3);
    }

    [Fact]
    public void Leaving_for_level_selection_stores_the_bike_and_stays_when_that_scene_is_missing()
    {
        using var run = new GameRun();
        var m = Showroom(run);
        m.RaceSelection();
        run.Frame(2);
        // The default of -1 tells a missing key from a stored 0: bike 0 is the one on show, so a
        // default of 0 would pass even if nothing had been written.
        Assert.Equal(0, run.Prefs.GetInt(PreferenceKeys.SelectedVehicle, -1));
        Assert.Equal("Ace", run.Prefs.GetString(PreferenceKeys.MyVehicleResourceName));
        // Which outcome is right depends on whether the level selection scene is registered:
        // without it the showroom must stay usable in its main state, with it the load must
        // complete.
        if (!run.Runtime.SceneLoader.IsRegistered(MenuManager.LevelSelectionScene))
        {
            Assert.Equal(ShowroomScene.SceneName, run.Runtime.SceneLoader.ActiveSceneName);
            Assert.Equal(MenuManager.State.Main, m.state);
        }
        else Assert.True(run.RunUntil(() => run.Runtime.SceneLoader.ActiveSceneName == MenuManager.LevelSelectionScene, 20f));
    }

    [Fact]
    public void Keyboard_alone_reaches_the_garage_and_back()
    {
        using var run = new GameRun();
        var m = Showroom(run);
        var input = run.Runtime.Input.Script;
        run.Frame(2);
        // A first start asks for advertising consent first; Return accepts and the keys come back to the menu.
        Assert.Equal("ConsentAccept", (run.Runtime.UI.Selected as Button)?.Name);
        input.Tap(KeyCode.Return);
        run.Frame(2);
        Assert.Equal("Career", (run.Runtime.UI.Selected as Button)?.Name);
        // Two steps down from Career reach the button that opens bike selection. Each tap gets its
        // own frames, so that the focus has moved before the next key arrives.
        input.Tap(KeyCode.DownArrow);
        run.Frame(2);
        input.Tap(KeyCode.DownArrow);
        run.Frame(2);
        input.Tap(KeyCode.Return);
        run.Frame(3);
        Assert.Equal(MenuManager.State.VehicleSelect, m.state);
        // E steps to the next bike, here from 0 to 1, which is locked in a fresh run.
        input.Tap(KeyCode.E);
        run.Frame(2);
        Assert.Equal(1, m.VehicleIndex());
        // A locked bike hides the ride button the focus was on: the focus moves to its buy button.
        Assert.Same(m.buyVehicleButton, run.Runtime.UI.Selected);
        input.Tap(KeyCode.Escape);
        run.Frame(3);
        Assert.Equal(MenuManager.State.Main, m.state);
        // Leaving the garage drops the bike that was only looked at and shows bike 0 again.
        Assert.Equal(0, m.VehicleIndex());
    }

    [Fact]
    public void A_control_cell_takes_the_next_key_stores_it_and_Escape_only_stops_the_wait()
    {
        using var run = new GameRun();
        var m = Showroom(run);
        m.Settings();
        run.Frame();
        var view = run.Scene.FindFirst<KeyBindingsView>()!;
        // Single fails when the cell is missing and also when two cells share the action and
        // column, so the view must build exactly one for each such pair.
        var nitro = view.cells.Single(c => c.action == InputBindings.Action.Nitro && c.column == KeyBindingsView.Column.Key);
        var input = run.Runtime.Input.Script;
        Assert.Equal("Left Shift", nitro.label!.Text);

        nitro.button!.Press();
        run.Frame();
        Assert.Equal(KeyBindingsView.WaitingText, nitro.label.Text);
        input.Tap(KeyCode.Escape);
        run.Frame(10);
        Assert.Equal("Left Shift", nitro.label.Text);
        // The menu also listens to Escape. Ten frames later it is still in the settings, so the
        // key that ended the wait did not step the menu back as well.
        Assert.Equal(MenuManager.State.Settings, m.state);

        nitro.button.Press();
        run.Frame();
        input.Tap(KeyCode.N);
        run.Frame(3);
        Assert.Equal("N", nitro.label.Text);
        // The key is stored as its enumeration number under the action's name, so renumbering
        // KeyCode or renaming the action would lose bindings players have saved.
        Assert.Equal((int)KeyCode.N, run.Prefs.GetInt(PreferenceKeys.KeyBinding("Nitro")));

        // Bound to the throttle's key, the throttle takes the nitro's old one: no key does two things.
        var throttle = view.cells.Single(c => c.action == InputBindings.Action.Throttle && c.column == KeyBindingsView.Column.Key);
        throttle.button!.Press();
        run.Frame();
        input.Tap(KeyCode.N);
        run.Frame(3);
        // The two actions swap keys: nitro held N and the throttle Up, so giving N to the throttle
        // leaves Up for nitro.
        Assert.Equal(("N", "Up"), (throttle.label!.Text, nitro.label.Text));
        // The throttle is the positive side of the Vertical axis, so the new key must reach the
        // input configuration and not just the label.
        Assert.Equal(KeyCode.N, run.Runtime.Input.Config.Axes.First(a => a.Name == "Vertical").Positive);
        // Only stored bindings survive a restart, so the checks after it cover both halves of the
        // swap as saved and loaded.
        run.Restart();
        Assert.Equal(KeyCode.N, run.Runtime.Input.Config.Axes.First(a => a.Name == "Vertical").Positive);
        Assert.Equal(KeyCode.UpArrow, InputBindings.Load(run.Prefs)[InputBindings.Action.Nitro].Key);
    }

    [Fact]
    public void The_track_cards_own_arrows_change_the_track_with_the_mouse()
    {
        using var run = new GameRun();
        var m = Showroom(run);
        m.TrackSelect();
        run.Frame();
        var first = m.trackName!.Text;
        var next = run.Scene.Find("NextTrack")!.GetComponent<Button>()!;
        // ActiveInHierarchy also covers the parents: an arrow that is switched on under a hidden
        // panel could not be clicked.
        Assert.True(next.SceneObject.ActiveInHierarchy);

        next.Press();
        run.Frame();
        Assert.NotEqual(first, m.trackName.Text);
        run.Scene.Find("PrevTrack")!.GetComponent<Button>()!.Press();
        run.Frame();
        Assert.Equal(first, m.trackName.Text);
    }

    [Fact]
    public void Escape_closes_the_replay_list_first_and_only_then_returns_to_the_main_menu()
    {
        using var run = new GameRun();
        Showroom(run);
        run.Scene.Find("ReplaysButton")!.GetComponent<Button>()!.Press();
        run.Frame();
        var list = run.Scene.Find("ReplayList")!;
        Assert.True(list.ActiveSelf);
        run.Runtime.Input.Script.Tap(KeyCode.Escape);
        run.Frame(3);
        Assert.False(list.ActiveSelf);
        Assert.False(run.Runtime.QuitRequested);
        run.Runtime.Input.Script.Tap(KeyCode.Escape);
        // The loop stops after 300 frames if the main menu never comes, which leaves the assertion
        // below to report the failure instead of hanging.
        for (int i = 0; i < 300 && run.Scene.Name != nameof(Scenes.MainMenu); i++) run.Frame();
        // The screen before the showroom, which asks before it quits; the showroom itself never quits at once.
        Assert.Equal(nameof(Scenes.MainMenu), run.Scene.Name);
        Assert.False(run.Runtime.QuitRequested);

        // The main panel's last button says where it goes.
        var back = Showroom(run).Scene.Find("MainMenuButton")!;
        Assert.Equal("MAIN MENU", back.GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void The_track_panel_offers_no_knockout_without_opponents_says_a_knockouts_own_laps_and_a_solo_course()
    {
        using var run = new GameRun();
        var m = Showroom(run);
        m.TrackSelect();
        run.Frame();
        var note = run.Scene.Find("LapRule")!.GetComponent<Label>()!;
        // The race type starts at Circuit, and the knockout is one step on.
        m.AdjustRaceType(+1);
        Assert.Equal("LapKnockout", m.raceType!.Text);
        // Five riders and the player: one knocked out each lap, five laps whatever the laps say.
        Assert.Equal("5 laps: one rider knocked out each lap", note.Text);

        // Removing the last opponent while a knockout is chosen has to change the choice too: the
        // type falls back to Circuit, as nobody is left to knock out.
        m.AdjustAiCount(-5);
        Assert.Equal(("0", "Circuit"), (m.aiCount!.Text, m.raceType.Text));
        // The panel shows one type at a time, so the offered ones are gathered by stepping through
        // them; repeats in the list do no harm.
        var offered = new List<string>();
        for (int i = 0; i < 7; i++) { m.AdjustRaceType(+1); offered.Add(m.raceType.Text); }
        Assert.DoesNotContain("LapKnockout", offered);
        Assert.DoesNotContain("Elimination", offered);
        // A drift race is driven alone, in the car.
        Assert.Contains("Drift", offered);
        Assert.Contains("TimeTrial", offered);

        // The hurdle course has no grid for other riders: it is ridden alone, and knocks nobody out.
        while (m.CurrentTrack!.sceneName != "Hurdle") m.Next();
        Assert.Equal("Ridden alone", note.Text);
        // Asking for three opponents here must not bring the knockout back, although on a course
        // with a grid the step from Circuit would reach it.
        m.AdjustAiCount(+3);
        m.AdjustRaceType(+1);
        Assert.NotEqual("LapKnockout", m.raceType.Text);
    }
}
