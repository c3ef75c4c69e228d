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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rider_that_falls_at_the_same_place_again_and_again_goes_back_a_node_further_each_time_never_to_a_marked_one(bool markOne)
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 1, StartDistances = new[] { 385f }, Configure = DenseNodes });
        var floor = w.World.Scene.CreateObject("World Floor").AddComponent<WorldFloor>();
        floor.height = -60f;
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        var rider = w.Racers[0];
        rider.Driver.speed = 20f;
        const float leaves = 200f;
        float? marked = null;
        var putBacks = new List<float>();
        for (int fall = 1; fall <= 5; fall++)
        {
            Assert.True(w.RunUntil(() => rider.Driver.distance >= 400f + leaves, 20f));
            rider.Driver.Enabled = false;
            var point = w.Circuit.GetRoutePoint(leaves);
            rider.Body.Velocity = point.direction * 20f;
            rider.Body.UseGravity = true;
            Assert.True(w.RunUntil(() => floor.rescues == fall, 8f));

            var at = rider.Obj.Transform.Position - Vector3.UnitY * 0.1f;
            float node = NearestNode(w, at);
            putBacks.Add(node);
            if (markOne && fall == 1)
            {
                // The node just behind the first put-back stands on a kicker, say.
                marked = node - NodeSpacing;
                w.Race.pathContainer!.Transform.Children.First(c => Vector3.Distance(c.Position, RaceWorld.SquarePoint(w.Side, marked.Value).position) < 0.5f)
                    .SceneObject.AddComponent<NoPutBack>();
            }
            // Back on the road from there, riding into the same fall.
            rider.Body.UseGravity = false;
            rider.Driver.distance = 400f + node;
            rider.Driver.Enabled = true;
        }

        Assert.InRange(putBacks[0], leaves - 2f * NodeSpacing, leaves);
        Assert.DoesNotContain(marked ?? -1f, putBacks);
        for (int i = 1; i < putBacks.Count; i++) Assert.True(putBacks[i] <= putBacks[i - 1], $"put back at {string.Join(", ", putBacks)} m");
        // Four nodes further back at most, the marked one not counted.
        Assert.Equal(putBacks[0] - 4f * NodeSpacing, putBacks[^1]);
        if (!markOne) Assert.Equal(Enumerable.Range(0, 5).Select(i => putBacks[0] - Math.Min(i, 4) * NodeSpacing), putBacks);
    }

    static float NearestNode(RaceWorld w, Vector3 at)
    {
        float best = 0f, bestGap = float.MaxValue;
        for (float d = 0f; d < 400f; d += NodeSpacing)
        {
            float gap = Vector3.Distance(RaceWorld.SquarePoint(w.Side, d).position, at);
            if (gap < bestGap) (best, bestGap) = (d, gap);
        }
        Assert.True(bestGap < 0.5f, $"put back at {at}, at no node");
        return best;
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
