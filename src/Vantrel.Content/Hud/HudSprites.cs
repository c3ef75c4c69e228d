using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Content.Hud;

/// <summary>The HUD's pictures, drawn in code once when the HUD is built: the speedometer face, discs, the wrong-way sign.</summary>
public static class HudSprites
{
    /// <summary>
    /// The direction of a needle angle on screen: 0 points left (the needle's own direction at rest), positive turns
    /// clockwise, as the UI turns elements. The dial's marks and numbers are placed with it.
    /// </summary>
    public static Vector2 NeedleDirection(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Cos(a), -MathF.Sin(a));
    }

    /// <summary>The needle angle of a direction from the dial's centre, in -90..270.</summary>
    static float AngleOf(float dx, float dy)
    {
        float a = MathF.Atan2(-dy, -dx) * 180f / MathF.PI;
        return a < -90f ? a + 360f : a;
    }

    static float Edge(float d, float size) => Math.Clamp(0.5f - d * size * 0.5f, 0f, 1f);

    /// <summary>
    /// The speedometer face: a dark disc, a scale band from <paramref name="from"/> to <paramref name="to"/> degrees
    /// with a red zone past <paramref name="redFrom"/>, and a tick every <paramref name="minorStep"/> degrees, longer
    /// every <paramref name="majorEvery"/> ticks.
    /// </summary>
    public static Sprite SpeedometerFace(int size, float from, float to, float redFrom, float minorStep, int majorEvery) =>
        Sprite.Generate("speedometer face", size, size, (u, v) =>
        {
            float dx = u * 2f - 1f, dy = v * 2f - 1f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float px = 2f / size;
            // The disc, darker towards its rim.
            float disc = Math.Clamp((0.995f - r) / px, 0f, 1f);
            var c = Color.Lerp(new Color(0.08f, 0.10f, 0.14f, 0.9f), new Color(0.02f, 0.03f, 0.05f, 0.92f), r);
            c.A *= disc;
            // A thin bright rim.
            float rim = Math.Clamp(1f - MathF.Abs(r - 0.975f) / (0.012f + px), 0f, 1f);
            c = Blend(c, new Color(1f, 1f, 1f, 0.25f * rim));

            float angle = AngleOf(dx, dy);
            bool onScale = angle >= from - 0.5f && angle <= to + 0.5f;
            if (onScale)
            {
                // The band under the ticks.
                float band = Math.Clamp(1f - MathF.Abs(r - 0.86f) / (0.025f + px), 0f, 1f);
                var bandColour = angle >= redFrom ? new Color(0.95f, 0.18f, 0.12f, 0.95f) : new Color(1f, 1f, 1f, 0.22f);
                c = Blend(c, bandColour.WithAlpha(bandColour.A * band));
                // Ticks: thin radial lines across the band.
                float steps = (angle - from) / minorStep;
                int nearest = (int)MathF.Round(steps);
                float off = MathF.Abs(steps - nearest) * minorStep * MathF.PI / 180f * r; // arc distance in radii
                bool major = nearest % majorEvery == 0;
                float inner = major ? 0.70f : 0.78f;
                float width = major ? 0.014f : 0.008f;
                float tick = Math.Clamp((width - off) / px + 0.5f, 0f, 1f) * Math.Clamp((r - inner) / px, 0f, 1f) * Math.Clamp((0.92f - r) / px, 0f, 1f);
                var tickColour = from + nearest * minorStep >= redFrom ? new Color(1f, 0.35f, 0.3f, 1f) : new Color(1f, 1f, 1f, major ? 0.95f : 0.6f);
                c = Blend(c, tickColour.WithAlpha(tickColour.A * tick));
            }
            return c;
        });

    /// <summary>A soft-edged white disc, tinted by the image's colour.</summary>
    public static Sprite Disc(int size) => Sprite.Generate("disc", size, size, (u, v) =>
    {
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f)) * 2f;
        return new Color(1f, 1f, 1f, Math.Clamp((1f - d) * size * 0.5f, 0f, 1f));
    });

    /// <summary>A medal: a disc with a darker ring and a star, tinted by the image's colour.</summary>
    public static Sprite Medal(int size) => Sprite.Generate("medal", size, size, (u, v) =>
    {
        float dx = u * 2f - 1f, dy = v * 2f - 1f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float px = 2f / size;
        float a = Math.Clamp((0.98f - r) / px, 0f, 1f);
        if (a <= 0f) return Color.Clear;
        float shade = r > 0.8f ? 0.7f : 1f;
        // A five-pointed star: its radius swings between the inner and outer points with the angle.
        float ang = MathF.Atan2(dx, -dy);
        float sector = MathF.Abs(((ang / (MathF.Tau / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f; // 1 at a point, 0 between
        float starR = 0.28f + 0.30f * sector;
        if (r < starR) shade = 1.25f;
        return new Color(MathF.Min(shade, 1.25f) * 0.8f, MathF.Min(shade, 1.25f) * 0.8f, MathF.Min(shade, 1.25f) * 0.8f, a);
    });

    /// <summary>The wrong-way sign: a red disc with a white U-turn bar, as road signs show it.</summary>
    public static Sprite WrongWaySign(int size) => Sprite.Generate("wrong way", size, size, (u, v) =>
    {
        float dx = u * 2f - 1f, dy = v * 2f - 1f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float px = 2f / size;
        float a = Math.Clamp((0.98f - r) / px, 0f, 1f);
        if (a <= 0f) return Color.Clear;
        var c = new Color(0.86f, 0.08f, 0.06f, a);
        // White rim and a white horizontal bar: "no entry".
        if (MathF.Abs(r - 0.88f) < 0.05f) c = new Color(1f, 1f, 1f, a);
        if (MathF.Abs(dy) < 0.16f && MathF.Abs(dx) < 0.6f) c = new Color(1f, 1f, 1f, a);
        return c;
    });

    static Color Blend(Color under, Color over)
    {
        float a = over.A + under.A * (1f - over.A);
        if (a <= 0f) return Color.Clear;
        float k = over.A / a;
        return new Color(under.R + (over.R - under.R) * k, under.G + (over.G - under.G) * k, under.B + (over.B - under.B) * k, a);
    }
}
