/*
 * Checks the geometry of TrackPath, mostly on a square whose answers can be worked out by hand.
 * Tests find a distance along the route with NearestDistance where they start from a point, then
 * read position, axes and curvature with Sample. A real track is used only to check that distance
 * is measured evenly.
 */
using System.Numerics;
using Vantrel.Content.Tracks;

namespace Vantrel.Game.Tests.content;

public class TrackPathTests
{
    /// <summary>
    /// Four corners 100 m apart, clockwise seen from above: first towards +Z, then +X. The order
    /// matters, since reversing it would turn the right bends into left ones.
    /// </summary>
    static readonly TrackPoint[] Square = [new(0, 0), new(0, 100), new(100, 100), new(100, 0)];

    [Fact]
    public void The_curve_passes_through_every_control_point_and_wraps_around()
    {
        var path = new TrackPath(Square);
        foreach (var p in Square)
            Assert.True(Vector3.Distance(path.Sample(path.NearestDistance(p.Position)).Position, p.Position) < 0.6f);
        var a = path.Sample(10f).Position;
        var b = path.Sample(10f + path.Length).Position;
        var c = path.Sample(10f - path.Length).Position;
        Assert.True(Vector3.Distance(a, b) < 1e-3f);
        Assert.True(Vector3.Distance(a, c) < 1e-3f);
    }

    [Fact]
    public void Right_points_to_the_right_of_travel_and_a_clockwise_loop_bends_right()
    {
        var path = new TrackPath(Square);
        var start = path.Sample(path.NearestDistance(new Vector3(0, 0, 50)));
        // The first leg runs towards +Z, so right is +X in this left-handed world.
        Assert.True(start.Forward.Z > 0.5f);
        Assert.True(start.Right.X > 0.9f);
        Assert.True(start.Up.Y > 0.9f);
        float turning = 0f;
        // Curvature times the 5 m step is the change of heading in radians; one closed clockwise
        // lap adds up to +2π, about 6.28, so right bends count as positive.
        for (float d = 0; d < path.Length; d += 5f) turning += path.Sample(d).Curvature * 5f;
        Assert.InRange(turning, 2f * MathF.PI - 0.3f, 2f * MathF.PI + 0.3f);
    }

    [Fact]
    public void Samples_are_evenly_spaced_along_the_road()
    {
        var path = new TrackPath(TrackLibrary.Grass.ControlPoints);
        for (float d = 0; d < path.Length - 2f; d += 37f)
        {
            var step = Vector3.Distance(path.Sample(d).Position, path.Sample(d + 2f).Position);
            // The straight line between two samples is slightly shorter than the road between them
            // in a bend, so the range leaves more room below 2 m than above.
            Assert.InRange(step, 1.9f, 2.05f);
        }
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(-12f)]
    public void Banking_tilts_the_road_towards_the_inside_of_a_right_bend(float banking)
    {
        TrackPoint[] banked = [.. Square.Select(p => p with { Banking = banking })];
        var frame = new TrackPath(banked).Sample(30f);
        // Positive banking lowers the right side, so Right.Y has the opposite sign. At 12° it is
        // about -0.208, which the arcsine below turns back into 12.
        Assert.Equal(MathF.Sign(banking), -MathF.Sign(frame.Right.Y));
        Assert.InRange(MathF.Asin(MathF.Abs(frame.Right.Y)) * 180f / MathF.PI, 10f, 14f);
    }
}
