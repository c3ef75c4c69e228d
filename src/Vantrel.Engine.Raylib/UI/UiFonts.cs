using System.Diagnostics;
using Raylib_cs;
using Vantrel.Engine.UI;

namespace Vantrel.Engine.Raylib;

/// <summary>
/// TrueType fonts for labels, rasterised at exactly the pixel size they are drawn at so text stays crisp
/// at any window size. Sizes are cached (least recently used ones are released); when no font file is found
/// on the system, raylib's built-in font stands in (scaled, so less sharp).
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    const int MaxCached = 40;
    const int MinPixels = 6, MaxPixels = 220;
    static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "C:/Windows/Fonts/arialbd.ttf",
    };
    static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf", "C:/Windows/Fonts/arial.ttf",
    };

    /// <summary>Every codepoint rasterised: Latin-1 plus the punctuation and arrows menus use.</summary>
    static readonly int[] Codepoints = BuildCodepoints();
    static readonly short[] IndexOf = BuildIndex();

    readonly Dictionary<int, Entry> cache = new();
    readonly string? boldPath, regularPath;
    readonly Log log;
    long useCounter;

    sealed class Entry
    {
        public Font Font;
        public long LastUse;
        public bool Owned;
        /// <summary>Outline atlases made from this font, by outline width in sixteenths of a pixel (no texture: none fits); each shares the font's glyph tables.</summary>
        public readonly List<(int Key, Font Font)> Outlines = new(2);
    }

    public UiFonts(Log log)
    {
        this.log = log;
        boldPath = Find(BoldCandidates, "sans:bold");
        regularPath = Find(RegularCandidates, "sans") ?? boldPath;
        boldPath ??= regularPath;
        if (boldPath is null) log.Warning("No TrueType font was found on this system; labels use raylib's built-in font.");
        else log.Info($"UI fonts: {boldPath} and {regularPath}");
    }

    public bool HasTrueType => boldPath is not null;

    static string? Find(string[] candidates, string pattern)
    {
        foreach (var c in candidates) if (File.Exists(c)) return c;
        try
        {
            var psi = new ProcessStartInfo("fc-match", $"-f %{{file}} {pattern}") { RedirectStandardOutput = true, UseShellExecute = false, RedirectStandardError = true };
            using var p = Process.Start(psi);
            if (p is null) return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return path.Length > 0 && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>The font for a style at a pixel size (rounded and limited to a sane range).</summary>
    public Font Get(FontStyle style, int pixels)
    {
        pixels = Math.Clamp(pixels, MinPixels, MaxPixels);
        int key = ((int)style << 16) | pixels;
        useCounter++;
        if (cache.TryGetValue(key, out var e)) { e.LastUse = useCounter; return e.Font; }
        var path = style == FontStyle.Bold ? boldPath : regularPath;
        e = new Entry { LastUse = useCounter };
        if (path is not null)
        {
            e.Font = Raylib_cs.Raylib.LoadFontEx(path, pixels, Codepoints, Codepoints.Length);
            e.Owned = Raylib_cs.Raylib.IsFontValid(e.Font) && e.Font.GlyphCount == Codepoints.Length;
            if (e.Owned) Raylib_cs.Raylib.SetTextureFilter(e.Font.Texture, TextureFilter.Bilinear);
            else
            {
                if (Raylib_cs.Raylib.IsFontValid(e.Font)) Raylib_cs.Raylib.UnloadFont(e.Font);
                log.Warning($"The font {path} could not be loaded at {pixels} px; using raylib's built-in font.");
                e.Font = Raylib_cs.Raylib.GetFontDefault();
            }
        }
        else e.Font = Raylib_cs.Raylib.GetFontDefault();
        cache[key] = e;
        if (cache.Count > MaxCached) EvictOldest(key);
        return e.Font;
    }

    /// <summary>
    /// A copy of the font (<paramref name="font"/>, made here) whose atlas holds each glyph's outline ring: the
    /// glyph's coverage spread to the eight offsets of radius <paramref name="width"/> pixels, combined as eight
    /// opaque passes of it at those offsets would blend. One pass of it draws what the eight passes drew; false when
    /// the ring would not fit in the atlas's padding around each glyph (a wider outline keeps its eight passes).
    /// </summary>
    public bool TryOutline(FontStyle style, int pixels, float width, out Font outline)
    {
        outline = default;
        pixels = Math.Clamp(pixels, MinPixels, MaxPixels);
        if (!cache.TryGetValue(((int)style << 16) | pixels, out var e) || !e.Owned) return false;
        // Widths a sixteenth of a pixel apart give the same whole-pixel offsets, and one look-up per label a frame.
        int key = (int)MathF.Round(width * 16f);
        foreach (var (k, f) in e.Outlines)
            if (k == key) { outline = f; return f.Texture.Id != 0; }
        outline = e.Font;
        outline.Texture = default;
        var offsets = OutlineOffsets(key / 16f);
        int reach = 0;
        foreach (var (dx, dy) in offsets) reach = Math.Max(reach, Math.Max(Math.Abs(dx), Math.Abs(dy)));
        if (reach > 0 && reach <= e.Font.GlyphPadding)
        {
            outline.Texture = SpreadAtlas(e.Font.Texture, offsets);
            // The ring reaches no further than its widest offset beyond each glyph's rectangle: its quads stop there.
            outline.GlyphPadding = reach;
            if (outline.Texture.Id != 0) Raylib_cs.Raylib.SetTextureFilter(outline.Texture, TextureFilter.Bilinear);
        }
        // Kept also when none could be made, so the eight passes are chosen without trying again.
        e.Outlines.Add((key, outline));
        return outline.Texture.Id != 0;
    }

    /// <summary>The eight whole-pixel offsets an outline of <paramref name="width"/> pixels is drawn at (as a pass rounds them).</summary>
    public static (int Dx, int Dy)[] OutlineOffsets(float width)
    {
        var offsets = new (int, int)[8];
        for (int k = 0; k < 8; k++)
        {
            float a = k * (MathF.PI / 4f);
            offsets[k] = ((int)MathF.Round(MathF.Cos(a) * width), (int)MathF.Round(MathF.Sin(a) * width));
        }
        return offsets;
    }

    /// <summary>
    /// The outline ring's coverage for a coverage map: 1 − Π(1 − a(p − o)) over the offsets, which is what opaque
    /// passes at those offsets leave when blended over each other. Rows of <paramref name="width"/>, row-major.
    /// </summary>
    public static byte[] Spread(ReadOnlySpan<byte> alpha, int width, int height, (int Dx, int Dy)[] offsets)
    {
        var result = new byte[alpha.Length];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float clear = 1f;
                foreach (var (dx, dy) in offsets)
                {
                    int sx = x - dx, sy = y - dy;
                    if ((uint)sx >= (uint)width || (uint)sy >= (uint)height) continue;
                    clear *= 1f - alpha[sy * width + sx] / 255f;
                }
                result[y * width + x] = (byte)MathF.Round((1f - clear) * 255f);
            }
        return result;
    }

    static Raylib_cs.Texture2D SpreadAtlas(Raylib_cs.Texture2D atlas, (int Dx, int Dy)[] offsets)
    {
        var image = Raylib_cs.Raylib.LoadImageFromTexture(atlas);
        try
        {
            if (image.Data == null) return default;
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Span<Raylib_cs.Color>(image.Data, image.Width * image.Height);
            var alpha = new byte[pixels.Length];
            for (int i = 0; i < pixels.Length; i++) alpha[i] = pixels[i].A;
            // Texture rows are stored as drawn; the offsets are screen pixels, y down, as the atlas's rows run.
            var ring = Spread(alpha, image.Width, image.Height, offsets);
            for (int i = 0; i < pixels.Length; i++) pixels[i] = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, ring[i]);
            return Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    void EvictOldest(int keep)
    {
        int oldestKey = -1;
        long oldest = long.MaxValue;
        foreach (var (k, v) in cache)
            if (k != keep && v.LastUse < oldest) { oldest = v.LastUse; oldestKey = k; }
        if (oldestKey < 0) return;
        var entry = cache[oldestKey];
        cache.Remove(oldestKey);
        Release(entry);
    }

    /// <summary>The glyph index of a codepoint in a font made here (the same table for every size).</summary>
    public static int GlyphIndex(Font font, int codepoint)
    {
        if (font.GlyphCount == Codepoints.Length)
        {
            int i = (uint)codepoint < (uint)IndexOf.Length ? IndexOf[codepoint] : -1;
            return i >= 0 ? i : IndexOf['?'];
        }
        return Raylib_cs.Raylib.GetGlyphIndex(font, codepoint);
    }

    /// <summary>Horizontal advance of a glyph in pixels when drawn at <paramref name="size"/>.</summary>
    public static float Advance(Font font, int glyph, float size)
    {
        float scale = size / font.BaseSize;
        var info = font.Glyphs[glyph];
        return (info.AdvanceX != 0 ? info.AdvanceX : font.Recs[glyph].Width) * scale;
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25BE, 0x25B4, 0x2605, 0x2606, 0x2713, 0x2715 });
        return list.ToArray();
    }

    static short[] BuildIndex()
    {
        int max = 0;
        foreach (var c in Codepoints) max = Math.Max(max, c);
        var map = new short[max + 1];
        Array.Fill(map, (short)-1);
        for (int i = 0; i < Codepoints.Length; i++) map[Codepoints[i]] = (short)i;
        return map;
    }

    static void Release(Entry e)
    {
        foreach (var (_, f) in e.Outlines) if (f.Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(f.Texture);
        e.Outlines.Clear();
        if (e.Owned) Raylib_cs.Raylib.UnloadFont(e.Font);
    }

    public void Dispose()
    {
        foreach (var e in cache.Values) Release(e);
        cache.Clear();
    }
}
