using System.Numerics;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Tracks;

namespace Vantrel.Content.Scenes;

/// <summary>
/// The track's face: trackside furniture (grandstands, advertising boards, marshal posts and tyre walls at the
/// braking points), the landmarks of its scenery style and the hills or cloud sea that close its horizon. Near
/// things go into one batch that casts shadows, far things into one that does not, each merged per material.
/// </summary>
public sealed partial class TrackSceneBuilder
{
    /// <summary>Metres beyond the road's edge of the barrier's outer face (where trackside things may start).</summary>
    const float BeyondBarrier = 8f;

    void BuildTrackside(StaticBatcher near)
    {
        if (track.NoGround) return;
        var random = new Random(track.Seed * 7 + 1);

        // Grandstands along the main straight, outside the right-hand barrier, and one at the hardest braking point.
        for (int i = 0; i < 2; i++)
            Stand(near, TracksideBuilder.Grandstand((uint)(track.Seed + i), 32f), FinishLine(-52f + i * 36f), side: 1f, offset: BeyondBarrier + 3f);
        if (layout.BrakeZones.Where(z => !z.Kicker).MinBy(z => z.TargetSpeed) is { Length: > 0 } hardest)
        {
            float apex = hardest.Apex;
            Stand(near, TracksideBuilder.Grandstand((uint)track.Seed + 5, 28f), apex, OutsideOf(apex), BeyondBarrier + 14f);
        }

        // Advertising boards every 130 m or so, alternating sides, facing the road.
        float side = 1f;
        for (float d = 90f; d < layout.Path.Length - 60f; d += 110f + (float)random.NextDouble() * 50f, side = -side)
            Stand(near, AdBoard(track.Seed % 6), FinishLine(d), side, BeyondBarrier + 1.5f);

        // At every braking point: a marshal post and a tyre wall on the outside of the bend.
        foreach (var zone in layout.BrakeZones)
        {
            if (zone.Kicker) continue;
            float apex = zone.Apex;
            float outside = OutsideOf(apex);
            Stand(near, marshalPost.Value, apex - 20f, outside, BeyondBarrier + 4f);
            for (float d = apex - 30f; d < apex + 20f; d += 8f)
                Stand(near, tyreWall.Value, d, outside, 6.55f);
        }
    }

    static readonly Dictionary<int, ModelPart> adBoards = new();

    /// <summary>An advertising board printed with one of the sponsors' banners.</summary>
    static ModelPart AdBoard(int sponsor)
    {
        lock (adBoards)
        {
            if (!adBoards.TryGetValue(sponsor, out var board)) adBoards[sponsor] = board = TracksideBuilder.AdBoard(SponsorSlot + sponsor);
            return board;
        }
    }

    /// <summary>Material slots named this, followed by a digit, show that sponsor's banner.</summary>
    const string SponsorSlot = "Sponsor";
    static readonly Lazy<ModelPart> marshalPost = new(TracksideBuilder.MarshalPost);
    static readonly Lazy<ModelPart> tyreWall = new(() => TracksideBuilder.TyreWall(8f));

    void BuildLandmarks(StaticBatcher near, StaticBatcher far)
    {
        var random = new Random(track.Seed * 13 + 5);
        switch (track.Scenery)
        {
            case SceneryStyle.Canyon:
                CanyonWalls(near, random, 0xA9623C);
                Scatter(far, random, 7, 45f, s => LandmarkBuilder.Mesa(s, 22f + (s % 5) * 6f, 30f + (s % 7) * 6f), upright: true);
                break;
            case SceneryStyle.CanyonDusk:
                RoadArch(near, 90f);
                Scatter(near, random, 18, 24f, s => LandmarkBuilder.Spire(s, 14f + (s % 6) * 4f), upright: true);
                Scatter(far, random, 5, 45f, s => LandmarkBuilder.Mesa(s, 20f + (s % 4) * 6f, 26f + (s % 5) * 6f, 0x8E3A22, 0xA8502E), upright: true);
                break;
            case SceneryStyle.Farmland:
                // The windmill and the farm stand in sight of the main straight, the farm across the road from the stands.
                Stand(near, LandmarkBuilder.Windmill((uint)track.Seed), FinishLine(150f), side: -1f, offset: 40f);
                Stand(near, LandmarkBuilder.Farm((uint)track.Seed), FinishLine(260f), side: -1f, offset: 70f);
                Hedges(near, random);
                if (lake is { } pond) Place(near, LandmarkBuilder.Lake(pond.Radius, 0x3E6E9A, 0x9C8E62), pond.Centre with { Y = pond.Level }, yawFromRoad: false);
                break;
            case SceneryStyle.Alpine:
                SnowBanks(near, random);
                Scatter(near, random, 45, 16f, s => PropBuilder.PineTree(s, snowy: true), upright: true, minDistance: 30f, scale: 1.3f);
                if (lake is { } ice) Place(near, LandmarkBuilder.Lake(ice.Radius, 0xCFE4F2, 0xF4F7FB), ice.Centre with { Y = ice.Level }, yawFromRoad: false);
                break;
            case SceneryStyle.SkyIslands:
            case SceneryStyle.SkyPillars:
                SkyLandmarks(near, far, random);
                break;
        }
    }

