namespace Vantrel.Engine.UI;

/// <summary>Something drawn in a canvas: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : UiElement
{
    /// <summary>The colour the content sets (text colour, image tint, fade alpha).</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether the pointer hits this graphic (blocking what lies below).</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>The state tint of a selectable using this graphic; multiplies <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Colour as drawn: colour × tint, alpha times every canvas group above (set during layout).</summary>
    public Color DrawColor => (Color * Tint).WithAlpha(Color.A * Tint.A * GroupAlpha);

    /// <summary>Product of the canvas groups' alphas above this graphic, from the last layout.</summary>
    public float GroupAlpha { get; internal set; } = 1f;
    /// <summary>Screen clip rectangle from masks above, from the last layout (null: no clip).</summary>
    public Rect? Clip { get; internal set; }

    /// <summary>True when a screen point hits this graphic (after the rectangle test): images may test their alpha.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 screen) => true;
}

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts. Horizontal: Left/Right; vertical: Bottom/Top; radial: Bottom/Right/Top/Left.</summary>
public enum FillOrigin { Left = 0, Right = 1, Bottom = 2, Top = 3 }

/// <summary>
/// A picture or a plain colour box. As <see cref="ImageType.Filled"/> it shows only <see cref="FillAmount"/>
/// of itself: a bar growing from one edge, or a pie sweeping 360 degrees from an origin.
/// </summary>
public class Image : Graphic
{
    float fill = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; }
    /// <summary>Radial fills sweep clockwise unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1, used when <see cref="Type"/> is Filled.</summary>
    public float FillAmount { get => fill; set => fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>Keeps the sprite's proportions inside the rectangle (letterboxed, centred).</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Rounded corners in canvas units for colour boxes.</summary>
    public float CornerRadius { get; set; }
    /// <summary>Outline drawn inside the edge, in canvas units (0: none).</summary>
    public float BorderWidth { get; set; }
    public Color BorderColor { get; set; } = Color.White;
    /// <summary>A second colour for a top-to-bottom gradient of colour boxes (null: flat).</summary>
    public Color? GradientBottom { get; set; }
    /// <summary>A soft shadow below colour boxes, its spread in canvas units (0: none).</summary>
    public float DropShadow { get; set; }

    /// <summary>Above 0, the pointer hits only where the sprite's alpha reaches this value.</summary>
    public float AlphaHitThreshold { get; set; }

    /// <summary>The drawn area inside the rectangle (local space), honouring <see cref="PreserveAspect"/>.</summary>
    public Rect ContentRect(Rect r)
    {
        if (!PreserveAspect || Sprite is null || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = Sprite.Width / (float)Sprite.Height;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    public override bool HitTest(System.Numerics.Vector2 screen)
    {
        if (AlphaHitThreshold <= 0f || Sprite is null) return true;
        var rt = RectTransform;
        var local = rt.ScreenToLocal(screen);
        var c = ContentRect(rt.Rect);
        if (!c.Contains(local)) return false;
        return Sprite.AlphaAt((local.X - c.X) / c.Width, (local.Y - c.Y) / c.Height) >= AlphaHitThreshold;
    }
}

/// <summary>A background box: a rounded, softly coloured image that catches the pointer.</summary>
public sealed class Panel : Image
{
    public Panel()
    {
        Color = new Color(0.06f, 0.08f, 0.12f, 0.85f);
        CornerRadius = 18f;
    }
}

public enum FontStyle { Regular, Bold }

/// <summary>A text label: size in canvas units, colour, alignment, optional outline and drop shadow, wrapping.</summary>
public sealed class Label : Graphic
{
    // The text is a string, or characters in a buffer of this label's own (a running clock rewritten every frame),
    // turned into a string only when somebody reads Text.
    string? text = "";
    char[] chars = [];
    int length;

    public Label() => RaycastTarget = false;

    /// <summary>The text; null reads as empty. "\n" breaks lines.</summary>
    public string Text { get => text ??= new string(chars, 0, length); set => text = value ?? ""; }

    /// <summary>The text's characters, read without making a string.</summary>
    public ReadOnlySpan<char> Chars => text is not null ? text.AsSpan() : chars.AsSpan(0, length);

    /// <summary>Copies <paramref name="value"/> into the label's own buffer: no string is made until <see cref="Text"/> is read.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars)) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, 2 * chars.Length)];
        value.CopyTo(chars);
        length = value.Length;
        text = null;
    }
    /// <summary>Height of a line of text in canvas units.</summary>
    public float FontSize { get; set; } = 36f;
    public FontStyle FontStyle { get; set; } = FontStyle.Bold;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Breaks lines at spaces to fit the width.</summary>
    public bool Wrap { get; set; }
    /// <summary>Shrinks the font down to <see cref="MinFontSize"/> when the text would not fit.</summary>
    public bool AutoShrink { get; set; }
    public float MinFontSize { get; set; } = 12f;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;
    /// <summary>Extra space between letters in canvas units.</summary>
    public float LetterSpacing { get; set; }
    /// <summary>Outline thickness in canvas units (0: none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.85f);
    /// <summary>Drop-shadow offset in canvas units (zero: none).</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);
}

/// <summary>
/// A texture shown as it stands, stretched over the rectangle: a camera's render texture (the minimap, a
/// showroom view) or a picture. Unlike <see cref="Image"/> it has no fill, border or rounded corners.
/// </summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture drawn; nothing is drawn while it is null or released.</summary>
    public Texture? Texture { get; set; }
    /// <summary>The part of the texture shown, in texture coordinates 0..1 (v downward).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
