using Vantrel;
using Vantrel.Engine;

/// <summary>
/// The one place the game asks for adverts: banners, interstitials and rewarded videos of one ad unit each, and the
/// player's advertising consent. The first instance is kept across scene loads; later copies remove themselves.
/// The service behind it is the first <see cref="IAdService"/> on the same object.
/// </summary>
public sealed class Mediation : Component
{
    public enum BannerPosition { TopLeft = 0, TopCenter = 1, TopRight = 2, Centered = 3, BottomLeft = 4, BottomCenter = 5, BottomRight = 6 }

    public enum BannerSize
    {
        Width300Height50 = 0, Width300Height250 = 1, Width320Height50 = 2, Width336Height280 = 3, Width468Height60 = 4,
        Width728Height90 = 5, Width970Height90 = 6, Width970Height250 = 7, ScreenWidthHeight50 = 8, ScreenWidthHeight90 = 9,
    }

    /// <summary>The preference that keeps the player's "no adverts" setting (1 = on).</summary>
    public const string HideAdsKey = "HideAds";

    static Mediation? instance;

    /// <summary>The live facade of the current game, or null before the first scene that carries one.</summary>
    public static Mediation? Instance => KeptService.Live(instance);

    public bool hideAds;
    public BannerPosition adBannerPosition = BannerPosition.TopCenter;
    public BannerSize adBannerSize = BannerSize.Width336Height280;
    BannerPosition position;
    BannerSize size;
    public string[] _bannerAdUnits = [""];
    public string[] _interstitialAdUnits = [""];
    public string[] _rewardedVideoAdUnits = [""];
    /// <summary>The keywords sent with every rewarded-video request.</summary>
    public string[] rewardedKeywords = ["racing", "motorbike"];

    IAdService? service;

    /// <summary>The service the facade talks to (also for the events).</summary>
    public IAdService? Service => service;

    protected override void OnCreate()
    {
        if (!KeptService.Keep(ref instance, this)) return;
        service = GetComponent<IAdService>();
        hideAds = hideAds || Runtime.Preferences.GetInt(HideAdsKey) == 1;
        RaceHudServices.ShowInterstitial = runtime => { if (Instance is { } m && ReferenceEquals(m.Runtime, runtime)) m.ShowInterstitial(); };
    }

    protected override void OnStart()
    {
        if (_bannerAdUnits.Length > 0) service?.Initialize(_bannerAdUnits[0]);
        service?.LoadAdapters(_bannerAdUnits, _interstitialAdUnits, _rewardedVideoAdUnits);
        position = adBannerPosition;
        size = adBannerSize;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The player's setting: no banners and no interstitials (and no consent question) while on.</summary>
    public void SetHideAds(bool value)
    {
        hideAds = value;
        Runtime.Preferences.SetInt(HideAdsKey, value ? 1 : 0);
        if (value) HideBanner();
    }

    public void RequestBanner()
    {
        if (hideAds) { Log.Info("No banner AdUnits available"); return; }
        foreach (var unit in _bannerAdUnits)
        {
            Log.Info("requesting banner with AdUnit: " + unit);
            service?.RequestBanner(unit, position, size);
        }
    }

    public void ShowBanner()
    {
        if (hideAds) return;
        if (_bannerAdUnits.Length == 0) Log.Info("No banner AdUnits available");
        foreach (var unit in _bannerAdUnits)
        {
            Log.Info("showing banner with AdUnit: " + unit);
            service?.ShowBanner(unit, true);
        }
        RequestBanner();
    }

    public void HideBanner()
    {
        if (_bannerAdUnits.Length == 0) Log.Info("No banner AdUnits available");
        foreach (var unit in _bannerAdUnits)
        {
            Log.Info("hiding banner with AdUnit: " + unit);
            service?.ShowBanner(unit, false);
        }
    }

    public void DestroyBanner()
    {
        if (_bannerAdUnits.Length == 0) Log.Info("No banner AdUnits available");
        foreach (var unit in _bannerAdUnits)
        {
            Log.Info("destroying banner with AdUnit: " + unit);
            service?.DestroyBanner(unit);
        }
    }

    public void RequestInterstitial()
    {
        if (hideAds) { Log.Info("No Interstitial AdUnits available"); return; }
        foreach (var unit in _interstitialAdUnits)
        {
            Log.Info("requesting interstitial with AdUnit: " + unit);
            service?.RequestInterstitial(unit, "", "");
        }
    }

    public void ShowInterstitial()
    {
        if (hideAds) return;
        if (_interstitialAdUnits.Length == 0) Log.Info("No Interstitial AdUnits available");
        foreach (var unit in _interstitialAdUnits)
        {
            Log.Info("showing interstitial with AdUnit: " + unit);
            service?.ShowInterstitial(unit);
        }
        RequestInterstitial();
    }

    /// <summary>Asks for a rewarded video of every unit; the "no adverts" setting does not stop these.</summary>
    public void RequestRewarded()
    {
        foreach (var unit in _rewardedVideoAdUnits)
        {
            Log.Info("requesting rewarded video with AdUnit: " + unit);
            service?.RequestRewardedVideo(unit, rewardedKeywords, 37.7833, 122.4167, "customer101");
        }
    }

    public void ShowRewarded()
    {
        if (hideAds) return;
        foreach (var unit in _rewardedVideoAdUnits)
        {
            Log.Info("showing rewarded video with AdUnit: " + unit);
            service?.ShowRewardedVideo(unit, null);
        }
        RequestRewarded();
    }

    /// <summary>Prepares the consent question when the privacy regulation definitely applies.</summary>
    public void LoadConsent()
    {
        if (service?.IsGdprApplicable == true) service.LoadConsentDialog();
    }

    /// <summary>Asks for consent when the regulation applies and the player has not given it.</summary>
    public void ShowConsent()
    {
        if (hideAds || service is null) return;
        if (service.IsGdprApplicable == true && service.CurrentConsentStatus is ConsentStatus.NotDetermined or ConsentStatus.Denied)
            service.ShowConsentDialog();
    }

    public void GrantConsent() => service?.GrantConsent();

    public void RevokeConsent() => service?.RevokeConsent();

    /// <summary>The consent status, <see cref="ConsentStatus.NotDetermined"/> without a service.</summary>
    public ConsentStatus CurrentConsentStatus => service?.CurrentConsentStatus ?? ConsentStatus.NotDetermined;
}
