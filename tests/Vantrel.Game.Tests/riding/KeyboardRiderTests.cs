using Vantrel.Content.Tracks;
using Vantrel.Engine;
using Vantrel.Riding;
using Xunit.Abstractions;

namespace Vantrel.Game.Tests.Riding;

/// <summary>
/// A newcomer's first lap: the keyboard rider (arrow keys only, five changes a second at most, 150 ms late, steering
/// at the road centre ahead, no knowledge of brake zones) takes a new bike round every lap track without touching
/// a barrier.
/// </summary>
public class KeyboardRiderTests(ITestOutputHelper output)
{
    public static TheoryData<string> LapTracks => new(TrackLibrary.All.Where(t => t.SavePoints.Length == 0).Select(t => t.SceneName));

    [Theory]
    [MemberData(nameof(LapTracks))]
    public void A_keyboard_newcomer_laps_every_track_on_a_new_bike_without_touching_a_wall(string scene)
    {
        using var run = new RaceTrackRun(TrackLibrary.All.Single(t => t.SceneName == scene));
        var rider = new KeyboardRider(run.Keys, run.Path, run.Player.Transform, run.Bike.Body!);
        float seconds = 0f, fastest = 0f;
        bool finished = run.RunUntil(() =>
        {
            rider.Frame(1f / 60f);
            seconds += 1f / 60f;
            fastest = MathF.Max(fastest, run.Bike.currentSpeed);
            return run.Stats.finishedRace || run.Touches.Count > 0;
        }, maxSeconds: 300f);
        rider.ReleaseAll();
        // The ride as key presses, to play again in the window (set VANTREL_RIDE_KEYS to a folder).
        if (Environment.GetEnvironmentVariable("VANTREL_RIDE_KEYS") is { Length: > 0 } folder)
            File.WriteAllLines(Path.Combine(folder, scene + ".keys"), rider.Log.Select(k => FormattableString.Invariant($"{k.Time:0.000} {k.Key} {(k.Down ? "down" : "up")}")));
        float average = run.Path.Length / MathF.Max(seconds, 1f) * 3.6f;
        output.WriteLine($"{scene}: {seconds:0.0} s, {average:0} km/h average, top {fastest:0} km/h of {run.Bike.topSpeed:0}, " +
                         $"{rider.Changes} key changes, {run.Touches.Count} barrier touches");
        Assert.True(run.Touches.Count == 0, $"{scene}: touched a barrier {run.Touches.LastAt:0.0} s in, {run.Stats.lap} laps done");
        Assert.True(finished && run.Stats.finishedRace, $"{scene}: no lap in {seconds:0} s");
    }
}
