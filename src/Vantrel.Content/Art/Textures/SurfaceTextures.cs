using System.Numerics;
using static Vantrel.Content.Art.Textures.Shade;

namespace Vantrel.Content.Art.Textures;

/// <summary>
/// Ground textures: road, kerb and the off-road surfaces. All of them tile in both directions; the same
/// seed always gives the same bytes. Sizes are powers of two so the backend can mipmap them.
/// </summary>
public static class SurfaceTextures
{
    /// <summary>Worn asphalt: fine grain, light and dark aggregate, wear patches and a few hairline cracks.</summary>
    public static TextureImage Asphalt(uint seed, int size = 512) => Road("Asphalt", seed, size, markings: false);

    /// <summary>
    /// The asphalt with its markings, laid out for a road whose u runs 0..1 across the whole width and whose v
    /// runs along it: solid edge lines near both sides and a dashed centre line (one dash per tile).
    /// </summary>
    public static TextureImage AsphaltMarked(uint seed, int size = 512) => Road("AsphaltMarked", seed, size, markings: true);

    static TextureImage Road(string name, uint seed, int size, bool markings)
    {
        var img = new TextureImage(name, size, size, tileable: true);
        var baseTone = Rgb(0x2E2F31);
        img.Fill((u, v) =>
        {
            float patches = Noise.Fbm(u, v, 3, 4, seed);              // resurfaced and worn areas
            float medium = Noise.Fbm(u, v, 24, 3, seed + 11);          // tar mottling
            int px = (int)(u * size), py = (int)(v * size);
            float grain = Noise.Hash01(px, py, seed + 23) - 0.5f;
            float grain2 = Noise.Hash01(px >> 1, py >> 1, seed + 29) - 0.5f;
            float c = 1f + patches * 0.2f + medium * 0.12f + grain * 0.22f + grain2 * 0.16f;
            var col = baseTone * c;

            // Aggregate: small stones, mostly a shade off the tar, a few pale chips of quartz.
            Noise.Cellular(u, v, size / 4, seed + 31, out float f1, out _, out uint id);
            float radius = 0.12f + 0.22f * ((id >> 16) & 0xFF) / 255f;
            float stone = 1f - Smooth(radius * 0.6f, radius, f1);
            float kind = (id & 0xFF) / 255f;
            float shade = ((id >> 8) & 0xFF) / 255f;
            if (kind > 0.95f) col = Mix(col, Rgb(0x7A7872) * (0.8f + 0.4f * shade), stone * 0.55f);
            else if (kind > 0.55f) col = Mix(col, baseTone * (1.15f + 0.35f * shade), stone * 0.6f);
            else if (kind < 0.2f) col = Mix(col, Rgb(0x141415), stone * 0.6f);

            // Hairline cracks, only where the surface is old.
            float wx = Noise.Fbm(u, v, 4, 3, seed + 47) * 0.06f;
            float line = 1f - MathF.Abs(Noise.Perlin((u + wx) * 6f, (v - wx) * 6f, 6, seed + 41) * 1.33f);
            float age = Smooth(0.1f, 0.4f, Noise.Fbm(u, v, 2, 2, seed + 43));
            float crack = Smooth(0.986f, 0.996f, line) * age;
            col *= 1f - crack * 0.4f;

            if (markings)
            {
                float paint = RoadPaint(u, v);
                if (paint > 0f)
                {
                    // Paint is worn by the same grain: it never looks freshly printed.
                    float wear = Smooth(-0.6f, 0.2f, medium + grain * 0.8f + patches * 0.3f);
                    var paintCol = Rgb(0xE8E6DC) * (0.92f + grain * 0.1f);
                    col = Mix(col, paintCol, paint * (0.55f + 0.45f * wear) * (1f - crack * 0.8f));
                }
            }
            return Opaque(col);
        });
        return img;
    }

    static float RoadPaint(float u, float v)
    {
        const float lineHalf = 0.012f;
        float edge = MathF.Max(Band(u, 0.045f, lineHalf), Band(u, 0.955f, lineHalf));
        // One dash over the first half of every tile along the road.
        float dash = Band(u, 0.5f, lineHalf * 0.9f) * (Smooth(0.02f, 0.03f, v) - Smooth(0.47f, 0.48f, v));
        return MathF.Max(edge, dash);
    }

    static float Band(float x, float centre, float half) => 1f - Smooth(half * 0.7f, half * 1.15f, MathF.Abs(x - centre));

