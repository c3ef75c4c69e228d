using System.Numerics;

namespace Vantrel.Content.Tracks;

/// <summary>One place on the road: where it is, which way it runs, how wide and banked it is there.</summary>
public readonly record struct TrackFrame(Vector3 Position, Vector3 Forward, Vector3 Right, Vector3 Up, float Width, float BankingDegrees, float Curvature);

/// <summary>
/// The centre line of a closed track: a Catmull-Rom curve through the designer's control points, sampled
/// densely and re-measured by arc length so that a distance along the road means the same thing everywhere.
/// Height, width and banking are interpolated along with the position.
/// </summary>
public sealed class TrackPath
{
    const float SampleSpacing = 0.5f;
    readonly Vector3[] positions;
    readonly float[] widths;
    readonly float[] bankings;
    readonly float[] distances;

    public TrackPath(IReadOnlyList<TrackPoint> controlPoints)
    {
        if (controlPoints.Count < 3) throw new ArgumentException("A closed track needs at least three control points.", nameof(controlPoints));
        var raw = new List<(Vector3 P, float W, float B)>();
        int n = controlPoints.Count;
        for (int k = 0; k < n; k++)
        {
            var c0 = controlPoints[(k - 1 + n) % n];
            var c1 = controlPoints[k];
            var c2 = controlPoints[(k + 1) % n];
            var c3 = controlPoints[(k + 2) % n];
            float segment = Vector3.Distance(c1.Position, c2.Position);
            int steps = Math.Max(4, (int)MathF.Ceiling(segment / (SampleSpacing * 0.5f)));
            for (int s = 0; s < steps; s++)
            {
                float t = s / (float)steps;
                raw.Add((CatmullRom(c0.Position, c1.Position, c2.Position, c3.Position, t),
                    Smooth(c1.Width, c2.Width, t), Smooth(c1.Banking, c2.Banking, t)));
            }
        }

        // Re-measure by arc length and resample at an even spacing.
        var rawDist = new float[raw.Count + 1];
        for (int i = 1; i <= raw.Count; i++) rawDist[i] = rawDist[i - 1] + Vector3.Distance(raw[i - 1].P, raw[i % raw.Count].P);
        Length = rawDist[^1];
        int count = Math.Max(8, (int)(Length / SampleSpacing));
        positions = new Vector3[count];
        widths = new float[count];
        bankings = new float[count];
        distances = new float[count];
        int j = 0;
        for (int i = 0; i < count; i++)
        {
            float d = Length * i / count;
            while (j < raw.Count - 1 && rawDist[j + 1] < d) j++;
            float span = rawDist[j + 1] - rawDist[j];
            float f = span > 0 ? (d - rawDist[j]) / span : 0f;
            var a = raw[j];
            var b = raw[(j + 1) % raw.Count];
            positions[i] = Vector3.Lerp(a.P, b.P, f);
            widths[i] = a.W + (b.W - a.W) * f;
            bankings[i] = a.B + (b.B - a.B) * f;
            distances[i] = d;
        }
    }

    /// <summary>Length of the closed centre line in metres.</summary>
    public float Length { get; }

    public int SampleCount => positions.Length;

