/*
 * Checks the decisions of a computer rider: its wanted speed, steering, getting unstuck,
 * overtaking, avoidance and use of nitro. A test builds an AiWorld, usually calls Start, then sets
 * the rider's position, speed, target or neighbours by hand and runs a few frames. The results are
 * read from the Ai component and from the inputs it writes to the controller. Time limits are
 * mostly tested from both sides, with one check just before the limit and one just after, so a
 * changed default in the rider can break several tests together.
 */
using System.Numerics;
using Vantrel.Content.Scenes;
using Vantrel.Engine;
using Vantrel.Game.Tests.Race;

namespace Vantrel.Game.Tests.Drivers;

public class OpponentControlTests
{
    static readonly Vector3 Ahead = new(0, 0, 30);

    [Fact]
    public void A_fast_spin_on_a_straight_brings_the_wanted_speed_down_to_the_caution_share()
    {
        using var w = new AiWorld();
        w.Start();
        w.Controller.TopSpeed = 150f;
        w.Controller.CurrentSpeed = 150f;
        w.Frame(3);
        Assert.Equal(150f, w.Ai.RequiredSpeed, 3);

        w.Body.AngularVelocity = new Vector3(0, 1.5f, 0); // 1.5 rad/s × 30 = 45°: full caution
        w.Frame(3);
        // Full caution takes off a share of 0.7, leaving 150 × (1 − 0.7) = 45. The rider is still
        // doing 150, far above that, so it drops the throttle and brakes fully.
        Assert.Equal(1f, w.Ai.CautionRequired, 4);
        Assert.Equal(45f, w.Ai.RequiredSpeed, 3);
        Assert.Equal(0f, w.Controller.MotorInput);
        Assert.Equal(1f, w.Controller.BrakeInput);
    }

    [Fact]
    public void Standing_still_the_rider_steers_towards_the_target_and_rolling_back_it_steers_the_other_way()
    {
        using var w = new AiWorld();
        w.Start();
        w.Target.Position = w.Rider.Transform.Position + new Vector3(10, 0, 100); // 5.71° to the right
        w.Controller.CurrentSpeed = 0f;
        w.Frame(2);
        // The steering is the angle times 0.05: atan(10 / 100) is 5.7106°, which gives 0.28553.
        // With a negative speed the same angle gives the same amount with the sign turned round.
        Assert.Equal(0.28553f, w.Controller.SteerInput, 3);

        w.Controller.CurrentSpeed = -2f;
        w.Frame(2);
        Assert.Equal(-0.28553f, w.Controller.SteerInput, 3);
    }

    [Fact]
    public void Stuck_against_a_wall_the_rider_backs_away_for_three_seconds()
    {
        using var w = new AiWorld();
        w.Start();
        w.AddWall(w.Rider.Transform.Position + new Vector3(0, 0, 3));
        w.Controller.CurrentSpeed = 0f;
        w.Seconds(2.5f);
        // Together with the next line this places the start of reversing between 2.5 and 3.5
        // seconds of standing still.
        Assert.False(w.Ai.Reversing);
        Assert.True(w.RunUntil(() => w.Ai.Reversing, 1f));
        w.Frame(2);
        Assert.Equal(0f, w.Controller.MotorInput);
        // Backing away is asked for through the brake input with no throttle, not through a
        // negative motor input.
        Assert.Equal(1f, w.Controller.BrakeInput);

        // Two frames of reversing have already passed, so after this the manoeuvre is a little
        // over 2.5 seconds old, and it must end within one more second.
        w.Seconds(2.5f);
        Assert.True(w.Ai.Reversing);
        Assert.True(w.RunUntil(() => !w.Ai.Reversing, 1f));
    }

