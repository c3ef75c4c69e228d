using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Services;

/// <summary>
/// What a menu carries of the services: the kept services themselves (built with the first menu of a run), the
/// sign-in, the reminders' scheduling, the adverts of the screen, and the rewarded offer's button.
/// </summary>
public static class ServicesMenu
{
    /// <summary>The services, the sign-in, the reminders and the screen's adverts (no buttons).</summary>
    public static void AddServices(Scene scene)
    {
        ServicesRoot.AddTo(scene);
        var holder = scene.CreateObject("MenuServices");
        holder.AddComponent<ServicesSignIn>();
        holder.AddComponent<MyNotification>();
        holder.AddComponent<ShowroomAds>();
    }

    /// <summary>The rewarded offer's button (hidden until a reel has loaded) at <paramref name="position"/> from the anchor.</summary>
    public static OfferWall AddOffer(Scene scene, Transform root, Vector2 anchor, Vector2 position)
    {
        var offer = scene.CreateObject("OfferWall").AddComponent<OfferWall>();
        var button = MenuButton(root, "OfferButton", "▶  FREE " + OfferWall.Reward + " Cr", anchor, position, new Vector2(380, 84), true, offer.ShowRewardedVideo);
        if (button.TargetGraphic is Image back) back.Color = Gold;
        if (button.SceneObject.GetComponentInChildren<Label>() is { } caption) caption.Color = new Color(0.1f, 0.08f, 0.02f, 1f);
        offer.offerWallButton = button.SceneObject;
        return offer;
    }

    /// <summary>The "no adverts" setting, a toggle that writes the preference and tells the ad facade at once.</summary>
    public static Toggle AddHideAdsToggle(Transform root, Vector2 anchor, Vector2 position, Runtime runtime)
    {
        bool on = runtime.Preferences.GetInt(Mediation.HideAdsKey) == 1;
        var toggle = UiFactory.Toggle(root, "HideAds", "No adverts", anchor, position, new Vector2(340, 48), on, null, Buttons);
        toggle.OnValueChanged.AddListener(value =>
        {
            if (Mediation.Instance is { } ads) ads.SetHideAds(value);
            else runtime.Preferences.SetInt(Mediation.HideAdsKey, value ? 1 : 0);
        });
        return toggle;
    }

    /// <summary>The button that withdraws the advertising consent, shown only while it is given.</summary>
    public static ConsentButton AddRevokeConsent(Scene scene, Transform parent, Vector2 anchor, Vector2 position)
    {
        var holder = scene.CreateObject("ConsentButton").AddComponent<ConsentButton>();
        var button = MenuButton(parent, "RevokeConsent", "WITHDRAW AD CONSENT", anchor, position, new Vector2(300, 60), false, () => { });
        if (button.SceneObject.GetComponentInChildren<Label>() is { } caption) caption.FontSize = 22f;
        holder.revokeConsent = button;
        return holder;
    }

    /// <summary>
    /// The showroom's share: the services, the offer under the wallet, the "no adverts" setting in the settings panel,
    /// and, under the main panel, the achievements and leaderboard views.
    /// </summary>
    public static void AddToShowroom(Scene scene, MenuManager m)
    {
        AddServices(scene);
        if (m.mainPanel is not { } main || m.settingsPanel is not { } settings || main.Transform.Parent is not { } root) return;
        AddOffer(scene, root, new Vector2(1, 0), new Vector2(-ShowroomMargin, 132));
        AddHideAdsToggle(settings.Transform, new Vector2(0, 0), new Vector2(40, 530), scene.Runtime);
        AddRevokeConsent(scene, settings.Transform, new Vector2(0, 0), new Vector2(400, 524));
        SmallCaption(MenuButton(main.Transform, "AchievementsButton", "ACHIEVEMENTS", new Vector2(0, 1), new Vector2(0, 84), new Vector2(244, 64), false,
            () => LeaderboardManager.Instance?.ShowAchievements()));
        SmallCaption(MenuButton(main.Transform, "LeaderboardButton", "LEADERBOARD", new Vector2(1, 1), new Vector2(0, 84), new Vector2(244, 64), false,
            () => LeaderboardManager.Instance?.ShowLeaderboard(LeaderboardManager.TopPlayer)));
    }

    static void SmallCaption(Button button)
    {
        if (button.SceneObject.GetComponentInChildren<Label>() is { } caption) caption.FontSize = 26f;
    }

    /// <summary>The showroom's margin at the screen's sides.</summary>
    const float ShowroomMargin = 60f;
}
