using System.Numerics;

namespace Vantrel.Game.Tests.Race;

public class WorldFloorTests
{
    [Fact]
    public void A_racer_below_the_floor_is_put_back_at_the_last_node_it_passed_however_fast_it_fell()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 2, StartDistances = new[] { 150f, 100f } });
        var floor = w.World.Scene.CreateObject("World Floor").AddComponent<WorldFloor>();
        floor.height = -100f;
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));

        var rider = w.Racers[1];
        rider.Driver.Enabled = false;
        w.Frame(2);
        var node = rider.Stats.lastPassedNode!;
        // Far past the floor in one step, as a body falling for ever would be: no contact to wait for.
        rider.Body.Position = new Vector3(50f, -12_000f, 50f);
        rider.Body.Velocity = new Vector3(0f, -900f, 0f);
        w.Frame(3);

        var expected = node.Position + Vector3.UnitY * 0.1f;
        Assert.True(Vector3.Distance(expected, rider.Obj.Transform.Position) < 0.5f, $"the rider is at {rider.Obj.Transform.Position}, not at {expected}");
        Assert.Equal(Vector3.Zero, rider.Body.Velocity);
        Assert.Equal(1, floor.rescues);
        // The other racer, on the road, is left alone.
        Assert.True(w.Racers[0].Obj.Transform.Position.Y > floor.height);
    }
}
