using System.Numerics;
using Vantrel.Content.Tracks;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Content.Menus;

/// <summary>A track's shape seen from above, as a map card shows it: the road as a white line on a clear picture, the finish as a dot.</summary>
public static class TrackOutline
{
    static readonly Dictionary<string, Sprite> made = new();

    /// <summary>The outline of <paramref name="track"/>, <paramref name="width"/> × <paramref name="height"/> pixels; made once per track.</summary>
    public static Sprite For(TrackDescription track, int width = 280, int height = 210)
    {
        lock (made)
        {
            if (made.TryGetValue(track.SceneName, out var sprite)) return sprite;
            made[track.SceneName] = sprite = Draw(new TrackPath(track.ControlPoints), track.FinishDistance, track.SceneName, width, height);
            return sprite;
        }
    }

    static Sprite Draw(TrackPath path, float finish, string name, int width, int height)
    {
        var points = new List<Vector2>();
        for (float d = 0; d < path.Length; d += 2f)
        {
            var p = path.Sample(d).Position;
            points.Add(new Vector2(p.X, p.Z));
        }
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        const float margin = 14f;
        float scale = MathF.Min((width - 2 * margin) / MathF.Max(max.X - min.X, 1f), (height - 2 * margin) / MathF.Max(max.Y - min.Y, 1f));
        var offset = new Vector2(width, height) * 0.5f - (min + max) * 0.5f * scale;
        // The world's +Z is up the picture, and the picture's rows run down.
        Vector2 ToPixel(Vector2 p) { var q = p * scale + offset; return new Vector2(q.X, height - q.Y); }

        var sprite = new Sprite("Outline " + name, width, height);
        foreach (var p in points) Stamp(sprite, ToPixel(p), 3.2f, Color.White);
        var f = path.Sample(finish).Position;
        Stamp(sprite, ToPixel(new Vector2(f.X, f.Z)), 7f, new Color(1f, 0.8f, 0.22f, 1f));
        sprite.MarkChanged();
        return sprite;
    }

    /// <summary>A soft-edged disc of <paramref name="radius"/> pixels; overlapping discs keep the strongest cover.</summary>
    static void Stamp(Sprite sprite, Vector2 at, float radius, Color colour)
    {
        int x0 = Math.Max(0, (int)(at.X - radius - 1)), x1 = Math.Min(sprite.Width - 1, (int)(at.X + radius + 1));
        int y0 = Math.Max(0, (int)(at.Y - radius - 1)), y1 = Math.Min(sprite.Height - 1, (int)(at.Y + radius + 1));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float cover = Math.Clamp(radius - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), at), 0f, 1f);
                int i = (y * sprite.Width + x) * 4;
                if (cover * 255f <= sprite.Pixels[i + 3]) continue;
                sprite.SetPixel(x, y, colour.WithAlpha(cover));
            }
    }
}
