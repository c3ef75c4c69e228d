/*
 * Checks lap counting, lap times, the stored best time, finishing, wrong-way detection and
 * respawning on a RaceWorld test track. Some tests let the drivers run until a condition holds;
 * others set a timer and call NewLap, FinishRace or RespawnRacer directly to get exact values. A
 * lap counts only once passedAllNodes is set, and the lap counter starts at 1, so it names the lap
 * being driven rather than the laps completed. Timed rules are tested by waiting until just before
 * and then just after their limit.
 */
using System.Numerics;
using Vantrel.Content.Scenes;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

using RaceType = RaceManager.RaceType;
using RaceState = RaceManager.RaceState;

public class LapTests
{
    [Fact]
    public void Crossing_the_line_before_the_last_node_counts_no_lap()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 1 });
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        var player = w.Player;
        player.Driver.speed = 30f;
        // At speed 30 this covers about 90 units, too little to pass all the nodes.
        w.Seconds(3f);
        Assert.False(player.Stats.passedAllNodes);
        // The finish line's trigger is delivered by hand while nodes are still missing, so the lap
        // must stay at 1.
        player.Stats.EnterTrigger(w.FinishLine);
        Assert.Equal(1, player.Stats.lap);

        Assert.True(w.RunUntil(() => player.Stats.passedAllNodes, 20f));
        Assert.Equal(1, player.Stats.lap);
        Assert.True(w.RunUntil(() => player.Stats.lap == 2, 10f));
        // The new lap clears the flag, so another crossing cannot count until the nodes have been
        // passed again.
        Assert.False(player.Stats.passedAllNodes);
        // The look-ahead point has reached the first node as the racer crosses the line, so a respawn goes to the last node.
        Assert.Same(w.Nodes[3], player.Stats.lastPassedNode);
        Assert.Equal(1, player.Stats.currentNodeNumber);
    }

    [Fact]
    public void In_three_laps_the_player_sees_Final_Lap_on_the_third_and_finishes_when_the_fourth_would_begin()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 1, Configure = r => r.totalLaps = 3 });
        w.Player.Driver.speed = 80f;
        Assert.True(w.RunUntil(() => w.Player.Stats.lap == 3, 30f));
        // Comparing the filtered texts with a one-element array demands that the message appeared
        // exactly once.
        Assert.Equal(new[] { "Final Lap!" }, w.Hud.Texts("Info").Where(t => t == "Final Lap!"));
        Assert.False(w.Player.Stats.finishedRace);
        Assert.True(w.RunUntil(() => w.Player.Stats.finishedRace, 10f));
        // Finishing a three-lap race takes the counter one past totalLaps: it reads 3 on the final
        // lap and 4 at the finish.
        Assert.Equal(4, w.Player.Stats.lap);
        Assert.True(w.Race.raceCompleted);
        // The completion percentage is read after a further frame has updated the tracker.
        w.Frame();
        Assert.Equal(100f, w.Player.Tracker.raceCompletion);
        Assert.Contains("RACE COMPLETED", w.Hud.Texts("Finished"));
    }

    [Fact]
    public void Lap_times_are_kept_and_the_best_lap_follows_the_fastest()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 1, Configure = r => r.totalLaps = 5 });
        var s = w.Player.Stats;
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        // Setting the counter and calling NewLap gives exact lap times without driving. NewLap
        // moves the counter to PrevLapCounter and zeroes it. The best lap goes 62.5, stays 62.5
        // after a 63, then drops to 61, and three calls take the lap from 1 to 4.
        s.LapTimeCounter = 62.5f;
        s.NewLap();
        Assert.Equal(62.5f, s.PrevLapCounter);
        Assert.Equal(62.5f, s.BestLapCounter);
        Assert.Equal(0f, s.LapTimeCounter);
        s.LapTimeCounter = 63f;
        s.NewLap();
        Assert.Equal(62.5f, s.BestLapCounter);
        s.LapTimeCounter = 61f;
        s.NewLap();
        Assert.Equal(61f, s.BestLapCounter);
        Assert.Equal(4, s.lap);
    }

    [Fact]
    public void The_tracks_best_lap_is_stored_under_the_scenes_name()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 1, Configure = r => r.totalLaps = 10 });
        var prefs = w.World.Runtime.Preferences;
        var s = w.Player.Stats;
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        // The best time is kept twice, as display text and as seconds, under keys that end in the
        // scene's name.
        string text = "BestTime" + GameWorld.SceneName, seconds = "BestTimeFloat" + GameWorld.SceneName;

        Lap(s, 62.5f);
        // The text is minutes, seconds and hundredths: 62.5 s is 1 minute, 2 seconds and 50
        // hundredths.
        Assert.Equal("01:02:50", prefs.GetString(text));
        Assert.Equal(62.5f, prefs.GetFloat(seconds));
        // With nothing stored yet, the first lap already counts as a new best. The slower 63 s lap
        // adds no message and the 61 s lap adds the second.
        Assert.Single(w.Hud.Texts("Info"), "New best time!");

        Lap(s, 63f);
        Assert.Equal("01:02:50", prefs.GetString(text));
        Assert.Equal(62.5f, prefs.GetFloat(seconds));

        Lap(s, 61f);
        Assert.Equal("01:01:00", prefs.GetString(text));
        Assert.Equal(61f, prefs.GetFloat(seconds));
        Assert.Equal(2, w.Hud.Texts("Info").Count(t => t == "New best time!"));
    }

    /// <summary>Completes a lap of the given time, as the finish line does right after a frame showed it.</summary>
    static void Lap(Statistics s, float seconds)
    {
        s.LapTimeCounter = seconds;
        // No frame runs between setting the counter and NewLap, so the display text has to be
        // brought into line by hand.
        s.currentLapTime = RaceManager.FormatTime(seconds);
        s.NewLap();
    }

    [Fact]
    public void An_opponents_laps_leave_the_stored_best_time_alone()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 2, Configure = r => r.totalLaps = 10 });
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        // Thirty seconds would be a record if the player had driven it, as nothing is stored yet.
        w.Racers[1].Stats.LapTimeCounter = 30f;
        w.Racers[1].Stats.NewLap();
        Assert.False(w.World.Runtime.Preferences.HasKey("BestTimeFloat" + GameWorld.SceneName));
    }

    [Fact]
    public void A_finished_racer_shows_completion_100_and_stops_its_timers()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 2 });
        w.Racers[1].Driver.speed = 20f;
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        w.Seconds(2f);
        var s = w.Racers[1].Stats;
        s.FinishRace();
        w.Frame();
        // Taken after the frame that follows the finish, then compared exactly two seconds later,
        // so any further counting would show.
        float total = s.TotalTimeCounter;
        w.Seconds(2f);
        Assert.Equal(100f, w.Racers[1].Tracker.raceCompletion);
        Assert.Equal(total, s.TotalTimeCounter);
        Assert.False(w.Race.raceCompleted); // an opponent's finish does not end the race
    }

    [Fact]
    public void Without_continuing_after_the_finish_the_racer_loses_control()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 1, Configure = r => r.continueAfterFinish = false });
        var player = w.Player.Obj.AddComponent<FakePlayerDriver>();
        w.Player.Controller.Kind = VehicleControllerKind.External;
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        // The finish must both disable the player's driver component and make the controller
        // uncontrollable.
        w.Player.Stats.FinishRace();
        Assert.False(player.Enabled);
        Assert.False(w.Player.Controller.Controllable);
    }
}

