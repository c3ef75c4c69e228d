using Vantrel.Engine;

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

/// <summary>How far the replay has played, 0 to 1.</summary>
public interface IReplayProgress
{
    float ReplayPercent { get; }
}

/// <summary>
/// Services the race HUD calls that live outside the race scene. The ads code installs its interstitial here;
/// a game without ads leaves it empty.
/// </summary>
public static class RaceHudServices
{
    /// <summary>Shows an interstitial ad, when one is ready, as the player leaves a race.</summary>
    public static Action<Runtime>? ShowInterstitial { get; set; }
    /// <summary>The scene the race's exit leads to; the bike selection when nothing says otherwise.</summary>
    public static Func<string>? ExitScene { get; set; }
}
