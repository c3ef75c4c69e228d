using System.Numerics;
using static Vantrel.Content.Art.Textures.Shade;

namespace Vantrel.Content.Art.Textures;

/// <summary>The six faces of a sky box, in the order of <see cref="SkyTextures.Faces"/>.</summary>
public enum SkyFace { PositiveX, NegativeX, PositiveY, NegativeY, PositiveZ, NegativeZ }

/// <summary>
/// Sky pictures computed from a direction, so faces meet without seams. Each face is drawn as seen from
/// inside the box looking out along its axis: side faces have +Y at the top of the picture; the top face
/// (+Y) has -Z at its top edge (its bottom edge meets the +Z face); the bottom face (-Y) has +Z at its top
/// edge. <see cref="Direction"/> states the exact mapping.
/// </summary>
public static class SkyTextures
{
    public static readonly SkyFace[] Faces = { SkyFace.PositiveX, SkyFace.NegativeX, SkyFace.PositiveY, SkyFace.NegativeY, SkyFace.PositiveZ, SkyFace.NegativeZ };

    /// <summary>The (unnormalised) world direction through a face's picture coordinate (u right, v down, both 0..1).</summary>
    public static Vector3 Direction(SkyFace face, float u, float v)
    {
        float s = u * 2f - 1f, t = 1f - v * 2f;
        var (forward, right, up) = Basis(face);
        return forward + right * s + up * t;
    }

    static (Vector3 Forward, Vector3 Right, Vector3 Up) Basis(SkyFace face) => face switch
    {
        SkyFace.PositiveZ => (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        SkyFace.NegativeZ => (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        SkyFace.PositiveX => (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        SkyFace.NegativeX => (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        SkyFace.PositiveY => (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        _ => (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
    };

    /// <summary>One face of the sky box.</summary>
    public static TextureImage Face(SkyStyle style, SkyFace face, uint seed, int size = 256)
    {
        var img = new TextureImage($"Sky{style.Name}{face}", size, size, tileable: false);
        img.Fill((u, v) => Opaque(Colour(style, Vector3.Normalize(Direction(face, u, v)), seed)));
        return img;
    }

    /// <summary>All six faces, in the order of <see cref="Faces"/>.</summary>
    public static TextureImage[] Box(SkyStyle style, uint seed, int size = 256)
    {
        var faces = new TextureImage[Faces.Length];
        for (int i = 0; i < faces.Length; i++) faces[i] = Face(style, Faces[i], seed, size);
        return faces;
    }

    /// <summary>The sky's vertical gradient as a one-pixel-wide strip: top row the zenith, bottom row straight down.</summary>
    public static TextureImage Gradient(SkyStyle style, int height = 256)
    {
        var img = new TextureImage($"SkyGradient{style.Name}", 1, height, tileable: false);
        for (int y = 0; y < height; y++)
        {
            float elevation = 1f - 2f * (y + 0.5f) / height;
            img.Set(0, y, Backdrop(style, elevation));
        }
        return img;
    }

    /// <summary>The sky's colour in a direction (unit vector).</summary>
    public static Vector3 Colour(SkyStyle style, Vector3 dir, uint seed)
    {
        var col = Backdrop(style, dir.Y);
        float sunCos = Vector3.Dot(dir, style.SunDirection);
        float toSun = MathF.Max(0f, sunCos);
        float glow = (MathF.Pow(toSun, 4f) * 0.25f + MathF.Pow(toSun, 64f) * 0.6f) * style.SunGlow;
        col += style.SunColour * glow;

        if (dir.Y > 0.005f)
        {
            float density = CloudDensity(dir, dir.Y, style.CloudCover, seed, 1.5f);
            float fade = Smooth(0.005f, 0.12f, dir.Y);                 // clouds melt into the horizon haze
            var cloud = Mix(style.CloudShade, style.CloudLit, 0.45f + 0.55f * toSun + density * 0.15f);
            col = Mix(col, cloud, density * fade);
        }
        else if (style.CloudSea)
        {
            float depth = -dir.Y;
            float density = CloudDensity(dir, depth, 0.7f, seed + 99, 1.0f);
            var sea = Mix(style.CloudShade, style.CloudLit, 0.55f + 0.45f * density);
            col = Mix(Mix(style.Horizon, style.Ground, 0.5f), sea, Smooth(0f, 0.06f, depth) * (0.6f + 0.4f * density));
        }

        float disc = Smooth(0.9994f, 0.9997f, sunCos);                 // the sun's disc, half a degree or so across
        col = Mix(col, style.SunColour * 1.2f, disc * (1f - Smooth(0.6f, 0.85f, style.CloudCover)));
        return col;
    }

    static Vector3 Backdrop(SkyStyle style, float elevation)
    {
        if (elevation >= 0f) return Mix(style.Horizon, style.Zenith, MathF.Pow(elevation, style.GradientPower));
        return Mix(style.Horizon, style.Ground, Smooth(0f, 0.08f, -elevation));
    }

    /// <summary>Cloud density 0..1 on a layer seen at height <paramref name="height"/> above (or below) the eye.</summary>
    static float CloudDensity(Vector3 dir, float height, float cover, uint seed, float scale)
    {
        float k = scale / (height + 0.06f);
        float x = dir.X * k, z = dir.Z * k;
        float n = Math.Clamp(Noise.Fbm(x / 64f, z / 64f, 64, 5, seed) * 1.3f + 0.5f, 0f, 1f);
        float threshold = 1f - cover;
        return Smooth(threshold - 0.12f, threshold + 0.3f, n);
    }
}
