using Vantrel.Engine;

namespace Vantrel;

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
