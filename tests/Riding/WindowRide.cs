using System.Globalization;
using Vantrel.Content.Tracks;
using Vantrel.Desktop;
using Vantrel.Engine;

namespace Vantrel.Riding;

/// <summary>
/// The keyboard newcomer's first lap in the game's real window. The game runs through the executable's own host
/// with the raylib window, a one-lap circuit from the grid with its countdown; before each frame reads its input
/// the rider looks at the scene the last frame left, and each key it presses or lets go is a real key event on the
/// X display, which the window reads through its own keyboard polling — the path a person's keys take.
/// </summary>
public static class WindowRide
{
    /// <summary>What one ride came to.</summary>
    /// <param name="LapSeconds">Race time at the finish, from the start signal; 0 without a finish.</param>
    /// <param name="WallTouches">Barrier contacts of the player's bike.</param>
    /// <param name="SlowFrames">Frames longer than the five physics steps a frame may run (the game fell behind the clock).</param>
    public sealed record Result(string Track, bool Finished, float LapSeconds, int WallTouches, float FirstTouchAt, int KeyChanges,
        float TopKmh, float AverageKmh, int Frames, int SlowFrames, string? Problem)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Track}: {(Finished ? $"lap {LapSeconds:0.0} s, {AverageKmh:0} km/h average" : "no lap")}, top {TopKmh:0} km/h, " +
            $"{WallTouches} wall touches{(WallTouches > 0 ? $" (first {FirstTouchAt:0.0} s in)" : "")}, {KeyChanges} key changes, " +
            $"{Frames} frames ({SlowFrames} over 100 ms){(Problem is null ? "" : ", " + Problem)}");
    }

    /// <summary>
    /// Rides one lap of <paramref name="scene"/> in a window on <paramref name="displayName"/> (an X server the caller
    /// started, so no other window takes the keys). <paramref name="screenshot"/> gets the last frame.
    /// </summary>
    public static Result Run(string scene, string displayName, string dataDir, string? quality = null, float maxSeconds = 360f,
        string? screenshot = null)
    {
        var track = TrackLibrary.All.Single(t => t.SceneName == scene);
        using var input = XTestInput.Open(displayName)
            ?? throw new InvalidOperationException($"no X display {displayName} with the test extension (libX11/libXtst) to press keys on");
        var ride = new Ride(track, input, displayName);
        var report = Path.Combine(dataDir, "report.json");
        string[] args =
        [
            "--scene", scene, "--race-type", "Circuit", "--opponents", "0", "--laps", "1", "--until-finish",
            "--seconds", maxSeconds.ToString(CultureInfo.InvariantCulture), "--mute", "--seed", "1",
            "--width", "1280", "--height", "720", "--data-dir", dataDir, "--report", report,
            .. quality is null ? Array.Empty<string>() : ["--quality", quality],
            .. screenshot is null ? Array.Empty<string>() : ["--screenshot", screenshot],
        ];
        try
        {
            int code = RealWindow.Run(displayName, args, ride.Look);
            return ride.Result(code == GameHost.ExitOk ? null : $"the game exited with {code}");
        }
        finally
        {
            ride.ReleaseKeys();
        }
    }

    /// <summary>The rider and what it saw of its own ride.</summary>
    sealed class Ride(TrackDescription track, XTestInput input, string displayName)
    {
        readonly TrackPath path = new(track.ControlPoints);
        KeyboardRider? rider;
        BarrierTouches? touches;
        Statistics? stats;
        Motorbike_Controller? bike;
        bool finished;
        float topKmh;
        int frames, slowFrames;

        /// <summary>Before a frame's input is read: look at the scene the last frame left and press or release keys.</summary>
        public void Look(Runtime runtime)
        {
            frames++;
            if (runtime.Time.UnscaledDeltaTime > 0.1f) slowFrames++;
            if (finished) return;
            if (rider is null && !Meet(runtime)) return;
            if (stats!.finishedRace)
            {
                finished = true;
                ReleaseKeys();
                return;
            }
            topKmh = MathF.Max(topKmh, bike!.currentSpeed);
            rider!.Frame(runtime.Time.FrameDeltaTime);
        }

        bool Meet(Runtime runtime)
        {
            var player = runtime.ActiveScene?.FindWithTag(Tags.Player);
            if (player?.GetComponent<PhysicsBody>() is not { } body || player.GetComponent<Statistics>() is not { } s) return false;
            XTestInput.Focus(displayName, "Vantrel Moto");
            stats = s;
            bike = player.GetComponent<Motorbike_Controller>();
            touches = player.AddComponent<BarrierTouches>();
            rider = new KeyboardRider(input.Send, path, player.Transform, body);
            return bike is not null;
        }

        public void ReleaseKeys() => rider?.ReleaseAll();

        public Result Result(string? problem)
        {
            // The host stops on the frame the lap ends, so the finish is read from the racer's record, not seen by Look.
            bool done = stats?.finishedRace == true;
            float lap = done ? stats!.TotalTimeCounter : 0f;
            return new(track.SceneName, done, lap, touches?.Count ?? 0, touches?.FirstAt ?? -1f, rider?.Changes ?? 0, topKmh,
                done ? path.Length / MathF.Max(lap, 1f) * 3.6f : 0f, frames, slowFrames,
                rider is null ? "the race never spawned the player's bike" : problem);
        }
    }
}
