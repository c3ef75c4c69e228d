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

    void EvictOldest(int keep)
    {
        int oldestKey = -1;
        long oldest = long.MaxValue;
        foreach (var (k, v) in cache)
            if (k != keep && v.LastUse < oldest) { oldest = v.LastUse; oldestKey = k; }
        if (oldestKey < 0) return;
        var entry = cache[oldestKey];
        cache.Remove(oldestKey);
        if (entry.Owned) Raylib_cs.Raylib.UnloadFont(entry.Font);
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

    public void Dispose()
    {
        foreach (var e in cache.Values) if (e.Owned) Raylib_cs.Raylib.UnloadFont(e.Font);
        cache.Clear();
    }
}
