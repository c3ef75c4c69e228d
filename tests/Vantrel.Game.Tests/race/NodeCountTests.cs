using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

/// <summary>The node count and the put-back place when the look-ahead point goes by nodes without coming near them.</summary>
public class NodeCountTests
{
    [Fact]
    public void The_front_of_the_grid_counts_its_first_lap_though_its_look_ahead_point_starts_past_the_first_node()
    {
        // Two metres past the line and eight before the first node: the look-ahead point starts 15 m and more
        // beyond that node, outside its register distance.
        using var w = new RaceWorld(new RaceSetup { Racers = 1, StartDistances = new[] { 392f }, Configure = r => r.totalLaps = 3 });
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        var rider = w.Racers[0];
        rider.Driver.speed = 40f;
        w.Seconds(1f);
        Assert.Equal(1, rider.Stats.currentNodeNumber);
        Assert.True(w.RunUntil(() => rider.Driver.distance > 400f + w.FinishDistance + 5f, 15f));
        Assert.Equal(2, rider.Stats.lap);
    }

    [Theory]
    [InlineData(150f, 0f)]
    [InlineData(150f, 12f)]
    [InlineData(250f, -12f)]
    [InlineData(325f, 6f)]
    public void A_rider_that_falls_far_below_the_road_is_put_back_just_behind_where_it_left_it(float leaves, float sideways)
    {
        // Route nodes every 10 m, closer than the look-ahead point runs ahead, as on the real tracks.
        using var w = new RaceWorld(new RaceSetup { Racers = 1, StartDistances = new[] { 385f }, Configure = DenseNodes });
        var floor = w.World.Scene.CreateObject("World Floor").AddComponent<WorldFloor>();
        floor.height = -150f;
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        var rider = w.Racers[0];
        rider.Driver.speed = 35f;
        Assert.True(w.RunUntil(() => rider.Driver.distance >= 400f + leaves, 20f));
        // Off the road: it keeps its speed, drifts off to the side and drops for five seconds.
        rider.Driver.Enabled = false;
        float left = rider.Driver.distance - 400f;
        var point = w.Circuit.GetRoutePoint(left);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, point.direction));
        rider.Body.Velocity = point.direction * 35f + right * sideways;
        rider.Body.UseGravity = true;
        Assert.True(w.RunUntil(() => floor.rescues == 1, 8f));

        // On the road at one of the two nodes just behind the place it left it, never one ahead.
        var at = rider.Obj.Transform.Position - Vector3.UnitY * 0.1f;
        float behind = MathF.Floor(left / NodeSpacing) * NodeSpacing;
        var expected = new[] { behind, behind - NodeSpacing }.Select(d => RaceWorld.SquarePoint(w.Side, d).position).ToArray();
        Assert.True(expected.Any(n => Vector3.Distance(n, at) < 0.5f), $"put back at {at}, the nodes just behind {left:0} m are at {expected[0]} and {expected[1]}");
    }

    const float NodeSpacing = 10f;

    static void DenseNodes(RaceManager race)
    {
        var nodes = race.Scene.CreateObject("Dense Route");
        for (float d = 0f; d < 400f; d += NodeSpacing)
            race.Scene.CreateObject("Node", RaceWorld.SquarePoint(100f, d).position, nodes.Transform);
        race.pathContainer = nodes;
    }
}
