/*
 * Checks how the replay moves through its frames at normal speed, fast forward, rewind, pause and
 * at either end. Recorded sets up the common start: two racers ride for three seconds, the
 * recording stops, and their drivers are switched off. Steps then runs exact physics steps, and as
 * playback moves by its speed on each step, the expected frame can be worked out by hand. The last
 * two tests stand apart from this setup: one has nothing recorded, the other checks only the panel
 * text.
 */
using Vantrel.Engine;
using Vantrel.Game.Tests.Race;

namespace Vantrel.Game.Tests.Replays;

using RaceState = RaceManager.RaceState;

/// <summary>The replay's frame stepping on the small test track: two racers recorded for three seconds, then watched.</summary>
public class ReplayPlaybackTests
{
    sealed class Recorded : IDisposable
    {
        public RaceWorld W { get; }
        public ReplayManager Replay { get; }

        public Recorded()
        {
            // A local, because the component is created inside the Configure callback; it goes
            // into the property once the world is built.
            ReplayManager? replay = null;
            W = new RaceWorld(new RaceSetup
            {
                Racers = 2,
                Configure = r => replay = r.SceneObject.AddComponent<ReplayManager>(),
            });
            Replay = replay!;
            foreach (var r in W.Racers) r.Driver.speed = 20f;
            Assert.True(W.RunUntil(() => W.Race.raceStarted, 2f));
            W.Seconds(3f);
            Replay.StopRecording();
            // With the drivers off, they do not steer the racers against the positions that the
            // replay sets.
            foreach (var r in W.Racers) r.Driver.Enabled = false;
        }

        /// <summary>
        /// The highest valid index: with 150 frames recorded it is 149.
        /// </summary>
        public int Last => Replay.TotalFrames - 1;

        /// <summary>Runs single physics steps (a frame of exactly one step each).</summary>
        public void Steps(int n)
        {
            for (int i = 0; i < n; i++) W.World.Loop.RunFrame(W.World.Time.PhysicsStep);
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void Recording_keeps_one_state_per_racer_per_step_from_the_start_until_it_stops()
    {
        using var r = new Recorded();
        Assert.Equal(ReplayState.NONE, r.Replay.replayState);
        Assert.InRange(r.Replay.TotalFrames, 148, 152); // three seconds at 50 steps a second
        Assert.Equal(2, r.Replay.racers.Count);
        Assert.All(r.Replay.racers, s => Assert.Equal(r.Replay.TotalFrames, s.vehicleState.Count));
        // Stopped means stopped: the racers ride on, the recording does not grow.
        r.Steps(10);
        Assert.All(r.Replay.racers, s => Assert.Equal(r.Replay.TotalFrames, s.vehicleState.Count));
    }

    [Fact]
    public void Viewing_takes_control_away_switches_to_the_replay_state_and_plays_from_the_first_frames()
    {
        using var r = new Recorded();
        r.Replay.ViewReplay();
        Assert.Equal(RaceState.Replay, r.W.Race._raceState);
        Assert.True(r.Replay.IsPlaying);
        Assert.All(r.W.Racers, x => Assert.True(x.Stats.finishedRace));
        r.Steps(5);
        Assert.Equal(5, r.Replay.CurrentFrame);
        // The share is taken of the frame count, not of the last index: frame 5 of 150 is about
        // 0.033.
        Assert.Equal(5f / r.Replay.TotalFrames, r.Replay.ReplayPercent, 5);
        var state = r.Replay.racers[1].vehicleState[5];
        // At normal speed the racer is given the recorded state and physics then moves it for one
        // step. At 20 units a second that puts it 0.4 units past the recorded position, hence the
        // velocity term.
        Assert.True((r.W.Racers[1].Obj.Transform.Position - (state.Position + state.Velocity * 0.02f)).Length() < 0.05f);

        r.Replay.ExitReplay();
        Assert.Equal(RaceState.Complete, r.W.Race._raceState);
        Assert.True(r.Replay.IsPlaying); // the racers go on replaying behind the results
    }

    [Fact]
    public void Fast_forward_steps_several_frames_and_pressing_it_again_returns_to_normal_speed()
    {
        using var r = new Recorded();
        r.Replay.ViewReplay();
        r.Steps(10);
        r.Replay.AdjustPlaybackSpeed(4);
        r.Steps(5);
        // 10 frames at normal speed and 5 steps of 4 frames make 30.
        Assert.Equal(30, r.Replay.CurrentFrame);
        var placed = r.Replay.racers[0].vehicleState[30].Position;
        Assert.Equal(placed, r.W.Racers[0].Obj.Transform.Position); // placed exactly, not simulated
        // The same speed a second time works as a switch and puts playback back to 1.
        r.Replay.AdjustPlaybackSpeed(4);
        Assert.Equal(1, r.Replay.PlaybackSpeed);
        r.Steps(3);
        Assert.Equal(33, r.Replay.CurrentFrame);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-3)]
    [InlineData(-4)]
    [InlineData(-100)]
    public void Rewinding_runs_back_to_the_start_and_goes_on_forwards_without_leaving_the_recording(int step)
    {
        // From frame 60, a step of -1 needs about 60 steps to get back, while -100 would land at
        // -40 in a single one, so the start must hold for steps larger than what is left.
        using var r = new Recorded();
        r.Replay.ViewReplay();
        r.Steps(60);
        r.Replay.AdjustPlaybackSpeed(step);
        int lowest = int.MaxValue;
        // Rewinding ends by itself when the speed goes back to 1. The limit of 100 steps keeps a
        // rewind that never ends from hanging the test; the check after the loop then fails.
        for (int i = 0; i < 100 && r.Replay.PlaybackSpeed != 1; i++)
        {
            r.Steps(1);
            lowest = Math.Min(lowest, r.Replay.CurrentFrame);
            Assert.InRange(r.Replay.CurrentFrame, 0, r.Last);
        }
        Assert.Equal(1, r.Replay.PlaybackSpeed);
        // The turn must come close to the start: a rewind that gave up at frame 10 would fail
        // here.
        Assert.InRange(lowest, 0, 2);
        int at = r.Replay.CurrentFrame;
        r.Steps(4);
        // Four steps give four frames, so playback really runs forwards at normal speed again and
        // does not just report it.
        Assert.Equal(at + 4, r.Replay.CurrentFrame);
    }

