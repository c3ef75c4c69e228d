using System.Numerics;
using static Vantrel.Content.Art.Textures.Shade;

namespace Vantrel.Content.Art.Textures;

/// <summary>Cloth banners for the start gantry and the trackside hoardings. They tile across (u).</summary>
public static class BannerTextures
{
    /// <summary>The chequered flag banner: black and white squares on cloth with soft folds.</summary>
    public static TextureImage Chequered(uint seed, int width = 512, int height = 128, int rows = 4)
    {
        var img = new TextureImage("Chequered", width, height, tilesAcross: true, tilesDown: false);
        int columns = Math.Max(2, (int)MathF.Round(rows * (float)width / height / 2f) * 2); // even, so it tiles
        img.Fill((u, v) =>
        {
            int cx = (int)(u * columns), cy = (int)(v * rows);
            bool black = ((cx + cy) & 1) == 0;
            var col = black ? Rgb(0x141414) : Rgb(0xF2F2EE);
            float folds = MathF.Sin(u * MathF.Tau * 3f + Noise.Fbm(u, v, 2, 2, seed) * 2f) * 0.06f;
            float weave = (Noise.Hash01((int)(u * width), (int)(v * height), seed) - 0.5f) * 0.05f;
            float hem = Smooth(0f, 0.04f, v) * Smooth(0f, 0.04f, 1f - v);   // the stitched edge is darker
            col *= (0.94f + folds + weave) * (0.7f + 0.3f * hem);
            return Opaque(col);
        });
        return img;
    }

    /// <summary>
    /// A sponsor hoarding: a strong background colour, a diagonal stripe band, a round emblem and a block
    /// "wordmark" of bars, all chosen by the seed so each seed gives a different brand.
    /// </summary>
    public static TextureImage Sponsor(uint seed, string name = "Sponsor", int width = 512, int height = 128)
    {
        var img = new TextureImage(name, width, height, tilesAcross: true, tilesDown: false);
        var palettes = new (int Back, int Accent, int Ink)[]
        {
            (0x0F3D91, 0xF4C20D, 0xFFFFFF), (0xC8102E, 0xFFFFFF, 0x1A1A1A), (0x111111, 0x39D353, 0xFFFFFF),
            (0xF26B1D, 0x1B1B1B, 0xFFFFFF), (0x00857C, 0xF2F2F2, 0xFFD23F), (0x5B2A86, 0xFF9F1C, 0xFFFFFF),
        };
        var (backHex, accentHex, inkHex) = palettes[seed % (uint)palettes.Length];
        Vector3 back = Rgb(backHex), accent = Rgb(accentHex), ink = Rgb(inkHex);
        float aspect = (float)width / height;
        int bars = 3 + (int)(Noise.Hash(1, 0, seed) % 4);
        bool chevrons = (Noise.Hash(2, 0, seed) & 1) == 0;
        img.Fill((u, v) =>
        {
            float x = u * aspect, y = v;                      // square units: y 0..1, x 0..aspect
            var col = Mix(back * 1.1f, back * 0.8f, v);      // a little top light
            // Stripe band along the bottom, slanted or chevroned.
            float s = chevrons ? x * 4f + MathF.Abs(y - 0.85f) * 4f : x * 4f + y * 2f;
            float stripe = (s % 1f) < 0.5f ? 1f : 0f;
            if (y > 0.76f && y < 0.94f) col = Mix(col, accent, stripe);
            // Emblem: a ring with a dot, on the left part of every repeat (two repeats per tile).
            float rep = aspect / 2f;
            float lx = x % rep;
            float d = Vector2.Distance(new Vector2(lx, y), new Vector2(0.45f, 0.42f));
            float ring = Smooth(0.27f, 0.25f, d) - Smooth(0.21f, 0.19f, d);
            float dot = Smooth(0.11f, 0.09f, d);
            col = Mix(col, accent, ring + dot);
            // Wordmark: rounded bars of varying length to the right of the emblem.
            float wx = lx - 0.85f;
            if (wx > 0f && y > 0.22f && y < 0.62f)
            {
                float slot = wx / (1.05f / bars);
                int k = (int)slot;
                float within = slot - k;
                if (k < bars)
                {
                    float top = 0.22f + 0.22f * Noise.Hash01(k, 3, seed);
                    float glyph = Smooth(0.04f, 0.1f, within) * Smooth(0.04f, 0.1f, 0.84f - within);
                    if (y > top) col = Mix(col, ink, glyph);
                }
            }
            float weave = (Noise.Hash01((int)(u * width), (int)(v * height), seed) - 0.5f) * 0.05f;
            float folds = Noise.Fbm(u, v, 3, 2, seed + 5) * 0.05f;
            return Opaque(col * (1f + weave + folds));
        });
        return img;
    }
}
