using System.Numerics;
using static Vantrel.Content.Art.Textures.Shade;

namespace Vantrel.Content.Art.Textures;

/// <summary>Sprites for particles and decals; white or dark with the shape in alpha so the renderer can tint them.</summary>
public static class SpriteTextures
{
    /// <summary>A soft, slightly lumpy puff for smoke and dust; white with the density in alpha.</summary>
    public static TextureImage SoftParticle(uint seed, int size = 64)
    {
        var img = new TextureImage("SoftParticle", size, size, tileable: false);
        img.Fill((u, v) =>
        {
            float dx = u - 0.5f, dy = v - 0.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
            float lumps = Noise.Fbm(u, v, 4, 3, seed) * 0.35f;
            float density = 1f - Smooth(0.15f, 1f, r + lumps * r);
            density *= density;
            float light = 0.85f + 0.15f * (0.5f - dy);                    // top of the puff a little brighter
            return new Vector4(new Vector3(light), density);
        });
        return img;
    }

    /// <summary>
    /// Three bright chevrons pointing up the picture (along the road on a boost pad), soft at the edges; grey
    /// levels with the same alpha, for an additive material to tint.
    /// </summary>
    public static TextureImage Chevrons(int size = 128)
    {
        var img = new TextureImage("Chevrons", size, size, tileable: false);
        for (int row = 0; row < size; row++)
            for (int x = 0; x < size; x++)
            {
                // Pictures run top-down; v counts from the bottom row, as the road sees the pad.
                float u = x / (size - 1f) * 2f - 1f, v = (size - 1 - row) / (size - 1f);
                // A chevron is a band around the line v = phase + |u| * 0.35, repeated three times along v.
                float band = (v - MathF.Abs(u) * 0.35f) * 3f;
                float f = band - MathF.Floor(band);
                float stripe = MathF.Max(0f, 1f - MathF.Abs(f - 0.5f) * 4f);
                float edge = MathF.Min(1f, (1f - MathF.Abs(u)) * 6f);
                byte k = (byte)(255f * Math.Clamp(stripe * edge, 0f, 1f));
                int i = (row * size + x) * 4;
                img.Pixels[i] = img.Pixels[i + 1] = img.Pixels[i + 2] = img.Pixels[i + 3] = k;
            }
        return img;
    }

    /// <summary>A tyre mark strip: u across the tyre, v along the road; tread ribs and streaks in alpha. Tiles along v.</summary>
    public static TextureImage SkidMark(uint seed, int width = 64, int height = 256)
    {
        var img = new TextureImage("SkidMark", width, height, tilesAcross: false, tilesDown: true);
        img.Fill((u, v) =>
        {
            float across = Smooth(0f, 0.12f, u) * Smooth(0f, 0.12f, 1f - u);
            float ribs = 0.75f + 0.25f * MathF.Sin(u * MathF.Tau * 5f);
            float streak = Noise.Perlin(u * 16f, v * 2f, 16, 2, seed) * 0.5f + 0.5f;
            float patchy = Smooth(-0.5f, 0.3f, Noise.Fbm(u, v, 2, 3, seed + 1));
            float alpha = across * ribs * (0.45f + 0.55f * streak) * (0.5f + 0.5f * patchy);
            return new Vector4(Rgb(0x121212), Math.Clamp(alpha * 0.85f, 0f, 1f));
        });
        return img;
    }

    /// <summary>Brushed metal for rims and hardware: a fine circular brush pattern around the centre.</summary>
    public static TextureImage BrushedMetal(uint seed, int size = 128)
    {
        var img = new TextureImage("BrushedMetal", size, size, tileable: false);
        img.Fill((u, v) =>
        {
            float dx = u - 0.5f, dy = v - 0.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float brush = Noise.Hash01((int)(r * size * 3f), 0, seed) - 0.5f;
            float sheen = 0.8f + 0.2f * MathF.Cos(MathF.Atan2(dy, dx) * 2f);
            return Opaque(new Vector3(0.78f + brush * 0.1f) * sheen);
        });
        return img;
    }
}
