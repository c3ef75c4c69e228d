/*
 * Tests what the race manager does to its own settings at start-up and how pausing moves it
 * between states. The race type tests mostly build a RaceWorld without racers, let one frame run
 * the start-up and read back racers, laps, timer and route. The pause tests run a world with
 * racers up to the state they need, then call PauseRace, which both pauses and resumes, and check
 * race state, time scale and volume.
 */
namespace Vantrel.Game.Tests.Race;

using RaceType = RaceManager.RaceType;
using TimerType = RaceManager.TimerType;
using RaceState = RaceManager.RaceState;

public class RaceTypeTests
{
    [Theory]
    // type, racers, laps, time limit -> racers, laps, timer
    [InlineData(RaceType.Circuit, 4, 3, false, 4, 3, TimerType.CountUp)]
    [InlineData(RaceType.LapKnockout, 1, 3, false, 2, 1, TimerType.CountUp)]
    [InlineData(RaceType.LapKnockout, 6, 3, false, 6, 5, TimerType.CountUp)]
    [InlineData(RaceType.TimeTrial, 4, 3, false, 1, 3, TimerType.CountUp)]
    [InlineData(RaceType.Checkpoints, 4, 3, false, 4, 3, TimerType.CountDown)]
    [InlineData(RaceType.Elimination, 1, 3, false, 2, 3, TimerType.CountDown)]
    [InlineData(RaceType.Drift, 4, 3, false, 1, 3, TimerType.CountUp)]
    [InlineData(RaceType.Drift, 4, 3, true, 1, 3, TimerType.CountDown)]
    public void The_race_type_adjusts_racers_laps_and_timer(RaceType type, int racers, int laps, bool timeLimit,
        int expectedRacers, int expectedLaps, TimerType expectedTimer)
    {
        // Configure runs last in the world's build, so these values win over the ones RaceWorld
        // sets. The timer begins as CountDown, so a CountUp row shows that the type changed it. A
        // lap knockout with 1 racer is first raised to 2 and then gets 2 - 1 = 1 lap.
        using var w = new RaceWorld(new RaceSetup
        {
            WithRacers = false,
            Configure = r => { r._raceType = type; r.totalRacers = racers; r.totalLaps = laps; r.timeLimit = timeLimit; r.timerType = TimerType.CountDown; },
        });
        w.Frame();
        Assert.Equal(expectedRacers, w.Race.totalRacers);
        Assert.Equal(expectedLaps, w.Race.totalLaps);
        Assert.Equal(expectedTimer, w.Race.timerType);
    }

    [Fact]
    public void A_speed_trap_race_keeps_its_configured_timer()
    {
        // The counterpart of the circuit rows above: the same CountDown setting has to survive
        // start-up here.
        using var w = new RaceWorld(new RaceSetup { WithRacers = false, Configure = r => { r._raceType = RaceType.SpeedTrap; r.timerType = TimerType.CountDown; } });
        w.Frame();
        Assert.Equal(TimerType.CountDown, w.Race.timerType);
    }

    [Fact]
    public void A_time_trial_records_no_replay_shows_no_grid_and_moves_early_music_after_the_countdown()
    {
        FakeSound sound = null!;
        using var w = new RaceWorld(new RaceSetup
        {
            WithRacers = false,
            Configure = r =>
            {
                r._raceType = RaceType.TimeTrial;
                r.showStartingGrid = true;
                // Created during the build, so the sound object is in the scene before the manager
                // starts up; the outer variable keeps it for the check below.
                sound = r.Scene.CreateObject("Sound").AddComponent<FakeSound>();
            },
        });
        w.Frame();
        Assert.False(w.Race.enableReplay);
        Assert.False(w.Race.showStartingGrid);
        Assert.Equal(SoundManager.MusicStart.AfterCountdown, sound.MusicStart);
    }

    [Fact]
    public void An_elimination_race_arms_its_timer_and_start_up_orients_and_measures_the_route()
    {
        using var w = new RaceWorld(new RaceSetup { WithRacers = false, Configure = r => { r._raceType = RaceType.Elimination; r.eliminationTime = 12f; } });
        w.Frame();
        // Compared to one decimal, which leaves room for a frame's worth of time already taken off
        // the counter.
        Assert.Equal(12f, w.Race.eliminationCounter, 1);
        // Four sides of 100 each.
        Assert.Equal(400f, w.Race.raceDistance);
        // Each node faces the next; the last faces the first.
        for (int i = 0; i < 4; i++)
        {
            // The remainder wraps node 3 round to node 0. Both vectors have length one, so a dot
            // product above 0.999 means they are less than three degrees apart.
            var toNext = System.Numerics.Vector3.Normalize(w.Nodes[(i + 1) % 4].Position - w.Nodes[i].Position);
            Assert.True(System.Numerics.Vector3.Dot(toNext, w.Nodes[i].Forward) > 0.999f);
        }
    }
}

