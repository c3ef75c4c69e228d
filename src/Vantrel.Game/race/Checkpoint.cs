using Vantrel.Engine;

namespace Vantrel;

/// <summary>A trigger across the track that racers register once per lap.</summary>
public class Checkpoint : Component
{
    public CheckpointType checkpointType = CheckpointType.Speedtrap;
    /// <summary>Seconds added to a racer's count-down timer at a time checkpoint.</summary>
    public float timeToAdd = 10f;
}