public class WrongWayAndRespawnTests
{
    /// <summary>
    /// Hands back a race that is already under way, since respawn requests are ignored before the
    /// start. The caller disposes the world.
    /// </summary>
    static RaceWorld Started(out RacerParts racer)
    {
        var w = new RaceWorld(new RaceSetup { Racers = 2, StartDistances = new[] { 150f, 100f } });
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        racer = w.Player;
        return w;
    }

    /// <summary>
    /// The speeds lie on either side of the limit of five units a second.
    /// </summary>
    [Theory]
    [InlineData(4f, false)]
    [InlineData(6f, true)]
    public void Driving_backwards_sets_wrong_way_after_a_second_from_five_units_a_second(float speed, bool expected)
    {
        using var w = Started(out var racer);
        w.Seconds(1f);
        racer.Driver.faceBackwards = true;
        racer.Driver.speed = -speed;
        // At 0.9 s neither speed is flagged yet; at 1.2 s the faster one is. The last two seconds
        // show that the answer does not change with time.
        w.Seconds(0.9f);
        Assert.False(racer.Stats.goingWrongway);
        w.Seconds(0.3f);
        Assert.Equal(expected, racer.Stats.goingWrongway);
        w.Seconds(2f);
        Assert.Equal(expected, racer.Stats.goingWrongway);
    }

