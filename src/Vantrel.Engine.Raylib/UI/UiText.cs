using System.Numerics;
using Raylib_cs;
using Vantrel.Engine.UI;
using RColor = Raylib_cs.Color;

namespace Vantrel.Engine.Raylib;

/// <summary>
/// Lays out and draws labels glyph by glyph, straight from the label's characters: alignment, line breaks,
/// wrapping, shrinking to fit, outline, drop shadow and simple colour tags (&lt;color=#rrggbb&gt;…&lt;/color&gt;).
/// Nothing is allocated per frame.
/// </summary>
internal sealed unsafe class UiText
{
    const int MaxLines = 256;
    readonly UiFonts fonts;
    readonly int[] lineStart = new int[MaxLines], lineEnd = new int[MaxLines];
    readonly float[] lineWidth = new float[MaxLines];
    int lineCount;

    public UiText(UiFonts fonts) => this.fonts = fonts;

    /// <summary>Draws a label; with <paramref name="caret"/> ≥ 0 also draws a text caret before that character.</summary>
    public void Draw(Label label, int caret = -1)
    {
        var text = label.Chars;
        var color = label.DrawColor;
        if (color.A <= 0.003f || (text.Length == 0 && caret < 0)) return;
        var rt = label.RectTransform;
        var box = rt.ScreenRect;
        float scale = rt.ScreenScale;
        int px = Math.Max(1, (int)MathF.Round(label.FontSize * scale));
        float spacing = label.LetterSpacing * scale;
        var font = fonts.Get(label.FontStyle, px);
        float wrapWidth = label.Wrap ? box.Width : float.PositiveInfinity;
        Layout(font, text, px, spacing, wrapWidth);

        if (label.AutoShrink)
        {
            float widest = 0f;
            for (int i = 0; i < lineCount; i++) widest = MathF.Max(widest, lineWidth[i]);
            float height = (lineCount - 1) * px * label.LineSpacing + px;
            float fit = MathF.Min(widest > box.Width ? box.Width / widest : 1f, height > box.Height ? box.Height / height : 1f);
            if (fit < 1f)
            {
                int minPx = Math.Max(1, (int)MathF.Round(label.MinFontSize * scale));
                px = Math.Max(minPx, (int)MathF.Floor(px * fit));
                font = fonts.Get(label.FontStyle, px);
                Layout(font, text, px, spacing, wrapWidth);
            }
        }

        float lineHeight = px * label.LineSpacing;
        float blockHeight = (lineCount - 1) * lineHeight + px;
        int column = (int)label.Alignment % 3, row = (int)label.Alignment / 3;
        float top = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockHeight) * 0.5f,
            _ => box.YMax - blockHeight,
        };

        // The atlas keeps empty padding around each glyph for the outline ring; drawn at its own size, a glyph's
        // coverage lies inside its rectangle, so the shadow and the glyph itself are drawn without the padding's
        // empty texels (the same pixels, a third to two thirds fewer of them filled at HUD sizes).
        var tight = font;
        if (font.BaseSize == px) tight.GlyphPadding = 0;
        if (label.ShadowOffset != Vector2.Zero && label.ShadowColor.A > 0f)
        {
            var sc = label.ShadowColor.WithAlpha(label.ShadowColor.A * color.A);
            Pass(tight, text, px, spacing, box, top, lineHeight, column, label.ShadowOffset * scale, ToRay(sc), useTags: false);
        }
        if (label.OutlineWidth > 0f && label.OutlineColor.A > 0f)
        {
            var oc = ToRay(label.OutlineColor.WithAlpha(label.OutlineColor.A * color.A));
            float w = MathF.Max(1f, label.OutlineWidth * scale);
            // An opaque outline is one pass of the font's outline atlas; a fading one (or one too wide for it) eight.
            if (oc.A == 255 && fonts.TryOutline(label.FontStyle, px, w, out var ring))
            {
                // A ring drawn at another size than its own is scaled, and its filtered edge needs the full padding.
                if (ring.BaseSize != px) ring.GlyphPadding = font.GlyphPadding;
                Pass(ring, text, px, spacing, box, top, lineHeight, column, Vector2.Zero, oc, useTags: false);
            }
            else for (int k = 0; k < 8; k++)
            {
                float a = k * (MathF.PI / 4f);
                Pass(tight, text, px, spacing, box, top, lineHeight, column, new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, oc, useTags: false);
            }
        }
        Pass(tight, text, px, spacing, box, top, lineHeight, column, Vector2.Zero, ToRay(color), useTags: true);

        if (caret >= 0) DrawCaret(font, text, px, spacing, box, top, column, caret, ToRay(color));
    }

    void Pass(Font font, ReadOnlySpan<char> text, int px, float spacing, Rect box, float top, float lineHeight, int column, Vector2 offset, RColor color, bool useTags)
    {
        byte alpha = color.A;
        var current = color;
        for (int line = 0; line < lineCount; line++)
        {
            float x = LineX(box, column, lineWidth[line]) + offset.X;
            float y = MathF.Round(top + line * lineHeight + offset.Y);
            for (int i = lineStart[line]; i < lineEnd[line]; i++)
            {
                int tag = TagLength(text, i, out var tagColor, out bool closes);
                if (tag > 0)
                {
                    if (useTags) current = closes ? color : tagColor is { } tc ? new RColor(tc.R, tc.G, tc.B, (byte)(tc.A * alpha / 255)) : current;
                    i += tag - 1;
                    continue;
                }
                int cp = text[i];
                int glyph = UiFonts.GlyphIndex(font, cp);
                if (cp != ' ') Raylib_cs.Raylib.DrawTextCodepoint(font, cp, new Vector2(MathF.Round(x), y), px, current);
                x += UiFonts.Advance(font, glyph, px) + spacing;
            }
        }
    }

    void DrawCaret(Font font, ReadOnlySpan<char> text, int px, float spacing, Rect box, float top, int column, int caret, RColor color)
    {
        // The caret sits on the first line (input fields are one line).
        float x = LineX(box, column, lineCount > 0 ? lineWidth[0] : 0f);
        int end = lineCount > 0 ? Math.Min(caret, lineEnd[0]) : 0;
        for (int i = lineCount > 0 ? lineStart[0] : 0; i < end; i++)
            x += UiFonts.Advance(font, UiFonts.GlyphIndex(font, text[i]), px) + spacing;
        int width = Math.Max(2, px / 14);
        Raylib_cs.Raylib.DrawRectangle((int)MathF.Round(x), (int)MathF.Round(top + px * 0.08f), width, (int)(px * 0.95f), color);
    }

    static float LineX(Rect box, int column, float width) => column switch
    {
        0 => box.X,
        1 => box.X + (box.Width - width) * 0.5f,
        _ => box.XMax - width,
    };

    void Layout(Font font, ReadOnlySpan<char> text, int px, float spacing, float wrapWidth)
    {
        lineCount = 0;
        int start = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                AddLine(start, i, width);
                start = i + 1; width = 0f; lastSpace = -1;
                continue;
            }
            int tag = TagLength(text, i, out _, out _);
            if (tag > 0) { i += tag - 1; continue; }
            float adv = UiFonts.Advance(font, UiFonts.GlyphIndex(font, c), px) + spacing;
            if (c == ' ') { lastSpace = i; widthAtSpace = width; }
            if (width + adv > wrapWidth && lastSpace > start)
            {
                AddLine(start, lastSpace, widthAtSpace);
                // Re-measure the part after the break.
                start = lastSpace + 1;
                width = 0f;
                for (int k = start; k < i; k++)
                {
                    int t = TagLength(text, k, out _, out _);
                    if (t > 0) { k += t - 1; continue; }
                    width += UiFonts.Advance(font, UiFonts.GlyphIndex(font, text[k]), px) + spacing;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        AddLine(start, text.Length, width);
    }

    void AddLine(int start, int end, float width)
    {
        if (lineCount >= MaxLines) return;
        lineStart[lineCount] = start;
        lineEnd[lineCount] = end;
        lineWidth[lineCount] = width;
        lineCount++;
    }

    /// <summary>The length of a markup tag at <paramref name="i"/>, or 0 when there is none.</summary>
    static int TagLength(ReadOnlySpan<char> s, int i, out RColor? color, out bool closes)
    {
        color = null;
        closes = false;
        if (s[i] != '<') return 0;
        var rest = s[i..];
        if (rest.StartsWith("</color>")) { closes = true; return 8; }
        if (rest.StartsWith("<b>")) return 3;
        if (rest.StartsWith("</b>")) return 4;
        if (rest.StartsWith("<color=#"))
        {
            int close = rest.IndexOf('>');
            if (close is 14 or 16 && TryHex(rest.Slice(8, close - 8), out var c)) { color = c; return close + 1; }
        }
        return 0;
    }

    static bool TryHex(ReadOnlySpan<char> hex, out RColor color)
    {
        color = default;
        if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return false;
        if (hex.Length == 6) v = (v << 8) | 0xff;
        color = new RColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static RColor ToRay(Vantrel.Engine.Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
