using System.Collections;
using Vantrel.Engine;

namespace Vantrel;

public sealed partial class ReplayManager
{
    Routine? recorder;

    /// <summary>Collects every racer of the scene (up to <see cref="MaxRacers"/>) and records them from the next physics step on.</summary>
    public void GetRacersAndStartRecording()
    {
        statisticsScratch.Clear();
        Scene.FindAll(statisticsScratch);
        racers.Clear();
        recordedRacers.Clear();
        foreach (var stats in statisticsScratch)
        {
            if (racers.Count == MaxRacers)
            {
                Log.Warning($"A replay records at most {MaxRacers} racers; the others are left out.");
                break;
            }
            var slot = new Racer(stats.SceneObject);
            // The first chunk is there before the first step, so recording allocates nothing until it fills.
            slot.vehicleState.Reserve(StateTrack<VehicleState>.ChunkLength);
            slot.motorbikeChassisState?.Reserve(StateTrack<MotorbikeChassisState>.ChunkLength);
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
