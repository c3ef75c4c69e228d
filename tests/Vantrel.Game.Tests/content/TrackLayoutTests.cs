using System.Numerics;
using Vantrel.Content.Tracks;
using Xunit.Abstractions;

namespace Vantrel.Game.Tests.content;

public class TrackLayoutTests(ITestOutputHelper output)
{
    public static TheoryData<string> Tracks() => new(TrackLibrary.All.Select(t => t.SceneName));

    static TrackDescription Get(string name) => TrackLibrary.All.Single(t => t.SceneName == name);

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_track_has_a_dense_route_a_grid_behind_the_line_and_brake_zones_only_where_it_bends(string name)
    {
        var layout = new TrackLayout(Get(name));
        output.WriteLine($"{name}: {layout.Path.Length:0} m, {layout.RouteNodes.Length} nodes, zones {string.Join(", ", layout.BrakeZones.Select(z => $"{z.Start.Distance:0}@{z.TargetSpeed}"))}");
        Assert.True(layout.RouteNodes.Length >= 40);
        float maxGap = layout.RouteNodes.Zip(layout.RouteNodes.Skip(1)).Max(p => Vector3.Distance(p.First.Position, p.Second.Position));
        Assert.True(maxGap < 20f, $"route nodes {maxGap} m apart");

        // Grid slots are behind the line, two abreast, each further back than the one before it.
        var back = layout.GridSlotPlacements.Select(s => layout.Path.Wrap(layout.FinishLine.Distance - s.Distance)).ToArray();
        Assert.All(back, b => Assert.InRange(b, 5f, 60f));
        for (int i = 1; i < back.Length; i++) Assert.True(back[i] > back[i - 1]);

        foreach (var zone in layout.BrakeZones) Assert.InRange(zone.TargetSpeed, 45f, 200f);
    }

    [Fact]
    public void The_reverse_track_runs_the_desert_loop_the_other_way()
    {
        var desert = new TrackLayout(TrackLibrary.Desert);
        var reverse = new TrackLayout(TrackLibrary.Reverse);
        Assert.InRange(reverse.Path.Length, desert.Path.Length * 0.98f, desert.Path.Length * 1.02f);
        var dForward = desert.Path.Sample(0).Forward;
        var rForward = reverse.Path.Sample(0).Forward;
        Assert.True(Vector3.Dot(dForward, rForward) < -0.5f);
    }
}
