using Vantrel.Content.Tracks;
using Vantrel.Engine;
using Xunit.Abstractions;

namespace Vantrel.Game.Tests.Riding;

/// <summary>
/// A newcomer's first lap: the keyboard rider (arrow keys only, five changes a second at most, 150 ms late, steering
/// at the road centre ahead, no knowledge of brake zones) takes a new bike round every lap track without touching
/// a barrier.
/// </summary>
public class KeyboardRiderTests(ITestOutputHelper output)
{
    public static TheoryData<string> LapTracks => new(TrackLibrary.All.Where(t => t.Hurdles.Length == 0).Select(t => t.SceneName));

    static float Lateral(RaceTrackRun run)
    {
        var p = run.Player.Transform.Position;
        var f = run.Path.Sample(run.Path.NearestDistance(p));
        return System.Numerics.Vector3.Dot(p - f.Position, f.Right) is var l && l < 0 ? l + f.Width * 0.5f : l - f.Width * 0.5f;
    }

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
            if (Environment.GetEnvironmentVariable("RIDE_TRACE") is not null && (seconds < 5f ? (int)(seconds * 60f) % 6 == 0 : (int)(seconds * 60f) % 60 == 0))
                output.WriteLine($"{seconds:0} s: {run.Path.NearestDistance(run.Player.Transform.Position):0} m, {run.Bike.currentSpeed} km/h, steer {run.Bike.steerInput:0.00} motor {run.Bike.motorInput:0.0} brake {run.Bike.brakeInput:0.0} ctl {run.Bike.controllable} lap {run.Stats.lap} slip {MathX.SignedAngle(run.Player.Transform.Forward, run.Bike.Body!.Velocity, System.Numerics.Vector3.UnitY):0} yaw {run.Player.Transform.InverseTransformDirection(run.Bike.Body!.AngularVelocity).Y:0.00} y {run.Player.Transform.Position.Y:0.0} pitch {MathX.WrapAngle(run.Player.Transform.EulerAngles.X):0} lat {Lateral(run):0.0} hit {run.Touches.LastOther} g {run.Bike.frontWheelCollider!.IsGrounded}{run.Bike.rearWheelCollider!.IsGrounded}");
            return run.Stats.finishedRace || run.Touches.Count > 0;
        }, maxSeconds: 300f);
        rider.ReleaseAll();
        float average = run.Path.Length / MathF.Max(seconds, 1f) * 3.6f;
        output.WriteLine($"{scene}: {seconds:0.0} s, {average:0} km/h average, top {fastest:0} km/h of {run.Bike.topSpeed:0}, " +
                         $"{rider.Changes} key changes, {run.Touches.Count} barrier touches");
        Assert.True(run.Touches.Count == 0, $"{scene}: touched a barrier {run.Touches.LastAt:0.0} s in, {run.Stats.lap} laps done");
        Assert.True(finished && run.Stats.finishedRace, $"{scene}: no lap in {seconds:0} s");
    }
}
