namespace Vantrel;

/// <summary>Which race type a checkpoint serves.</summary>
public enum CheckpointType
{
    /// <summary>Adds the racer's speed to its score in speed-trap races.</summary>
    Speedtrap = 0,
    /// <summary>Extends the racer's count-down timer in checkpoint races.</summary>
    TimeCheckpoint = 1,
}
