using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Services;

/// <summary>
/// The game's services, built once with the first menu of a run and kept across scene loads: adverts
/// (<see cref="Mediation"/> over <see cref="LocalAdService"/>), the game service (<see cref="LeaderboardManager"/>
/// over <see cref="LocalGameService"/>) and reminders (<see cref="LocalNotificationService"/>), with everything they
/// show on a canvas above every scene.
/// </summary>
public static class ServicesRoot
{
    /// <summary>Above the menus and the race HUD.</summary>
    public const int CanvasOrder = 200;

    /// <summary>Adds the services to the scene unless the run already keeps them.</summary>
    public static void AddTo(Scene scene)
    {
        if (Mediation.Instance is { } kept && ReferenceEquals(kept.Runtime, scene.Runtime)) return;
        var root = scene.CreateObject("GameServices");
        var ads = root.AddComponent<LocalAdService>();
        var mediation = root.AddComponent<Mediation>();
        // The menus keep their titles, wallet and panels clear: a medium rectangle in the bottom-right corner.
        mediation.adBannerPosition = Mediation.BannerPosition.BottomRight;
        mediation.adBannerSize = Mediation.BannerSize.Width300Height250;
        mediation._bannerAdUnits = ["b195f8dd8ded45fe847ad89ed1d016da"];
        mediation._interstitialAdUnits = ["24534e1901884e398f1253216226017e"];
        mediation._rewardedVideoAdUnits = ["920b6145fb1546cf8b5cf2ac34638bb7"];
        var games = root.AddComponent<LocalGameService>();
        games.achievements = AchievementCatalog.All();
        root.AddComponent<LeaderboardManager>();
        var reminders = root.AddComponent<LocalNotificationService>();

        var canvasObject = scene.CreateObject("ServicesCanvas", root.Transform);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = CanvasOrder;
        var c = canvas.Transform;

        reminders.toast = BuildToast(root, c);
        ads.screens = AdScreensLayout.Build(root, c);
        games.views = ServiceViewsLayout.Build(root, c);
        AlertLayout.Build(root, c);
    }

    static ReminderToast BuildToast(SceneObject root, Transform c)
    {
        var toast = root.AddComponent<ReminderToast>();
        var box = UiFactory.Panel(c, "ReminderToast", new Vector2(1, 0), new Vector2(-40, 40), new Vector2(720, 150), Buttons);
        box.Color = PanelTop;
        box.GradientBottom = PanelBottom;
        box.BorderColor = Accent;
        var bell = UiFactory.Label(box.Transform, "Bell", "REMINDER", new Vector2(0, 0), new Vector2(28, 18), new Vector2(300, 30), 22, TextAnchor.MiddleLeft, Accent);
        bell.RaycastTarget = false;
        toast.title = UiFactory.Label(box.Transform, "Title", "", new Vector2(0, 0), new Vector2(28, 50), new Vector2(664, 40), 32, TextAnchor.MiddleLeft, Text);
        toast.message = UiFactory.Label(box.Transform, "Message", "", new Vector2(0, 0), new Vector2(28, 94), new Vector2(664, 36), 24, TextAnchor.MiddleLeft, Muted);
        toast.message.AutoShrink = true;
        toast.root = box.SceneObject;
        return toast;
    }
}