    /// <summary>Hills or the cloud sea all round, far enough out to close the horizon behind everything else.</summary>
    void BuildHorizon(StaticBatcher far)
    {
        var (min, max) = Extent(margin: 0f);
        var centre = (min + max) * 0.5f;
        float radius = new Vector2(max.X - min.X, max.Z - min.Z).Length() * 0.5f + GroundMargin + 60f;
        uint seed = (uint)track.Seed;
        float Noise1(float a, float scale) => Noise.Fbm(MathF.Cos(a) * scale + 50f, MathF.Sin(a) * scale + 50f, 64, 3, seed);
        float baseY = GroundHeights?.Heights.Min() - 30f ?? 0f;
        ModelPart? ring = track.Scenery switch
        {
            SceneryStyle.Canyon => LandmarkBuilder.HorizonRing(radius, a => 40f + 70f * Noise1(a, 3f), 0xB07A52, 0xC8905E, 0xD8A874, 999f, baseY),
            SceneryStyle.CanyonDusk => LandmarkBuilder.HorizonRing(radius, a => 50f + 80f * Noise1(a, 4f), 0x5A2A2A, 0x7A3A30, 0x8E4A38, 999f, baseY),
            SceneryStyle.Farmland => LandmarkBuilder.HorizonRing(radius, a => 25f + 55f * Noise1(a, 2.5f), 0x4E7A3A, 0x6A8E4E, 0x7E9A5E, 999f, baseY),
            SceneryStyle.Alpine => LandmarkBuilder.HorizonRing(radius, a => 90f + 200f * Noise1(a, 5f), 0x6A7480, 0x8A94A0, 0xF4F7FB, 130f, baseY),
            _ => null,
        };
        if (ring is not null)
        {
            far.Add(ring, Matrix4x4.CreateTranslation(centre.X, 0, centre.Z));
            return;
        }
        float lowest = float.MaxValue;
        for (float d = 0; d < layout.Path.Length; d += 10f) lowest = MathF.Min(lowest, layout.Path.Sample(d).Position.Y);
        int colour = track.Scenery == SceneryStyle.SkyPillars ? 0xF2DDE6 : 0xF4F6FA;
        far.Add(LandmarkBuilder.CloudSea(seed, radius * 2.2f, colour), Matrix4x4.CreateTranslation(centre.X, lowest - 55f, centre.Z));
    }

    void SkyLandmarks(StaticBatcher near, StaticBatcher far, Random random)
    {
        var start = layout.Path.Sample(layout.FinishLine.Distance + 30f);
        var flatRight = Vector3.Normalize(new Vector3(start.Right.X, 0, start.Right.Z));
        if (track.Scenery == SceneryStyle.SkyIslands)
        {
            // The lighthouse island off the start, a grandstand on an island across the road from it.
            far.Add(LandmarkBuilder.LighthouseIsland((uint)track.Seed, 40f), Matrix4x4.CreateTranslation(start.Position + flatRight * 110f - Vector3.UnitY * 20f));
            var island = start.Position - flatRight * 40f - Vector3.UnitY * 1.5f;
            near.Add(PropBuilder.FloatingIsland((uint)track.Seed + 3, 22f), Matrix4x4.CreateTranslation(island));
            near.Add(TracksideBuilder.Grandstand((uint)track.Seed, 30f), Matrix4x4.CreateRotationY(Yaw(start) + MathF.PI) * Matrix4x4.CreateTranslation(island + flatRight * 12f));
            return;
        }
        // Pillars rising from the clouds all round the course.
        for (int i = 0; i < 16; i++)
        {
            float d = (float)random.NextDouble() * layout.Path.Length;
            var f = layout.Path.Sample(d);
            var right = Vector3.Normalize(new Vector3(f.Right.X, 0, f.Right.Z));
            float side = random.Next(2) == 0 ? -1f : 1f;
            var at = f.Position + right * (side * (40f + (float)random.NextDouble() * 90f));
            if (RoadClearance(at) < 25f) continue;
            float top = f.Position.Y - 6f + (float)random.NextDouble() * 30f;
            float bottom = f.Position.Y - 70f;
            far.Add(LandmarkBuilder.Pillar((uint)(track.Seed + i), top - bottom, 6f + (float)random.NextDouble() * 5f), Matrix4x4.CreateTranslation(at with { Y = bottom }));
        }
    }

