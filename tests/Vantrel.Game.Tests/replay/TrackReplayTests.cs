/*
 * Runs real races through TrackRace to check that what was recorded is what gets shown again.
 * RecordedRace supplies a race whose recording has just stopped; the tests then play it back in
 * the same session, or save it and open it in a second runtime over the same data folder. The
 * ghost test does likewise with a time trial lap. Poses are compared by distance and by the angle
 * from Degrees, mostly keeping the worst value over many frames so that a failure reports how far
 * off it was.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Replays;

using RaceState = RaceManager.RaceState;

/// <summary>Record and play on a real track: the player's bike and three computer riders on the desert loop.</summary>
public class TrackReplayTests
{
    /// <summary>
    /// Angle between two rotations, from twice the arc cosine of their dot product: a dot of 0.7071
    /// gives 90 degrees. The absolute value is needed because q and -q are the same rotation, and
    /// the clamp because rounding can push the dot just over 1, where Acos returns NaN.
    /// </summary>
    static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// The seconds count from the race start, not from the scene load. The caller owns the returned
    /// race and disposes it.
    /// </summary>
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
        // The player plus the three opponents TrackRace adds by default.
        Assert.Equal(4, replay.racers.Count);
        Assert.Single(replay.racers, s => s.racer.CompareTag(Tags.Player));
        Assert.All(replay.racers.Where(s => s.racer.GetComponent<Motorbike_Controller>() is not null), s => Assert.NotNull(s.motorbikeChassisState));
        // One state per frame for each racer is what lets a single frame number index every slot's
        // list below.
        Assert.All(replay.racers, s => Assert.Equal(replay.TotalFrames, s.vehicleState.Count));

        replay.ViewReplay();
        Assert.Equal(RaceState.Replay, race.Race._raceState);
        float worstDistance = 0f, worstAngle = 0f, worstLean = 0f;
        bool first = true;
        // The bound keeps the look-ahead inside the recording: with 10 frames the last pass begins
        // at frame 7, and a step to frame 8 makes next 9, the final index.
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
                // A bike's chassis shows the lean of the frame on screen (a car has none).
                if (slot.motorbikeChassisState is not { } chassis) continue;
                var lean = chassis[replay.CurrentFrame].chassisRot;
                worstLean = MathF.Max(worstLean, Degrees(slot.motorbikeChassis!.Transform.LocalRotation, lean));
            }
        }
        Assert.True(worstDistance < 0.02f, $"a racer was {worstDistance:0.000} m off its recorded position");
        Assert.True(worstAngle < 1f, $"a racer was turned {worstAngle:0.00}° off its recorded rotation");
        Assert.True(worstLean < 0.01f, $"a chassis leant {worstLean:0.00}° off its recording");

        // Fast forward and rewind place the bikes exactly on their frames (the wheels and the bike's own step do not move them).
        foreach (var speed in new[] { 4, -3 })
        {
            replay.AdjustPlaybackSpeed(speed);
            race.Step(5);
            // The frame is read back from the replay after the steps, so the check holds wherever
            // the speed has led.
            foreach (var slot in replay.racers)
                Assert.True(Vector3.Distance(slot.racer.Transform.Position, slot.vehicleState[replay.CurrentFrame].Position) < 1e-3f, $"{slot.racer.Name} at {speed}");
        }
    }

    [Fact]
    public void A_saved_race_plays_back_in_its_scene_with_the_same_riders_after_a_restart()
    {
        // Declared first and so disposed last, which keeps the folder in existence for both
        // runtimes.
        using var temp = new TempFolder();
        var folder = temp.Path;
        string path;
        RecordedRacer[] riders;
        VehicleState[][] states;
        // The block disposes the first runtime before the second is built, so only the folder and
        // the copies taken here carry over.
        using (var race = RecordedRace(4f, folder))
        {
            path = race.Replay.SaveReplay()!;
            Assert.NotNull(path);
            Assert.StartsWith(Path.Combine(folder, SavedReplay.Folder), path);
            riders = race.Replay.racers.Select(s => s.identity).ToArray();
            states = race.Replay.racers.Select(s => s.vehicleState.ToArray()).ToArray();
        }

        // The scene is left unloaded because opening the saved replay has to bring it up by
        // itself.
        using var again = new TrackRace("Desert", dataFolder: folder, load: false);
        Assert.True(SavedReplayLaunch.Open(again.Runtime, path));
        Assert.Equal("Desert", again.Scene.Name);
        again.Step(3);
        var replay = again.Replay;
        Assert.NotNull(replay.LoadedReplay);
        Assert.Equal(RaceState.Replay, again.Race._raceState);
        Assert.False(again.Race.raceStarted); // no countdown, no race: only the replay
        // Compares order as well as content, which the position check below relies on when it
        // pairs states[i] with racers[i].
        Assert.Equal(riders, replay.racers.Select(s => s.identity));
        Assert.Equal(riders.Length, again.Scene.FindAll<Statistics>().Count);
        Assert.Equal("You", again.Scene.FindWithTag(Tags.Player)!.GetComponent<Statistics>()!.racerDetails.racerName);
        again.Step(100);
        for (int i = 0; i < riders.Length; i++)
        {
            // Normal playback simulates towards the following frame, hence the + 1.
            var want = states[i][replay.CurrentFrame + 1].Position;
            Assert.True(Vector3.Distance(replay.racers[i].racer.Transform.Position, want) < 0.05f, riders[i].Name);
        }
        // Leaving a saved replay leaves the scene.
        replay.ExitReplay();
        // The scene change may take some frames, so it is awaited for up to 5 simulated seconds.
        Assert.True(again.RunUntil(() => again.Scene.Name != "Desert", 5f));
    }

    [Fact]
    public void A_time_trial_ghost_is_a_silent_translucent_copy_off_the_racers_layers_that_leans_as_the_lap_did_and_is_kept_for_the_next_trial()
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        using (var trial = new TrackRace("Desert", "TimeTrial", opponents: 0, laps: 3, dataFolder: folder))
        {
            var player = () => trial.Scene.FindWithTag(Tags.Player)!.GetComponent<Statistics>()!;
            Assert.True(trial.RunUntil(() => trial.Race.raceStarted, 30f), "the time trial did not start");
            Assert.Null(trial.Race.activeGhostCar); // nothing saved yet
            // The lap count reaching 2 marks the end of the first lap, the earliest moment there
            // is a lap for a ghost to repeat.
            Assert.True(trial.RunUntil(() => player().lap == 2, 240f), "the first lap did not end");
            trial.Step(2);
            var ghostObj = trial.Race.activeGhostCar!;
            var ghost = ghostObj.GetComponent<GhostVehicle>()!;
            var lap = ghost.Replaying!;
            Assert.NotNull(lap.Chassis);

            var parts = new List<Transform>();
            ghostObj.Transform.GetDescendants(parts);
            // The root object is left out; only its descendants must be on this layer.
            Assert.All(parts.Where(t => t != ghostObj.Transform), p => Assert.Equal(Layers.NameToLayer(GameLayers.IgnoreCollision), p.SceneObject.Layer));
            // These components may remain on the copy as long as they are disabled, whereas the
            // particle systems checked below must be gone.
            Assert.DoesNotContain(ghostObj.GetComponentsInChildren<Statistics>(), c => c.Enabled);
            Assert.DoesNotContain(ghostObj.GetComponentsInChildren<ProgressTracker>(), c => c.Enabled);
            Assert.DoesNotContain(ghostObj.GetComponentsInChildren<Wheels>(), c => c.Enabled);
            Assert.All(ghostObj.GetComponentsInChildren<AudioSource>(includeInactive: true), a => Assert.True(a.Mute));
            Assert.Empty(ghostObj.GetComponentsInChildren<ParticleSystem>());
            Assert.Null(ghostObj.GetComponent<Motorbike_Controller>()!.brakelightGroup);
            Assert.All(ghostObj.GetComponentsInChildren<MeshRenderer>(), r =>
                Assert.All(r.Materials, m => Assert.Equal(trial.Race.ghostAlpha, m!.Color.A)));

            float worstLean = 0f, leanSeen = 0f;
            var chassis = ghostObj.GetComponent<Motorbike_Controller>()!.chassis!;
            for (int i = 0; i < 1500 && ghost.IsAlive && ghost.play; i++)
            {
                trial.Step();
                // Checked again because the step itself can end the ghost, after which its frame
                // must not be read.
                if (!ghost.IsAlive || !ghost.play) break;
                var want = lap.Chassis![ghost.CurrentFrame].chassisRot;
                worstLean = MathF.Max(worstLean, Degrees(chassis.Transform.LocalRotation, want));
                // Measures how far the recorded lap leans from upright. Without the 10 degree
                // minimum below, a lap that never leant would let the comparison pass while
                // proving nothing.
                leanSeen = MathF.Max(leanSeen, Degrees(Quaternion.Identity, want));
            }
            Assert.True(worstLean < 0.01f, $"the ghost's chassis was {worstLean:0.00}° off the lap's");
            Assert.True(leanSeen > 10f, "the lap never leant into a bend");
        }
        // Counted after the trial is disposed: one saved ghost, however far the later laps got.
        Assert.Single(Directory.GetFiles(Path.Combine(folder, SavedGhost.Folder), "*" + SavedGhost.Extension));

        // The next time trial on the track starts with the saved lap as its ghost.
        using var next = new TrackRace("Desert", "TimeTrial", opponents: 0, laps: 3, dataFolder: folder);
        Assert.True(next.RunUntil(() => next.Race.raceStarted, 30f));
        next.Step(2);
        // A missing ghost, component or lap makes the chain null, which fails the assertion just
        // as false does. FromDisk tells a loaded lap from one ridden in this session.
        Assert.True(next.Race.activeGhostCar?.GetComponent<GhostVehicle>()?.Replaying?.FromDisk, "no saved ghost at the start");
    }
}
