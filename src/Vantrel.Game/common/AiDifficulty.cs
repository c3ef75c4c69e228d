namespace Vantrel;

/// <summary>How hard the computer-driven riders race.</summary>
public enum AiDifficulty
{
    Custom = 0,
    Easy = 1,
    Meduim = 2,
    Hard = 3,
}
