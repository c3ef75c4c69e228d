using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;

/// <summary>
/// What the local advert service puts on screen: the banner at its position and size, the full-screen interstitial,
/// the rewarded showcase reel with its countdown, and the consent question. Every advert has a close button; the
/// reel's close button skips it and forfeits the reward. The widgets are the content's; this only drives them.
/// </summary>
public sealed class AdScreens : Component
{
    public Sprite[] sponsors = [];

    public RectTransform? banner;
    /// <summary>The sponsor's artwork across the banner's width (at most a quarter as high as wide).</summary>
    public Image? bannerImage;
    /// <summary>The sponsor's line under the artwork, on banners tall enough for it.</summary>
    public Label? bannerLine;
    /// <summary>One line per sponsor, in the order of <see cref="sponsors"/>.</summary>
    public string[] sponsorLines = [];
    public Button? bannerClose;

    public SceneObject? interstitial;
    public Image? interstitialImage;
    public Button? interstitialClose;

    public SceneObject? reel;
    /// <summary>The reel's set (a bike and a camera circling it into the reel's picture), switched on while it plays.</summary>
    public SceneObject? reelStage;
    /// <summary>The sponsor under the reel's picture: it slowly grows and changes every <see cref="reelShotSeconds"/>.</summary>
    public Image? reelImage;
    public Label? reelCountdown;
    public Label? reelCaption;
    public Button? reelClose;
    public float reelShotSeconds = 2f;
    /// <summary>The reel's lines, one per shot.</summary>
    public string[] reelLines = [];

    public SceneObject? consent;
    public Button? consentAccept;
    public Button? consentDecline;

    float reelLeft, reelLength;
    int reelFirstSponsor, shownSecond = -1, shownShot = -1;
    Action? reelFinished;
    Action? onAccept, onDecline;
    Vector2 reelImageSize;

    public bool BannerVisible => banner is { SceneObject.ActiveSelf: true };
    public bool InterstitialVisible => interstitial is { ActiveSelf: true };
    public bool ReelPlaying => reel is { ActiveSelf: true };
    public bool ConsentVisible => consent is { ActiveSelf: true };

    protected override void OnCreate()
    {
        banner?.SceneObject.SetActive(false);
        interstitial?.SetActive(false);
        reel?.SetActive(false);
        consent?.SetActive(false);
        bannerClose?.OnClick.AddListener(HideBanner);
        interstitialClose?.OnClick.AddListener(CloseInterstitial);
        reelClose?.OnClick.AddListener(() => EndReel(paid: false));
        consentAccept?.OnClick.AddListener(() => AnswerConsent(onAccept));
        consentDecline?.OnClick.AddListener(() => AnswerConsent(onDecline));
        if (reelImage is not null) reelImageSize = reelImage.RectTransform.SizeDelta;
    }