    [Fact]
    public void Stuck_with_nothing_ahead_the_rider_never_reverses_and_is_respawned_after_respawnTime()
    {
        using var w = new AiWorld();
        w.Start();
        // Kept before the rider is moved off the route, because this is the node it should be put
        // back on.
        var node = w.Stats.lastPassedNode!;
        w.Rider.Transform.Position = new Vector3(50, 0, 120);
        w.Controller.CurrentSpeed = 0f;

        bool reversed = false;
        // The condition also records whether the rider reversed at any check, so a short reversal
        // is not missed. The 9.8 seconds here and the 0.5 after them put the respawn at about ten
        // seconds.
        bool early = w.RunUntil(() => { reversed |= w.Ai.Reversing; return Vector3.Distance(w.Rider.Transform.Position, node.Position) < 1f; }, 9.8f);
        Assert.False(early);
        Assert.True(w.RunUntil(() => Vector3.Distance(w.Rider.Transform.Position, node.Position) < 1f, 0.5f));
        Assert.False(reversed);
        Assert.Equal(0f, w.Ai.StuckTimer, 1);
        // Put back on the road, it passes through the others for a while.
        Assert.Equal(ContentLayers.IgnoreCollision, w.Rider.Transform.GetChild(0).SceneObject.Layer);
    }

    [Fact]
    public void Getting_away_restarts_the_stuck_timer_and_no_respawn_comes()
    {
        using var w = new AiWorld(ai => ai.respawnTime = 4f);
        w.Start();
        var at = new Vector3(50, 0, 120);
        // Four rounds of 3 seconds come to 12 seconds of standing still, three times the
        // respawnTime of 4. No single round reaches the limit, so a respawn would mean that the
        // timer had carried over from one round to the next.
        for (int i = 0; i < 4; i++)
        {
            w.Rider.Transform.Position = at;
            w.Controller.CurrentSpeed = 0f;
            w.Seconds(3f);
            at += new Vector3(0, 0, 15);
            w.Rider.Transform.Position = at;
            w.Controller.CurrentSpeed = 20f;
            w.Frame(2);
            Assert.Equal(0f, w.Ai.StuckTimer);
        }
        // A respawn would have moved the rider to a route node, so an unchanged position shows
        // that none took place.
        Assert.Equal(at, w.Rider.Transform.Position);
    }

    [Fact]
    public void Moving_without_getting_away_from_where_it_got_stuck_keeps_the_stuck_timer_running()
    {
        using var w = new AiWorld();
        w.Start();
        var at = new Vector3(50, 0, 120);
        w.Rider.Transform.Position = at;
        w.Controller.CurrentSpeed = 0f;
        w.Seconds(2f);
        // Rolling to and fro on the spot (against a wall, say) at more than 3 units.
        w.Controller.CurrentSpeed = 8f;
        // Only 4 units from where it got stuck, against the 15 that restart the timer in the test
        // above.
        w.Rider.Transform.Position = at + new Vector3(0, 0, -4);
        w.Seconds(4f);
        w.Controller.CurrentSpeed = 0f;
        // 2 + 4 seconds have passed, so a respawn at about ten is due within 4.5 more. Had the
        // timer restarted when the rider began to move, it would be due only after about 6 more.
        Assert.True(w.RunUntil(() => Vector3.Distance(w.Rider.Transform.Position, w.Stats.lastPassedNode!.Position) < 1f, 4.5f));
    }

    [Fact]
    public void A_racer_dead_ahead_starts_an_overtake_that_aims_away_from_its_side()
    {
        using var w = new AiWorld();
        w.Start();
        // The other racer is half a unit to the right, so the rider must aim left, which is a
        // negative offset.
        w.AddRacer("Other", w.Rider.Transform.Position + new Vector3(0.5f, 0, 12));
        w.Frame(2);
        Assert.Equal(AiState.Overtaking, w.Ai.State);
        Assert.True(w.Ai.SomethingFront);
        Assert.Equal(-1.5f, w.Ai.AvoidOffset);
    }

    [Fact]
    public void The_overtake_ends_after_maxOvertakeTime()
    {
        using var w = new AiWorld(ai => ai.maxOvertakeTime = 1f);
        w.Start();
        var other = w.AddRacer("Other", w.Rider.Transform.Position + new Vector3(0, 0, 12));
        w.Frame(2);
        // With the probe emptied there is nothing ahead to set off another overtake, and the one
        // under way can be seen to end by its time limit alone.
        w.Probe.Spheres.Clear();
        Assert.Equal(AiState.Overtaking, w.Ai.State);
        Assert.True(w.RunUntil(() => w.Ai.State == AiState.FollowingPath, 1.2f));
        Assert.NotNull(other);
    }

