/*
 * Lays out the local adverts' screens as plain widgets and hands each one to a single AdScreens
 * component through its fields. Build runs first: it makes the reel's stage, whose picture, bike
 * name and price then feed the reel layer, and passes the same component to one builder per
 * screen. Anchors count y downwards from the top, so a negative y offset lifts a widget from the
 * bottom edge. The menu buttons get empty click handlers, so what they do has to be attached
 * through the stored fields.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Services;

/// <summary>The banner, the interstitial, the rewarded showcase reel and the consent question of the local adverts.</summary>
public static class AdScreensLayout
{
    /// <summary>The reel's lines, one per shot; the first names the bike on show.</summary>
    static string[] ReelLines(string bike, int price) =>
    [
        "THE " + bike.ToUpperInvariant() + "  ·  " + MenuManager.FormatCr(price) + " IN THE SHOWROOM",
        "UPGRADE SPEED, ACCELERATION, HANDLING, BRAKING",
        "RACE THE SKY ROADS, THE DESERT AND THE SNOW",
        "BEAT YOUR GHOST IN THE TIME TRIALS",
    ];

    /// <summary>
    /// The root must already belong to a scene, because its Scene is used without a null check;
    /// root carries the component and the stage, while c is the parent of the banner and the three
    /// layers.
    /// </summary>
    public static AdScreens Build(SceneObject root, Transform c)
    {
        // The stage comes before the reel because its out values are needed there: the texture to
        // show, and the name and price for the first caption.
        var stage = ReelStage.Build(root.Scene!, root.Transform, out var picture, out var bike, out var price);
        var s = root.AddComponent<AdScreens>();
        s.sponsors = SponsorArt.Sprites;
        s.sponsorLines = SponsorArt.Lines;
        BuildBanner(s, c);
        BuildInterstitial(s, c);
        BuildReel(s, c, picture, ReelLines(bike, price));
        s.reelStage = stage;
        BuildConsent(s, c);
        return s;
    }

    /// <summary>
    /// In the 280-high panel the artwork takes the top 84, the line spans 120 to 240 and the tag
    /// 252 to 274, so a taller picture would run into the text.
    /// </summary>
    static void BuildBanner(AdScreens s, Transform c)
    {
        var banner = UiFactory.Image(c, "Banner", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(336, 280), PanelBottom);
        s.banner = banner.RectTransform;
        s.bannerImage = UiFactory.Image(banner.Transform, "Artwork", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(336, 84), Color.White);
        // The artwork and the tag take no pointer hits, so they cannot block a click meant for
        // what lies behind them.
        s.bannerImage.RaycastTarget = false;
        banner.CornerRadius = 10f;
        banner.BorderWidth = 2f;
        banner.BorderColor = new Color(1f, 1f, 1f, 0.15f);
        s.bannerLine = UiFactory.Label(banner.Transform, "Line", "", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(280, 120), 30, TextAnchor.MiddleCenter, Text);
        // The text is empty at this point and its length unknown, so it shrinks to stay within 280
        // by 120.
        s.bannerLine.AutoShrink = true;
        var tag = UiFactory.Label(banner.Transform, "Tag", "SPONSOR", new Vector2(0, 1), new Vector2(8, -6), new Vector2(120, 22), 16, TextAnchor.MiddleLeft, Muted);
        tag.RaycastTarget = false;
        s.bannerClose = CloseButton(banner.Transform, "BannerClose", new Vector2(34, 34));
    }

    /// <summary>
    /// The backdrop is 96 per cent opaque, so a trace of the screen behind still shows, unlike the
    /// reel's, which covers it fully.
    /// </summary>
    static void BuildInterstitial(AdScreens s, Transform c)
    {
        var layer = UiFactory.Fill(c, "Interstitial").SceneObject;
        var back = layer.AddComponent<Image>();
        back.Color = new Color(0.02f, 0.03f, 0.05f, 0.96f);
        UiFactory.Label(layer.Transform, "Caption", "A WORD FROM OUR SPONSOR", new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(1200, 60), 36, TextAnchor.MiddleCenter, Muted);
        s.interstitialImage = UiFactory.Image(layer.Transform, "Artwork", new Vector2(0.5f), new Vector2(0, 0), new Vector2(1440, 360), Color.White);
        s.interstitialImage.CornerRadius = 12f;
        s.interstitialClose = MenuButton(layer.Transform, "InterstitialClose", "CLOSE  ×", new Vector2(1, 0), new Vector2(-50, 50), new Vector2(260, 80), false, () => { });
        s.interstitial = layer;
    }

    static void BuildReel(AdScreens s, Transform c, RenderTexture picture, string[] lines)
    {
        var layer = UiFactory.Fill(c, "RewardedReel").SceneObject;
        var back = layer.AddComponent<Image>();
        back.Color = new Color(0.01f, 0.01f, 0.02f, 1f);
        back.GradientBottom = new Color(0.08f, 0.05f, 0.02f, 1f);
        // The view is 1320 by 660, the same two to one as the 1024 by 512 render texture, so the
        // bike is not stretched; change both sizes together.
        var view = UiFactory.Element(layer.Transform, "Showcase", new Vector2(0.5f), new Vector2(0, 10), new Vector2(1320, 660)).SceneObject.AddComponent<RawImage>();
        view.Texture = picture;
        view.RaycastTarget = false;
        // The caption starts empty; the lines it can show travel separately in reelLines, where
        // the bike's line must stay first.
        s.reelCaption = Figure(layer.Transform, "Line", "", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(1500, 60), 44, TextAnchor.MiddleCenter, Text);
        s.reelCaption.AutoShrink = true;
        s.reelImage = UiFactory.Image(layer.Transform, "Sponsor", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(560, 140), Color.White);
        s.reelImage.RaycastTarget = false;
        s.reelCountdown = Figure(layer.Transform, "Countdown", "", new Vector2(0, 0), new Vector2(60, 50), new Vector2(520, 70), 44, TextAnchor.MiddleLeft, Accent);
        UiFactory.Label(layer.Transform, "Presented", "PRESENTED BY OUR SPONSORS", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(900, 50), 30, TextAnchor.MiddleCenter, Muted);
        s.reelClose = MenuButton(layer.Transform, "ReelClose", "SKIP  ×  (NO REWARD)", new Vector2(1, 0), new Vector2(-50, 50), new Vector2(440, 80), false, () => { });
        s.reelLines = lines;
        s.reel = layer;
    }

    /// <summary>
    /// The panel's title is fixed, so its label is discarded; the layer itself is what AdScreens
    /// keeps for the whole question.
    /// </summary>
    static void BuildConsent(AdScreens s, Transform c)
    {
        var layer = UiFactory.Fill(c, "Consent").SceneObject;
        DimLayer(layer.Transform);
        var panel = MenuPanel(layer.Transform, "ConsentPanel", "YOUR PRIVACY", new Vector2(1100, 560), out _);
        var text = UiFactory.Label(panel.Transform, "Text",
            "Between races we show our sponsors' artwork, and a sponsor reel can earn you Cr.\nMay we pick the sponsors by what you play? Nothing leaves this computer either way,\nand you can withdraw your consent from the main menu at any time.",
            new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(1000, 220), 30, TextAnchor.MiddleCenter, Text);
        text.AutoShrink = true;
        // The two buttons are 340 wide and centred 200 either side of the middle, which leaves a
        // gap of 60 between them.
        s.consentAccept = MenuButton(panel.Transform, "ConsentAccept", "ACCEPT", new Vector2(0.5f, 1), new Vector2(-200, -50), new Vector2(340, 84), true, () => { });
        s.consentDecline = MenuButton(panel.Transform, "ConsentDecline", "NO, THANKS", new Vector2(0.5f, 1), new Vector2(200, -50), new Vector2(340, 84), false, () => { });
        s.consent = layer;
    }

    static Button CloseButton(Transform parent, string name, Vector2 size)
    {
        var b = UiFactory.Button(parent, name, "×", new Vector2(1, 0), new Vector2(-4, 4), size, Buttons);
        // The caption is looked up among the button's children; if there is none, the button is
        // still returned and only the font size is skipped.
        if (b.SceneObject.GetComponentInChildren<Label>() is { } caption) caption.FontSize = 28f;
        return b;
    }
}
