namespace Vantrel;

/// <summary>What the HUD reads of the player's drift scorer: banked and running points, multiplier, records.</summary>
public interface IDriftReadout
{
    float totalDriftPoints { get; }
    /// <summary>Points of the drift under way, before the multiplier.</summary>
    float currentDriftPoints { get; }
    int driftMultiplier { get; }
    float bestDrift { get; }
    /// <summary>Longest banked drift in seconds.</summary>
    float longestDrift { get; }
}