    /// <summary>Red and white kerb blocks along v (two blocks per tile) with a raised, rounded profile across u.</summary>
    public static TextureImage Kerb(uint seed, int size = 256)
    {
        var img = new TextureImage("Kerb", size, size, tileable: true);
        var red = Rgb(0xC21B1B);
        var white = Rgb(0xEDEDE8);
        img.Fill((u, v) =>
        {
            // Soft edges between blocks; a thin dark joint where they meet.
            float phase = v * 2f % 1f;
            float redness = Smooth(0.01f, 0.02f, phase) - Smooth(0.49f, 0.50f, phase);
            var col = Mix(white, red, 1f - redness);
            float joint = MathF.Min(Smooth(0f, 0.012f, WrapDistance(v * 2f, 0f)), Smooth(0f, 0.012f, WrapDistance(v * 2f, 0.5f)));
            col *= 0.55f + 0.45f * joint;
            float profile = 0.88f + 0.12f * MathF.Sin(u * MathF.PI);            // rounded top catches the light
            float grime = Noise.Fbm(u, v, 4, 4, seed) * 0.10f;
            float grain = (Noise.Hash01((int)(u * size), (int)(v * size), seed + 3) - 0.5f) * 0.08f;
            float rubber = Smooth(0.35f, 0.7f, Noise.Fbm(u, v, 2, 3, seed + 7)) * 0.25f; // tyre rubber laid down
            col = col * (profile + grime + grain) * (1f - rubber);
            return Opaque(col);
        });
        return img;
    }

    /// <summary>Meadow grass: several greens in clumps, fine blades, a few dry patches and rare flowers.</summary>
    public static TextureImage Grass(uint seed, int size = 256)
    {
        var img = new TextureImage("Grass", size, size, tileable: true);
        var deep = Rgb(0x2F5A1E);
        var lush = Rgb(0x4A7F2A);
        var light = Rgb(0x78A23A);
        var dry = Rgb(0x9A9A52);
        img.Fill((u, v) =>
        {
            float tone = Math.Clamp(Noise.Fbm(u, v, 4, 5, seed) * 0.8f + 0.5f, 0f, 1f);
            var col = tone < 0.5f ? Mix(deep, lush, tone * 2f) : Mix(lush, light, (tone - 0.5f) * 2f);
            float dryness = Smooth(0.25f, 0.55f, Noise.Fbm(u, v, 2, 3, seed + 5));
            col = Mix(col, dry, dryness * 0.45f);
            // Blades: short streaks, stretched along v, each pixel a little lighter or darker.
            float blade = Noise.Perlin(u * (size / 2), v * (size / 8), size / 2, size / 8, seed + 9) * 0.5f
                        + Noise.Perlin(u * (size / 4), v * (size / 16), size / 4, size / 16, seed + 13) * 0.3f;
            float grain = Noise.Hash01((int)(u * size), (int)(v * size), seed + 17) - 0.5f;
            col *= 1f + blade * 0.28f + grain * 0.16f;
            // Clover and tiny flowers, very sparse.
            Noise.Cellular(u, v, size / 8, seed + 19, out float f1, out _, out uint id);
            if ((id & 0xFF) < 3)
            {
                float petal = 1f - Smooth(0.05f, 0.12f, f1);
                col = Mix(col, (id & 1) == 0 ? Rgb(0xE8D860) : Rgb(0xE6E2D8), petal * 0.8f);
            }
            return Opaque(col);
        });
        return img;
    }

    /// <summary>Desert sand: warm tones, wind ripples that wander, and a sparkle of grains.</summary>
    public static TextureImage Sand(uint seed, int size = 256)
    {
        var img = new TextureImage("Sand", size, size, tileable: true);
        var low = Rgb(0xC9A26B);
        var high = Rgb(0xE6C791);
        img.Fill((u, v) =>
        {
            float warp = Noise.Fbm(u, v, 2, 3, seed) * 1.6f;
            float phase = (v * 9f + warp + u * 1f) % 1f;              // 9 ripples a tile; u term slants them
            if (phase < 0) phase += 1f;
            // Ripples are asymmetric: a long gentle windward slope and a short steep lee.
            float ripple = phase < 0.75f ? phase / 0.75f : 1f - (phase - 0.75f) / 0.25f;
            float strength = 0.5f + 0.5f * Smooth(-0.4f, 0.4f, Noise.Fbm(u, v, 3, 2, seed + 2));
            float lee = Smooth(0.7f, 0.8f, phase) * (1f - Smooth(0.92f, 1f, phase));
            float light = 0.96f + (ripple - 0.5f) * 0.08f * strength - lee * 0.1f * strength;
            float tone = Noise.Fbm(u, v, 4, 4, seed + 4) * 0.5f + 0.5f;
            var col = Mix(low, high, tone) * light;
            float grain = Noise.Hash01((int)(u * size), (int)(v * size), seed + 6);
            col *= 0.94f + grain * 0.1f;
            if (grain > 0.993f) col = Mix(col, Vector3.One, 0.5f);
            if (grain < 0.01f) col *= 0.7f;
            return Opaque(col);
        });
        return img;
    }

