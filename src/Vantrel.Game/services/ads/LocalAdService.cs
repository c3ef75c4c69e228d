using Vantrel.Engine;

/// <summary>
/// The game's own advert service: banners and interstitials are our sponsors' artwork, the rewarded "video" is a
/// short showcase reel, and nothing leaves the machine. A request loads its advert a moment later (on a later frame,
/// as a network service would); a shown interstitial or video is used up until the next request. The consent the
/// player gives or refuses is kept in the preferences.
/// </summary>
public sealed class LocalAdService : Component, IAdService
{
    /// <summary>The preference holding the player's <see cref="ConsentStatus"/>.</summary>
    public const string ConsentKey = "AdConsentStatus";

    /// <summary>Seconds of real time a request takes to load.</summary>
    public float loadSeconds = 0.5f;
    /// <summary>Length of the rewarded reel in seconds.</summary>
    public float reelSeconds = 8f;
    /// <summary>The label and amount the reward event carries.</summary>
    public string rewardLabel = "Cr";
    public float rewardAmount = 250f;

    public AdScreens? screens;

    public event Action<string>? RewardedVideoLoaded;
    public event Action<string, string, float>? RewardedVideoReceivedReward;

    enum Format { Banner, Interstitial, Rewarded }

    sealed class Unit
    {
        public bool Requested, Loaded;
        public float ReadyAt;
        public int Sponsor;
    }

    readonly Dictionary<(Format, string), Unit> units = new();
    readonly List<(Format Format, string Id)> loading = new();
    int nextSponsor;
    bool consentDialogLoaded, consentAsked, initialized;
    string? pendingBanner;
    Mediation.BannerPosition bannerPosition;
    Mediation.BannerSize bannerSize;

    /// <summary>True once <see cref="Initialize"/> ran.</summary>
    public bool Initialized => initialized;

    public void Initialize(string adUnit)
    {
        initialized = true;
        Log.Info("Local adverts ready (first unit " + adUnit + "); sponsors' artwork only, nothing is sent anywhere.");
    }

    public void LoadAdapters(string[] bannerUnits, string[] interstitialUnits, string[] rewardedUnits) { }

    public void RequestBanner(string adUnit, Mediation.BannerPosition position, Mediation.BannerSize maxSize)
    {
        bannerPosition = position;
        bannerSize = maxSize;
        Request(Format.Banner, adUnit);
    }

    public void ShowBanner(string adUnit, bool visible)
    {
        pendingBanner = null;
        if (!visible)
        {
            screens?.HideBanner();
            return;
        }
        // A banner asked to show before it has loaded appears as soon as it does.
        if (Has(Format.Banner, adUnit, out var unit)) screens?.ShowBanner(bannerPosition, bannerSize, unit.Sponsor);
        else pendingBanner = adUnit;
    }

    public void DestroyBanner(string adUnit)
    {
        ShowBanner(adUnit, false);
        units.Remove((Format.Banner, adUnit));
    }

    public void RequestInterstitial(string adUnit, string keywords, string userDataKeywords) => Request(Format.Interstitial, adUnit);

    public void ShowInterstitial(string adUnit)
    {
        if (!Has(Format.Interstitial, adUnit, out var unit))
        {
            Log.Info("No interstitial is loaded for AdUnit " + adUnit + "; none is shown.");
            return;
        }
        unit.Loaded = false;
        screens?.ShowInterstitial(unit.Sponsor);
    }

    public void RequestRewardedVideo(string adUnit, string[] keywords, double latitude, double longitude, string customerId) =>
        Request(Format.Rewarded, adUnit);

    public void ShowRewardedVideo(string adUnit, string? customData)
    {
        if (!Has(Format.Rewarded, adUnit, out var unit))
        {
            Log.Info("No rewarded video is loaded for AdUnit " + adUnit + "; none is shown.");
            return;
        }
        unit.Loaded = false;
        if (screens is null) return;
        screens.PlayReel(reelSeconds, unit.Sponsor, () => RewardedVideoReceivedReward?.Invoke(adUnit, rewardLabel, rewardAmount));
    }

    /// <summary>The regulation is treated as applying to every player: the careful reading for a game sold anywhere.</summary>
    public bool? IsGdprApplicable => true;

    public ConsentStatus CurrentConsentStatus
    {
        get
        {
            int stored = Runtime.Preferences.GetInt(ConsentKey, (int)ConsentStatus.NotDetermined);
            return Enum.IsDefined((ConsentStatus)stored) ? (ConsentStatus)stored : ConsentStatus.NotDetermined;
        }
    }

    public void LoadConsentDialog() => consentDialogLoaded = true;

    /// <summary>Asks at most once per run, so a player who said no is not asked again on every screen.</summary>
    public void ShowConsentDialog()
    {
        if (!consentDialogLoaded || consentAsked || screens is null) return;
        consentAsked = true;
        screens.AskConsent(GrantConsent, () => SetConsent(ConsentStatus.Denied));
    }

    public void GrantConsent() => SetConsent(ConsentStatus.Consented);

    public void RevokeConsent() => SetConsent(ConsentStatus.Denied);

    public void ForceGdprApplicable() { }

    void SetConsent(ConsentStatus status)
    {
        Runtime.Preferences.SetInt(ConsentKey, (int)status);
        Log.Info("Advertising consent: " + status);
    }

    void Request(Format format, string id)
    {
        if (!units.TryGetValue((format, id), out var unit)) units[(format, id)] = unit = new Unit();
        float readyAt = Time.UnscaledTime + loadSeconds;
        if (unit.Requested)
        {
            unit.ReadyAt = MathF.Min(unit.ReadyAt, readyAt);
            return;
        }
        unit.Requested = true;
        unit.ReadyAt = readyAt;
        loading.Add((format, id));
    }

    bool Has(Format format, string id, out Unit unit) => units.TryGetValue((format, id), out unit!) && unit.Loaded;

    protected override void OnFrame()
    {
        for (int i = loading.Count - 1; i >= 0; i--)
        {
            var key = loading[i];
            if (!units.TryGetValue(key, out var unit)) { loading.RemoveAt(i); continue; }
            if (Time.UnscaledTime < unit.ReadyAt) continue;
            loading.RemoveAt(i);
            unit.Requested = false;
            unit.Loaded = true;
            unit.Sponsor = nextSponsor++;
            if (key.Format == Format.Rewarded) RewardedVideoLoaded?.Invoke(key.Id);
            else if (key.Format == Format.Banner && pendingBanner == key.Id)
            {
                pendingBanner = null;
                screens?.ShowBanner(bannerPosition, bannerSize, unit.Sponsor);
            }
        }
    }
}
