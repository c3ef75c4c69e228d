using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Engine.Raylib.Tests;

/// <summary>
/// Labels drawn at their atlas's own size leave out the atlas's padding around each glyph (and keep only the outline
/// ring's reach of it). That draws the same pixels only while no coverage lies outside a glyph's rectangle and no
/// ring reaches further than its offsets: checked here on the atlas raylib builds for the UI's own font.
/// </summary>
public sealed unsafe class GlyphPaddingTests
{
    const string Bold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    const int Padding = 4; // what raylib's font loading puts around each glyph

    [Theory]
    // pixel size, outline width px (the HUD's captions, figures and the big position figure at 720 and 1080 lines)
    [InlineData(15, 1f)]
    [InlineData(20, 1.5f)]
    [InlineData(40, 1.5f)]
    [InlineData(85, 3.1f)]
    public void Glyph_coverage_and_its_outline_ring_stay_inside_the_trimmed_quads(int pixels, float outline)
    {
        // Without the file the game draws with raylib's built-in font, which is scaled and keeps its padding.
        if (!File.Exists(Bold)) return;
        var file = File.ReadAllBytes(Bold);
        var codepoints = Enumerable.Range(32, 95).ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(data, file.Length, pixels, cps, codepoints.Length, FontType.Default);
        Assert.True(glyphs != null, "raylib could not read the font");
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixels, Padding, 0);
        try
        {
            RL.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
            int w = atlas.Width, h = atlas.Height;
            var pixelsRgba = new ReadOnlySpan<Raylib_cs.Color>(atlas.Data, w * h);
            var alpha = new byte[w * h];
            for (int i = 0; i < alpha.Length; i++) alpha[i] = pixelsRgba[i].A;
            var offsets = UiFonts.OutlineOffsets(outline);
            int reach = offsets.Max(o => Math.Max(Math.Abs(o.Dx), Math.Abs(o.Dy)));
            Assert.InRange(reach, 1, Padding);
            var ring = UiFonts.Spread(alpha, w, h, offsets);

            // Every covered texel lies in a glyph's rectangle; every ring texel within its reach of one.
            var inside = new bool[w * h];
            var near = new bool[w * h];
            for (int g = 0; g < codepoints.Length; g++)
            {
                var r = recs[g];
                Mark(inside, w, h, (int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, 0);
                Mark(near, w, h, (int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, reach);
            }
            // raylib keeps a 3 x 3 white square in the atlas's bottom-right corner for drawing shapes; no glyph uses it.
            Mark(inside, w, h, w - 3, h - 3, 3, 3, 0);
            Mark(near, w, h, w - 3, h - 3, 3, 3, reach);
            int covered = 0;
            for (int i = 0; i < alpha.Length; i++)
            {
                if (alpha[i] > 0) covered++;
                Assert.True(alpha[i] == 0 || inside[i], $"glyph coverage {alpha[i]} at ({i % w}, {i / w}) outside every glyph's rectangle");
                Assert.True(ring[i] == 0 || near[i], $"outline ring {ring[i]} at ({i % w}, {i / w}) beyond {reach} px of every glyph");
            }
            Assert.True(covered > codepoints.Length * 4, "the atlas holds almost no glyph pixels");
        }
        finally
        {
            RL.UnloadImage(atlas);
            RL.MemFree(recs);
            RL.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    static void Mark(bool[] area, int w, int h, int x, int y, int width, int height, int grow)
    {
        for (int yy = Math.Max(0, y - grow); yy < Math.Min(h, y + height + grow); yy++)
            for (int xx = Math.Max(0, x - grow); xx < Math.Min(w, x + width + grow); xx++)
                area[yy * w + xx] = true;
    }
}
