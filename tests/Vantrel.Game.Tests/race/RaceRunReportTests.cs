/*
 * Checks the results that RaceRunReport puts into the runtime's report. Each test builds a race
 * with the component on the race manager, rides it to a chosen point and reads the results as
 * JSON. When the player finishes or is knocked out, the run is marked finished and the results are
 * there after one more frame; at other moments the test calls Collect itself. The standings go by
 * rank, or by time and distance when nothing ranks the racers.
 */
using System.Text.Json.Nodes;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

using RaceType = RaceManager.RaceType;

public class RaceRunReportTests
{
    /// <summary>
    /// Builds one racer for each speed. The first speed is the player's, as the player has index 0
    /// by default, and the others belong to Rider1, Rider2 and so on.
    /// </summary>
    static RaceWorld Race(RaceType type, int laps, params float[] speeds)
    {
        var w = new RaceWorld(new RaceSetup
        {
            Racers = speeds.Length,
            Configure = r =>
            {
                r._raceType = type;
                r.totalLaps = laps;
                // Set for every type, but of use only to the elimination test.
                r.eliminationTime = 6f;
                r.SceneObject.AddComponent<RaceRunReport>();
            },
        });
        for (int i = 0; i < speeds.Length; i++) w.Racers[i].Driver.speed = speeds[i];
        return w;
    }

    static JsonArray Racers(RaceWorld w) => (JsonArray)w.World.Runtime.Report.Results["racers"]!;

    [Fact]
    public void When_the_player_finishes_the_report_is_marked_finished_with_the_standings_by_rank()
    {
        using var w = Race(RaceType.Circuit, 1, 30f, 20f);
        var report = w.World.Runtime.Report;
        Assert.True(w.RunUntil(() => w.Player.Stats.finishedRace, 40f));
        // The finish may be set after the report component has had its turn in that frame, so one
        // more frame lets it notice.
        w.Frame();
        Assert.True(report.Finished);

        Assert.Equal("Circuit", (string)report.Results["raceType"]!);
        Assert.Equal(1, (int)report.Results["laps"]!);
        var racers = Racers(w);
        Assert.Equal(2, racers.Count);
        var first = racers[0]!;
        Assert.Equal("Player", (string)first["name"]!);
        Assert.True((bool)first["player"]!);
        Assert.Equal(1, (int)first["rank"]!);
        Assert.True((bool)first["finished"]!);
        Assert.False((bool)first["knockedOut"]!);
        Assert.Equal(100f, (float)first["raceCompletion"]!);
        Assert.Equal(w.Player.Stats.TotalTimeCounter, (double)first["totalTime"]!, 2);
        Assert.Equal(w.Player.Stats.BestLapCounter, (double)first["bestLap"]!, 2);
        // More than 360 of the 400 m lap.
        Assert.True((double)first["progressDistance"]! > w.Length * 0.9);

        var second = racers[1]!;
        Assert.Equal("Rider1", (string)second["name"]!);
        Assert.Equal(2, (int)second["rank"]!);
        Assert.False((bool)second["finished"]!);
        // At 20 against 30 the rider has done about two thirds of its only lap when the player
        // finishes, so it has no best lap and its completion lies strictly between start and end.
        Assert.Null(second["bestLap"]);
        Assert.InRange((float)second["raceCompletion"]!, 1f, 99f);
    }

    [Fact]
    public void Without_a_ranking_the_finished_come_first_by_time_and_the_rest_by_distance()
    {
        using var w = new RaceWorld(new RaceSetup
        {
            Racers = 3,
            Configure = r =>
            {
                r.totalLaps = 1;
                r.SceneObject.AddComponent<RaceRunReport>();
                r.SceneObject.GetComponent<RankManager>()!.Enabled = false; // nothing ranks the racers
            },
        });
        w.Racers[0].Driver.speed = 20f;
        w.Racers[1].Driver.speed = 30f;
        w.Racers[2].Driver.speed = 25f;
        // Waits for Rider1, not the player. The player is still riding, so the results are
        // collected by hand below.
        Assert.True(w.RunUntil(() => w.Racers[1].Stats.finishedRace, 40f));
        w.Frame();
        w.World.Runtime.Report.Collect();
        var names = Racers(w).Select(r => (string)r!["name"]!).ToArray();
        // Rider1 has finished and leads; Rider2 at 25 has come further than the player at 20.
        // Scene order would have put the player first.
        Assert.Equal(new[] { "Rider1", "Rider2", "Player" }, names);
        Assert.All(Racers(w), r => Assert.Equal(0, (int)r!["rank"]!));
    }

    [Fact]
    public void An_eliminated_player_ends_the_run_too()
    {
        // The player at 15 lies between 20 and 10, so Rider2 drops to last place before it does.
        // Rounds of 6 s leave time for the player's turn within 20 s, and nobody can finish 10
        // laps by then.
        using var w = Race(RaceType.Elimination, 10, 15f, 20f, 10f);
        var report = w.World.Runtime.Report;
        Assert.True(w.RunUntil(() => w.Player.Stats.knockedOut, 20f));
        w.Frame();
        Assert.True(report.Finished);
        var player = Racers(w).Single(r => (bool)r!["player"]!)!;
        Assert.True((bool)player["knockedOut"]!);
        Assert.False((bool)player["finished"]!);
    }

    [Fact]
    public void A_report_collected_mid_race_shows_the_race_as_it_stands_and_not_finished()
    {
        using var w = Race(RaceType.TimeTrial, 3, 25f);
        var report = w.World.Runtime.Report;
        w.Player.Driver.ignoreControl = true; // rides without the flying start
        w.Seconds(6f);
        report.Collect();
        Assert.False(report.Finished);
        Assert.Null(report.Results["laps"]); // a time trial runs lap after lap
        var player = Racers(w)[0]!;
        // At most 6 s at 25 m/s, or 150 m, less whatever passes before the start.
        Assert.InRange((double)player["progressDistance"]!, 100.0, 200.0);
        Assert.False((bool)player["finished"]!);
    }

    [Fact]
    public void Once_the_race_scene_is_gone_collecting_leaves_the_results_alone()
    {
        using var w = Race(RaceType.Circuit, 1, 20f);
        var report = w.World.Runtime.Report;
        w.World.Runtime.Catalog.Register("Menu", _ => { });
        w.World.Runtime.SceneLoader.Load("Menu");
        // Lets the change to the empty menu scene take effect before collecting.
        w.Frame();
        report.Collect();
        // Nothing was collected while the race was there, so the results must still be empty.
        Assert.Empty(report.Results);
    }
}
