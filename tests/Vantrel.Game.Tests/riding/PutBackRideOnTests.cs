using System.Numerics;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Riding;

/// <summary>
/// A computer rider that falls off the sky road at an awkward place is put back where it rides on from: past the
/// place within a bounded time, not off the road again and again at the same spot.
/// </summary>
public class PutBackRideOnTests
{
    public enum Fall
    {
        /// <summary>Too slow over a drop: it drops into the gap.</summary>
        IntoTheGap,
        /// <summary>Off the kicker's end at a crawl.</summary>
        OffTheKickerLip,
        /// <summary>Over the road's side lip, out of the bend.</summary>
        OverTheSide,
    }

    [Theory]
    [InlineData(1293f, Fall.IntoTheGap)]       // the second drop, after the boost pad: the spot riders were put back at 175 times
    [InlineData(1288.5f, Fall.OffTheKickerLip)]
    [InlineData(1272f, Fall.OverTheSide)]      // just before the second drop's kicker
    [InlineData(110.5f, Fall.IntoTheGap)]      // the first drop
    [InlineData(96f, Fall.OverTheSide)]        // just before the first drop's kicker
    [InlineData(820f, Fall.OverTheSide)]       // out of a 150 m bend
    [InlineData(1335f, Fall.OverTheSide)]      // in the bend the second drop lands in
    [InlineData(1293f, Fall.IntoTheGap, "Tangerine Quad")]
    [InlineData(1360f, Fall.OverTheSide, "Tangerine Quad")] // where the quad runs wide after the second drop
    public void A_rider_that_falls_at_an_awkward_spot_rides_on_past_it(float spot, Fall fall, string? vehicle = null)
    {
        var track = TrackLibrary.SkyRace;
        // The player's bike on the computer's riding, or one computer rider on the vehicle named.
        using var run = new RaceTrackRun(track, opponent: vehicle);
        if (vehicle is null) run.Player.AddComponent<OpponentControl>();
        Assert.True(run.RunUntil(() => RaceManager.instance is { raceStarted: true }, 5f));
        var rider = vehicle is null ? run.Player : run.Scene.FindAll<Statistics>().Single(s => !s.CompareTag(Tags.Player)).SceneObject;
        if (vehicle is not null) Assert.NotNull(rider.GetComponent<QuadBike_Controller>());
        var body = rider.GetComponent<PhysicsBody>()!;

        // Carried along the road to just before the spot (the node count and the road samples follow), then let go.
        for (float d = 20f; d < spot - 4f; d += 20f) Carry(run, rider, d, MathF.Min(20f, spot - 4f - d) > 10f ? 0.2f : 0.6f);
        Carry(run, rider, spot - 4f, 1.2f);
        var f = run.Path.Sample(spot);
        switch (fall)
        {
            case Fall.IntoTheGap:
                Place(rider, f.Position + f.Up * 0.6f, f.Forward);
                body.Velocity = f.Forward * 5f;
                break;
            case Fall.OffTheKickerLip:
                Place(rider, f.Position + f.Up * (KickerLip + 0.6f), f.Forward);
                body.Velocity = f.Forward * 3f;
                break;
            case Fall.OverTheSide:
                float side = f.Curvature >= 0f ? -1f : 1f; // the outside of the bend
                Place(rider, f.Position + f.Right * (side * (f.Width * 0.5f + 2.5f)) + f.Up * 0.6f, f.Forward);
                body.Velocity = f.Forward * 12f + f.Right * (side * 4f);
                break;
        }

        // Down, put back, and on past the spot on the road.
        Assert.True(run.RunUntil(() => rider.Transform.Position.Y < f.Position.Y - 20f, 6f), "the rider did not fall");
        int puts = 0;
        bool fallen = true;
        bool past = run.RunUntil(() =>
        {
            var p = rider.Transform.Position;
            float along = run.Path.NearestDistance(p);
            bool onRoad = p.Y > run.Path.Sample(along).Position.Y - 3f;
            if (fallen && onRoad) puts++;
            fallen = !onRoad;
            return onRoad && along > spot + 40f && along < spot + 200f;
        }, 45f);
        Assert.True(past, $"put back {puts} times after falling at {spot} m, still not 40 m past it after 45 s (at {run.Path.NearestDistance(rider.Transform.Position):0} m)");
        Assert.True(puts <= 2, $"put back {puts} times before it got past {spot} m");
    }

    /// <summary>Sets the rider on the road at <paramref name="distance"/>, at rest, and lets it ride for a moment.</summary>
    static void Carry(RaceTrackRun run, SceneObject rider, float distance, float seconds)
    {
        var f = run.Path.Sample(distance);
        Place(rider, f.Position + f.Up * 0.6f, f.Forward);
        run.RunUntil(() => false, seconds);
    }

    static void Place(SceneObject rider, Vector3 position, Vector3 forward)
    {
        RacerBody.Halt(rider);
        RacerBody.Place(rider, position, MathX.LookRotation(forward, Vector3.UnitY));
    }

    /// <summary>The kicker's lip over the road on SkyRace's drops (their size is 0.7).</summary>
    const float KickerLip = Vantrel.Content.Scenes.TrackSceneBuilder.RampHeight * 0.7f;
}
