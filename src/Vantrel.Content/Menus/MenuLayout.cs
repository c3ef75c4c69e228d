using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Menus;

/// <summary>The pieces every career screen is built from: backdrop, header, Cr badge, loading screen, dialogues, stars.</summary>
public static class MenuLayout
{
    /// <summary>A menu canvas with the game's dark backdrop and a warm glow low on the screen.</summary>
    public static Transform Screen(Scene scene, string name)
    {
        var canvas = UiFactory.Canvas(scene, name);
        var root = canvas.Transform;
        var back = UiFactory.Fill(root, "Background").SceneObject.AddComponent<Image>();
        back.Color = new Color(0.07f, 0.09f, 0.15f, 1f);
        back.GradientBottom = new Color(0.02f, 0.02f, 0.04f, 1f);
        var glow = UiFactory.Image(root, "Glow", new Vector2(0.5f, 1f), new Vector2(0, 120), new Vector2(2400, 520), Accent.WithAlpha(0.10f), Hud.HudSprites.Disc(128));
        glow.RaycastTarget = false;
        var stripe = UiFactory.Image(root, "HeaderStripe", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1920, 150), new Color(0f, 0f, 0f, 0.35f));
        stripe.RectTransform.AnchorMin = new Vector2(0, 0);
        stripe.RectTransform.AnchorMax = new Vector2(1, 0);
        stripe.RectTransform.Pivot = new Vector2(0.5f, 0);
        stripe.RectTransform.SizeDelta = new Vector2(0, 150);
        stripe.RaycastTarget = false;
        return root;
    }

    /// <summary>The screen's title at the top left, with a small caption above it.</summary>
    public static Label Header(Transform root, string caption, string title)
    {
        Caption(root, "HeaderCaption", caption, Vector2.Zero, new Vector2(Margin + 20, 26), new Vector2(900, 30), TextAnchor.MiddleLeft).Color = Accent;
        var label = Figure(root, "HeaderTitle", title, Vector2.Zero, new Vector2(Margin + 20, 54), new Vector2(1100, 76), 62, TextAnchor.MiddleLeft, Text);
        label.LetterSpacing = 6f;
        return label;
    }

    /// <summary>The Cr balance and the player's title at the top right.</summary>
    public static CareerBadge Badge(Transform root)
    {
        var box = GlassBox(root, "Badge", new Vector2(1, 0), new Vector2(-Margin, 28), new Vector2(430, 96));
        var b = box.Transform;
        var badge = box.SceneObject.AddComponent<CareerBadge>();
        badge.balance = Figure(b, "Balance", "", new Vector2(1, 0), new Vector2(-24, 8), new Vector2(380, 50), 40, TextAnchor.MiddleRight, Gold);
        badge.title = UiFactory.Label(b, "PlayerTitle", "", new Vector2(1, 0), new Vector2(-24, 56), new Vector2(380, 32), 24, TextAnchor.MiddleRight, Muted);
        return badge;
    }

    /// <summary>A small back button at the bottom left, with the key that does the same.</summary>
    public static Button BackButton(Transform root, Action back)
    {
        var button = MenuButton(root, "BackButton", "BACK", new Vector2(0, 1), new Vector2(Margin + 20, -Margin - 10), new Vector2(220, 72), false, back);
        Caption(root, "BackHint", "ESC  BACK      ARROWS  CHOOSE      RETURN  SELECT", new Vector2(1, 1), new Vector2(-Margin - 20, -Margin - 28), new Vector2(1000, 30), TextAnchor.MiddleRight);
        return button;
    }

    /// <summary>The loading screen: dims everything, says what loads, and shows the progress on a bar and a fill.</summary>
    public static (SceneObject Screen, Slider Bar, Image Fill) LoadingScreen(Transform root)
    {
        var layer = UiFactory.Fill(root, "LoadingScreen").SceneObject;
        var dim = layer.AddComponent<Image>();
        dim.Color = new Color(0.02f, 0.03f, 0.05f, 0.96f);
        var l = layer.Transform;
        var word = Figure(l, "LoadingWord", "LOADING", new Vector2(0.5f), new Vector2(0, -70), new Vector2(800, 90), 64, TextAnchor.MiddleCenter, Text);
        word.LetterSpacing = 12f;
        var bar = UiFactory.Slider(l, "FillBar", new Vector2(0.5f), new Vector2(0, 30), new Vector2(900, 40), 0f, 1f, 0f, Buttons);
        bar.Interactable = false;
        var fill = UiFactory.Image(l, "FillBar1", new Vector2(0.5f), new Vector2(0, 90), new Vector2(900, 8), Accent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.CornerRadius = 4f;
        layer.SetActive(false);
        return (layer, bar, fill);
    }

    /// <summary>A dialogue over the dimmed screen: a title, a text and a row of buttons; hidden until opened.</summary>
    public static SceneObject Dialogue(Transform root, string name, string title, string text, out Label titleLabel, out Label textLabel,
        params (string Caption, bool Primary, Action Click)[] buttons)
    {
        var layer = UiFactory.Fill(root, name).SceneObject;
        layer.AddComponent<Image>().Color = Dim;
        var panel = MenuPanel(layer.Transform, "Panel", title, new Vector2(1000, 520), out titleLabel);
        textLabel = UiFactory.Label(panel.Transform, "Text", text, new Vector2(0.5f), new Vector2(0, -10), new Vector2(860, 200), 32, TextAnchor.MiddleCenter, Muted);
        textLabel.Wrap = true;
        textLabel.FontStyle = FontStyle.Regular;
        float w = buttons.Length > 2 ? 280 : 340, gap = 30;
        float x0 = -(buttons.Length - 1) * (w + gap) * 0.5f;
        for (int i = 0; i < buttons.Length; i++)
            MenuButton(panel.Transform, buttons[i].Caption.Replace(" ", ""), buttons[i].Caption, new Vector2(0.5f, 1), new Vector2(x0 + i * (w + gap), -50), new Vector2(w, 80), buttons[i].Primary, buttons[i].Click);
        layer.SetActive(false);
        return layer;
    }

    static Sprite? star;

    /// <summary>A five-pointed star, tinted by the image's colour.</summary>
    public static Sprite Star => star ??= Sprite.Generate("star", 96, 96, (u, v) =>
    {
        float dx = u * 2f - 1f, dy = v * 2f - 1f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float ang = MathF.Atan2(dx, -dy);
        float sector = MathF.Abs(((ang / (MathF.Tau / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f; // 1 at a point, 0 between
        float edge = 0.42f + 0.52f * sector * sector;
        float a = Math.Clamp((edge - r) * 40f, 0f, 1f);
        return new Color(1f, 1f, 1f, a);
    });

    /// <summary>A row of three stars, unlit behind, lit in front; returns the lit ones.</summary>
    public static List<SceneObject> Stars(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var lit = new List<SceneObject>();
        for (int j = 0; j < 3; j++)
        {
            var at = position + new Vector2((j - 1) * size * 1.1f, 0);
            var unlit = UiFactory.Image(parent, "StarSlot" + j, anchor, at, new Vector2(size), new Color(1f, 1f, 1f, 0.14f), Star);
            unlit.RaycastTarget = false;
            var on = UiFactory.Image(parent, "Star" + j, anchor, at, new Vector2(size), Gold, Star);
            on.RaycastTarget = false;
            lit.Add(on.SceneObject);
        }
        return lit;
    }

    /// <summary>Lets the screen's widgets start focused on <paramref name="first"/> for the keyboard and the pad.</summary>
    public static void FocusFirst(Scene scene, Selectable first)
    {
        scene.Runtime.UI.FirstSelected = first;
        first.Select();
    }
}
