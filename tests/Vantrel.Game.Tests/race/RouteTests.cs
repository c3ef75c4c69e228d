/*
 * Checks a waypoint circuit's distances, curve, bend and corner-speed tables, and the text form of
 * race times. A circuit is built inside the scene callback given to GameWorld and read after that
 * constructor returns, so the callback has to have run by then. Square and UnevenLoop hand back
 * the world along with the circuit, and the calling test must dispose it. Square gives numbers
 * that can be worked by hand, while UnevenLoop gives irregular ones on which two ways of getting
 * the same value are compared bit for bit.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

public class RouteTests
{
    /// <summary>
    /// The nodes run from the origin ahead along z, then right, then back, so the loop is clockwise
    /// seen from above. The caller owns the returned world.
    /// </summary>
    static (GameWorld World, WaypointCircuit Circuit) Square(float side)
    {
        // Assigned inside the callback, which the compiler cannot see, hence the null-forgiving
        // start value.
        WaypointCircuit circuit = null!;
        var world = new GameWorld(scene =>
        {
            var route = scene.CreateObject("Route");
            var nodes = new[] { Vector3.Zero, new Vector3(0, 0, side), new Vector3(side, 0, side), new Vector3(side, 0, 0) }
                .Select((p, i) => scene.CreateObject("N" + i, p, route.Transform).Transform).ToArray();
            circuit = route.AddComponent<WaypointCircuit>();
            circuit.waypointList.items = nodes;
        });
        return (world, circuit);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void A_circle_of_forty_metres_bends_by_a_fortieth_of_a_metre_to_the_side_it_turns(bool anticlockwise, float sign)
    {
        const float radius = 40f;
        WaypointCircuit circuit = null!;
        using var world = new GameWorld(scene =>
        {
            var route = scene.CreateObject("Route");
            // Clockwise seen from above (x right, z ahead) turns to the right of the heading.
            var nodes = Enumerable.Range(0, 48).Select(i =>
            {
                // Negating the angle walks the same circle the other way round, so the bend should
                // differ between the two cases only in sign.
                float a = (anticlockwise ? -1f : 1f) * i * MathF.Tau / 48f;
                return scene.CreateObject("N" + i.ToString("00"), new Vector3(radius * MathF.Cos(a), 0f, -radius * MathF.Sin(a)), route.Transform).Transform;
            }).ToArray();
            circuit = route.AddComponent<WaypointCircuit>();
            circuit.waypointList.items = nodes;
        });

        // The loop is about 251 m long, so steps of 17 m take 15 samples. Multiplying by the sign
        // folds left turns into the same positive range, 0.02375 to 0.02625 around the ideal 1/40
        // = 0.025.
        for (float d = 0f; d < circuit.Length; d += 17f)
            Assert.InRange(circuit.BendAt(d) * sign, 0.95f / radius, 1.05f / radius);
        // No tolerance here: one lap further on must give the identical value, not merely a close
        // one.
        Assert.Equal(circuit.BendAt(3f), circuit.BendAt(3f + circuit.Length));
    }

    [Fact]
    public void A_square_of_four_nodes_ten_apart_is_forty_long_and_wraps_round()
    {
        var (world, circuit) = Square(10f);
        using var _ = world;

        // Four nodes give five entries. The last is the closing stretch back to the first node and
        // equals the length.
        Assert.Equal(new[] { 0f, 10f, 20f, 30f, 40f }, circuit.distances);
        Assert.Equal(40f, circuit.Length);
        Assert.Equal(Vector3.Zero, circuit.GetRoutePosition(0f));
        // 45 - 40 and -35 + 40 both come to 5, so distances past the end and below zero have to
        // wrap to the same place.
        AssertNear(circuit.GetRoutePosition(5f), circuit.GetRoutePosition(45f));
        AssertNear(circuit.GetRoutePosition(5f), circuit.GetRoutePosition(-35f));
        AssertNear(new Vector3(0, 0, 10), circuit.GetRoutePosition(10f));
        AssertNear(new Vector3(10, 0, 0), circuit.GetRoutePosition(30f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(15f)]
    [InlineData(39.9f)]
    public void The_route_direction_points_along_the_curve(float d)
    {
        var (world, circuit) = Square(10f);
        using var _ = world;
        var point = circuit.GetRoutePoint(d);
        // The 3 is a number of decimals, so the direction has to be a unit vector to about a
        // thousandth.
        Assert.Equal(1f, point.direction.Length(), 3);
        // From 39.9 this half-metre step ends at 40.4, which wraps to 0.4, so the last case also
        // covers the seam of the loop.
        var step = circuit.GetRoutePosition(d + 0.5f) - point.position;
        Assert.True(Vector3.Dot(step, point.direction) > 0.2f, $"direction at {d} runs against the curve");
    }

    [Fact]
    public void The_curve_between_nodes_bulges_smoothly_past_the_straight_line()
    {
        var (world, circuit) = Square(10f);
        using var _ = world;
        // Catmull-Rom through the square's corners bows outward between them: a quarter of a side at the middle.
        AssertNear(new Vector3(-1.25f, 0, 5), circuit.GetRoutePosition(5f));
        // Halfway between two nodes the curve is (9 × both ends - both outer neighbours) / 16.
        // Here the ends have z = 10 and the neighbours z = 0, so z = 180 / 16 = 11.25.
        AssertNear(new Vector3(5, 0, 11.25f), circuit.GetRoutePosition(15f));
    }

    [Fact]
    public void A_route_of_one_node_builds_no_cache_and_answers_without_failing()
    {
        WaypointCircuit circuit = null!;
        using var world = new GameWorld(scene =>
        {
            var route = scene.CreateObject("Route");
            circuit = route.AddComponent<WaypointCircuit>();
            circuit.waypointList.items = new[] { scene.CreateObject("N0", new Vector3(1, 2, 3), route.Transform).Transform };
        });
        // With no distances and a length of zero there is nothing to wrap 12 by, so the position
        // must come from the only node.
        Assert.Null(circuit.distances);
        Assert.Equal(0f, circuit.Length);
        Assert.Equal(new Vector3(1, 2, 3), circuit.GetRoutePosition(12f));
        Assert.True(world.Runtime.Log.Contains("needs at least two nodes"));
    }

    [Fact]
    public void Nodes_from_children_are_sorted_by_name()
    {
        WaypointCircuit circuit = null!;
        using var world = new GameWorld(scene =>
        {
            var route = scene.CreateObject("Route");
            // Created out of order, so that keeping the order of creation would fail the test.
            foreach (var n in new[] { "B", "C", "A" }) scene.CreateObject(n, route.Transform);
            circuit = route.AddComponent<WaypointCircuit>();
        });
        circuit.AddWaypointsFromChildren();
        Assert.Equal(new[] { "A", "B", "C" }, circuit.Waypoints.Select(t => t.SceneObject.Name));
    }

    /// <summary>A loop of uneven stretches with two nodes at one place (a stretch of no length), as a hand-laid route has.</summary>
    static (GameWorld World, WaypointCircuit Circuit) UnevenLoop()
    {
        WaypointCircuit circuit = null!;
        var world = new GameWorld(scene =>
        {
            var route = scene.CreateObject("Route");
            var places = new List<Vector3>();
            for (int i = 0; i < 40; i++)
            {
                // Nodes are 0.157 rad apart and the wobble is at most 0.03 either way, so the
                // angles still rise from node to node and the loop never doubles back.
                float a = i * MathF.Tau / 40f + 0.03f * MathF.Sin(i * 1.7f);
                float r = 60f + 9f * MathF.Sin(i * 0.9f);
                places.Add(new Vector3(r * MathF.Cos(a), 2f * MathF.Sin(i * 0.4f), -r * MathF.Sin(a)));
                // Nodes 17 and 18 share one place, which makes 41 nodes and two equal entries in
                // the distances. A search or an interpolation has to cope with that zero-length
                // stretch.
                if (i == 17) places.Add(places[^1]);
            }
            circuit = route.AddComponent<WaypointCircuit>();
            circuit.waypointList.items = places.Select((p, i) => scene.CreateObject("N" + i.ToString("00"), p, route.Transform).Transform).ToArray();
        });
        return (world, circuit);
    }

    [Fact]
    public void A_follower_that_carries_its_node_gets_the_points_of_a_fresh_search_to_the_bit()
    {
        var (world, circuit) = UnevenLoop();
        using var _ = world;
        // Riding on in small steps, standing, backing, leaping ahead and round the loop, from a node long out of date.
        var distances = new List<float>();
        for (float d = 0f; d < 2.2f * circuit.Length; d += 0.37f) distances.Add(d);
        // The last two values lie exactly on the doubled node and just past it, where picking the
        // wrong one of two equal distances would show.
        distances.AddRange(new[] { 300f, 299.9f, 120f, 121f, -15f, 0f, circuit.Length, circuit.distances![18], circuit.distances[18] + 1e-3f });
        // With 41 nodes the valid indices are 0 to 40, so -1, 41 and 999 are starting values
        // outside the list that the lookup must recover from.
        foreach (int start in new[] { -1, 0, 7, 41, 999 })
        {
            // Passed by reference and kept through the whole list, so each lookup starts from the
            // node the previous one left behind.
            int near = start;
            foreach (float d in distances)
            {
                var carried = circuit.GetRoutePoint(d, ref near);
                var fresh = circuit.GetRoutePoint(d);
                Assert.True(carried.position == fresh.position && carried.direction == fresh.direction, $"at {d} m, starting from node {start}");
            }
        }
    }

    [Fact]
    public void Corner_speed_tables_hold_the_corner_speeds_squared_to_the_bit()
    {
        var (world, circuit) = UnevenLoop();
        using var _ = world;
        // The second value guards the cache: a table kept without regard to the cornering value
        // would pass for 10.625 and fail for 7.5.
        foreach (float cornering in new[] { 10.625f, 7.5f })
        {
            var squares = circuit.CornerSpeedsSquared(cornering);
            Assert.Same(squares, circuit.CornerSpeedsSquared(cornering));
            // Starts below zero and ends beyond the length, so BendAt and BendIndex must wrap
            // alike.
            for (float d = -20f; d < circuit.Length + 20f; d += 0.7f)
            {
                float speed = AiDriving.CornerSpeed(cornering, circuit.BendAt(d));
                Assert.Equal(speed * speed, squares[circuit.BendIndex(d)]);
            }
        }
    }

    /// <summary>
    /// Positions count as equal within a millimetre.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}

public class FormatTimeTests
{
    /// <summary>
    /// Hundredths are cut off, not rounded: 59.999 gives 59 seconds and 99. Minutes run past 59
    /// because there is no hours field: 3661 = 61 × 60 + 1.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(59.999f, "00:59:99")]
    [InlineData(60f, "01:00:00")]
    [InlineData(75.5f, "01:15:50")]
    [InlineData(62.5f, "01:02:50")]
    [InlineData(3661f, "61:01:00")]
    public void Race_times_read_minutes_seconds_and_hundredths(float seconds, string expected) =>
        Assert.Equal(expected, RaceManager.FormatTime(seconds));
}
