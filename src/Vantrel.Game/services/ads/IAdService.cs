/// <summary>
/// The advertising service behind <see cref="Mediation"/>: the operations the facade calls and the two events it
/// listens to. Events are raised on the main thread.
/// </summary>
public interface IAdService
{
    /// <summary>A rewarded video of the unit has loaded and can be shown.</summary>
    event Action<string>? RewardedVideoLoaded;
    /// <summary>A rewarded video of the unit was watched to the end: unit, reward label, reward amount.</summary>
    event Action<string, string, float>? RewardedVideoReceivedReward;

    void Initialize(string adUnit);
    void LoadAdapters(string[] bannerUnits, string[] interstitialUnits, string[] rewardedUnits);
    void RequestBanner(string adUnit, Mediation.BannerPosition position, Mediation.BannerSize maxSize);
    void ShowBanner(string adUnit, bool visible);
    void DestroyBanner(string adUnit);
    void RequestInterstitial(string adUnit, string keywords, string userDataKeywords);
    void ShowInterstitial(string adUnit);
    void RequestRewardedVideo(string adUnit, string[] keywords, double latitude, double longitude, string customerId);
    void ShowRewardedVideo(string adUnit, string? customData);

    /// <summary>Whether the privacy regulation applies: true, false, or null while undetermined.</summary>
    bool? IsGdprApplicable { get; }
    ConsentStatus CurrentConsentStatus { get; }
    void LoadConsentDialog();
    void ShowConsentDialog();
    void GrantConsent();
    void RevokeConsent();
    void ForceGdprApplicable();
}