    public void ShowBanner(Mediation.BannerPosition position, Mediation.BannerSize size, int sponsor)
    {
        if (banner is null) return;
        var anchor = Anchor(position);
        var box = Size(size);
        banner.Place(anchor, Vector2.Zero, box);
        float artHeight = MathF.Min(box.Y, box.X / 4f);
        if (bannerImage is not null)
        {
            bannerImage.Sprite = Sponsor(sponsor);
            bannerImage.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(box.X, artHeight));
        }
        if (bannerLine is not null)
        {
            bool room = box.Y - artHeight >= 40f;
            bannerLine.SceneObject.SetActive(room);
            if (room) bannerLine.Text = SponsorLine(sponsor);
        }
        banner.SceneObject.SetActive(true);
    }

    public void HideBanner() => banner?.SceneObject.SetActive(false);

    public void ShowInterstitial(int sponsor)
    {
        if (interstitial is null) return;
        if (interstitialImage is not null) interstitialImage.Sprite = Sponsor(sponsor);
        shownIn = Runtime.SceneLoader.Active;
        Open(interstitial, interstitialClose);
    }

    public void CloseInterstitial()
    {
        if (!InterstitialVisible) return;
        Close(interstitial);
        if (holdingTime) Time.TimeScale = heldTimeScale;
        holdingTime = false;
    }

    // The scene the interstitial was shown in finishes what it was doing (a race's exit fade); once the next scene
    // is up, its game time holds until the advert is closed, so a race behind it does not start without the player.
    Scene? shownIn;
    bool holdingTime;
    float heldTimeScale = 1f;

    void HoldTimeBehindInterstitial()
    {
        if (!holdingTime)
        {
            if (ReferenceEquals(Runtime.SceneLoader.Active, shownIn)) return;
            holdingTime = true;
            heldTimeScale = Time.TimeScale > 0f ? Time.TimeScale : 1f;
        }
        if (Time.TimeScale != 0f) Time.TimeScale = 0f; // a menu that starts sets normal speed: hold again
    }

    /// <summary>Plays the reel for <paramref name="seconds"/> of real time, then calls <paramref name="finished"/>.</summary>
    public void PlayReel(float seconds, int firstSponsor, Action finished)
    {
        if (reel is null) return;
        reelLength = reelLeft = seconds;
        reelFirstSponsor = firstSponsor;
        reelFinished = finished;
        shownSecond = shownShot = -1;
        reelStage?.SetActive(true);
        Open(reel, reelClose);
        UpdateReel();
    }

    public void AskConsent(Action accept, Action decline)
    {
        if (consent is null) return;
        onAccept = accept;
        onDecline = decline;
        Open(consent, consentAccept);
    }

    protected override void OnFrame()
    {
        if (InterstitialVisible) HoldTimeBehindInterstitial();
        if (!ReelPlaying) return;
        reelLeft -= Time.UnscaledDeltaTime;
        if (reelLeft <= 0f) EndReel(paid: true);
        else UpdateReel();
    }

    void UpdateReel()
    {
        float played = reelLength - reelLeft;
        int second = (int)MathF.Ceiling(reelLeft);
        if (second != shownSecond && reelCountdown is not null)
        {
            shownSecond = second;
            reelCountdown.Text = "REWARD IN " + second;
        }
        int shot = (int)(played / reelShotSeconds);
        if (shot != shownShot)
        {
            shownShot = shot;
            if (reelImage is not null) reelImage.Sprite = Sponsor(reelFirstSponsor + shot);
            if (reelCaption is not null && reelLines.Length > 0) reelCaption.Text = reelLines[shot % reelLines.Length];
        }
        if (reelImage is not null)
        {
            // A slow push in on each shot.
            float t = played / reelShotSeconds - shot;
            reelImage.RectTransform.SizeDelta = reelImageSize * (1f + 0.12f * t);
        }
    }

    void EndReel(bool paid)
    {
        if (!ReelPlaying) return;
        Close(reel);
        reelStage?.SetActive(false);
        var finished = reelFinished;
        reelFinished = null;
        if (paid) finished?.Invoke();
    }

    void AnswerConsent(Action? answer)
    {
        Close(consent);
        answer?.Invoke();
    }

    readonly ModalLayer modal = new();

    void Open(SceneObject layer, Selectable? focus) => modal.Open(Runtime.UI, layer, focus);

    void Close(SceneObject? layer)
    {
        if (layer is not null) modal.Close(Runtime.UI, layer);
    }

    string SponsorLine(int index) => sponsorLines.Length == 0 ? "" : sponsorLines[(index % sponsorLines.Length + sponsorLines.Length) % sponsorLines.Length];

    Sprite? Sponsor(int index) => sponsors.Length == 0 ? null : sponsors[(index % sponsors.Length + sponsors.Length) % sponsors.Length];

    static Vector2 Anchor(Mediation.BannerPosition position) => position switch
    {
        Mediation.BannerPosition.TopLeft => new(0f, 0f),
        Mediation.BannerPosition.TopCenter => new(0.5f, 0f),
        Mediation.BannerPosition.TopRight => new(1f, 0f),
        Mediation.BannerPosition.Centered => new(0.5f, 0.5f),
        Mediation.BannerPosition.BottomLeft => new(0f, 1f),
        Mediation.BannerPosition.BottomCenter => new(0.5f, 1f),
        _ => new(1f, 1f),
    };

    /// <summary>Banner sizes in canvas units (the canvas is 1920 wide); the full-width kinds span the canvas.</summary>
    static Vector2 Size(Mediation.BannerSize size) => size switch
    {
        Mediation.BannerSize.Width300Height50 => new(300, 50),
        Mediation.BannerSize.Width300Height250 => new(300, 250),
        Mediation.BannerSize.Width320Height50 => new(320, 50),
        Mediation.BannerSize.Width336Height280 => new(336, 280),
        Mediation.BannerSize.Width468Height60 => new(468, 60),
        Mediation.BannerSize.Width728Height90 => new(728, 90),
        Mediation.BannerSize.Width970Height90 => new(970, 90),
        Mediation.BannerSize.Width970Height250 => new(970, 250),
        Mediation.BannerSize.ScreenWidthHeight50 => new(1920, 50),
        _ => new(1920, 90),
    };
}
