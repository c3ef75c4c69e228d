/*
 * Tests how RankManager orders racers, with completion, speed or drift points written in by hand.
 * Still builds a world whose race doesn't start and whose racers don't move, then each test sets
 * its values, lets time pass so that the ranking runs, and reads the ranks from Statistics. The
 * ranking doesn't follow a change at once, so the wait between setting and reading is needed.
 */
namespace Vantrel.Game.Tests.Race;

using RaceType = RaceManager.RaceType;

public class RankingTests
{
    /// <summary>Racers whose completion the test sets, with the trackers stopped.</summary>
    static RaceWorld Still(int racers, RaceType type = RaceType.Circuit)
    {
        // A countdown delay of 100 s outlasts every test here, so the race itself changes nothing.
        var w = new RaceWorld(new RaceSetup { Racers = racers, Configure = r => { r._raceType = type; r.countdownDelay = 100f; } });
        w.Frame();
        // Done after the first frame, so start-up is complete. A running tracker would overwrite
        // the completion the tests set.
        foreach (var r in w.Racers) { r.Tracker.Enabled = false; r.Driver.Enabled = false; }
        return w;
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void At_equal_completion_the_racer_already_ahead_stays_ahead(int rankOfFirst, int rankOfSecond)
    {
        using var w = Still(2);
        w.Racers[0].Stats.rank = rankOfFirst;
        w.Racers[1].Stats.rank = rankOfSecond;
        w.Racers[0].Tracker.raceCompletion = 50f;
        w.Racers[1].Tracker.raceCompletion = 50f;
        // Time for the ranking to run with the tie in place; both orders are tried, so the order
        // in the scene can't decide it.
        w.Seconds(1.2f);
        Assert.Equal(rankOfFirst, w.Racers[0].Stats.rank);
        Assert.Equal(rankOfSecond, w.Racers[1].Stats.rank);
    }

    [Fact]
    public void Ranks_follow_completion_and_the_last_place_is_the_last_still_racing()
    {
        using var w = Still(3);
        w.Racers[0].Tracker.raceCompletion = 10f;
        w.Racers[1].Tracker.raceCompletion = 30f;
        w.Racers[2].Tracker.raceCompletion = 20f;
        w.Seconds(0.7f);
        // Listed by racer, not by place: completions of 10, 30 and 20 give ranks 3, 1 and 2.
        Assert.Equal(new[] { 3, 1, 2 }, w.Racers.Select(r => r.Stats.rank));
        Assert.Same(w.Racers[0].Stats, w.Race.GetLastPlace());

        // The leader times out: the others are ranked 1 and 2, and the last place is among them.
        w.Racers[1].Stats.knockedOut = true;
        // The flag was set directly, not through KnockoutRacer, so the count is refreshed by hand.
        w.Ranks.RefreshRacerCount();
        // 25 against 20 also swaps the two who remain, so the last place has to move to the third
        // racer.
        w.Racers[0].Tracker.raceCompletion = 25f;
        w.Seconds(0.7f);
        Assert.Equal(2, w.Ranks.currentRacers);
        Assert.Equal(1, w.Racers[0].Stats.rank);
        Assert.Equal(2, w.Racers[2].Stats.rank);
        Assert.Same(w.Racers[2].Stats, w.Race.GetLastPlace());
    }

    [Fact]
    public void In_a_speed_trap_race_the_highest_speed_sum_leads_wherever_it_is()
    {
        using var w = Still(2, RaceType.SpeedTrap);
        // Completion favours the first racer and speed the second, so only a ranking by speed
        // gives the result below.
        w.Racers[0].Tracker.raceCompletion = 90f;
        w.Racers[1].Tracker.raceCompletion = 5f;
        w.Racers[0].Stats.speedRecord = 100f;
        w.Racers[1].Stats.speedRecord = 250f;
        w.Seconds(0.7f);
        Assert.Equal(2, w.Racers[0].Stats.rank);
        Assert.Equal(1, w.Racers[1].Stats.rank);
    }

    [Theory]
    [InlineData(10000f, 1)]
    [InlineData(7000f, 2)]
    [InlineData(1000f, 3)]
    [InlineData(500f, 4)]
    public void In_a_drift_race_the_rank_comes_from_the_drift_points(float points, int rank)
    {
        // With a single racer, a rank of 2, 3 or 4 can't come from comparing racers, only from the
        // points.
        using var w = Still(1, RaceType.Drift);
        w.Racers[0].Obj.AddComponent<FakeDriftScore>().TotalDriftPoints = points;
        w.Seconds(0.7f);
        Assert.Equal(rank, w.Racers[0].Stats.rank);
    }

    [Fact]
    public void The_ranking_counts_racers_present_and_still_racing()
    {
        using var w = Still(3);
        // Nobody is knocked out yet, so present and still racing are the same number.
        Assert.Equal(3, w.Ranks.totalRacers);
        Assert.Equal(3, w.Ranks.currentRacers);
        Assert.Equal(3, w.Ranks.racerRanks.Count);
    }
}
