namespace Vantrel;

/// <summary>How far the replay has played, 0 to 1.</summary>
public interface IReplayProgress
{
    float ReplayPercent { get; }
}
