/*
 * Checks the race start, from loading the settings through the countdown to the moment racers get
 * control. Each test changes the RaceManager in the Configure callback, which takes effect before
 * start-up, then runs the world's clock and reads the result from the race or from the recording
 * HUD, sound and replay fakes. Entering the Racing state and setting raceStarted are separate
 * events: the state changes when the countdown begins, raceStarted only at GO.
 */
namespace Vantrel.Game.Tests.Race;

public class CountdownTests
{
    [Fact]
    public void From_three_with_a_three_second_delay_GO_comes_about_seven_seconds_after_start_up()
    {
        // One second passes between the end of the delay and the first number, and one after each
        // number: 3 + 1 puts "3" at 4 s, then "2" at 5 s, "1" at 6 s and "GO!" at 7 s.
        using var w = new RaceWorld(new RaceSetup { Configure = r => { r.countdownFrom = 3; r.countdownDelay = 3f; } });
        w.Frame();
        // The state is Racing from the first frame, so code that needs to know whether racers may
        // drive has to look at raceStarted.
        Assert.Equal(RaceManager.RaceState.Racing, w.Race._raceState);
        Assert.False(w.Race.raceStarted);

        Assert.True(w.RunUntil(() => w.Race.raceStarted, 10f));
        var shown = w.Hud.Texts("CountDown").ToList();
        Assert.Equal(new[] { "3", "2", "1", "GO!" }, shown);
        Assert.InRange(w.Hud.TimeOf("CountDown", "3"), 3.9f, 4.1f);
        Assert.InRange(w.Hud.TimeOf("CountDown", "2"), 4.9f, 5.1f);
        Assert.InRange(w.Hud.TimeOf("CountDown", "1"), 5.9f, 6.1f);
        Assert.InRange(w.Hud.TimeOf("CountDown", "GO!"), 6.9f, 7.1f);

        // GO! is wiped by an empty text within about a second, and that text is the last countdown
        // call.
        w.Seconds(1.1f);
        Assert.Equal("", w.Hud.Texts("CountDown").Last());
    }

