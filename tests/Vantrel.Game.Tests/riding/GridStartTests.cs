using System.Numerics;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Riding;

/// <summary>
/// A newcomer on the front of the grid of every lap track: a bike left alone stands where it was put (no creeping down
/// a sloping grid towards the first bend or backwards off it), and the lap ridden from there counts.
/// </summary>
public class GridStartTests
{
    public static TheoryData<string> LapTracks => KeyboardRiderTests.LapTracks;

    [Theory]
    [MemberData(nameof(LapTracks))]
    public void A_bike_left_alone_on_the_grid_stays_where_it_stands(string scene)
    {
        using var run = new RaceTrackRun(TrackLibrary.All.Single(t => t.SceneName == scene));
        // The bike settles on its springs first.
        run.RunUntil(() => false, 2f);
        var settled = run.Player.Transform.Position;
        run.RunUntil(() => false, 20f);
        var moved = run.Player.Transform.Position - settled;
        float across = new Vector2(moved.X, moved.Z).Length();
        Assert.True(across < 0.5f, $"{scene}: the bike left alone moved {across:0.00} m in 20 s");
    }

    [Theory]
    [MemberData(nameof(LapTracks))]
    public void Riding_off_the_front_of_the_grid_passes_the_lines_node_so_the_first_lap_counts(string scene)
    {
        using var run = new RaceTrackRun(TrackLibrary.All.Single(t => t.SceneName == scene));
        run.Keys.Press(KeyCode.UpArrow);
        run.RunUntil(() => false, 3f);
        Assert.True(run.Stats.passednodes[0], $"{scene}: 3 s off the grid the line's node is not passed (at node {run.Stats.currentNodeNumber})");
        Assert.InRange(run.Stats.currentNodeNumber, 2, 8);
    }
}
