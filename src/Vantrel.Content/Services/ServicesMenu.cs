using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Services;

/// <summary>
/// What the menus carry of the services: the kept services themselves (built with the first menu of a run), the
/// reminders' scheduling in the main menu, the showroom's adverts and "no adverts" setting, and the rewarded
/// offer's button in both.
/// </summary>
public static class ServicesMenu
{
    /// <summary>Both menus stand their panels this far from the screen's right edge.</summary>
    const float Margin = 60f;
    /// <summary>The offer sits under the balance box of either menu.</summary>
    const float OfferTop = 136f;

    /// <summary>The main menu's share: the services, the reminders, and the offer under the balance.</summary>
    public static void AddToMainMenu(Scene scene, Transform root, Transform balance)
    {
        ServicesRoot.AddTo(scene);
        scene.CreateObject("Reminders").AddComponent<MyNotification>();
        AddOffer(scene, root, balance, new Vector2(1, 0), new Vector2(-Margin, OfferTop));
    }

    /// <summary>The showroom's share: the services, its adverts, the offer under the wallet and "no adverts" in the settings.</summary>
    public static void AddToShowroom(Scene scene, MenuManager m)
    {
        ServicesRoot.AddTo(scene);
        scene.CreateObject("ShowroomAds").AddComponent<ShowroomAds>();
        if (m.playerCurrency?.Transform.Parent is { } wallet && wallet.Parent is { } root)
            AddOffer(scene, root, wallet, new Vector2(1, 0), new Vector2(-Margin, OfferTop));
        if (m.settingsPanel is { } settings) AddHideAdsToggle(settings.Transform, new Vector2(0, 0), new Vector2(40, 530), scene.Runtime);
    }

    /// <summary>
    /// The rewarded offer's button (hidden until a reel has loaded), drawn just above the balance box so that the
    /// menu's dialogues, built after it, lie over it.
    /// </summary>
    static void AddOffer(Scene scene, Transform root, Transform balance, Vector2 anchor, Vector2 position)
    {
        var offer = scene.CreateObject("OfferWall").AddComponent<OfferWall>();
        var button = MenuButton(root, "OfferButton", "▶  FREE " + OfferWall.Reward + " Cr", anchor, position, new Vector2(380, 72), true, offer.ShowRewardedVideo);
        if (button.TargetGraphic is Image back) back.Color = Gold;
        if (button.SceneObject.GetComponentInChildren<Label>() is { } caption) caption.Color = new Color(0.1f, 0.08f, 0.02f, 1f);
        offer.offerWallButton = button.SceneObject;
        button.Transform.SetSiblingIndex(balance.GetSiblingIndex() + 1);
    }

    /// <summary>The "no adverts" setting: writes the preference and tells the ad facade at once.</summary>
    static void AddHideAdsToggle(Transform parent, Vector2 anchor, Vector2 position, Runtime runtime)
    {
        bool on = runtime.Preferences.GetInt(Mediation.HideAdsKey) == 1;
        var toggle = UiFactory.Toggle(parent, "HideAds", "No adverts", anchor, position, new Vector2(340, 48), on, null, Buttons);
        toggle.OnValueChanged.AddListener(value =>
        {
            if (Mediation.Instance is { } ads) ads.SetHideAds(value);
            else runtime.Preferences.SetInt(Mediation.HideAdsKey, value ? 1 : 0);
        });
    }
}
