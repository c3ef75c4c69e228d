/*
 * Runs the race clocks in a RaceWorld and reads them from outside. Each test configures a race,
 * steps it until it has started, lets time pass, then checks the player's counters, flags and
 * formatted texts. A time limit that ends the race is set against a lap counter that only runs
 * below zero.
 */
namespace Vantrel.Game.Tests.Race;

using RaceType = RaceManager.RaceType;
using RaceState = RaceManager.RaceState;

public class TimerTests
{
    [Fact]
    public void A_timed_drift_race_ends_for_the_player_when_the_clock_runs_out()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 1, Configure = r => { r._raceType = RaceType.Drift; r.timeLimit = true; r.driftTimeLimit = 5f; } });
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        Assert.Equal(5f, w.Player.Stats.LapTimeCounter, 1);
        Assert.True(w.RunUntil(() => w.Race.raceCompleted, 6f));
        Assert.True(w.Player.Stats.finishedRace);
        Assert.False(w.Player.Stats.knockedOut);
        // The player is done but the race state lags behind: it turns Complete only during the
        // next 3.1 seconds.
        Assert.Equal(RaceState.Racing, w.Race._raceState);
        w.Seconds(3.1f);
        Assert.Equal(RaceState.Complete, w.Race._raceState);
    }

    [Fact]
    public void In_an_elimination_race_the_lap_timer_runs_on_below_zero_and_decides_nothing()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 2, Configure = r => { r._raceType = RaceType.Elimination; r.eliminationTime = 100f; } });
        w.Player.Stats.LapTimeCounter = 0.5f;
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        // Set again once the race runs, so the sum is exact: 0.5 less 2 seconds is -1.5, below the
        // -1 checked.
        w.Player.Stats.LapTimeCounter = 0.5f;
        w.Seconds(2f);
        Assert.True(w.Player.Stats.LapTimeCounter < -1f);
        Assert.False(w.Player.Stats.knockedOut);
        Assert.False(w.Player.Stats.finishedRace);
        Assert.StartsWith("-", w.Player.Stats.currentLapTime);
    }

    [Fact]
    public void The_race_texts_follow_the_counters()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 1 });
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        // 75.5 seconds is 1 minute 15.5, so the text begins "01:15:" and the half second keeps it
        // clear of the next second.
        w.Seconds(75.5f);
        var s = w.Player.Stats;
        Assert.Equal(RaceManager.FormatTime(s.TotalTimeCounter), s.totalRaceTime);
        Assert.StartsWith("01:15:", s.totalRaceTime);
        Assert.Equal(RaceManager.FormatTime(s.LapTimeCounter), s.currentLapTime);
    }
}
