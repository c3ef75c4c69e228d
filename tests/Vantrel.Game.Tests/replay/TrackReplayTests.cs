using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Replays;

using RaceState = RaceManager.RaceState;

/// <summary>Record and play on a real track: the player's bike and three computer riders on the desert loop.</summary>
public class TrackReplayTests
{
    static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    static TrackRace RecordedRace(float seconds, string? dataFolder = null)
    {
        var race = new TrackRace("Desert", dataFolder: dataFolder);
        Assert.True(race.RunUntil(() => race.Race.raceStarted, 20f), "the race did not start");
        Assert.Equal(ReplayState.Recording, race.Replay.replayState);
        race.Seconds(seconds);
        race.Replay.StopRecording();
        return race;
    }

    [Fact]
    public void Normal_speed_playback_puts_every_racer_back_on_its_recorded_pose_at_every_frame()
    {
        using var race = RecordedRace(8f);
        var replay = race.Replay;
        Assert.Equal(4, replay.racers.Count);
        Assert.Single(replay.racers, s => s.racer.CompareTag(Tags.Player));
        Assert.All(replay.racers, s => Assert.NotNull(s.motorbikeChassisState));
        Assert.All(replay.racers, s => Assert.Equal(replay.TotalFrames, s.vehicleState.Count));

        replay.ViewReplay();
        Assert.Equal(RaceState.Replay, race.Race._raceState);
        float worstDistance = 0f, worstAngle = 0f, worstLean = 0f;
        bool first = true;
        while (replay.CurrentFrame + 1 < replay.TotalFrames - 1)
        {
            race.Step();
            // The first frame shown is placed exactly; from there each step is simulated towards the next one.
            int next = first ? replay.CurrentFrame : replay.CurrentFrame + 1;
            first = false;
            foreach (var slot in replay.racers)
            {
                // The step from frame f, simulated with f's inputs, lands where the race went next.
                var want = slot.vehicleState[next];
                worstDistance = MathF.Max(worstDistance, Vector3.Distance(slot.racer.Transform.Position, want.Position));
                worstAngle = MathF.Max(worstAngle, Degrees(slot.racer.Transform.Rotation, want.Rotation));
                // The chassis shows the lean of the frame on screen.
                var lean = slot.motorbikeChassisState![replay.CurrentFrame].chassisRot;
                worstLean = MathF.Max(worstLean, Degrees(slot.motorbikeChassis!.Transform.LocalRotation, lean));
            }
        }
        Assert.True(worstDistance < 0.02f, $"a racer was {worstDistance:0.000} m off its recorded position");
        Assert.True(worstAngle < 1f, $"a racer was turned {worstAngle:0.00}° off its recorded rotation");
        Assert.True(worstLean < 0.01f, $"a chassis leant {worstLean:0.00}° off its recording");
    }
}
