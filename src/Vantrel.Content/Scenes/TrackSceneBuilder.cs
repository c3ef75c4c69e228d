using System.Collections;
using System.Numerics;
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
        if (track.Hurdles.Length > 0 || track.SavePoints.Length > 0) BuildHurdles();
        if (track.NoGround) BuildFallVolume();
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

        var road = new GeometryBuffer();
        RoadMesher.Road(layout.Path, road, Gaps);
        var asphalt = MeshConvert.Lit("Asphalt", ArtLibrary.Texture("AsphaltMarked"), Color.White);
        var roadObj = scene.CreateObject("Asphalt", root.Transform);
        MeshConvert.Show(roadObj, MeshConvert.ToMesh(road, "Asphalt"), asphalt, castShadows: false);
        Solid(roadObj, road, Surfaces.Asphalt);

        var kerbs = new GeometryBuffer();
        RoadMesher.Kerbs(layout.Path, kerbs);
        if (kerbs.VertexCount > 0)
        {
            var kerbObj = scene.CreateObject("Kerbs", root.Transform);
            MeshConvert.Show(kerbObj, MeshConvert.ToMesh(kerbs, "Kerbs"), MeshConvert.Lit("Kerb", ArtLibrary.Texture("Kerb"), Color.White), castShadows: false);
            Solid(kerbObj, kerbs, Surfaces.Kerb);
        }

        var walls = new GeometryBuffer();
        // Sky roads have only a low lip at the edge: a rider who gets it wrong can fall.
        RoadMesher.Barriers(layout.Path, track.NoGround ? 0.3f : 7f, walls, track.NoGround ? 0.45f : RoadMesher.BarrierHeight, Gaps);
        if (track.NoGround) BuildRoadUnderside(root);
        var wallObj = scene.CreateObject("Barriers", root.Transform);
        MeshConvert.Show(wallObj, MeshConvert.ToMesh(walls, "Barriers"),
            MeshConvert.Lit("Barrier", ArtLibrary.Texture("Sponsor0"), new Color(0.95f, 0.95f, 0.95f)));
        Solid(wallObj, walls, Surfaces.Barrier);
    }

    /// <summary>Sky roads are slabs: sides and an underside, so the road reads as solid from below.</summary>
    void BuildRoadUnderside(SceneObject root)
    {
        var g = new GeometryBuffer();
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
        // A height grid over the track's surroundings: the road is blended into the natural land.
        var (min, max) = Extent(margin: 260f);
        var centre = (min + max) * 0.5f;
        var natural = TerrainShape.For(track, centre);
        const float cell = 5f;
        int nx = (int)MathF.Ceiling((max.X - min.X) / cell) + 1;
        int nz = (int)MathF.Ceiling((max.Z - min.Z) / cell) + 1;
        var g = new GeometryBuffer();
        var heights = new float[nx * nz];
        for (int iz = 0; iz < nz; iz++)
            for (int ix = 0; ix < nx; ix++)
            {
                var p = new Vector3(min.X + ix * cell, 0, min.Z + iz * cell);
                heights[iz * nx + ix] = RoadMesher.GroundHeight(layout.Path, p, natural, out _);
            }
        for (int iz = 0; iz < nz; iz++)
            for (int ix = 0; ix < nx; ix++)
            {
                float h = heights[iz * nx + ix];
                float hl = heights[iz * nx + Math.Max(ix - 1, 0)], hr = heights[iz * nx + Math.Min(ix + 1, nx - 1)];
                float hd = heights[Math.Max(iz - 1, 0) * nx + ix], hu = heights[Math.Min(iz + 1, nz - 1) * nx + ix];
                var normal = Vector3.Normalize(new Vector3(hl - hr, 2f * cell, hd - hu));
                var pos = new Vector3(min.X + ix * cell, h, min.Z + iz * cell);
                g.AddVertex(pos, normal, new Vector2(pos.X / 12f, pos.Z / 12f), Vector4.One);
            }
        for (int iz = 0; iz < nz - 1; iz++)
            for (int ix = 0; ix < nx - 1; ix++)
            {
                int a = iz * nx + ix, b = a + nx, c = b + 1, d = a + 1;
                g.AddQuad(a, b, c, d);
            }
        var ground = scene.CreateObject("Ground");
        var material = MeshConvert.Lit("Ground", ArtLibrary.Texture(TerrainShape.GroundTexture(track.Theme)), Color.White);
        MeshConvert.Show(ground, MeshConvert.ToMesh(g, "Ground"), material, castShadows: false);
        Solid(ground, g, Surfaces.OffRoad(track.Theme));
        GroundHeights = new HeightGrid(min, cell, nx, nz, heights);
    }

    /// <summary>The ground's heights, for placing scenery and for the physics terrain.</summary>
    internal HeightGrid? GroundHeights { get; private set; }

    /// <summary>Gives an object a static triangle collider of its geometry with a named surface.</summary>
    static void Solid(SceneObject obj, GeometryBuffer geometry, SurfaceMaterial surface)
    {
        var collider = obj.AddComponent<MeshCollider>();
        collider.SetMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(geometry.Positions), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(geometry.Triangles));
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
