using Vantrel.Engine;

namespace Vantrel;

/// <summary>Which race type a checkpoint serves.</summary>
public enum CheckpointType
{
    /// <summary>Adds the racer's speed to its score in speed-trap races.</summary>
    Speedtrap = 0,
    /// <summary>Extends the racer's count-down timer in checkpoint races.</summary>
    TimeCheckpoint = 1,
}

/// <summary>A trigger across the track that racers register once per lap.</summary>
public class Checkpoint : Component
{
    public CheckpointType checkpointType = CheckpointType.Speedtrap;
    /// <summary>Seconds added to a racer's count-down timer at a time checkpoint.</summary>
    public float timeToAdd = 10f;
}

/// <summary>Marks the parent of all checkpoints of a track.</summary>
public class CheckpointContainer : Component
{
}
