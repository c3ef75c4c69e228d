using System.Collections;
using Vantrel.Engine;

namespace Vantrel;

public sealed partial class ReplayManager
{
    Routine? recorder;

    /// <summary>The pace, metres per second, a race's length is estimated at to size the recording up front: slower than the field rides, so it is rarely outgrown.</summary>
    public const float ExpectedPace = 15f;
    /// <summary>Bounds of that estimate, seconds: a race of unknown length reserves the lower one; a very long one grows beyond the upper one in chunks.</summary>
    public const float MinExpectedSeconds = 60f, MaxExpectedSeconds = 1200f;

    /// <summary>Steps a race of this manager's laps and route is expected to last, plus a margin.</summary>
    internal int ExpectedSteps()
    {
        var race = Race;
        float seconds = race is { totalLaps: > 0, raceDistance: > 0f } ? race.totalLaps * race.raceDistance / ExpectedPace + 30f : MinExpectedSeconds;
        return (int)(Math.Clamp(seconds, MinExpectedSeconds, MaxExpectedSeconds) / Time.PhysicsStep);
    }

    /// <summary>Collects every racer of the scene (up to <see cref="MaxRacers"/>) and records them from the next physics step on.</summary>
    public void GetRacersAndStartRecording()
    {
        statisticsScratch.Clear();
        Scene.FindAll(statisticsScratch);
        racers.Clear();
        recordedRacers.Clear();
        int expected = ExpectedSteps();
        foreach (var stats in statisticsScratch)
        {
            if (racers.Count == MaxRacers)
            {
                Log.Warning($"A replay records at most {MaxRacers} racers; the others are left out.");
                break;
            }
            var slot = new Racer(stats.SceneObject);
            // The race's expected length is there before the first step; only a longer race grows the recording.
            slot.vehicleState.Reserve(expected);
            slot.motorbikeChassisState?.Reserve(expected);
            racers.Add(slot);
            recordedRacers.Add(stats.SceneObject);
        }
        statisticsScratch.Clear();
        currentFrame = 0;
        totalFrames = 0;
        replayState = ReplayState.Recording;
        recorder ??= StartRoutine(RecordEverySteps());
    }

    /// <summary>Ends the recording; its length becomes <see cref="TotalFrames"/>.</summary>
    public void StopRecording()
    {
        if (replayState != ReplayState.Recording) return;
        replayState = ReplayState.NONE;
        totalFrames = racers.Count > 0 ? racers[0].vehicleState.Count : 0;
    }

    // Records after every component's physics-step work (the drivers have written this step's inputs and the bikes
    // their lean) and before the world moves: each state is the pose a step starts from with the inputs it is given.
    IEnumerator RecordEverySteps()
    {
        while (true)
        {
            yield return Wait.PhysicsStep;
            if (replayState != ReplayState.Recording) continue;
            RecordStep();
        }
    }

    /// <summary>Appends one state to every slot.</summary>
    internal void RecordStep()
    {
        foreach (var slot in racers) slot.Record();
    }
}