    void CanyonWalls(StaticBatcher batch, Random random, int colour)
    {
        // Two long walls flank the twisting canyon section, a third shadows the back straight.
        foreach (var (from, to, side) in new[] { (0.58f, 0.72f, 1f), (0.6f, 0.7f, -1f), (0.3f, 0.4f, -1f) })
            for (float d = layout.Path.Length * from; d < layout.Path.Length * to; d += 40f)
            {
                var f = layout.Path.Sample(layout.FinishLine.Distance + d);
                var right = Vector3.Normalize(new Vector3(f.Right.X, 0, f.Right.Z));
                var at = f.Position + right * (side * (f.Width * 0.5f + 34f + (float)random.NextDouble() * 8f));
                if (RoadClearance(at) < 26f) continue;
                at.Y = GroundAt(at) - 2f;
                batch.Add(LandmarkBuilder.CanyonWall((uint)(track.Seed + (int)d), 44f, 26f + (float)random.NextDouble() * 14f, colour),
                    Matrix4x4.CreateRotationY(Yaw(f)) * Matrix4x4.CreateTranslation(at));
            }
    }

    /// <summary>The stone arch spanning the road at a distance from the line: the dusk canyon's landmark.</summary>
    void RoadArch(StaticBatcher batch, float distance)
    {
        var f = layout.Path.Sample(layout.FinishLine.Distance + distance);
        float span = f.Width + 2f * (BeyondBarrier + 4f);
        var at = f.Position with { Y = MathF.Min(GroundAt(f.Position), f.Position.Y) - 1f };
        batch.Add(LandmarkBuilder.RockArch((uint)track.Seed, span, 16f), Matrix4x4.CreateRotationY(Yaw(f)) * Matrix4x4.CreateTranslation(at));
    }

    void Hedges(StaticBatcher batch, Random random)
    {
        // Field boundaries: hedges following the road a way off it, in runs with gaps like field gates.
        ReadOnlySpan<float> sides = [-1f, 1f];
        for (float d = 0; d < layout.Path.Length; d += 14f)
        {
            if (random.NextDouble() < 0.35) continue;
            foreach (float side in sides)
            {
                var f = layout.Path.Sample(layout.FinishLine.Distance + d);
                var right = Vector3.Normalize(new Vector3(f.Right.X, 0, f.Right.Z));
                var at = f.Position + right * (side * (f.Width * 0.5f + 22f));
                if (RoadClearance(at) < 18f) continue;
                at.Y = GroundAt(at);
                batch.Add(LandmarkBuilder.Hedge((uint)d, 14.5f), Matrix4x4.CreateRotationY(Yaw(f)) * Matrix4x4.CreateTranslation(at));
            }
        }
    }

    void SnowBanks(StaticBatcher batch, Random random)
    {
        // Ploughed snow piled just outside the barriers, most of the way round.
        ReadOnlySpan<float> sides = [-1f, 1f];
        for (float d = 0; d < layout.Path.Length; d += 12f)
            foreach (float side in sides)
            {
                if (random.NextDouble() < 0.55) continue;
                var f = layout.Path.Sample(layout.FinishLine.Distance + d);
                var right = Vector3.Normalize(new Vector3(f.Right.X, 0, f.Right.Z));
                var at = f.Position + right * (side * (f.Width * 0.5f + BeyondBarrier + 1.5f));
                if (RoadClearance(at) < BeyondBarrier) continue;
                at.Y = GroundAt(at) - 0.3f;
                batch.Add(LandmarkBuilder.SnowBank((uint)d + (side > 0 ? 1u : 0u), 12f), Matrix4x4.CreateRotationY(Yaw(f)) * Matrix4x4.CreateTranslation(at));
            }
    }

