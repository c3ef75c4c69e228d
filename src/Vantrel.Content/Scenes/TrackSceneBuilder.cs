using System.Collections;
using System.Numerics;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

/// <summary>
/// Builds a race scene from a track description, one step per yield so an asynchronous load spreads the work
/// over frames: atmosphere, road, ground, scenery, then the race structure the rules look up.
/// </summary>
public sealed partial class TrackSceneBuilder
{
    readonly Scene scene;
    readonly TrackDescription track;
    readonly TrackLayout layout;

    TrackSceneBuilder(Scene scene, TrackDescription track)
    {
        this.scene = scene;
        this.track = track;
        layout = new TrackLayout(track);
    }

    public TrackLayout Layout => layout;

    /// <summary>The scene builder to register under the track's scene name.</summary>
    public static Func<Scene, IEnumerable?> For(TrackDescription track) => scene => new TrackSceneBuilder(scene, track).Build();

    IEnumerable Build()
    {
        BuildAtmosphere();
        yield return 0.1f;
        BuildRoad();
        yield return 0.3f;
        if (!track.NoGround) BuildGround();
        yield return 0.55f;
        BuildScenery();
        yield return 0.75f;
        BuildRaceStructure();
        BuildCameras();
        BuildHud();
        BuildSound();
        BuildSurfaces();
        BuildBrakeZones();
        BuildBoostPads();
        if (track.Hurdles.Length > 0 || track.SavePoints.Length > 0) BuildHurdles();
        if (track.NoGround) BuildFallVolume();
        BuildWorldFloor();
        MarkScenery();
        yield return 1f;
    }

