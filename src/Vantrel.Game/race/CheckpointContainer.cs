using Vantrel.Engine;

namespace Vantrel;

/// <summary>Marks the parent of all checkpoints of a track.</summary>
public class CheckpointContainer : Component
{
}