    /// <summary>The frame at a distance along the road (wrapped into the lap).</summary>
    public TrackFrame Sample(float distance)
    {
        float d = Wrap(distance);
        float fi = d / Length * positions.Length;
        int i0 = (int)fi % positions.Length;
        int i1 = (i0 + 1) % positions.Length;
        float f = fi - MathF.Floor(fi);
        var pos = Vector3.Lerp(positions[i0], positions[i1], f);
        var width = widths[i0] + (widths[i1] - widths[i0]) * f;
        var bank = bankings[i0] + (bankings[i1] - bankings[i0]) * f;

        var ahead = PositionAt(d + 2f);
        var behind = PositionAt(d - 2f);
        var forward = Vector3.Normalize(ahead - behind);
        var flatForward = Vector3.Normalize(new Vector3(forward.X, 0, forward.Z));
        // Left-handed: right = up x forward.
        var flatRight = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flatForward));
        var bankRot = Quaternion.CreateFromAxisAngle(flatForward, -bank * MathF.PI / 180f);
        var right = Vector3.Normalize(Vector3.Transform(flatRight, bankRot));
        var up = Vector3.Normalize(Vector3.Cross(forward, right));

        // Signed curvature in 1/m (positive when the road bends right).
        var f1 = Vector3.Normalize(Flat(PositionAt(d + 6f) - pos));
        var f0 = Vector3.Normalize(Flat(pos - PositionAt(d - 6f)));
        float turn = MathF.Atan2(Vector3.Cross(f0, f1).Y, Vector3.Dot(f0, f1));
        // The two chords' midpoints are 6 m apart.
        return new TrackFrame(pos, forward, right, up, width, bank, turn / 6f);
    }

    /// <summary>The nearest distance along the road to a world point (a coarse search, then a fine one).</summary>
    public float NearestDistance(Vector3 point)
    {
        int best = 0;
        float bestD2 = float.MaxValue;
        for (int i = 0; i < positions.Length; i += 4)
        {
            var d2 = Vector3.DistanceSquared(Flat(positions[i]), Flat(point));
            if (d2 < bestD2) { bestD2 = d2; best = i; }
        }
        for (int i = best - 4; i <= best + 4; i++)
        {
            int k = (i + positions.Length) % positions.Length;
            var d2 = Vector3.DistanceSquared(Flat(positions[k]), Flat(point));
            if (d2 < bestD2) { bestD2 = d2; best = k; }
        }
        return distances[best];
    }

    Vector3 PositionAt(float distance)
    {
        float d = Wrap(distance);
        float fi = d / Length * positions.Length;
        int i0 = (int)fi % positions.Length;
        int i1 = (i0 + 1) % positions.Length;
        return Vector3.Lerp(positions[i0], positions[i1], fi - MathF.Floor(fi));
    }

    /// <summary>The signed distance from <paramref name="reference"/> to <paramref name="distance"/> on the lap, in −Length/2..Length/2.</summary>
    public float NearestDistanceAlongLap(float distance, float reference)
    {
        float d = Wrap(distance - reference);
        return d > Length * 0.5f ? d - Length : d;
    }

    public float Wrap(float distance)
    {
        float d = distance % Length;
        return d < 0 ? d + Length : d;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    static float Smooth(float a, float b, float t)
    {
        float s = t * t * (3 - 2 * t);
        return a + (b - a) * s;
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        // Centripetal parameterisation keeps tight hairpins from looping over themselves.
        float t0 = 0f;
        float t1 = t0 + MathF.Sqrt(MathF.Max(Vector3.Distance(p0, p1), 1e-3f));
        float t2 = t1 + MathF.Sqrt(MathF.Max(Vector3.Distance(p1, p2), 1e-3f));
        float t3 = t2 + MathF.Sqrt(MathF.Max(Vector3.Distance(p2, p3), 1e-3f));
        float u = t1 + (t2 - t1) * t;
        var a1 = (t1 - u) / (t1 - t0) * p0 + (u - t0) / (t1 - t0) * p1;
        var a2 = (t2 - u) / (t2 - t1) * p1 + (u - t1) / (t2 - t1) * p2;
        var a3 = (t3 - u) / (t3 - t2) * p2 + (u - t2) / (t3 - t2) * p3;
        var b1 = (t2 - u) / (t2 - t0) * a1 + (u - t0) / (t2 - t0) * a2;
        var b2 = (t3 - u) / (t3 - t1) * a2 + (u - t1) / (t3 - t1) * a3;
        return (t2 - u) / (t2 - t1) * b1 + (u - t1) / (t2 - t1) * b2;
    }
}
