namespace Vantrel;

/// <summary>
/// Plays recorded poses back onto a racer: the race replay (on the race manager's object, for every racer) or a
/// ghost (on its own racer). While it plays, the motorbike leaves its chassis lean to the recording.
/// </summary>
public interface IRecordedMotion
{
    bool IsPlayingBack { get; }
}
