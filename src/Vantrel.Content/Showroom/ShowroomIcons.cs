using System.Numerics;
using Vantrel.Content.Tracks;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Content.Showroom;

/// <summary>The showroom's little pictures, drawn once: a padlock, a cart, and each track's map.</summary>
public static class ShowroomIcons
{
    static float Inside(float d, float px) => Math.Clamp(0.5f - d / px, 0f, 1f);

    /// <summary>A white padlock (tinted by the image): a rounded body and a shackle above it.</summary>
    public static Sprite Padlock(int size) => Sprite.Generate("padlock", size, size, (u, v) =>
    {
        float px = 1.5f / size;
        // Body: a rounded box in the lower part.
        float bx = MathF.Abs(u - 0.5f) - 0.3f, by = MathF.Abs(v - 0.68f) - 0.22f;
        float body = MathF.Sqrt(MathF.Max(bx, 0) * MathF.Max(bx, 0) + MathF.Max(by, 0) * MathF.Max(by, 0)) + MathF.Min(MathF.Max(bx, by), 0f) - 0.04f;
        // Shackle: a ring's upper half above the body.
        float r = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.42f));
        float ring = v < 0.46f ? MathF.Abs(r - 0.2f) - 0.06f : (MathF.Abs(MathF.Abs(u - 0.5f) - 0.2f) - 0.06f);
        float keyhole = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.66f)) - 0.06f;
        float a = MathF.Max(Inside(body, px), Inside(ring, px)) * (1f - Inside(keyhole, px));
        return new Color(1f, 1f, 1f, a);
    });

    /// <summary>A white shopping cart: basket, handle and two wheels.</summary>
    public static Sprite Cart(int size) => Sprite.Generate("cart", size, size, (u, v) =>
    {
        float px = 1.5f / size;
        // The basket: a trapezium, wider at the top.
        float t = Math.Clamp((v - 0.3f) / 0.35f, 0f, 1f);
        float left = 0.26f + t * 0.06f, right = 0.86f - t * 0.08f;
        float basket = v >= 0.3f && v <= 0.65f && u >= left && u <= right ? 1f : 0f;
        float handle = Inside(MathF.Abs(v - 0.3f) - 0.03f, px) * (u >= 0.1f && u <= 0.3f ? 1f : 0f);
        float w1 = Inside(Vector2.Distance(new Vector2(u, v), new Vector2(0.38f, 0.8f)) - 0.07f, px);
        float w2 = Inside(Vector2.Distance(new Vector2(u, v), new Vector2(0.74f, 0.8f)) - 0.07f, px);
        return new Color(1f, 1f, 1f, MathF.Max(MathF.Max(basket, handle), MathF.Max(w1, w2)));
    });

    /// <summary>The track seen from above: the road as a bright line on a dark card, the start marked in the accent colour.</summary>
    public static Texture2D TrackMap(TrackDescription track, int width, int height) => MapEntry(track, width, height).Value;

    /// <summary>
    /// Starts drawing the maps of these tracks at this size on the thread pool, side by side, so a menu that shows
    /// them finds them drawn (or waits only for the ones still being drawn) instead of drawing them all itself.
    /// </summary>
    public static void PrepareMapsInBackground(IEnumerable<TrackDescription> tracks, int width, int height)
    {
        foreach (var track in tracks)
        {
            var entry = MapEntry(track, width, height);
            ThreadPool.QueueUserWorkItem(_ => _ = entry.Value);
        }
    }

    /// <summary>Each map is drawn once, by whichever thread asks first; others asking meanwhile wait for that one.</summary>
    static Lazy<Texture2D> MapEntry(TrackDescription track, int width, int height) =>
        maps.GetOrAdd((track.SceneName, width, height),
            _ => new Lazy<Texture2D>(() => DrawMap(track, width, height), LazyThreadSafetyMode.ExecutionAndPublication));

    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, int, int), Lazy<Texture2D>> maps = new();

    static Texture2D DrawMap(TrackDescription track, int width, int height)
    {
        var path = new TrackPath(track.ControlPoints);
        int samples = 600;
        var points = new Vector2[samples];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < samples; i++)
        {
            var p = path.Sample(path.Length * i / samples).Position;
            points[i] = new Vector2(p.X, -p.Z);
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        var span = max - min;
        float scale = MathF.Min((width - 40) / MathF.Max(span.X, 1f), (height - 40) / MathF.Max(span.Y, 1f));
        var offset = new Vector2(width, height) * 0.5f - (min + span * 0.5f) * scale;

        var texture = new Texture2D(width, height, "Map " + track.SceneName) { MipMaps = false };
        var pixels = new Color[width * height];
        var top = new Color(0.10f, 0.13f, 0.19f, 1f);
        var bottom = new Color(0.04f, 0.05f, 0.08f, 1f);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = Color.Lerp(top, bottom, y / (float)height);
        var road = new Color(0.92f, 0.94f, 0.98f, 1f);
        var edge = new Color(0.98f, 0.5f, 0.12f, 1f);
        for (int i = 0; i < samples; i++)
        {
            var a = points[i] * scale + offset;
            var b = points[(i + 1) % samples] * scale + offset;
            Stroke(pixels, width, height, a, b, 6f, edge);
        }
        for (int i = 0; i < samples; i++)
        {
            var a = points[i] * scale + offset;
            var b = points[(i + 1) % samples] * scale + offset;
            Stroke(pixels, width, height, a, b, 3.2f, road);
        }
        Dot(pixels, width, height, points[0] * scale + offset, 9f, edge);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    static void Stroke(Color[] px, int w, int h, Vector2 a, Vector2 b, float radius, Color c)
    {
        int steps = (int)MathF.Ceiling(Vector2.Distance(a, b)) + 1;
        for (int s = 0; s <= steps; s++) Dot(px, w, h, Vector2.Lerp(a, b, s / (float)steps), radius, c);
    }

    static void Dot(Color[] px, int w, int h, Vector2 at, float radius, Color c)
    {
        int x0 = Math.Max(0, (int)(at.X - radius - 1)), x1 = Math.Min(w - 1, (int)(at.X + radius + 1));
        int y0 = Math.Max(0, (int)(at.Y - radius - 1)), y1 = Math.Min(h - 1, (int)(at.Y + radius + 1));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), at);
                float k = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                if (k > 0f) px[y * w + x] = Color.Lerp(px[y * w + x], c, k);
            }
    }
}
