using System.Numerics;
using Vantrel.Content.Tracks;

namespace Vantrel.Game.Tests.Riding;

/// <summary>
/// A newcomer who has not touched a key yet: the new bike stands on its grid slot after the start, on every lap
/// track, and stays there — no creeping down a sloping grid towards the first bend or backwards off it.
/// </summary>
public class StandingBikeTests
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
}