    void BuildAtmosphere()
    {
        var p = track.Palette;
        var settings = scene.Rendering.Settings;
        settings.AmbientLight = MeshConvert.ToColor(p.Ambient);
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogColor = MeshConvert.ToColor(p.Fog);
        settings.FogStartDistance = p.FogStart;
        settings.FogEndDistance = p.FogEnd;
        settings.SkyZenithColor = MeshConvert.ToColor(p.SkyTop);
        settings.SkyHorizonColor = MeshConvert.ToColor(p.SkyHorizon);
        settings.SkyGroundColor = MeshConvert.ToColor(track.NoGround ? p.SkyHorizon * 0.9f : p.Fog * 0.8f);
        settings.SkyCloudCover = p.CloudCover;
        settings.SkyCloudColor = MeshConvert.ToColor(p.CloudColor);
        settings.SunSize = 2.2f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathX.LookRotation(p.SunDirection, Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = MeshConvert.ToColor(p.Sun);
        light.Intensity = p.SunIntensity;
        light.Shadows = LightShadows.Soft;
    }

    void BuildRoad()
    {
        var root = scene.CreateObject("Road");

        var road = new MeshBuilder();
        RoadMesher.Road(layout.Path, road, Gaps);
        var asphalt = MeshConvert.Lit("Asphalt", ArtLibrary.Texture("AsphaltMarked"), Color.White);
        var roadObj = scene.CreateObject("Asphalt", root.Transform);
        roadObj.Layer = ContentLayers.Ground;
        MeshConvert.Show(roadObj, MeshConvert.ToMesh(road, "Asphalt"), asphalt, castShadows: false);
        Solid(roadObj, road, Surfaces.Asphalt);

        var kerbs = new MeshBuilder();
        RoadMesher.Kerbs(layout.Path, kerbs);
        if (kerbs.VertexCount > 0)
        {
            var kerbObj = scene.CreateObject("Kerbs", root.Transform);
            kerbObj.Layer = ContentLayers.Ground;
            MeshConvert.Show(kerbObj, MeshConvert.ToMesh(kerbs, "Kerbs"), MeshConvert.Lit("Kerb", ArtLibrary.Texture("Kerb"), Color.White), castShadows: false);
            Solid(kerbObj, kerbs, Surfaces.Kerb);
        }

        var walls = new MeshBuilder();
        // Sky roads have only a low lip at the edge: a rider who gets it wrong can fall.
        float wallHeight = track.NoGround ? 0.45f : RoadMesher.BarrierHeight;
        RoadMesher.Barriers(layout.Path, BarrierOffset, walls, wallHeight, Gaps);
        if (track.NoGround) BuildRoadUnderside(root);
        var wallObj = scene.CreateObject("Barriers", root.Transform);
        MeshConvert.Show(wallObj, MeshConvert.ToMesh(walls, "Barriers"),
            MeshConvert.Lit("Barrier", ArtLibrary.Texture($"Sponsor{track.Seed % 6}"), new Color(0.95f, 0.95f, 0.95f)));
        BuildRoadsideColliders(root, wallObj, BarrierOffset, wallHeight);
    }

    /// <summary>
    /// What the riders collide with at the road's sides: on the ground tracks the walls as tall slabs and a ramp up
    /// from the verge onto the road; on sky roads the low lip exactly as drawn, so a bike may go over it and fall.
    /// </summary>
    void BuildRoadsideColliders(SceneObject root, SceneObject wallObj, float wallOffset, float wallHeight)
    {
        var slab = new MeshBuilder();
        TrackColliders.Walls(layout.Path, wallOffset, track.NoGround ? wallHeight : TrackColliders.WallHeight, slab, Gaps);
        Solid(wallObj, slab, Surfaces.Barrier);
        if (track.NoGround) return;
        var ramps = new MeshBuilder();
        TrackColliders.VergeRamps(layout.Path, ramps, Gaps);
        var verges = scene.CreateObject("Verges", root.Transform);
        verges.Layer = ContentLayers.Ground;
        Solid(verges, ramps, Surfaces.Verge(track.Theme));
    }

    /// <summary>Metres from the road's edge to the barrier: a run-off verge on the ground, a lip at the edge in the sky.</summary>
    float BarrierOffset => track.NoGround ? 0.3f : 7f;

    /// <summary>
    /// Width of a trigger across the road that nobody can pass beside: it spans the verges, the barriers and 5 m
    /// beyond them, where a rider thrown over a barrier rides on until the road takes it back.
    /// </summary>
    float BarrierToBarrier(Placement at) => at.Width + 2f * (BarrierOffset + RoadMesher.BarrierThickness + 5f);

    /// <summary>Sky roads are slabs: sides and an underside, so the road reads as solid from below.</summary>
    void BuildRoadUnderside(SceneObject root)
    {
        var g = new MeshBuilder();
        const float depth = 1.2f;
        int rows = (int)MathF.Ceiling(layout.Path.Length / RoadMesher.Step);
        int pL = -1, pR = -1, pLb = -1, pRb = -1;
        for (int i = 0; i <= rows; i++)
        {
            float d = i == rows ? layout.Path.Length : i * RoadMesher.Step;
            if (RoadMesher.InGap(Gaps, d)) { pL = pR = pLb = pRb = -1; continue; }
            var f = layout.Path.Sample(d);
            var half = f.Right * (f.Width * 0.5f + 0.8f);
            var down = -f.Up * depth;
            float v = d / 8f;
            int l = g.AddVertex(f.Position - half, -f.Right, new Vector2(0, v), Vector4.One);
            int lb = g.AddVertex(f.Position - half * 0.85f + down, -f.Up, new Vector2(0.3f, v), Vector4.One);
            int rb = g.AddVertex(f.Position + half * 0.85f + down, -f.Up, new Vector2(0.7f, v), Vector4.One);
            int r = g.AddVertex(f.Position + half, f.Right, new Vector2(1, v), Vector4.One);
            if (pL >= 0)
            {
                g.AddQuad(pL, pLb, lb, l);    // left side
                g.AddQuad(pLb, pRb, rb, lb);  // underside
                g.AddQuad(pRb, pR, r, rb);    // right side
            }
            pL = l; pR = r; pLb = lb; pRb = rb;
        }
        var slab = scene.CreateObject("Road Slab", root.Transform);
        MeshConvert.Show(slab, MeshConvert.ToMesh(g, "Road Slab"), MeshConvert.Lit("Slab", ArtLibrary.Texture("Rock"), new Color(0.75f, 0.75f, 0.8f)));
    }

    void BuildGround()
    {
        // A square height field over the track's surroundings, with the road blended into the natural land,
        // and two painted layers: the theme's open ground and gravel traps outside the tight bends.
        // The land reaches 140 m beyond the road; the distant hills close the horizon behind it. Every cell is two
        // collision triangles that the riders' wheels and rays search and two that are drawn, so the field stays no
        // larger and no finer than it must: 8 m cells keep a 3 km track's ground to the triangles a 1.5 km one had.
        var (min, max) = Extent(margin: GroundMargin);
        var centre = (min + max) * 0.5f;
        float span = MathF.Max(max.X - min.X, max.Z - min.Z);
        const float cell = 8f;
        int n = (int)MathF.Ceiling(span / cell) + 1;
        var origin = new Vector3(centre.X - (n - 1) * cell * 0.5f, 0, centre.Z - (n - 1) * cell * 0.5f);
        var shape = TerrainShape.For(track, centre);
        lake = track.Scenery is SceneryStyle.Farmland or SceneryStyle.Alpine ? FindLakeSite(min, max, shape) : null;
        var natural = lake is { } pond ? pond.Carve(shape) : shape;
        var heights = new float[n * n];
        var gravel = new float[n * n];
        var fromRoad = new float[n * n];
        // Each point looks for its nearest stretch of road (~30,000 points, ~0.2 s on one core): the rows go side by
        // side. Every point depends on nothing but the track, so the ground is the same however they are shared out.
        Parallel.For(0, n, iz =>
        {
            for (int ix = 0; ix < n; ix++)
            {
                var p = new Vector3(origin.X + ix * cell, 0, origin.Z + iz * cell);
                heights[iz * n + ix] = RoadMesher.GroundHeight(layout.Path, p, natural, out float edge);
                gravel[iz * n + ix] = GravelWeight(p, edge);
                fromRoad[iz * n + ix] = edge;
            }
        });
        float low = float.MaxValue, high = float.MinValue;
        foreach (float h in heights)
        {
            low = MathF.Min(low, h);
            high = MathF.Max(high, h);
        }
        GroundHeights = new HeightGrid(origin, cell, n, n, heights);

        var ground = scene.CreateObject("Ground");
        ground.Layer = ContentLayers.Ground;
        ground.Transform.Position = new Vector3(origin.X, low, origin.Z);
        var terrain = ground.AddComponent<Terrain>();
        float rise = MathF.Max(1f, high - low);
        terrain.Size = new Vector3((n - 1) * cell, rise, (n - 1) * cell);
        var normalized = new float[n, n];
        for (int iz = 0; iz < n; iz++)
            for (int ix = 0; ix < n; ix++) normalized[iz, ix] = (heights[iz * n + ix] - low) / rise;
        terrain.SetHeights(normalized);
        var weights = new float[n, n, 2];
        for (int iz = 0; iz < n; iz++)
            for (int ix = 0; ix < n; ix++)
            {
                weights[ix, iz, 1] = gravel[iz * n + ix];
                weights[ix, iz, 0] = 1f - gravel[iz * n + ix];
            }
        string open = TerrainShape.GroundTexture(track.Theme);
        terrain.SetAlphamap([new TerrainLayer(open), new TerrainLayer(Surfaces.Gravel.Name)], weights);
        ground.AddComponent<TerrainCollider>().SharedMaterial = Surfaces.OffRoad(track.Theme);

        // What the player sees: the same heights as a lit mesh, its two layers blended by a control map; full grid
        // detail where the riders are (the road, the run-offs, the slopes blending into the land) and near a lake's
        // shore, coarser steps further out, where the land is only ever seen from afar.
        DrawnGround = new GroundMesh(GroundHeights, (bx, bz) =>
        {
            float nearest = float.MaxValue;
            for (int iz = bz * GroundMesh.BlockCells; iz <= Math.Min(n - 1, (bz + 1) * GroundMesh.BlockCells); iz++)
                for (int ix = bx * GroundMesh.BlockCells; ix <= Math.Min(n - 1, (bx + 1) * GroundMesh.BlockCells); ix++)
                    nearest = MathF.Min(nearest, fromRoad[iz * n + ix]);
            var middle = new Vector2(origin.X + (bx + 0.5f) * GroundMesh.BlockCells * cell, origin.Z + (bz + 0.5f) * GroundMesh.BlockCells * cell);
            if (lake is { } water && Vector2.Distance(middle, new Vector2(water.Centre.X, water.Centre.Z)) < water.Radius / 0.8f + LakeShore) return 0;
            return nearest < FullDetailGround ? 0 : nearest < HalfDetailGround ? 1 : 2;
        });
        var g = DrawnGround.Build(low);
        var control = new Texture2D(n, n, "Ground Control") { WrapMode = TextureWrapMode.Clamp, MipMaps = false };
        var pixels = new Color32[n * n];
        for (int i = 0; i < pixels.Length; i++)
        {
            byte gv = (byte)(gravel[i] * 255f);
            pixels[i] = new Color32((byte)(255 - gv), gv, 0, 0);
        }
        control.SetPixels(pixels);
        control.Apply();
        var material = new Material(Shader.Find("Terrain"), "Ground");
        material.SetTexture("_Control", control);
        float repeats = (n - 1) * cell / 12f;
        material.SetTexture("_Splat0", ArtLibrary.Texture(open));
        material.SetTextureScale("_Splat0", new Vector2(repeats, repeats));
        material.SetTexture("_Splat1", ArtLibrary.Texture("Gravel"));
        material.SetTextureScale("_Splat1", new Vector2(repeats * 1.5f, repeats * 1.5f));
        MeshConvert.Show(ground, MeshConvert.ToMesh(g, "Ground"), material, castShadows: false);
    }

    /// <summary>The lake of a track whose scenery has one: where it lies, how big it is and the height of its water.</summary>
    internal readonly record struct LakeSite(Vector3 Centre, float Radius, float Level)
    {
        /// <summary>The land with the lake bed pressed into it: below the water inside, blending out over 25 m of shore.</summary>
        public Func<float, float, float> Carve(Func<float, float, float> land)
        {
            var (centre, radius, bed) = (Centre, Radius, Level - 1.5f);
            return (x, z) =>
            {
                float r = new Vector2(x - centre.X, (z - centre.Z) / 0.8f).Length();
                float h = land(x, z);
                float t = Math.Clamp((r - radius) / 25f, 0f, 1f);
                return MathF.Min(h, bed + (h - bed) * t * t);
            };
        }
    }

    LakeSite? lake;

    /// <summary>The spot of the ground furthest from every road (kept inside the land), if a lake of 30 m or more fits there.</summary>
    LakeSite? FindLakeSite(Vector3 min, Vector3 max, Func<float, float, float> land)
    {
        Vector3 best = default;
        float bestClear = 0f;
        for (float x = min.X + 80f; x < max.X - 80f; x += 20f)
            for (float z = min.Z + 80f; z < max.Z - 80f; z += 20f)
            {
                var p = new Vector3(x, 0, z);
                var nearest = layout.Path.Sample(layout.Path.NearestDistance(p));
                float clear = new Vector2(x - nearest.Position.X, z - nearest.Position.Z).Length() - nearest.Width * 0.5f;
                if (clear > bestClear) { bestClear = clear; best = p; }
            }
        float radius = MathF.Min(110f, bestClear - 30f);
        if (radius < 30f) return null;
        return new LakeSite(best, radius, land(best.X, best.Z) - 1f);
    }

    /// <summary>Metres of land beyond the road's outermost point.</summary>
    public const float GroundMargin = 140f;

    /// <summary>
    /// The world floor: 50 m under the lowest ground, or 70 m under the lowest road in the sky (below the fall
    /// volume), wherever a racer may end up.
    /// </summary>
    void BuildWorldFloor()
    {
        float lowest = float.MaxValue;
        for (float d = 0; d < layout.Path.Length; d += 10f) lowest = MathF.Min(lowest, layout.Path.Sample(d).Position.Y);
        if (GroundHeights is { } ground) lowest = MathF.Min(lowest, ground.Heights.Min());
        var floor = scene.CreateObject(WorldFloorName).AddComponent<WorldFloor>();
        floor.height = lowest - (track.NoGround ? 70f : 50f);
    }

    public const string WorldFloorName = "World Floor";

    /// <summary>Gravel lies in a band just outside the road on the outside of tight bends, where riders run wide.</summary>
    float GravelWeight(Vector3 p, float distanceFromEdge)
    {
        if (distanceFromEdge < 1f || distanceFromEdge > 14f) return 0f;
        var f = layout.Path.Sample(layout.Path.NearestDistance(p));
        if (MathF.Abs(f.Curvature) < 1f / 70f) return 0f;
        var flatRight = new Vector3(f.Right.X, 0, f.Right.Z);
        bool outside = Vector3.Dot(p - f.Position, flatRight) * f.Curvature < 0f;
        if (!outside) return 0f;
        float band = 1f - MathF.Abs(distanceFromEdge - 7f) / 7f;
        return Math.Clamp(band * 2f, 0f, 1f);
    }

    /// <summary>The ground's heights, for placing scenery and for the physics terrain.</summary>
    internal HeightGrid? GroundHeights { get; private set; }
    /// <summary>The ground as drawn (coarser away from the road): what props stand on.</summary>
    internal GroundMesh? DrawnGround { get; private set; }

    /// <summary>
    /// Metres from the road's edge within which the drawn ground keeps every grid cell (past the run-offs and the
    /// slopes that blend the road into the land), and within which it keeps every other one.
    /// </summary>
    const float FullDetailGround = 45f, HalfDetailGround = 110f;
    /// <summary>Metres beyond a lake's edge that the ground keeps full detail, so the carved shore stays under the water line.</summary>
    const float LakeShore = 60f;

    /// <summary>Gives an object a static triangle collider of its geometry with a named surface.</summary>
    static void Solid(SceneObject obj, MeshBuilder geometry, SurfaceMaterial surface)
    {
        var collider = obj.AddComponent<MeshCollider>();
        collider.SetMesh(geometry.Positions, geometry.Triangles);
        collider.SharedMaterial = surface;
    }

    (Vector3 Min, Vector3 Max) Extent(float margin)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (float d = 0; d < layout.Path.Length; d += 10f)
        {
            var p = layout.Path.Sample(d).Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min - new Vector3(margin, 0, margin), max + new Vector3(margin, 0, margin));
    }

    partial void BuildScenery();
    partial void BuildHurdles();
    partial void BuildFallVolume();
    partial void BuildRaceStructure();
}

/// <summary>A regular grid of ground heights.</summary>
internal sealed record HeightGrid(Vector3 Origin, float Cell, int CountX, int CountZ, float[] Heights)
{
    public float At(float x, float z)
    {
        float fx = Math.Clamp((x - Origin.X) / Cell, 0, CountX - 1.001f);
        float fz = Math.Clamp((z - Origin.Z) / Cell, 0, CountZ - 1.001f);
        int ix = (int)fx, iz = (int)fz;
        float tx = fx - ix, tz = fz - iz;
        float h00 = Heights[iz * CountX + ix], h10 = Heights[iz * CountX + ix + 1];
        float h01 = Heights[(iz + 1) * CountX + ix], h11 = Heights[(iz + 1) * CountX + ix + 1];
        return (h00 + (h10 - h00) * tx) * (1 - tz) + (h01 + (h11 - h01) * tx) * tz;
    }
}