    /// <summary>Packed snow: near white with blue shadows in the hollows and glinting crystals.</summary>
    public static TextureImage Snow(uint seed, int size = 256)
    {
        var img = new TextureImage("Snow", size, size, tileable: true);
        var shadow = Rgb(0xB8C8E0);
        var lit = Rgb(0xF4F7FB);
        img.Fill((u, v) =>
        {
            float drift = Noise.Fbm(u, v, 3, 5, seed) * 0.5f + 0.5f;
            float eps = 1f / size;
            float slope = (Noise.Fbm(u + eps * 2f, v, 3, 5, seed) - Noise.Fbm(u, v + eps * 2f, 3, 5, seed)) * 20f;
            var col = Mix(shadow, lit, Smooth(0.15f, 0.75f, drift) + slope * 0.25f);
            float tracks = Noise.Fbm(u, v, 12, 2, seed + 8);
            col *= 0.985f + tracks * 0.03f;
            float grain = Noise.Hash01((int)(u * size), (int)(v * size), seed + 9);
            col *= 0.975f + grain * 0.03f;
            if (grain > 0.996f) col = new Vector3(1f, 1f, 1f);                  // sparkle
            else if (grain > 0.992f) col = Mix(col, Rgb(0xDDEBFF), 0.8f);
            return Opaque(col);
        });
        return img;
    }

    /// <summary>Weathered rock: layered strata, cracks and patches of lichen.</summary>
    public static TextureImage Rock(uint seed, int size = 256)
    {
        var img = new TextureImage("Rock", size, size, tileable: true);
        var dark = Rgb(0x5A554F);
        var pale = Rgb(0x9C958A);
        img.Fill((u, v) =>
        {
            float warp = Noise.Fbm(u, v, 2, 3, seed) * 0.6f;
            float strata = MathF.Sin((v * 6f + warp) * MathF.Tau) * 0.5f + 0.5f;
            float body = Noise.Fbm(u, v, 4, 6, seed + 1) * 0.5f + 0.5f;
            // Fractured faces: each cell a slab with its own tone and a slope of light across it.
            float jitter = Noise.Fbm(u, v, 8, 2, seed + 5) * 0.05f;
            Noise.Cellular(u + jitter, v + jitter, 7, seed + 2, out float f1, out float f2, out uint id);
            float slab = ((id & 0xFF) / 255f - 0.5f) * 0.25f;
            float facet = (f2 - f1);
            float edge = 1f - Smooth(0.02f, 0.09f, facet);
            var col = Mix(dark, pale, body * 0.6f + strata * 0.25f + 0.15f) * (1f + slab + facet * 0.15f);
            col *= 1f - edge * 0.3f;
            float lichen = Smooth(0.3f, 0.55f, Noise.Fbm(u, v, 5, 4, seed + 3));
            col = Mix(col, Rgb(0x7C8458), lichen * 0.3f);
            float grain = Noise.Hash01((int)(u * size), (int)(v * size), seed + 4) - 0.5f;
            col *= 1f + grain * 0.14f;
            return Opaque(col);
        });
        return img;
    }

    /// <summary>The gravel trap: packed brown dirt full of pebbles, each pebble lit from above.</summary>
    public static TextureImage Gravel(uint seed, int size = 256)
    {
        var img = new TextureImage("Gravel", size, size, tileable: true);
        var dirt = Rgb(0x6B5538);
        img.Fill((u, v) =>
        {
            float tone = Noise.Fbm(u, v, 4, 4, seed) * 0.5f + 0.5f;
            var ground = dirt * (0.7f + tone * 0.5f);
            float grain = Noise.Hash01((int)(u * size), (int)(v * size), seed + 2) - 0.5f;
            var col = ground * (1f + grain * 0.25f);
            // Two layers of round pebbles: small dense ones, then bigger sparse ones over them.
            col = Pebbles(col, u, v, size / 10, 0.62f, seed + 1);
            col = Pebbles(col, u, v, size / 20, 0.5f, seed + 3);
            return Opaque(col);
        });
        return img;
    }

    static Vector3 Pebbles(Vector3 under, float u, float v, int cells, float share, uint seed)
    {
        Noise.Cellular(u, v, cells, seed, out float f1, out _, out uint id);
        if ((id & 0xFF) / 255f > share) return under;
        float radius = 0.25f + 0.2f * ((id >> 8) & 0xFF) / 255f;
        if (f1 > radius) return under * (1f - 0.25f * Smooth(radius * 1.4f, radius, f1)); // contact shadow
        float dome = MathF.Sqrt(1f - (f1 / radius) * (f1 / radius));
        float hue = ((id >> 16) & 0xFF) / 255f;
        var stone = Mix(Rgb(0x7D7263), Rgb(0xC2B59E), hue);
        stone = hue > 0.85f ? Rgb(0x5B5148) : stone;
        float rim = Smooth(radius, radius * 0.8f, f1);
        return Mix(under, stone * (0.7f + 0.4f * dome), rim);
    }
}
