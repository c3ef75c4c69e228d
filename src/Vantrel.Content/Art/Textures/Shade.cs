using System.Numerics;

namespace Vantrel.Content.Art.Textures;

/// <summary>Small colour helpers shared by the generators.</summary>
static class Shade
{
    public static Vector3 Rgb(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);

    public static Vector3 Mix(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static Vector4 Opaque(Vector3 c) => new(c, 1f);

    /// <summary>Distance from <paramref name="x"/> to <paramref name="centre"/> on a circle of circumference 1.</summary>
    public static float WrapDistance(float x, float centre)
    {
        float d = MathF.Abs(x - centre) % 1f;
        return MathF.Min(d, 1f - d);
    }
}
