/*
 * Assembles ready-made widgets from plain scene objects, graphics and behaviour components,
 * coloured and sized by a UiStyle. Each widget method places a root with Element, adds the graphic
 * that receives the pointer, builds its child parts, and then adds the behaviour component and
 * hands it those parts. That order matters where a component's setters use the parts or limits
 * given earlier. The methods keep no reference to what they build; the caller gets the main
 * component back.
 */
using System.Numerics;

namespace Vantrel.Engine.UI;

/// <summary>The colours and sizes the <see cref="UiFactory"/> gives new widgets (canvas units).</summary>
public sealed class UiStyle
{
    public Color Accent { get; init; } = new(0.96f, 0.47f, 0.12f, 1f);
    public Color Surface { get; init; } = new(0.08f, 0.10f, 0.15f, 0.9f);
    public Color Control { get; init; } = new(0.16f, 0.19f, 0.26f, 1f);
    /// <summary>
    /// White at 12% opacity, so the border lightens whatever lies behind it.
    /// </summary>
    public Color ControlBorder { get; init; } = new(1f, 1f, 1f, 0.12f);
    public Color Text { get; init; } = Color.White;
    public Color MutedText { get; init; } = new(0.7f, 0.75f, 0.82f, 1f);
    public float Radius { get; init; } = 14f;
    public float FontSize { get; init; } = 34f;

    /// <summary>
    /// One shared instance, used wherever a caller passes no style. Its properties are init-only,
    /// so a different look needs a new UiStyle.
    /// </summary>
    public static UiStyle Default { get; } = new();
}

/// <summary>
/// Builds UI objects with sensible defaults: each call makes a live object under a parent, with its
/// <see cref="RectTransform"/> placed by anchor (0, 0 top-left .. 1, 1 bottom-right), offset and size.
/// </summary>
public static class UiFactory
{
    /// <summary>A screen canvas (1920×1080 reference, scaled to the window).</summary>
    public static Canvas Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element to group others.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The parent must already be in a scene. The "!" only silences the compiler, and a parent
        // without one fails here with a null reference.
        var obj = parent.SceneObject.Scene!.CreateObject(name, parent);
        return obj.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    /// <summary>An element filling its parent, inset on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f)
    {
        var obj = parent.SceneObject.Scene!.CreateObject(name, parent);
        return obj.AddComponent<RectTransform>().Stretch(inset);
    }

