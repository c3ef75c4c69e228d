/*
 * Plays the offer wall of the main menu against the local advert service, using the real button,
 * reel, wallet and message box. The usual path is: the offer starts and hides its button, a loaded
 * reel brings it back, a press plays the reel, and a reel watched to its end pays and opens a
 * message. The tests then vary one step, such as skipping the reel, hiding adverts or stopping the
 * loading. Requests for videos are counted by their log lines.
 */
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Game.Tests.Services;

/// <summary>The rewarded offer on the first menu, played as a player would: wait for the button, watch the reel, get paid.</summary>
public sealed class RewardedOfferTests
{
    /// <summary>Runs until the offer's button shows (the offer hides it when it starts, and shows it once a reel has loaded).</summary>
    static void WaitForOffer(ServicesRun run)
    {
        // The offer hides its button only once it starts, so a frame has to pass first; otherwise
        // the wait could end on a button that was not yet hidden.
        run.World.Frame();
        Assert.True(run.World.RunUntil(() => run.OfferButton.ActiveSelf, 3f), "the offer button appears once a reel has loaded");
    }

    static void PressOffer(ServicesRun run) => run.OfferButton.GetComponent<Button>()!.Press();

    /// <summary>
    /// Unlike WaitForOffer this runs no starting frame, so the caller must have run one. It can be
    /// called again straight away, as it waits for the next reel to load.
    /// </summary>
    static void WatchReel(ServicesRun run)
    {
        Assert.True(run.World.RunUntil(() => run.OfferButton.ActiveSelf, 3f), "the offer button appears once a reel has loaded");
        PressOffer(run);
        Assert.True(run.Screens.ReelPlaying);
        // The reel's set is on while it plays: a bike and a camera circling it into the reel's picture.
        var stage = run.Screens.reelStage!;
        Assert.True(stage.ActiveInHierarchy);
        Assert.NotNull(stage.GetComponentInChildren<Camera>()!.TargetTexture);
        // The reel must end by itself; the extra second is a margin over its length.
        Assert.True(run.World.RunUntil(() => !run.Screens.ReelPlaying, run.AdService.reelSeconds + 1f));
        Assert.False(stage.ActiveInHierarchy);
    }

    [Fact]
    public void A_watched_reel_pays_250_Cr_reports_Freebie_and_says_Congratulations()
    {
        using var run = new ServicesRun();
        run.World.Frame();
        Assert.False(run.OfferButton.ActiveSelf);
        // PlayerData.currency is a static copy, so it is loaded again before each reading. The
        // tests compare with the balance before, not with a fixed sum.
        PlayerData.LoadCurrency();
        int before = PlayerData.currency;

        WatchReel(run);

        PlayerData.LoadCurrency();
        Assert.Equal(before + 250, PlayerData.currency);
        Assert.Equal(100, run.Games.PercentOf("Freebie"));
        Assert.True(run.Alert.IsShowing);
        Assert.Equal("Congratulations", run.Alert.title!.Text);
        Assert.Equal("You Have Been Rewarded 250 Cr !", run.Alert.message!.Text);
        // The watched reel is used up, so the button is hidden until another has loaded.
        Assert.False(run.OfferButton.ActiveSelf);
        // Polling asks for the next reel, and the button comes back when it has loaded.
        Assert.True(run.World.RunUntil(() => run.OfferButton.ActiveSelf, OfferWall.PollSeconds + 1.5f));
    }

    [Fact]
    public void Two_rewards_in_a_row_pay_500_Cr_and_show_two_messages()
    {
        using var run = new ServicesRun();
        run.World.Frame();
        PlayerData.LoadCurrency();
        int before = PlayerData.currency;

        WatchReel(run);
        WatchReel(run); // the first message is still open: the second waits behind it

        PlayerData.LoadCurrency();
        Assert.Equal(before + 500, PlayerData.currency);
        // Both rewards are already paid, 2 x 250, though only one message has been shown: the
        // money does not wait for the dialog.
        Assert.Equal(1, run.Alert.ShownCount);
        // Closing the first message opens the second at once, with no frame between; closing that
        // one leaves nothing waiting.
        run.Alert.Close();
        Assert.True(run.Alert.IsShowing);
        Assert.Equal(2, run.Alert.ShownCount);
        run.Alert.Close();
        Assert.False(run.Alert.IsShowing);
    }

