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

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_put_back_has_a_node_clear_of_every_hurdle_and_drop_run_up_and_never_far_behind(string name)
    {
        var layout = new TrackLayout(Get(name));
        var track = layout.Description;
        var nodes = layout.RouteNodes;
        for (int i = 0; i < nodes.Length; i++)
        {
            if (!layout.PutBackSafe[i]) continue;
            float d = nodes[i].Distance;
            foreach (var h in track.Hurdles)
            {
                float at = track.FinishDistance + h.Distance;
                // Ahead of the node: a drop's take-off too close to reach its speed, any other hurdle's far end; behind it: the hurdle itself.
                float ahead = layout.Path.Wrap(at - d), behind = layout.Path.Wrap(d - at);
                if (h.Kind == HurdleKind.Drop)
                {
                    Assert.False(ahead + Vantrel.Content.Scenes.TrackSceneBuilder.RampLength < TrackLayout.PutBackRunUp, $"{name}: node at {d:0} m is {ahead + Vantrel.Content.Scenes.TrackSceneBuilder.RampLength:0} m before a take-off");
                    Assert.False(behind < Vantrel.Content.Scenes.TrackSceneBuilder.RampLength + Vantrel.Content.Scenes.TrackSceneBuilder.DropGap * h.Size + 1f, $"{name}: node at {d:0} m is over a drop's gap or kicker");
                }
                else Assert.False(ahead < 2f || behind < Vantrel.Content.Scenes.TrackSceneBuilder.RampLength, $"{name}: node at {d:0} m is on a {h.Kind}");
            }
        }
        // From anywhere, the nearest node a rider may be put back at is at most a drop's run-up and two node spacings behind.
        int longest = 0, run = 0;
        for (int k = 0; k < 2 * nodes.Length; k++)
        {
            run = layout.PutBackSafe[k % nodes.Length] ? 0 : run + 1;
            longest = Math.Max(longest, run);
        }
        output.WriteLine($"{name}: {layout.PutBackSafe.Count(s => !s)} of {nodes.Length} nodes take no put-back, at most {longest} in a row");
        Assert.True(longest * TrackLayout.NodeSpacing <= TrackLayout.PutBackRunUp + 30f, $"{name}: {longest} nodes in a row take no put-back");
    }

    /// <summary>
    /// Stretches still banked the wrong way, each with its reason. SkyRace's last bend before the line: banked into
    /// the turn (or flat), the keyboard newcomer, which starts its flying lap in it, leaves the road within 15 s, so it
    /// waits for the player-side steering work.
    /// </summary>
    static readonly (string Track, float From, float To)[] KnownOffCamber = [("SkyRace", 2100f, 2237f)];

    /// <summary>
    /// A banked bend leans into its turn: the road's up tilts towards the inside. Leaning the other way (off-camber)
    /// throws a bike towards the outside at every speed; the sheets had 14 such points, and riders ran wide in them
    /// onto the snow or over a sky road's lip.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_banked_bend_leans_into_its_turn(string name)
    {
        var path = new TrackPath(Get(name).ControlPoints);
        var offCamber = new List<string>();
        for (float d = 0f; d < path.Length; d += 4f)
        {
            if (KnownOffCamber.Any(k => k.Track == name && d >= k.From && d <= k.To)) continue;
            var f = path.Sample(d);
            var flatRight = Vector3.Normalize(new Vector3(f.Right.X, 0f, f.Right.Z));
            float turnsRight = Vector3.Dot(path.Sample(d + 5f).Forward - path.Sample(d - 5f).Forward, flatRight);
            float leansRight = Vector3.Dot(f.Up, flatRight);
            // A real bend (under 300 m) banked more than 4.5° the wrong way; where one bend hands over to the next
            // the banking swings through a few degrees against the turn, which a rider does not feel.
            if (MathF.Abs(f.Curvature) > 1f / 300f && MathF.Abs(leansRight) > MathF.Sin(4.5f * MathF.PI / 180f) && MathF.Sign(leansRight) != MathF.Sign(turnsRight))
                offCamber.Add($"{d:0} m ({f.BankingDegrees:0}°, {1f / MathF.Abs(f.Curvature):0} m bend)");
        }
        Assert.True(offCamber.Count == 0, $"{name} leans out of its bends at {string.Join(", ", offCamber.Take(8))}");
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

public class BrakeZoneBoxTests
{
    public static TheoryData<string> Tracks() => new(TrackLibrary.All.Select(t => t.SceneName));

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_brake_zone_box_holds_its_own_stretch_of_road_and_no_other(string name)
    {
        var track = TrackLibrary.All.Single(t => t.SceneName == name);
        var registry = new Vantrel.Engine.ContentRegistry();
        Vantrel.Content.GameContent.Register(registry);
        using var runtime = new Vantrel.Engine.Runtime(new Vantrel.Engine.RuntimeOptions { Seed = 1, LogToConsole = false, Content = registry });
        var scene = runtime.SceneLoader.LoadNow(name);
        var layout = new TrackLayout(track);
        var zones = scene.FindAll<Brakezone>();
        Assert.Equal(layout.BrakeZones.Length, zones.Count);
        foreach (var zone in zones)
        {
            var box = zone.GetComponent<Vantrel.Engine.BoxCollider>()!;
            var t = zone.Transform;
            float d0 = layout.Path.NearestDistance(t.Position);
            int inside = 0;
            for (float d = 0; d < layout.Path.Length; d += 3f)
            {
                var local = t.InverseTransformPoint(layout.Path.Sample(d).Position + Vector3.UnitY * 0.5f);
                bool within = MathF.Abs(local.X) <= box.Size.X / 2 && MathF.Abs(local.Y) <= box.Size.Y / 2 && MathF.Abs(local.Z) <= box.Size.Z / 2;
                if (!within) continue;
                inside++;
                float along = MathF.Abs(layout.Path.Wrap(d - d0 + layout.Path.Length / 2) - layout.Path.Length / 2);
                Assert.True(along < box.Size.Z, $"{zone.Name} also covers the road {along:0} m away along the route");
            }
            Assert.True(inside * 3f > box.Size.Z * 0.8f, $"{zone.Name} holds only {inside * 3} m of its own road");
        }
    }
}

/// <summary>The lap tracks are ones a rider remembers: long enough, wide, with a straight and a few hard braking points.</summary>
public class TrackCharacterTests(ITestOutputHelper output)
{
    public static TheoryData<string> LapTracks() => new(TrackLibrary.LapTracks.Select(t => t.SceneName));

    [Theory]
    [MemberData(nameof(LapTracks))]
    public void A_lap_track_is_2_to_4_km_of_12_to_16_m_road_with_a_long_straight_and_one_to_four_hard_braking_points(string name)
    {
        var layout = new TrackLayout(TrackLibrary.All.Single(t => t.SceneName == name));
        var path = layout.Path;
        float longest = 0f, run = 0f, minWidth = float.MaxValue, maxWidth = 0f, climb = float.MaxValue, top = float.MinValue, bank = 0f;
        for (float d = 0; d < path.Length * 2f; d += 2f)
        {
            var f = path.Sample(d);
            run = MathF.Abs(f.Curvature) < 1f / 400f ? run + 2f : 0f;
            longest = MathF.Max(longest, run);
            if (d >= path.Length) continue;
            minWidth = MathF.Min(minWidth, f.Width);
            maxWidth = MathF.Max(maxWidth, f.Width);
            climb = MathF.Min(climb, f.Position.Y);
            top = MathF.Max(top, f.Position.Y);
            bank = MathF.Max(bank, MathF.Abs(f.BankingDegrees));
        }
        output.WriteLine($"{name}: {path.Length:0} m, road {minWidth:0}–{maxWidth:0} m, longest straight {longest:0} m, " +
            $"{top - climb:0} m of height, banking to {bank:0}°, brake zones {string.Join(", ", layout.BrakeZones.Select(z => $"{z.TargetSpeed:0} km/h"))}");
        Assert.InRange(path.Length, 2000f, 4000f);
        Assert.InRange(minWidth, 11.9f, 16.1f);
        Assert.InRange(maxWidth, 11.9f, 16.1f);
        Assert.True(longest >= 200f, $"longest straight {longest} m");
        Assert.InRange(layout.BrakeZones.Length, 1, 4);
        Assert.True(top - climb >= 5f, "no elevation");
        Assert.True(bank >= 6f, "no banked bend");
    }
}