    public static Panel Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, UiStyle? style = null)
    {
        style ??= UiStyle.Default;
        var rt = Element(parent, name, anchor, position, size);
        var p = rt.SceneObject.AddComponent<Panel>();
        p.Color = style.Surface;
        // Panels are rounder than the controls on them: 14 * 1.5 = 21 with the default style.
        p.CornerRadius = style.Radius * 1.5f;
        p.BorderWidth = 2f;
        p.BorderColor = style.ControlBorder;
        return p;
    }

    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var rt = Element(parent, name, anchor, position, size);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// Takes no style, so size and colour fall back to fixed values equal to the default style's.
    /// Widgets with their own style pass its font size and colour in.
    /// </summary>
    public static Label Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 34f, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = Element(parent, name, anchor, position, size);
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? Color.White;
        return label;
    }

    /// <summary>A rounded button with a centred caption (its child "Text").</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, UiStyle? style = null)
    {
        style ??= UiStyle.Default;
        var rt = Element(parent, name, anchor, position, size);
        // The background sits on the same object as the Button, and it is also the graphic handed
        // over as TargetGraphic.
        var back = rt.SceneObject.AddComponent<Image>();
        back.Color = style.Control;
        back.CornerRadius = style.Radius;
        back.BorderWidth = 2f;
        back.BorderColor = style.ControlBorder;
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Colors = new ColorBlock
        {
            Highlighted = new Color(1.25f, 1.25f, 1.3f, 1f),
            Selected = new Color(1.35f, 1.2f, 1.05f, 1f),
            Pressed = new Color(0.75f, 0.75f, 0.8f, 1f),
        };
        // The zero anchor, position and size only satisfy Label's parameters; the Stretch call
        // after it makes the caption fill the button with a margin of 8.
        var text = Label(rt.Transform, "Text", caption, Vector2.Zero, Vector2.Zero, Vector2.Zero, style.FontSize, TextAnchor.MiddleCenter, style.Text);
        text.RectTransform.Stretch(8f);
        return button;
    }

    /// <summary>A horizontal slider: a track, a fill in the accent colour and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f, UiStyle? style = null)
    {
        style ??= UiStyle.Default;
        var rt = Element(parent, name, anchor, position, size);
        var scene = rt.SceneObject.Scene!;
        var hit = rt.SceneObject.AddComponent<Image>();
        // Invisible but still hit by the pointer. The track, fill and handle images opt out of
        // raycasts, so the whole rectangle acts as one target, including the space above and below
        // the thin track.
        hit.Color = Color.Clear;
        var track = Fill(rt.Transform, "Background");
        // Both anchors sit at half height, so the track follows the full width and takes its
        // height from SizeDelta alone: 12 for a slider 40 high.
        track.AnchorMin = new Vector2(0, 0.5f); track.AnchorMax = new Vector2(1, 0.5f);
        track.SizeDelta = new Vector2(0, size.Y * 0.3f);
        var trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.Color = style.Control;
        // Half the track's height (0.15 against 0.3), which makes the ends fully round.
        trackImage.CornerRadius = size.Y * 0.15f;
        trackImage.RaycastTarget = false;
        // Slider measures the pointer against the fill's parent, so this area must keep the full
        // track length while the fill inside it grows and shrinks.
        var area = Fill(track.Transform, "Fill Area");
        var fill = scene.CreateObject("Fill", area.Transform).AddComponent<RectTransform>();
        // No size of its own: the fill's extent comes entirely from the anchors Slider sets before
        // each layout.
        fill.SizeDelta = Vector2.Zero;
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = style.Accent;
        fillImage.CornerRadius = size.Y * 0.15f;
        fillImage.RaycastTarget = false;
        var handleArea = Fill(rt.Transform, "Handle Slide Area");
        handleArea.SizeDelta = Vector2.Zero;
        var handle = scene.CreateObject("Handle", handleArea.Transform).AddComponent<RectTransform>();
        // Slider sets the handle's anchors to one x and the full height. At size.Y = 40 this gives
        // a width of 36 and a height of 40 - 4 = 36, a square that the corner radius of 18 turns
        // into a circle.
        handle.SizeDelta = new Vector2(size.Y * 0.9f, -size.Y * 0.1f); // the handle area spans the height
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Color = Color.White;
        handleImage.CornerRadius = size.Y * 0.45f;
        handleImage.RaycastTarget = false;

        var slider = rt.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = handleImage;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The limits go in before the value. Set the other way round, a value of 50 for a range of
        // 0 to 100 would be cut to the initial maximum of 1.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        slider.Colors = new ColorBlock { Highlighted = new Color(1f, 0.85f, 0.7f, 1f), Selected = new Color(1f, 0.8f, 0.6f, 1f) };
        return slider;
    }

    /// <summary>A check box with a caption to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, bool isOn = false, ToggleGroup? group = null, UiStyle? style = null)
    {
        style ??= UiStyle.Default;
        var rt = Element(parent, name, anchor, position, size);
        var hit = rt.SceneObject.AddComponent<Image>();
        // A clear image over the whole row, so a click beside the box or on the caption's area
        // also reaches the toggle.
        hit.Color = Color.Clear;
        // The box is a square as high as the row.
        float box = size.Y;
        var boxRt = Element(rt.Transform, "Background", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(box, box));
        var boxImage = boxRt.SceneObject.AddComponent<Image>();
        boxImage.Color = style.Control;
        boxImage.CornerRadius = box * 0.25f;
        boxImage.BorderWidth = 2f;
        boxImage.BorderColor = style.ControlBorder;
        boxImage.RaycastTarget = false;
        // The inset scales with the box: at 50 it is 11 on each side, leaving a mark 28 wide.
        var check = Fill(boxRt.Transform, "Checkmark", box * 0.22f);
        var checkImage = check.SceneObject.AddComponent<Image>();
        checkImage.Color = style.Accent;
        checkImage.CornerRadius = box * 0.12f;
        checkImage.RaycastTarget = false;
        // Leaves a gap of 18 after the box and uses the remaining width. A row of 400 by 50 puts
        // the text at x = 68 with a width of 332, ending at the row's right edge.
        var text = Label(rt.Transform, "Label", caption, new Vector2(0, 0.5f), new Vector2(box + 18, 0), new Vector2(size.X - box - 18, size.Y), style.FontSize * 0.9f, TextAnchor.MiddleLeft, style.Text);
        // With the pivot at the left middle, the x offset above is the text's left edge.
        text.RectTransform.Pivot = new Vector2(0, 0.5f);

        var toggle = rt.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = checkImage;
        // Needed even for false: Set then finds no change but still syncs the graphic, which hides
        // the check mark. Graphic must therefore be assigned first.
        toggle.SetIsOnWithoutNotify(isOn);
        // Joins the group after the state is set, so Register sees a toggle that is already on and
        // turns the others off. When several are created on, the last one stays on.
        toggle.Group = group;
        toggle.Colors = new ColorBlock { Highlighted = new Color(1.3f, 1.3f, 1.35f, 1f), Selected = new Color(1.4f, 1.25f, 1.1f, 1f) };
        return toggle;
    }

    /// <summary>A drop-down box with a caption and an arrow.</summary>
    public static Dropdown Dropdown(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, IEnumerable<string> options, int value = 0, UiStyle? style = null)
    {
        style ??= UiStyle.Default;
        var rt = Element(parent, name, anchor, position, size);
        var back = rt.SceneObject.AddComponent<Image>();
        back.Color = style.Control;
        back.CornerRadius = style.Radius;
        back.BorderWidth = 2f;
        back.BorderColor = style.ControlBorder;
        var caption = Label(rt.Transform, "Label", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, style.FontSize * 0.9f, TextAnchor.MiddleLeft, style.Text);
        caption.RectTransform.Stretch();
        // Keeps a left margin of 20 and leaves a strip as wide as the box is high for the arrow.
        // In a box of 300 by 50 the text runs from 20 to 250 and the arrow from 250 to 300.
        caption.RectTransform.OffsetMin = new Vector2(20, 0);
        caption.RectTransform.OffsetMax = new Vector2(-size.Y, 0);
        var arrow = Label(rt.Transform, "Arrow", "\u25BE", new Vector2(1, 0.5f), new Vector2(-size.Y * 0.5f, 0), new Vector2(size.Y, size.Y), style.FontSize, TextAnchor.MiddleCenter, style.Accent);
        // The centre pivot makes the offset of half the height point at the arrow's middle.
        arrow.RectTransform.Pivot = new Vector2(0.5f, 0.5f);

        var dropdown = rt.SceneObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = back;
        dropdown.CaptionText = caption;
        // The list is filled before a value is chosen from it, and the caption is refreshed last,
        // when text, options and value are all in place.
        dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(value);
        dropdown.RefreshShownValue();
        dropdown.Colors = new ColorBlock { Highlighted = new Color(1.25f, 1.25f, 1.3f, 1f), Selected = new Color(1.35f, 1.2f, 1.05f, 1f) };
        return dropdown;
    }

    /// <summary>A text box with a greyed placeholder.</summary>
    public static InputField InputField(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string placeholder = "", int characterLimit = 0, UiStyle? style = null)
    {
        style ??= UiStyle.Default;
        var rt = Element(parent, name, anchor, position, size);
        var back = rt.SceneObject.AddComponent<Image>();
        // A fixed dark colour, not taken from the style, so changing UiStyle.Control does not
        // affect text boxes.
        back.Color = new Color(0.05f, 0.06f, 0.09f, 1f);
        back.CornerRadius = style.Radius;
        back.BorderWidth = 2f;
        back.BorderColor = style.ControlBorder;
        var hint = Label(rt.Transform, "Placeholder", placeholder, Vector2.Zero, Vector2.Zero, Vector2.Zero, style.FontSize * 0.9f, TextAnchor.MiddleLeft, style.MutedText);
        hint.RectTransform.Stretch(18f);
        hint.FontStyle = FontStyle.Regular;
        // Same font size, alignment and margin of 18 as the placeholder, so typed text appears
        // exactly where the hint stood.
        var text = Label(rt.Transform, "Text", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, style.FontSize * 0.9f, TextAnchor.MiddleLeft, style.Text);
        text.RectTransform.Stretch(18f);

        var field = rt.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = back;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = characterLimit;
        field.Colors = new ColorBlock { Highlighted = new Color(1.3f, 1.3f, 1.4f, 1f), Selected = new Color(1.5f, 1.3f, 1.1f, 1f) };
        return field;
    }

    /// <summary>A clipped vertical list; add rows under the returned scroll rect's <see cref="ScrollRect.Content"/>.</summary>
    public static ScrollRect ScrollList(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float contentHeight, UiStyle? style = null)
    {
        style ??= UiStyle.Default;
        var rt = Element(parent, name, anchor, position, size);
        var back = rt.SceneObject.AddComponent<Image>();
        back.Color = style.Surface;
        back.CornerRadius = style.Radius;
        var viewport = Fill(rt.Transform, "Viewport", 10f);
        viewport.SceneObject.AddComponent<RectMask>();
        // Content must be a child of the viewport, whose RectMask clips it; rows placed elsewhere
        // would not be cut off.
        var content = rt.SceneObject.Scene!.CreateObject("Content", viewport.Transform).AddComponent<RectTransform>();
        // Anchored along the viewport's top edge with a top-left pivot: the width follows the
        // viewport, and the height extends downward from the top.
        content.AnchorMin = Vector2.Zero; content.AnchorMax = new Vector2(1, 0); content.Pivot = Vector2.Zero;
        // The height is fixed to what the caller passes; adding rows later does not change it
        // here, so the caller has to resize the content.
        content.SizeDelta = new Vector2(0, contentHeight);
        var scroll = rt.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        return scroll;
    }
}
