/*
 * Plays races from the grid to the results and checks what the race, its racers, the HUD and the
 * replay show on the way. GridRaceManager stands the racers on slots built by the test and notes
 * rewards in a list, while the rest of the race logic is inherited. The first test fixes the
 * finishing order through the racers' speeds and follows the stages in turn: grid, countdown,
 * racing, finish, results. The second drives a single racer and compares its tracked progress with
 * the distance it has travelled.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

using RaceState = RaceManager.RaceState;

/// <summary>A race manager whose spawning puts the scene's racers on the grid slots, player at its selected slot.</summary>
public sealed class GridRaceManager : RaceManager
{
    public readonly List<int> RewardedRanks = new();

    protected override void SpawnRacers()
    {
        // Leaving here also skips the countdown call at the end, so a race without a player car or
        // a grid does not get going from this method.
        if (playerCar is null || spawnpointContainer is null) return;
        // The list is rebuilt from the container's children, so their order is the grid order and
        // a second call adds no duplicates.
        spawnpoints.Clear();
        foreach (var slot in spawnpointContainer.Transform.Children) spawnpoints.Add(slot);
        var racers = Scene.FindAll<Statistics>();
        var player = racers.First(r => r.CompareTag(Tags.Player));
        racers.Remove(player);
        // The start rank counts from one. With two other racers, rank 3 gives index 2, behind
        // both; the clamp turns rank 0 into the first slot and a rank too high into the last.
        racers.Insert(Math.Clamp(playerStartRank - 1, 0, racers.Count), player);
        // The shorter list sets the limit: racers beyond the last slot stay where they are.
        for (int i = 0; i < racers.Count && i < spawnpoints.Count; i++)
        {
            // The test track names each slot after its route distance, so the driver carries on from there.
            racers[i].GetComponent<RouteDriver>()!.distance = float.Parse(spawnpoints[i].SceneObject.Name.Split('@')[1], System.Globalization.CultureInfo.InvariantCulture);
            racers[i].Transform.SetPositionAndRotation(spawnpoints[i].Position, spawnpoints[i].Rotation);
        }
        RankManager.instance?.RefreshRacerCount();
        OpenStartingGridOrCountdown();
    }

    /// <summary>
    /// Notes the rank in place of the inherited reward, so a test can see both which rank was
    /// rewarded and how often.
    /// </summary>
    protected override void CalculateRaceRewards(int rank) => RewardedRanks.Add(rank);
}

public class WholeRaceTests
{
    [Fact]
    public void Three_racers_race_two_laps_from_start_up_to_the_results()
    {
        // Filled inside Configure, which runs while the RaceWorld is being built, so it can be
        // used once the constructor has returned.
        FakeReplay replay = null!;
        RaceServices.AddAiDriver = racer => racer.AddComponent<FakeAiDriver>();
        try
        {
            using var w = new RaceWorld(new RaceSetup
            {
                Racers = 3,
                ManagerType = typeof(GridRaceManager),
                Configure = r =>
                {
                    r.totalLaps = 2;
                    r.countdownFrom = 3;
                    r.countdownDelay = 1f;
                    r.playerStartRank = 3;
                    r.autoStartReplay = true;
                    replay = r.SceneObject.AddComponent<FakeReplay>();
                    var grid = r.Scene.CreateObject("Grid");
                    r.spawnpointContainer = grid;
                    for (int i = 0; i < 3; i++)
                    {
                        // The slots lie 8 units apart, at 385, 377 and 369 along the route, the
                        // front one first.
                        float d = 385f - 8f * i;
                        var p = RaceWorld.SquarePoint(100f, d);
                        // The distance travels in the name: "Slot@377" is split at the @ and read
                        // back as 377 in SpawnRacers. Both sides use the invariant culture, so the
                        // machine's decimal sign does not matter.
                        var slot = r.Scene.CreateObject("Slot@" + d.ToString(System.Globalization.CultureInfo.InvariantCulture), p.position, grid.Transform);
                        slot.Transform.Rotation = MathX.LookRotation(p.direction, Vector3.UnitY);
                    }
                },
            });
            var race = (GridRaceManager)w.Race;
            var leader = w.Racers[1];
            var player = w.Player;
            var tail = w.Racers[2];
            // These speeds force the order. The leader starts ahead of the player and is 2 units a
            // second faster, so it stays in front; the player starts last but gains 4 units a
            // second on the tail and passes it early on.
            leader.Driver.speed = 32f;
            player.Driver.speed = 30f;
            tail.Driver.speed = 26f;

            w.Frame();
            Assert.Equal(369f, player.Driver.distance); // the third slot

            Assert.True(w.RunUntil(() => race.raceStarted, 6f));
            Assert.Equal(new[] { "3", "2", "1", "GO!" }, w.Hud.Texts("CountDown"));
            Assert.True(replay.Recording);

            Assert.True(w.RunUntil(() => race.raceCompleted, 60f));
            float finishedAt = w.World.Time.FrameTime;
            Assert.True(leader.Stats.finishedRace);
            Assert.Equal(1, leader.Stats.rank);
            Assert.Equal(2, player.Stats.rank);
            Assert.Equal(new[] { 2 }, race.RewardedRanks);
            // The lap counter has moved on past the last lap: after 2 completed laps it reads 3.
            Assert.Equal(3, player.Stats.lap);
            Assert.False(replay.Recording);
            Assert.NotEqual("", player.Stats.bestLapTime);
            // the leader, finished, drives on under the AI
            Assert.True(leader.Obj.GetComponent<FakeAiDriver>()!.Enabled);

            Assert.True(w.RunUntil(() => race._raceState == RaceState.Complete, 4f));
            // Completion and the results screen are two moments about 3 seconds apart, counted
            // from the frame in which the player finished.
            Assert.InRange(w.World.Time.FrameTime - finishedAt, 2.9f, 3.1f);
            Assert.Equal(RaceState.Complete, w.Hud.Panels[^1]);
            Assert.Contains("RACE COMPLETED", w.Hud.Texts("Finished"));
            Assert.Contains(w.Hud.Calls, c => c.Call == "FadeOut");
            Assert.True(replay.Playing);
            // The slowest racer is marked finished as well by the time the results are up, and it
            // still ranks third below.
            Assert.All(w.Racers, r => Assert.True(r.Stats.finishedRace));

            w.Frame();
            Assert.Equal(100f, player.Tracker.raceCompletion);
            Assert.Equal(100f, leader.Tracker.raceCompletion);
            Assert.Equal(new[] { 1, 2, 3 }, new[] { leader, player, tail }.Select(r => r.Stats.rank));
        }
        finally
        {
            // The hook is static and would outlive this test, so it is cleared even when an
            // assertion throws.
            RaceServices.AddAiDriver = null;
        }
    }

    [Fact]
    public void Progress_follows_a_racer_round_the_route_and_its_look_ahead_point_leads_it()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 1, Configure = r => r.totalLaps = 2 });
        var p = w.Player;
        p.Driver.speed = 20f;
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        w.Seconds(10f);
        // The start point, 5 units before the finish line, is taken off the route distance. At 20
        // units a second, 10 seconds should give about 200.
        float travelled = p.Driver.distance - (w.FinishDistance - 5f);
        Assert.InRange(travelled, 190f, 210f);
        // The progress point settles within 5 units ahead of the racer.
        var gap = p.Tracker.progressPoint.position - p.Obj.Transform.Position;
        Assert.InRange(Vector3.Dot(gap, p.Tracker.progressPoint.direction), -2f, 5.5f);
        Assert.InRange(Vector3.Distance(p.Stats.target!.Position, p.Obj.Transform.Position), 15f, 30f);
        Assert.Equal("Player Progress Tracker", p.Stats.target.SceneObject.Name);
        // Completion is a share of the whole race, not of one lap: on a 400-unit lap, 200 units of
        // a two-lap race would be 25 percent.
        float expected = (p.Tracker.progressDistance) / (w.Length * 2f) * 100f;
        Assert.Equal(MathF.Round(expected, 2), p.Tracker.raceCompletion, 2);

        // The look-ahead point goes with its racer.
        var target = p.Stats.target.SceneObject;
        // The target object was taken from the racer beforehand, because it has to be looked at
        // after the racer is gone.
        p.Obj.Destroy();
        w.Frame();
        Assert.False(target.IsAlive);
    }
}
