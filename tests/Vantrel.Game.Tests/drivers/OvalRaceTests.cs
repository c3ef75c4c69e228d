/*
 * Runs computer riders around an oval in a full simulation, where the other rider tests set speeds
 * and triggers by hand. A test builds an OvalWorld, adding a wall or trigger boxes through its
 * extra callback if needed, and then steps the world with RunUntil until a condition holds or the
 * time is up. Respawns are not reported directly, so they are detected as jumps in position
 * between two checks. Failure messages carry the rider's position or speed, since a long run is
 * hard to judge from a failed condition alone.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Drivers;

public class OvalRaceTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Four_computer_riders_finish_three_laps_of_an_oval_without_being_put_back_on_the_road(bool motorbikes)
    {
        using var w = new OvalWorld(riders: 4, laps: 3, motorbikes: motorbikes);
        var last = w.Riders.Select(r => r.Obj.Transform.Position).ToArray();
        var teleports = new int[4];
        bool done = w.World.RunUntil(() =>
        {
            for (int i = 0; i < 4; i++)
            {
                var p = w.Riders[i].Obj.Transform.Position;
                // At the top speed of 25 units per second a rider would need 0.2 seconds between
                // checks to cover 5 units, so a larger step is counted as being put back on the
                // road.
                if (Vector3.Distance(p, last[i]) > 5f) teleports[i]++;
                last[i] = p;
            }
            return w.Riders.All(r => r.Stats.finishedRace);
        }, 240f);
        var laps = string.Join(", ", w.Riders.Select(r => $"{r.Obj.Name}: lap {r.Stats.lap}, node {r.Stats.currentNodeNumber}, at {r.Obj.Transform.Position}"));
        Assert.True(done, laps);
        Assert.All(teleports, t => Assert.Equal(0, t));
        // Done with the race, each rider hands back control.
        Assert.All(w.Riders, r => Assert.False(r.Ai.Enabled));
        // A lower bound on the time: three circles of radius 60 are about 1131 units, or 45
        // seconds at 25 per second. A quicker finish would mean that laps were counted without
        // being ridden.
        Assert.True(w.World.Time.FrameTime > 3 * 2 * MathF.PI * 60f / 25f, "three laps cannot take less than at top speed");
    }
}

public class WallTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wall_across_the_road_makes_the_rider_back_away_and_then_be_put_back_on_the_road(bool motorbikes)
    {
        using var w = new OvalWorld(riders: 1, laps: 3, motorbikes: motorbikes, extra: (s, _) =>
        {
            // The box is 1 unit thick and reaches from z = 26 to z = 66, so it closes the road at
            // x = 35 and the rider cannot pass round it.
            var wall = s.CreateObject("Wall", new Vector3(35f, 1.5f, 46f), null);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 40f);
        });
        var (obj, stats, ai, _) = w.Riders[0];
        Assert.True(w.World.RunUntil(() => w.Race.raceStarted, 5f));
        Assert.True(w.World.RunUntil(() => ai.Reversing, 20f), $"never reversed; at {obj.Transform.Position}");
        float reversedAt = w.World.Time.FrameTime;
        Assert.True(obj.Transform.Position.X < 35f);

        // Must be read after reversing has begun, so that the first comparison spans one step and
        // not the ride up to the wall.
        var last = obj.Transform.Position;
        bool respawned = w.World.RunUntil(() =>
        {
            var p = obj.Transform.Position;
            bool jumped = Vector3.Distance(p, last) > 5f;
            last = p;
            return jumped;
        }, 30f);
        Assert.True(respawned, $"never respawned; at {obj.Transform.Position}, stuck for {ai.StuckTimer}");
        Assert.InRange(w.World.Time.FrameTime - reversedAt, 6f, 12f);
        // On the road at a route node, short of the wall it was stuck against.
        Assert.Contains(stats.path, n => Vector3.Distance(obj.Transform.Position, n.Position) < 2f);
        // A node beyond the wall would also be on the route, but would carry the rider past the
        // obstacle, so the side is checked too.
        Assert.True(obj.Transform.Position.X < 35f, $"put back at {obj.Transform.Position}");
    }
}

public class TrackTriggerTests
{
    [Fact]
    public void On_real_triggers_a_brake_zone_holds_a_motorbike_to_its_ceiling_and_a_nitro_trigger_fires_a_burst()
    {
        using var w = new OvalWorld(riders: 1, laps: 3, motorbikes: true, extra: (s, _) =>
        {
            // Covers x from 20 to 100 and z from −57 to −17.
            var zone = s.CreateObject("Brake zone", new Vector3(60f, 1f, -37f), null);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(80f, 4f, 40f);
            box.IsTrigger = true;
            zone.AddComponent<Brakezone>().targetSpeed = 30f;

            var nitro = s.CreateObject("Nitro", new Vector3(10f, 1f, OvalWorld.B), null);
            nitro.Tag = "NitroTrigger";
            var pad = nitro.AddComponent<BoxCollider>();
            pad.Size = new Vector3(4f, 4f, 30f);
            pad.IsTrigger = true;
        });
        var (obj, _, ai, bike) = w.Riders[0];
        // Set before the race starts, so the burst is certain when the rider reaches the trigger.
        ai.nitroProbability = 1f;
        Assert.True(w.World.RunUntil(() => w.Race.raceStarted, 5f));
        Assert.True(w.World.RunUntil(() => bike.UsingNitro, 10f), "no nitro at the nitro trigger");

        // The bottom straight, running towards -X, is one long brake zone.
        Assert.True(w.World.RunUntil(() => ai.InBrakezone, 60f), "never entered the brake zone");
        // Stops on either outcome, slowed down or out of the zone, and the next line tells which
        // it was. 33 allows a tenth above the zone's 30.
        Assert.True(w.World.RunUntil(() => !ai.InBrakezone || bike.CurrentSpeed <= 33f, 20f));
        Assert.True(ai.InBrakezone, "left the zone before slowing to its ceiling");
        Assert.True(w.World.RunUntil(() => !ai.InBrakezone, 30f));
        float outside = 0f;
        // The condition never holds, so this runs the full 4 seconds and only collects the highest
        // speed; its result is of no interest.
        w.World.RunUntil(() => { outside = MathF.Max(outside, bike.CurrentSpeed); return false; }, 4f);
        Assert.True(outside > 40f, $"after the zone the speed stayed at {outside}");
        Assert.NotNull(obj);
    }
}