    [Fact]
    public void The_overtake_ends_once_the_other_racer_is_more_than_five_metres_behind()
    {
        using var w = new AiWorld();
        w.Start();
        var other = w.AddRacer("Other", w.Rider.Transform.Position + new Vector3(0, 0, 12));
        w.Frame(2);
        Assert.Equal(AiState.Overtaking, w.Ai.State);
        // 4 units behind is not yet enough and 6 is, which brackets the limit of five. The racer
        // is also moved 2 units aside, so it is no longer straight ahead or behind.
        other.Transform.Position = w.Rider.Transform.Position + new Vector3(2, 0, -4);
        w.Frame(3);
        Assert.Equal(AiState.Overtaking, w.Ai.State);
        other.Transform.Position = w.Rider.Transform.Position + new Vector3(2, 0, -6);
        w.Frame(2);
        Assert.Equal(AiState.FollowingPath, w.Ai.State);
    }

    [Fact]
    public void Racers_passing_through_others_are_seen_as_obstacles_but_neither_overtaken_nor_avoided()
    {
        using var w = new AiWorld();
        w.Start();
        var pos = w.Rider.Transform.Position;
        w.AddRacer("Ghost ahead", pos + new Vector3(0, 0, 10), ContentLayers.IgnoreCollision);
        w.AddRacer("Ghost right", pos + new Vector3(2f, 0, 0), ContentLayers.IgnoreCollision);
        w.Frame(3);
        // The sensors still report both ghosts, so a check for an obstacle must not be taken as a
        // reason to overtake or steer away.
        Assert.True(w.Ai.SomethingFront);
        Assert.True(w.Ai.SomethingRight);
        Assert.Equal(AiState.FollowingPath, w.Ai.State);
        Assert.Null(w.Ai.OvertakeTarget);
        Assert.Equal(0f, w.Ai.AvoidanceSteer);
    }

    [Theory]
    [InlineData(2f, -0.05f)]  // racer on the right: steer left
    [InlineData(-2f, 0.05f)]  // on the left: steer right
    public void A_racer_alongside_pushes_the_steering_away_from_it_twice_over(float side, float expected)
    {
        using var w = new AiWorld();
        w.Start();
        w.Target.Position = w.Rider.Transform.Position + new Vector3(0, 0, 100);
        w.AddRacer("Beside", w.Rider.Transform.Position + new Vector3(side, 0, 0));
        w.Frame(3);
        Assert.Equal(expected, w.Ai.AvoidanceSteer, 5);
        // The target is straight ahead and adds no steering of its own, so what is left is the
        // avoidance counted twice: 2 × −0.05 = −0.1 for a racer on the right.
        Assert.Equal(2f * expected, w.Controller.SteerInput, 4);
    }

    [Fact]
    public void A_racer_within_five_metres_ahead_makes_the_rider_ease_off_to_its_speed()
    {
        using var w = new AiWorld();
        w.Start();
        w.Controller.TopSpeed = 150f;
        w.Controller.SpeedUnit = SpeedUnit.KPH;
        w.Controller.CurrentSpeed = 100f;
        // 20 m/s along the rider's heading is 72 km/h.
        var other = w.AddRacer("Slow", w.Rider.Transform.Position + new Vector3(0, 0, 8), velocity: new Vector3(0, 0, 20));
        w.Frame(2);
        // At 8 units the slower racer does not yet limit the speed. At 3.5 it does, and as 100
        // km/h is above 72 the rider has to brake.
        Assert.Equal(150f, w.Ai.RequiredSpeed, 2);
        other.Transform.Position = w.Rider.Transform.Position + new Vector3(0, 0, 3.5f);
        w.Frame(2);
        Assert.Equal(72f, w.Ai.RequiredSpeed, 2);
        Assert.True(w.Controller.BrakeInput > 0f);
    }

