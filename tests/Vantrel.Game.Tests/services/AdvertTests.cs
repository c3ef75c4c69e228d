using Vantrel.Content.Menus;

namespace Vantrel.Game.Tests.Services;

/// <summary>Banners, interstitials and consent of the local adverts, and the "no adverts" setting.</summary>
public sealed class AdvertTests
{
    [Fact]
    public void The_bike_screen_shows_its_banner_once_loaded_and_its_close_button_hides_it()
    {
        using var run = new ServicesRun();
        run.World.Frame();
        Assert.False(run.Screens.BannerVisible); // the main menu shows none
        run.OpenShowroom();
        Assert.True(run.World.RunUntil(() => run.Screens.BannerVisible, 2f));
        Assert.NotNull(run.Screens.bannerImage!.Sprite);
        run.Screens.bannerClose!.Press();
        run.World.Seconds(2f);
        Assert.False(run.Screens.BannerVisible); // the next banner loads but stays hidden until the next screen shows one
    }

    [Fact]
    public void Leaving_a_race_shows_an_interstitial_that_holds_the_next_scenes_game_time_until_closed()
    {
        using var run = new ServicesRun();
        run.OpenShowroom(); // the showroom asks for the adverts
        run.World.Seconds(1f);
        RaceHudServices.ShowInterstitial!(run.Runtime);
        Assert.True(run.Screens.InterstitialVisible);
        run.World.Frame();
        Assert.Equal(1f, run.World.Time.TimeScale); // the scene it was shown in (a race's exit fade) runs on
        run.Runtime.SceneLoader.LoadNow(MainMenuScene.SceneName);
        run.World.Frame(2);
        Assert.Equal(0f, run.World.Time.TimeScale);
        run.Screens.interstitialClose!.Press();
        Assert.False(run.Screens.InterstitialVisible);
        Assert.Equal(1f, run.World.Time.TimeScale);
        // Used up: the next one is loading, so an immediate second exit shows none.
        RaceHudServices.ShowInterstitial!(run.Runtime);
        Assert.False(run.Screens.InterstitialVisible);
    }

    [Fact]
    public void With_no_adverts_banners_only_log_and_interstitials_do_not_show()
    {
        using var run = new ServicesRun(r => r.Preferences.SetInt(Mediation.HideAdsKey, 1));
        run.OpenShowroom();
        run.World.Seconds(2f);
        Assert.True(run.Ads.hideAds);
        Assert.False(run.Screens.BannerVisible);
        Assert.False(run.Screens.ConsentVisible);
        Assert.Equal(0, run.LogCount("requesting banner with AdUnit"));
        Assert.True(run.LogCount("No banner AdUnits available") >= 1);
        RaceHudServices.ShowInterstitial!(run.Runtime);
        Assert.False(run.Screens.InterstitialVisible);
        Assert.Equal(0, run.LogCount("showing interstitial"));
        // Rewarded videos are still asked for.
        Assert.True(run.LogCount("requesting rewarded video") >= 1);
    }

    [Fact]
    public void Consent_is_asked_once_kept_in_the_preferences_and_can_be_withdrawn()
    {
        using var run = new ServicesRun();
        run.World.Frame();
        Assert.False(run.Screens.ConsentVisible); // asked in the showroom
        run.OpenShowroom();
        Assert.True(run.Screens.ConsentVisible);
        run.Screens.consentAccept!.Press();
        Assert.Equal(ConsentStatus.Consented, run.Ads.CurrentConsentStatus);

        run.Restart();
        run.World.Frame();
        // The main menu's withdraw button shows while consent is given, and takes it back.
        var revoke = run.Menu.FindFirst<MainMenu>()!.revokeConsent!;
        Assert.True(revoke.SceneObject.ActiveSelf);
        revoke.Press();
        run.World.Frame();
        Assert.Equal(ConsentStatus.Denied, run.Ads.CurrentConsentStatus);
        Assert.False(revoke.SceneObject.ActiveSelf);
        run.OpenShowroom();
        Assert.True(run.Screens.ConsentVisible); // refused consent is asked again at the next screen that asks, once a run
        run.Screens.consentAccept!.Press();
        Assert.Equal(ConsentStatus.Consented, run.Ads.CurrentConsentStatus);


        // A player who says no is not asked again on every visit to the showroom in the same run.
        run.Restart();
        run.Ads.RevokeConsent();
        run.OpenShowroom();
        run.Screens.consentDecline!.Press();
        Assert.Equal(ConsentStatus.Denied, run.Ads.CurrentConsentStatus);
        run.OpenShowroom();
        Assert.False(run.Screens.ConsentVisible);
    }
}