    /// <summary>Strews <paramref name="count"/> models over clear ground at least <paramref name="minDistance"/> beyond any road.</summary>
    void Scatter(StaticBatcher batch, Random random, int count, float clearance, Func<uint, ModelPart> model, bool upright, float minDistance = 0f, float scale = 1f)
    {
        var (min, max) = Extent(margin: GroundMargin - 20f);
        var cache = new Dictionary<uint, ModelPart>();
        int placed = 0;
        for (int attempt = 0; attempt < count * 6 && placed < count; attempt++)
        {
            var at = new Vector3(min.X + (float)random.NextDouble() * (max.X - min.X), 0, min.Z + (float)random.NextDouble() * (max.Z - min.Z));
            uint variant = (uint)(track.Seed * 31 + placed % 6);
            if (!cache.TryGetValue(variant, out var part)) cache[variant] = part = model(variant);
            // Measured to the model's edge at its largest size, not only to its centre: a wide butte placed by its
            // centre stood over the verge and the road, and riders rode through its rock.
            float reach = HorizontalReach(part) * scale * MaxScatterScale + BeyondBarrier;
            float clear = RoadClearance(at);
            if (clear < MathF.Max(MathF.Max(clearance, minDistance), reach) || lake is { } l && Vector2.Distance(new(at.X, at.Z), new(l.Centre.X, l.Centre.Z)) < l.Radius + 8f) continue;
            at.Y = GroundAt(at) - 0.5f;
            float s = scale * (0.8f + (float)random.NextDouble() * 0.5f);
            var rotation = upright ? Matrix4x4.CreateRotationY((float)random.NextDouble() * MathF.Tau) : Matrix4x4.Identity;
            batch.Add(part, Matrix4x4.CreateScale(s) * rotation * Matrix4x4.CreateTranslation(at));
            placed++;
        }
    }

    /// <summary>Largest size a scattered model is drawn at, as a share of its own (the draw is 0.8 to 1.3).</summary>
    const float MaxScatterScale = 1.3f;

    /// <summary>How far a model reaches from its pivot across the ground, metres.</summary>
    static float HorizontalReach(ModelPart model)
    {
        float reach = 0f;
        foreach (var (part, offset) in model.Walk())
            foreach (var mesh in part.Meshes)
                foreach (var p in mesh.Positions)
                    reach = MathF.Max(reach, new Vector2(p.X + offset.X, p.Z + offset.Z).Length());
        return reach;
    }

    void Place(StaticBatcher batch, ModelPart model, Vector3 at, bool yawFromRoad)
    {
        float yaw = yawFromRoad ? Yaw(layout.Path.Sample(layout.Path.NearestDistance(at))) : 0f;
        batch.Add(model, Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at));
    }

    /// <summary>
    /// A trackside model beside the road at a distance, <paramref name="offset"/> m beyond the edge on one side,
    /// turned so its local −X faces the road.
    /// </summary>
    void Stand(StaticBatcher batch, ModelPart model, float distance, float side, float offset)
    {
        var f = layout.Path.Sample(distance);
        var right = Vector3.Normalize(new Vector3(f.Right.X, 0, f.Right.Z));
        var at = f.Position + right * (side * (f.Width * 0.5f + offset));
        if (RoadClearance(at) < offset - 1f) return;
        at.Y = GroundAt(at);
        float yaw = Yaw(f) + (side > 0 ? 0f : MathF.PI);
        batch.Add(model, Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at));
    }

    float FinishLine(float offset) => layout.FinishLine.Distance + offset;

    /// <summary>+1 when the outside of the bend at a distance is the road's right, −1 when it is the left.</summary>
    float OutsideOf(float distance) => layout.Path.Sample(distance).Curvature > 0f ? -1f : 1f;

    static float Yaw(TrackFrame f) => MathF.Atan2(f.Forward.X, f.Forward.Z);

    float GroundAt(Vector3 p) => DrawnGround?.HeightAt(p.X, p.Z) ?? p.Y;

    /// <summary>Metres from a point to the nearest road's edge (negative on the road).</summary>
    float RoadClearance(Vector3 p)
    {
        var nearest = layout.Path.Sample(layout.Path.NearestDistance(p));
        return new Vector2(p.X - nearest.Position.X, p.Z - nearest.Position.Z).Length() - nearest.Width * 0.5f;
    }
}