    [Fact]
    public void A_brake_zone_caps_the_wanted_speed_which_the_bend_lowers_further_and_leaving_restores_it()
    {
        using var w = new AiWorld();
        w.Start();
        w.Controller.TopSpeed = 150f;
        var zoneObj = w.World.Scene.CreateObject("Zone");
        var zoneCollider = zoneObj.AddComponent<TestTrigger>();
        zoneObj.AddComponent<Brakezone>().targetSpeed = 50f;

        // The trigger callbacks are called by hand, so no collider has to overlap the rider and
        // entering and leaving happen exactly where the test wants them.
        w.Ai.EnterTrigger(zoneCollider);
        w.Frame(2);
        Assert.True(w.Ai.InBrakezone);
        Assert.Equal(50f, w.Ai.RequiredSpeed, 3);

        // The route turns by 22.5° here: half caution, so 50 → 50 × (1 − 0.5 × 0.7) = 32.5.
        w.Target.Rotation = MathX.FromEuler(0, 22.5f, 0);
        w.Frame(2);
        Assert.Equal(32.5f, w.Ai.RequiredSpeed, 2);

        // The bend has to be undone as well as the zone left; with the target still turned, the
        // wanted speed would be 150 × 0.65 = 97.5.
        w.Target.Rotation = Quaternion.Identity;
        w.Ai.ExitTrigger(zoneCollider);
        w.Frame(2);
        Assert.False(w.Ai.InBrakezone);
        Assert.Equal(150f, w.Ai.RequiredSpeed, 3);
    }

    [Fact]
    public void A_knocked_out_rider_keeps_to_the_last_brake_speed()
    {
        using var w = new AiWorld();
        w.Start();
        w.Controller.TopSpeed = 150f;
        w.Stats.knockedOut = true;
        w.Frame(2);
        // No brake zone was entered in this test, so 50 is the last brake speed the rider holds
        // from the beginning.
        Assert.Equal(50f, w.Ai.RequiredSpeed, 3);
    }

    /// <summary>
    /// Probabilities of 1 and 0 take chance out of the test: the burst either has to come or
    /// cannot.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_nitro_trigger_fires_a_five_second_burst_by_the_rider_s_appetite(float probability, bool fires)
    {
        using var w = new AiWorld(ai => ai.nitroProbability = probability);
        w.Start();
        var trigger = w.World.Scene.CreateObject("Nitro");
        trigger.Tag = "NitroTrigger";
        w.Ai.EnterTrigger(trigger.AddComponent<TestTrigger>());
        w.Frame();
        Assert.Equal(fires, w.Controller.UsingNitro);
        // One frame and 4.8 seconds is still inside the five-second burst; the further 0.3 takes
        // it past the end.
        w.Seconds(4.8f);
        Assert.Equal(fires, w.Controller.UsingNitro);
        w.Seconds(0.3f);
        Assert.False(w.Controller.UsingNitro);
    }

    [Fact]
    public void Bursts_one_after_another_each_last_five_seconds_and_a_trigger_during_one_adds_nothing()
    {
        using var w = new AiWorld(ai => ai.nitroProbability = 1f);
        w.Start();
        var trigger = w.World.Scene.CreateObject("Nitro");
        trigger.Tag = "NitroTrigger";
        var collider = trigger.AddComponent<TestTrigger>();
        for (int burst = 0; burst < 3; burst++)
        {
            w.Ai.EnterTrigger(collider);
            w.Frame();
            Assert.True(w.Controller.UsingNitro, $"burst {burst}");
            w.Seconds(2.5f);
            // Passing another marked place mid-burst neither ends it nor makes it longer.
            w.Ai.EnterTrigger(collider);
            // 2.5 + 2.3 seconds is just short of five. If the second trigger had restarted the
            // burst, nitro would still be on at 5.1 seconds, where it is checked to be off.
            w.Seconds(2.3f);
            Assert.True(w.Controller.UsingNitro, $"burst {burst}");
            w.Seconds(0.3f);
            Assert.False(w.Controller.UsingNitro, $"burst {burst}");
            w.Seconds(0.5f);
        }
    }

    [Fact]
    public void An_external_controller_is_marked_AI_driven_and_not_driven_while_control_is_off()
    {
        using var w = new AiWorld(ai => ai.GetComponent<TestController>()!.Kind = VehicleControllerKind.External);
        w.Frame();
        Assert.True(w.Controller.AiDriven);
        w.Controller.Controllable = false;
        // An odd value that the rider's own control would hardly write, so finding it unchanged
        // after three frames shows that the motor input was left alone.
        w.Controller.MotorInput = 0.123f;
        w.Stats.target = w.Target;
        w.Frame(3);
        Assert.Equal(0.123f, w.Controller.MotorInput);
    }
}
