using System.Numerics;

namespace Vantrel.Content.Tracks;

/// <summary>A place along the road with its pose: where a scene object stands.</summary>
public readonly record struct Placement(float Distance, Vector3 Position, Quaternion Rotation, float Width);

/// <summary>
/// A stretch of road where riders keep to <see cref="TargetSpeed"/> (km/h-ish units of the AI): the tight part of a
/// bend, whose tightest point is <see cref="Apex"/> along the road, or the run-up to a drop's kicker.
/// </summary>
public readonly record struct BrakeZonePlacement(Placement Start, float Length, float TargetSpeed, float Apex, bool Kicker = false);

/// <summary>
/// The count-down of a checkpoint race, from the track: the seconds on the clock at the start (the race
/// manager's initial checkpoint time) and what each time checkpoint adds (its time to add), in lap order.
/// </summary>
public sealed record CheckpointBudget(float Initial, float[] PerCheckpoint);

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
        PutBackSafe = [.. RouteNodes.Select(n => IsPutBackSafe(n.Distance))];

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

        TimeCheckpoints = [.. description.TimeCheckpoints.Order().Select(d => At(start + d))];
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
        CheckpointBudget = BudgetFor(FieldPace.Slowest(description));
    }

    /// <summary>Budgets are rounded up to whole seconds after this share is added, so a rider held up in traffic still makes it.</summary>
    public const float BudgetMargin = 1.25f;
    /// <summary>Seconds every stretch adds for one spill: five seconds on the ground before the respawn, then back up to speed.</summary>
    public const float SpillAllowance = 4f;
    /// <summary>Seconds more on the clock at the start: the whole field meets in the first bend, and someone is held up.</summary>
    public const float StartAllowance = 10f;

    /// <summary>The checkpoint race's count-down, set for the track's slowest rider (<see cref="FieldPace"/>).</summary>
    public CheckpointBudget CheckpointBudget { get; }

    /// <summary>
    /// Seconds needed at a pace, from a standing start in the rearmost grid slot to the first time checkpoint,
    /// then from each checkpoint to the next (the last one's stretch runs through the finish to the first of
    /// the next lap).
    /// </summary>
    public (float Initial, float[] PerCheckpoint) SecondsNeeded(TrackPace.Pace pace)
    {
        float grid = GridSlotPlacements.Min(g => Path.NearestDistanceAlongLap(g.Distance, FinishLine.Distance));
        var model = new TrackPace(Path, FinishLine.Distance + grid, 2, pace);
        var marks = TimeCheckpoints.Select(c => model.PastStart(c.Distance, 0)).Order().ToArray();
        if (marks.Length == 0) return (0f, []);
        var each = new float[marks.Length];
        for (int i = 0; i < marks.Length; i++)
        {
            float next = i + 1 < marks.Length ? marks[i + 1] : marks[0] + Path.Length;
            each[i] = model.SecondsBetween(marks[i], next);
        }
        return (model.SecondsTo(marks[0]), each);
    }

    /// <summary>Seconds a stretch of sky road adds for one fall: the drop into the fall volume and the ride back from the last node.</summary>
    public const float FallAllowance = 15f;
    /// <summary>Seconds each obstacle on a stretch adds: a rider eases off for a ramp, a hump or a drop.</summary>
    public const float HurdleAllowance = 3f;

    CheckpointBudget BudgetFor(TrackPace.Pace pace)
    {
        var (initial, each) = SecondsNeeded(pace);
        var marks = TimeCheckpoints.Select(c => Path.Wrap(c.Distance - FinishLine.Distance)).Order().ToArray();
        float Allowance(float from, float to)
        {
            float extra = SpillAllowance + (Description.NoGround ? FallAllowance : 0f);
            foreach (var h in Description.Hurdles)
            {
                float d = h.Distance;
                if ((d >= from && d < to) || (d + Path.Length >= from && d + Path.Length < to)) extra += HurdleAllowance;
            }
            return extra;
        }
        if (marks.Length == 0) return new CheckpointBudget(0f, []);
        var budget = new float[each.Length];
        for (int i = 0; i < each.Length; i++)
        {
            float next = i + 1 < marks.Length ? marks[i + 1] : marks[0] + Path.Length;
            budget[i] = MathF.Ceiling(each[i] * BudgetMargin + Allowance(marks[i], next));
        }
        return new CheckpointBudget(MathF.Ceiling(initial * BudgetMargin + Allowance(0f, marks[0]) + StartAllowance), budget);
    }

    public TrackDescription Description { get; }
    public TrackPath Path { get; }
    public Placement[] RouteNodes { get; }
    /// <summary>Per route node: a rider put back there can ride on (it is not on an obstacle, over a gap or too close before one).</summary>
    public bool[] PutBackSafe { get; }

    /// <summary>
    /// Metres of road before a drop's take-off a rider put back from a standstill needs to be fast enough to clear the
    /// gap: put back on the kicker itself it rolled off the lip at 40 km/h into the gap, and was put back there again.
    /// </summary>
    public const float PutBackRunUp = 60f;
    /// <summary>Metres either side of a kicker or a hump where nobody is put back (the bike's length, and the landing).</summary>
    const float PutBackClearance = 3f;

    /// <summary>
    /// Whether a rider standing still at <paramref name="distance"/> along the route rides on from there: not in the
    /// air over a gap, not on a kicker or a hump, not on the run-up to a drop too short to clear it.
    /// </summary>
    public bool IsPutBackSafe(float distance)
    {
        foreach (var h in Description.Hurdles)
        {
            float at = Description.FinishDistance + h.Distance;
            float length = h.Kind == HurdleKind.Hump ? Scenes.TrackSceneBuilder.HumpLength * h.Size : Scenes.TrackSceneBuilder.RampLength;
            float from = at - PutBackClearance, to = at + length + PutBackClearance;
            if (h.Kind == HurdleKind.Drop)
            {
                var gap = Scenes.TrackSceneBuilder.GapOf(Description, h);
                from = gap.From - PutBackRunUp;
                to = gap.To + PutBackClearance;
            }
            // Along the route from the stretch's start: a stretch across the line wraps.
            if (Path.Wrap(distance - from) < to - from) return false;
        }
        return true;
    }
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
        // Walk the lap; a bend whose radius drops under the threshold gets a zone over its tight part: from a
        // little before the turn-in (never more than MaxZoneLead before its tightest point) to half way out of
        // it. The target speed is what a computer rider plans that radius with (its share of the bike's
        // cornering: speed = sqrt(a * r)), so the zone is a ceiling where the bend is tight and no reason to
        // brake early: riders brake for the bend from the route's own bends ahead.
        float cornering = MotorbikeTuning.Default.Cornering * AiDriving.CornerGripShare;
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
                float radius = 1f / MeanCurvature(start + best);
                float speed = MathF.Sqrt(cornering * radius) * 3.6f;
                float zoneStart = MathF.Max(d - ZoneLeadIn, best - MaxZoneLead);
                zones.Add(new BrakeZonePlacement(At(start + zoneStart), best - zoneStart + (e - best) * 0.5f, MathF.Round(MathF.Max(45f, speed)),
                    Path.Wrap(start + best)));
                d = e + step;
            }
            else d += step;
        }
        foreach (var h in Description.Hurdles)
            if (h.Kind == HurdleKind.Drop)
            {
                float takeOff = Scenes.TrackSceneBuilder.GapOf(Description, h).From;
                zones.Add(new BrakeZonePlacement(At(takeOff - KickerRunUp), KickerRunUp, KickerSpeed, Path.Wrap(takeOff), Kicker: true));
            }
        return [.. zones];
    }

    /// <summary>
    /// Fastest, km/h, a rider takes a drop's kicker: it clears the gap with room to spare and lands a few lengths on,
    /// straight enough to ride on (a fully upgraded bike at 200 km/h flew 50 m and often landed crooked, towards the lip).
    /// </summary>
    public const float KickerSpeed = 130f;
    /// <summary>Metres of run-up to a kicker that its zone covers: room to brake down to <see cref="KickerSpeed"/> from top speed.</summary>
    const float KickerRunUp = 90f;

    /// <summary>Metres a brake zone begins before its bend tightens past the zone radius.</summary>
    const float ZoneLeadIn = 10f;
    /// <summary>Most metres a brake zone begins before its bend's tightest point.</summary>
    const float MaxZoneLead = 70f;

    /// <summary>The path's turning, 1/m, averaged over 10 m around <paramref name="distance"/>, as a rider's line feels it.</summary>
    float MeanCurvature(float distance)
    {
        float sum = 0f;
        for (int i = -5; i <= 5; i++) sum += MathF.Abs(Path.Sample(distance + i).Curvature);
        return MathF.Max(sum / 11f, 1e-4f);
    }
}