    [Fact]
    public void Wrong_way_respawns_only_when_the_race_forces_it()
    {
        using var w = Started(out var racer);
        w.Race.forceWrongwayRespawn = true;
        racer.Driver.faceBackwards = true;
        racer.Driver.speed = -8f;
        w.Seconds(1.1f);
        Assert.True(racer.Stats.goingWrongway);
        // the revive timer runs while wrong way; 5 s later the racer is put back on the route
        Assert.True(w.RunUntil(() => racer.Stats.ReviveTimer >= 4.9f, 6f));
        // Stops the racer reversing just before the five seconds are up. The next 0.2 s cross the
        // limit, and the zeroed timer and the child's changed layer show that the respawn took
        // place.
        racer.Driver.Enabled = false;
        w.Seconds(0.2f);
        Assert.Equal(0f, racer.Stats.ReviveTimer);
        Assert.Equal(ContentLayers.IgnoreCollision, racer.Obj.Transform.GetChild(0).SceneObject.Layer);
    }

    /// <summary>
    /// A roll counts as rolled over between 80 and 280 degrees, with both ends excluded. The 279
    /// case is a roll of 81 degrees to the other side.
    /// </summary>
    [Theory]
    [InlineData(90f, true)]
    [InlineData(80f, false)]
    [InlineData(279f, true)]
    [InlineData(280f, false)]
    public void A_racer_rolled_over_for_five_seconds_is_respawned_at_the_node_before_its_last(float roll, bool respawned)
    {
        using var w = Started(out var racer);
        racer.Driver.speed = 20f;
        w.Seconds(3f);
        // With the driver off, nothing steers the racer upright or drives it away from where it is
        // placed.
        racer.Driver.Enabled = false;
        var last = racer.Stats.lastPassedNode!;
        // It slides on its side, slowly.
        racer.Body.Velocity = new Vector3(0, 0, 0.5f);
        racer.Obj.Transform.Rotation = racer.Obj.Transform.Rotation * MathX.FromEuler(0, 0, roll);
        // The expected place is the node held in lastPassedNode, raised by 0.1.
        var respawnPoint = last.Position + new Vector3(0, 0.1f, 0);
        // Ends just short of five seconds. The distance check also makes sure the racer is not
        // near the respawn point already, which would make the later check meaningless.
        w.Seconds(4.9f);
        Assert.True(Vector3.Distance(respawnPoint, racer.Obj.Transform.Position) > 1f);
        w.Seconds(0.2f);
        if (!respawned)
        {
            Assert.True(Vector3.Distance(respawnPoint, racer.Obj.Transform.Position) > 1f);
            return;
        }
        Assert.True(Vector3.Distance(respawnPoint, racer.Obj.Transform.Position) < 1e-3f);
        Assert.True(MathX.Angle(last.Rotation, racer.Obj.Transform.Rotation) < 0.01f);
        Assert.Equal(Vector3.Zero, racer.Body.Velocity);
        Assert.Equal(Vector3.Zero, racer.Body.AngularVelocity);
        var child = racer.Obj.Transform.GetChild(0).SceneObject;
        Assert.Equal(ContentLayers.IgnoreCollision, child.Layer);
        // Collisions stay off for three seconds after the respawn at about 5 s. This wait ends at
        // 7.9 s, still inside that time, and the next at 8.2 s, past it.
        w.Seconds(2.8f);
        Assert.Equal(ContentLayers.IgnoreCollision, child.Layer);
        w.Seconds(0.3f);
        Assert.Equal(Layers.Default, child.Layer);
    }

    [Fact]
    public void Respawn_requests_before_the_start_are_ignored()
    {
        // The long countdown guarantees that the race has not started when the request arrives one
        // frame later.
        using var w = new RaceWorld(new RaceSetup { Racers = 1, Configure = r => r.countdownDelay = 5f });
        w.Frame();
        var before = w.Player.Obj.Transform.Position;
        w.Race.RespawnRacer(w.Player.Obj, w.Nodes[1], 3f);
        w.Frame();
        Assert.Equal(before, w.Player.Obj.Transform.Position);
        Assert.Equal(Layers.Default, w.Player.Obj.Transform.GetChild(0).SceneObject.Layer);
    }
}
