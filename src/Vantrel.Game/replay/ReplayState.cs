namespace Vantrel;

/// <summary>What the replay does each physics step.</summary>
public enum ReplayState
{
    Recording = 0,
    Playing = 1,
    NONE = 2,
}
