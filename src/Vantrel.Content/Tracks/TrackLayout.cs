using System.Numerics;

namespace Vantrel.Content.Tracks;

/// <summary>A place along the road with its pose: where a scene object stands.</summary>
public readonly record struct Placement(float Distance, Vector3 Position, Quaternion Rotation, float Width);

/// <summary>A stretch of road before a tight bend where riders should slow to <see cref="TargetSpeed"/> (km/h-ish units of the AI).</summary>
public readonly record struct BrakeZonePlacement(Placement Start, float Length, float TargetSpeed);

/// <summary>
/// Where everything of a track stands, worked out once from its description: route nodes, grid slots,
/// finish line, checkpoints, speed traps, nitro triggers, brake zones, boost pads and save points.
/// </summary>
public sealed class TrackLayout
{
    /// <summary>Spacing of route nodes in metres: dense enough that the route curve hugs the road through bends.</summary>
    public const float NodeSpacing = 12f;
    /// <summary>Grid slots: two columns, this far apart along the road.</summary>
    public const float GridRowSpacing = 8f;
    public const int GridSlots = 8;

    public TrackLayout(TrackDescription description)
    {
        Description = description;
        Path = new TrackPath(description.ControlPoints);
        float start = description.FinishDistance;

        int nodeCount = Math.Max(40, (int)MathF.Round(Path.Length / NodeSpacing));
        RouteNodes = new Placement[nodeCount];
        for (int i = 0; i < nodeCount; i++) RouteNodes[i] = At(start + Path.Length * i / nodeCount);

        FinishLine = At(start);
        // The time-trial start stands a little before the line so the bike rolls up to it.
        TimeTrialStart = At(start - 60f);

        GridSlotPlacements = new Placement[GridSlots];
        for (int i = 0; i < GridSlots; i++)
        {
            var row = At(start - 10f - GridRowSpacing * (i / 2) - (i % 2) * GridRowSpacing * 0.5f);
            var frame = Path.Sample(row.Distance);
            float side = (i % 2 == 0 ? -0.25f : 0.25f) * frame.Width;
            GridSlotPlacements[i] = row with { Position = row.Position + frame.Right * side + frame.Up * 0.6f };
        }

        TimeCheckpoints = [.. description.TimeCheckpoints.Select(d => At(start + d))];
        SpeedTraps = [.. description.SpeedTraps.Select(d => At(start + d))];
        NitroTriggers = [.. description.NitroTriggers.Select(d => At(start + d))];
        SavePoints = [.. description.SavePoints.Select(d => At(start + d))];
        BoostPads = [.. description.BoostPads.Select(b =>
        {
            var p = At(start + b.Distance);
            var frame = Path.Sample(p.Distance);
            return p with { Position = p.Position + frame.Right * (b.Offset * frame.Width * 0.4f) };
        })];
        BrakeZones = FindBrakeZones(start);
    }

    public TrackDescription Description { get; }
    public TrackPath Path { get; }
    public Placement[] RouteNodes { get; }
    public Placement FinishLine { get; }
    public Placement TimeTrialStart { get; }
    public Placement[] GridSlotPlacements { get; }
    public Placement[] TimeCheckpoints { get; }
    public Placement[] SpeedTraps { get; }
    public Placement[] NitroTriggers { get; }
    public Placement[] SavePoints { get; }
    public Placement[] BoostPads { get; }
    public BrakeZonePlacement[] BrakeZones { get; }

    /// <summary>The pose of the road centre at a distance, facing along the road and banked with it.</summary>
    public Placement At(float distance)
    {
        var f = Path.Sample(distance);
        return new Placement(Path.Wrap(distance), f.Position, Engine.MathX.LookRotation(f.Forward, f.Up), f.Width);
    }

    BrakeZonePlacement[] FindBrakeZones(float start)
    {
        // Walk the lap; a bend whose radius drops under the threshold gets a zone that begins 70 m before
        // its tightest point. The target speed follows from the radius: a bike corners at about
        // sqrt(a * r) m/s, a being a little under the cornering a full steer input asks for, in km/h.
        float cornering = MotorbikeTuning.Default.Cornering * 0.85f;
        var zones = new List<BrakeZonePlacement>();
        float step = 4f;
        float d = 0f;
        while (d < Path.Length)
        {
            float k = MathF.Abs(Path.Sample(start + d).Curvature);
            if (k > 1f / Description.BrakeZoneRadius)
            {
                // Find the tightest point of this bend.
                float best = d, bestK = k, e = d;
                while (e < Path.Length && MathF.Abs(Path.Sample(start + e).Curvature) > 1f / (Description.BrakeZoneRadius * 1.5f))
                {
                    float ke = MathF.Abs(Path.Sample(start + e).Curvature);
                    if (ke > bestK) { bestK = ke; best = e; }
                    e += step;
                }
                float radius = 1f / bestK;
                float speed = MathF.Sqrt(cornering * radius) * 3.6f;
                float zoneStart = best - 70f;
                zones.Add(new BrakeZonePlacement(At(start + zoneStart), 70f + (e - best) * 0.5f, MathF.Round(MathF.Max(45f, speed))));
                d = e + step;
            }
            else d += step;
        }
        return [.. zones];
    }
}
