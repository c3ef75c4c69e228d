namespace Vantrel.Content.Tracks;

/// <summary>
/// How long a rider needs along a stretch of road: a speed profile that accelerates to a top speed, slows for
/// each bend to the speed its radius allows a leaning bike (the same rule the brake zones use) and brakes in
/// time for it. Used to give checkpoint races budgets that follow from the track, and by the lint that checks
/// those budgets against the computer riders' pace.
/// </summary>
public sealed class TrackPace
{
    /// <summary>A rider's figures: top speed m/s, mean acceleration m/s², braking m/s², share of g held in a bend.</summary>
    public readonly record struct Pace(float TopSpeed, float Acceleration, float Braking, float LateralGrip);

    /// <summary>Metres between the profile's samples.</summary>
    const float Step = 2f;
    readonly TrackPath path;
    readonly float start;
    readonly float[] speeds;

    /// <param name="path">The road.</param>
    /// <param name="start">Distance of the standing start (the profile begins there at rest).</param>
    /// <param name="laps">Laps the profile covers from the start.</param>
    /// <param name="pace">The rider's figures.</param>
    public TrackPace(TrackPath path, float start, int laps, Pace pace)
    {
        var (topSpeed, acceleration, braking, lateralGrip) = pace;
        this.path = path;
        this.start = start;
        int n = (int)MathF.Ceiling(path.Length * laps / Step) + 1;
        speeds = new float[n];
        for (int i = 0; i < n; i++)
        {
            float k = MathF.Abs(path.Sample(start + i * Step).Curvature);
            float bend = k > 1e-4f ? MathF.Sqrt(9.81f * lateralGrip / k) : float.MaxValue;
            speeds[i] = MathF.Min(topSpeed, bend);
        }
        // Forward: no faster than the acceleration allows from rest at the start.
        speeds[0] = 0f;
        for (int i = 1; i < n; i++) speeds[i] = MathF.Min(speeds[i], MathF.Sqrt(speeds[i - 1] * speeds[i - 1] + 2f * acceleration * Step));
        // Backward: slow enough to brake for what comes next.
        for (int i = n - 2; i >= 0; i--) speeds[i] = MathF.Min(speeds[i], MathF.Sqrt(speeds[i + 1] * speeds[i + 1] + 2f * braking * Step));
    }

    /// <summary>Seconds from the start to <paramref name="distance"/> metres past it (not wrapped: later laps go on counting).</summary>
    public float SecondsTo(float distance)
    {
        float t = 0f;
        int last = Math.Min(speeds.Length - 1, (int)(distance / Step));
        for (int i = 0; i < last; i++)
        {
            float v = 0.5f * (speeds[i] + speeds[i + 1]);
            t += Step / MathF.Max(v, 0.5f);
        }
        return t;
    }

    /// <summary>Seconds between two distances past the start.</summary>
    public float SecondsBetween(float from, float to) => SecondsTo(to) - SecondsTo(from);

    /// <summary>Distance past the start of a point of the road at <paramref name="distance"/> on a lap, on the given lap (0 = the first).</summary>
    public float PastStart(float distance, int lap) => path.Wrap(distance - start) + lap * path.Length;
}
