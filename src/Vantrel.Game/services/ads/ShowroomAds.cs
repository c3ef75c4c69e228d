using Vantrel.Engine;

/// <summary>
/// The adverts of the bike selection screen: when it is created it prepares the consent question and asks for a
/// banner, an interstitial and a rewarded video; when it starts it shows the banner and, if the player has not
/// consented, asks.
/// </summary>
public sealed class ShowroomAds : Component
{
    protected override void OnCreate()
    {
        if (Mediation.Instance is not { } ads) return;
        ads.LoadConsent();
        ads.RequestBanner();
        ads.RequestInterstitial();
        ads.RequestRewarded();
    }

    protected override void OnStart()
    {
        if (Mediation.Instance is not { } ads) return;
        ads.ShowBanner();
        ads.ShowConsent();
    }

    protected override void OnDestroy() => Mediation.Instance?.HideBanner();
}