    [Fact]
    public void Reaching_the_end_fades_and_starts_every_racer_again_from_the_first_frame()
    {
        using var r = new Recorded();
        r.Replay.ViewReplay();
        // About 150 frames at 50 a step reach the end in three or four steps, well within the ten
        // allowed below.
        r.Replay.AdjustPlaybackSpeed(50);
        int fadesBefore = r.W.Hud.Texts("FadeOut").Count();
        int previous = 0;
        bool looped = false;
        for (int i = 0; i < 10 && !looped; i++)
        {
            r.Steps(1);
            Assert.InRange(r.Replay.CurrentFrame, 0, r.Last);
            // The frame number only drops when the replay starts over, as the speed is positive.
            looped = r.Replay.CurrentFrame < previous;
            previous = r.Replay.CurrentFrame;
        }
        Assert.True(looped);
        // The loop lands exactly on frame 0; what was left of the last 50-frame step is not
        // carried over.
        Assert.Equal(0, r.Replay.CurrentFrame);
        // One fade for one loop, counted against the fades already there before it.
        Assert.Equal(fadesBefore + 1, r.W.Hud.Texts("FadeOut").Count());
        for (int i = 0; i < r.W.Racers.Count; i++)
            Assert.Equal(r.Replay.racers[i].vehicleState[0].Position, r.W.Racers[i].Obj.Transform.Position);
        // Fast forward stays on after the loop (only rewinding stops near the start).
        r.Steps(1);
        Assert.Equal(50, r.Replay.CurrentFrame);
    }

    [Fact]
    public void Pausing_keeps_the_frame_and_resuming_always_returns_to_normal_speed()
    {
        using var r = new Recorded();
        r.Replay.ViewReplay();
        r.Steps(20);
        r.Replay.AdjustPlaybackSpeed(4);
        r.Steps(2);
        r.Replay.PauseReplay();
        Assert.Equal(0f, r.W.World.Time.TimeScale);
        // This is frame 28: 20 steps at normal speed, then 2 steps of 4.
        int frame = r.Replay.CurrentFrame;
        r.W.Frame(30); // no physics steps while the time scale is 0
        Assert.Equal(frame, r.Replay.CurrentFrame);

        r.Replay.PauseReplay();
        Assert.Equal(1f, r.W.World.Time.TimeScale);
        // The fast forward from before the pause is not taken up again, so the next two steps add
        // 2 frames and not 8.
        Assert.Equal(1, r.Replay.PlaybackSpeed);
        r.Steps(2);
        Assert.Equal(frame + 2, r.Replay.CurrentFrame);

        // Choosing a speed while paused leaves the pause too.
        r.Replay.PauseReplay();
        r.Replay.AdjustPlaybackSpeed(-4);
        Assert.Equal(1f, r.W.World.Time.TimeScale);
        Assert.Equal(-4, r.Replay.PlaybackSpeed);
    }

    [Fact]
    public void A_race_without_a_recorded_step_cannot_be_watched()
    {
        ReplayManager? replay = null;
        using var w = new RaceWorld(new RaceSetup { Configure = r => replay = r.SceneObject.AddComponent<ReplayManager>() });
        w.Frame();
        // Only one frame has run and the race has not started, so the recording is stopped while
        // still empty.
        replay!.StopRecording();
        replay.ViewReplay();
        Assert.False(replay.IsPlaying);
        Assert.NotEqual(RaceState.Replay, w.Race._raceState);
        // With nothing recorded there is no file to name, so saving gives null.
        Assert.Null(replay.SaveReplay());
    }

    /// <summary>
    /// The sign picks the wording and the number is shown without it, so -4 reads "REWIND x4".
    /// Normal speed shows no text, and 0 stands for the pause.
    /// </summary>
    [Theory]
    [InlineData(0, "PAUSED")]
    [InlineData(1, "")]
    [InlineData(4, "FAST FORWARD x4")]
    [InlineData(-4, "REWIND x4")]
    public void The_replay_panel_says_how_the_replay_runs(int speed, string text) =>
        Assert.Equal(text, ReplayControls.SpeedText(speed));
}
