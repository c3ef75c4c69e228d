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
