using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Content.Hud;

/// <summary>The race HUD's look: colours, type sizes and the label and box styles every panel shares.</summary>
public static class HudTheme
{
    /// <summary>The game's orange, for the figures the eye looks for first.</summary>
    public static readonly Color Accent = new(0.98f, 0.50f, 0.12f, 1f);
    /// <summary>Captions and secondary figures.</summary>
    public static readonly Color Muted = new(0.70f, 0.76f, 0.84f, 1f);
    public static readonly Color Text = Color.White;
    /// <summary>The player's own row in the standings.</summary>
    public static readonly Color PlayerRow = new(0.35f, 1f, 0.45f, 1f);
    public static readonly Color Warning = new(1f, 0.22f, 0.18f, 1f);
    public static readonly Color Nitro = new(0.30f, 0.82f, 1f, 1f);
    public static readonly Color NitroDeep = new(0.10f, 0.40f, 0.95f, 1f);
    /// <summary>Boxes behind figures over the 3D view: dark, translucent, so the track shows through.</summary>
    public static readonly Color Glass = new(0.03f, 0.05f, 0.08f, 0.62f);
    /// <summary>Menu panels over the dimmed view: nearly opaque.</summary>
    public static readonly Color PanelTop = new(0.11f, 0.13f, 0.18f, 1f);
    public static readonly Color PanelBottom = new(0.06f, 0.07f, 0.10f, 1f);
    public static readonly Color Dim = new(0.01f, 0.02f, 0.04f, 0.6f);
    public static readonly Color Gold = new(1f, 0.80f, 0.22f, 1f);
    public static readonly Color Silver = new(0.80f, 0.84f, 0.90f, 1f);
    public static readonly Color Bronze = new(0.82f, 0.52f, 0.28f, 1f);

    /// <summary>Distance of the corner blocks from the screen's edges (reference units).</summary>
    public const float Margin = 36f;

    public static readonly UiStyle Buttons = new()
    {
        Accent = Accent,
        Control = new Color(0.18f, 0.21f, 0.28f, 1f),
        FontSize = 34f,
        Radius = 14f,
    };

    /// <summary>A label that stays readable over any sky or road: outlined, with a soft shadow.</summary>
    public static Label Figure(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, TextAnchor alignment, Color color)
    {
        var label = UiFactory.Label(parent, name, text, anchor, position, size, fontSize, alignment, color);
        label.OutlineWidth = MathF.Max(1.5f, fontSize / 28f);
        label.ShadowOffset = new Vector2(0, MathF.Max(2f, fontSize / 22f));
        label.AutoShrink = true;
        label.MinFontSize = fontSize * 0.5f;
        return label;
    }

    /// <summary>A small caption in capitals above a figure.</summary>
    public static Label Caption(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment)
    {
        var label = UiFactory.Label(parent, name, text, anchor, position, size, 22f, alignment, Muted);
        label.LetterSpacing = 3f;
        return label;
    }

    /// <summary>A translucent rounded box behind a HUD block; it lets the pointer through to the game.</summary>
    public static Image GlassBox(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var box = UiFactory.Image(parent, name, anchor, position, size, Glass);
        box.CornerRadius = 18f;
        box.BorderWidth = 1.5f;
        box.BorderColor = new Color(1f, 1f, 1f, 0.08f);
        box.RaycastTarget = false;
        return box;
    }

    /// <summary>A menu panel: a shaded box with a title and an accent bar under it.</summary>
    public static Panel MenuPanel(Transform parent, string name, string title, Vector2 size, out Label titleLabel)
    {
        var panel = UiFactory.Panel(parent, name, new Vector2(0.5f), Vector2.Zero, size);
        panel.Color = PanelTop;
        panel.GradientBottom = PanelBottom;
        panel.DropShadow = 40f;
        titleLabel = UiFactory.Label(panel.Transform, "Title", title, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(size.X - 80, 76), 60, TextAnchor.MiddleCenter, Text);
        titleLabel.LetterSpacing = 6f;
        titleLabel.AutoShrink = true;
        var bar = UiFactory.Image(panel.Transform, "TitleBar", new Vector2(0.5f, 0), new Vector2(0, 116), new Vector2(120, 6), Accent);
        bar.CornerRadius = 3f;
        bar.RaycastTarget = false;
        return panel;
    }

    /// <summary>A menu button; the main action of a panel is filled with the accent colour.</summary>
    public static Button MenuButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, bool primary, Action onClick)
    {
        var button = UiFactory.Button(parent, name, caption, anchor, position, size, Buttons);
        if (primary && button.TargetGraphic is Image back) back.Color = Accent;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A dimming layer over the whole view; it catches the pointer so the game below gets no clicks.</summary>
    public static Image DimLayer(Transform parent)
    {
        var dim = UiFactory.Fill(parent, "Dim").SceneObject.AddComponent<Image>();
        dim.Color = Dim;
        return dim;
    }
}