public class PauseTests
{
    [Fact]
    public void Pausing_stops_time_and_pausing_again_resumes()
    {
        FakeSound sound = null!;
        using var w = new RaceWorld(new RaceSetup { Configure = r => sound = r.Scene.CreateObject("Sound").AddComponent<FakeSound>() });
        // The world sets the countdown to zero, so the race starts well within the limit; the
        // second that follows gives the player a lap time and a position worth freezing.
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 3f));
        w.Seconds(1f);
        w.Race.PauseRace();
        Assert.Equal(RaceState.Paused, w.Race._raceState);
        Assert.Equal(0f, w.World.Time.TimeScale);
        Assert.Equal(0f, w.World.Runtime.Audio.ListenerVolume);
        // Taken after the pause and compared exactly: even one frame of riding or timing during
        // the next two seconds would fail the test.
        float lap = w.Player.Stats.LapTimeCounter;
        var position = w.Player.Obj.Transform.Position;
        w.Seconds(2f);
        Assert.Equal(lap, w.Player.Stats.LapTimeCounter);
        Assert.Equal(position, w.Player.Obj.Transform.Position);

        w.Race.PauseRace();
        Assert.Equal(RaceState.Racing, w.Race._raceState);
        Assert.Equal(1f, w.World.Time.TimeScale);
        Assert.Contains("SetVolume", sound.Calls);
        Assert.Equal(0.8f, w.World.Runtime.Audio.ListenerVolume);
        // Counted from the end, so panels shown before the pause don't matter: the last two must
        // be the pause and the return to racing, in that order.
        Assert.Equal(RaceState.Paused, w.Hud.Panels[^2]);
        Assert.Equal(RaceState.Racing, w.Hud.Panels[^1]);
    }

    [Fact]
    public void Without_a_sound_manager_resuming_brings_back_the_volume_from_before_the_pause()
    {
        using var w = new RaceWorld();
        // Set before the pause to a level other than full, so a resume that simply turned the
        // volume up to 1 would fail.
        w.World.Runtime.Audio.ListenerVolume = 0.6f;
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 3f));
        w.Race.PauseRace();
        Assert.Equal(0f, w.World.Runtime.Audio.ListenerVolume);
        w.Race.PauseRace();
        Assert.Equal(0.6f, w.World.Runtime.Audio.ListenerVolume);
    }

    [Fact]
    public void Pausing_on_the_starting_grid_does_nothing()
    {
        // With the grid shown, the world waits there instead of going on to the countdown, so one
        // frame is enough to reach the state under test.
        using var w = new RaceWorld(new RaceSetup { Configure = r => r.showStartingGrid = true });
        w.Frame();
        w.Race.PauseRace();
        Assert.Equal(RaceState.StartingGrid, w.Race._raceState);
        Assert.Equal(1f, w.World.Time.TimeScale);
    }

    [Fact]
    public void Pausing_after_the_finish_does_nothing()
    {
        using var w = new RaceWorld();
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 3f));
        // Ends the player's race directly, without riding the laps. Only Paused is ruled out
        // below; the state that follows a finish is left open.
        w.Player.Stats.FinishRace();
        w.Race.PauseRace();
        Assert.NotEqual(RaceState.Paused, w.Race._raceState);
        Assert.Equal(1f, w.World.Time.TimeScale);
    }

    [Fact]
    public void Pausing_while_knocked_out_and_again_returns_to_racing()
    {
        using var w = new RaceWorld();
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 3f));
        w.Race.KnockoutRacer(w.Player.Stats);
        Assert.Equal(RaceState.KnockedOut, w.Race._raceState);
        w.Race.PauseRace();
        Assert.Equal(RaceState.Paused, w.Race._raceState);
        // Resuming doesn't go back to the state before the pause: KnockedOut, then Paused, then
        // Racing.
        w.Race.PauseRace();
        Assert.Equal(RaceState.Racing, w.Race._raceState);
    }
}