    [Fact]
    public void A_skipped_reel_pays_nothing_and_leaves_the_offer()
    {
        using var run = new ServicesRun();
        WaitForOffer(run);
        PlayerData.LoadCurrency();
        int before = PlayerData.currency;
        PressOffer(run);
        run.World.Seconds(2f);
        run.Screens.reelClose!.Press();
        // Runs on for a full reel length, so a reward still due at the reel's normal end would
        // show up in the checks below.
        run.World.Seconds(run.AdService.reelSeconds);
        PlayerData.LoadCurrency();
        Assert.Equal(before, PlayerData.currency);
        Assert.Equal(0, run.Alert.ShownCount);
        Assert.True(run.OfferButton.ActiveSelf);
    }

    [Fact]
    public void With_no_adverts_the_offer_button_does_nothing_and_stays()
    {
        using var run = new ServicesRun();
        WaitForOffer(run);
        // Adverts are hidden only after the button has appeared, so the press meets a visible
        // offer that has nothing to play.
        run.Ads.SetHideAds(true);
        int requests = run.LogCount("requesting rewarded video");
        PressOffer(run);
        Assert.True(run.OfferButton.ActiveSelf);
        run.World.Frame();
        Assert.False(run.Screens.ReelPlaying);
        // Neither the press nor the frame after it may ask for or show a video, so the count from
        // before the press still holds.
        Assert.Equal(requests, run.LogCount("requesting rewarded video"));
        Assert.Equal(0, run.LogCount("showing rewarded video"));
        Assert.True(run.OfferButton.ActiveSelf);
    }

    [Fact]
    public void While_the_button_is_hidden_the_offer_asks_every_two_seconds_and_stops_when_it_shows()
    {
        using var run = new ServicesRun();
        WaitForOffer(run);
        PressOffer(run);
        run.World.Seconds(run.AdService.reelSeconds - 1f);
        run.AdService.loadSeconds = 1000f; // from here on nothing loads
        Assert.True(run.World.RunUntil(() => !run.Screens.ReelPlaying, 2f));
        Assert.False(run.OfferButton.ActiveSelf);
        // Counted just after the reel ends, so that only the requests of the wait below are
        // measured.
        int paid = run.LogCount("requesting rewarded video");
        // At one request every 2 s, 6.1 s hold three; the 0.1 s leaves room for frames that do not
        // land exactly on the mark.
        run.World.Seconds(6.1f);
        Assert.Equal(paid + 3, run.LogCount("requesting rewarded video"));

        // Loading is immediate again, so the next request, at most 2 s away, brings the button
        // back within the 2.5 s allowed.
        run.AdService.loadSeconds = 0f;
        Assert.True(run.World.RunUntil(() => run.OfferButton.ActiveSelf, 2.5f));
        int shown = run.LogCount("requesting rewarded video");
        // Five seconds would hold two more requests if the polling went on behind the visible
        // button.
        run.World.Seconds(5f);
        Assert.Equal(shown, run.LogCount("requesting rewarded video"));
    }

    [Fact]
    public void A_switched_off_offer_does_not_poll_and_shows_its_button_only_when_a_video_loads()
    {
        using var run = new ServicesRun();
        // The menu is loaded but has run no frame yet, so the offer finds the switch off when it
        // starts.
        run.Offer.EnabeOfferWall = false; // before it starts
        run.World.Frame();
        Assert.False(run.OfferButton.ActiveSelf);
        // This count includes the request made at creation; that video alone brings the button,
        // and 5 s later no request has been added.
        int created = run.LogCount("requesting rewarded video");
        Assert.True(run.World.RunUntil(() => run.OfferButton.ActiveSelf, 2f), "the video asked for at creation shows the button");
        run.World.Seconds(5f);
        Assert.Equal(created, run.LogCount("requesting rewarded video"));
    }
}