    [Fact]
    public void From_zero_no_number_is_shown_and_GO_comes_a_second_after_the_delay()
    {
        using var w = new RaceWorld(new RaceSetup { Configure = r => { r.countdownFrom = 0; r.countdownDelay = 3f; } });
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 10f));
        // With no number to count, only the one second after the 3 s delay remains, which gives 4
        // s.
        Assert.Equal(new[] { "GO!" }, w.Hud.Texts("CountDown"));
        Assert.InRange(w.Hud.TimeOf("CountDown", "GO!"), 3.9f, 4.1f);
    }

    [Fact]
    public void Racers_get_control_only_at_GO_and_the_recorder_and_music_start_then()
    {
        // Both are assigned inside Configure, which runs while the RaceWorld is being constructed,
        // so they are set before the first use below.
        FakeSound sound = null!;
        FakeReplay replay = null!;
        using var w = new RaceWorld(new RaceSetup
        {
            Configure = r =>
            {
                r.countdownFrom = 2;
                r.countdownDelay = 1f;
                replay = r.SceneObject.AddComponent<FakeReplay>();
                sound = r.Scene.CreateObject("Sound").AddComponent<FakeSound>();
                // The fake's own default is BeforeCountdown, so this is what moves the music
                // behind the start signal.
                sound.MusicStart = SoundManager.MusicStart.AfterCountdown;
            },
        });
        // With a delay of 1 s the numbers come at 2 s and 3 s and GO at 4 s. At 3.5 s both
        // countdown cues have sounded, but nobody may drive and no time has been counted.
        w.Seconds(3.5f);
        Assert.All(w.Racers, r => Assert.False(r.Controller.Controllable));
        Assert.All(w.Racers, r => Assert.Equal(0f, r.Stats.TotalTimeCounter));
        Assert.Equal(new[] { "Countdown", "Countdown" }, sound.Calls);

        Assert.True(w.RunUntil(() => w.Race.raceStarted, 5f));
        Assert.All(w.Racers, r => Assert.True(r.Controller.Controllable));
        Assert.True(replay.Recording);
        // The order matters: the music follows the start cue.
        Assert.Equal(new[] { "Countdown", "Countdown", "Start", "Music" }, sound.Calls);
        w.Seconds(1f);
        Assert.All(w.Racers, r => Assert.InRange(r.Stats.TotalTimeCounter, 0.95f, 1.05f));
    }

    [Fact]
    public void Without_the_players_template_nothing_spawns_and_no_countdown_starts()
    {
        // Five seconds without a player template must leave the race in StartingGrid rather than
        // fail or start an empty race.
        using var w = new RaceWorld(new RaceSetup { Configure = r => r.playerCar = null });
        w.Seconds(5f);
        Assert.Equal(RaceManager.RaceState.StartingGrid, w.Race._raceState);
        Assert.False(w.Race.raceStarted);
    }

    [Fact]
    public void With_the_starting_grid_the_race_waits_for_the_HUD_to_start_the_countdown()
    {
        using var w = new RaceWorld(new RaceSetup { Configure = r => r.showStartingGrid = true });
        w.Seconds(3f);
        Assert.Equal(RaceManager.RaceState.StartingGrid, w.Race._raceState);
        // Takes the HUD's part. Until this call the race stays in StartingGrid however long it
        // waits, as the 3 s above show.
        w.Race.StartCountdown(0f);
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
    }

    [Fact]
    public void Asking_for_race_preferences_without_a_loader_logs_the_warning_and_keeps_the_scene_values()
    {
        using var w = new RaceWorld(new RaceSetup { Configure = r => { r.loadRacePreferences = true; r.totalLaps = 5; } });
        w.Frame();
        Assert.True(w.World.Runtime.Log.Contains("Add a DataLoader component to your scene to load race preferences!"));
        Assert.Equal(5, w.Race.totalLaps);
    }

    [Fact]
    public void The_race_preferences_the_menus_left_are_loaded_before_start_up_applies_the_race_type()
    {
        using var w = new RaceWorld(new RaceSetup
        {
            Configure = r =>
            {
                r.loadRacePreferences = true;
                var prefs = r.Runtime.Preferences;
                // Stored before start-up, because the race reads the preferences while it is being
                // created.
                prefs.SetString("RaceType", "LapKnockout");
                prefs.SetInt("Opponents", 5);
                prefs.SetInt("Laps", 9);
                prefs.SetString("AiDifficulty", "Hard");
                r.Scene.CreateObject("Loader").AddComponent<DataLoader>();
            },
        });
        w.Frame();
        Assert.Equal(RaceManager.RaceType.LapKnockout, w.Race._raceType);
        // Five opponents plus the player.
        Assert.Equal(6, w.Race.totalRacers);
        // The stored 9 laps give way to 5, one fewer than the 6 racers, because LapKnockout sets
        // its own lap count. Applied before the load, the race type would have left 9.
        Assert.Equal(5, w.Race.totalLaps);
        Assert.Equal(AiDifficulty.Hard, w.Race.aiDifficulty);
        Assert.False(w.World.Runtime.Log.Contains("Add a DataLoader"));
    }

    [Fact]
    public void A_race_scene_loads_the_save_and_marks_the_game_initialised()
    {
        // GameManager keeps its state in statics that outlive a world, so an earlier test could
        // have set the flag already. The reset in the finally block keeps this test's flag from
        // reaching later ones, even when an assertion fails.
        GameManager.Reset();
        try
        {
            using var w = new RaceWorld();
            w.Frame();
            Assert.NotNull(SaveData.Instance);
            Assert.True(GameManager.Initialized);
        }
        finally
        {
            GameManager.Reset();
        }
    }

    [Fact]
    public void The_selected_vehicle_preference_is_read_at_start_up()
    {
        // Written in Configure because start-up reads the preference once the world runs;
        // VehicleIndex takes the stored number unchanged.
        using var w = new RaceWorld(new RaceSetup { Configure = r => r.Runtime.Preferences.SetInt("SelectedVehicle", 3) });
        w.Frame();
        Assert.Equal(3, w.Race.VehicleIndex);
    }
}
