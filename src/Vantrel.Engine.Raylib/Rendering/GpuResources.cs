using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Engine.Raylib;

/// <summary>
/// The GPU copies of meshes, textures and render targets, made on first use and brought up to date when their
/// engine objects change. Copies unused for a while are freed (the scene that used them is gone), so loading
/// scene after scene does not pile up GPU memory.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    const int UnusedFramesBeforeFree = 1800;

    readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture2D, GpuTexture> textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<RenderTexture, GpuTarget> targets = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Mesh> invalid = new(ReferenceEqualityComparer.Instance);
    readonly List<object> sweep = new();
    readonly UploadScratch scratch = new();
    readonly Log log;
    int frame;

    public GpuResources(Log log)
    {
        this.log = log;
        White = MakeSolid(new Color32(255, 255, 255, 255));
        FlatNormal = MakeSolid(new Color32(128, 128, 255, 255));
        Black = MakeSolid(new Color32(0, 0, 0, 255));
        RedControl = MakeSolid(new Color32(255, 0, 0, 0));
    }

    public uint White { get; }
    public uint Black { get; }
    public uint FlatNormal { get; }
    /// <summary>A terrain control map that gives the whole weight to the first layer.</summary>
    public uint RedControl { get; }
    public int MeshUploads { get; private set; }
    public int TextureUploads { get; private set; }
    public int TargetsMade { get; private set; }
    /// <summary>Counts every upload and target made: each may leave another texture bound on the active unit.</summary>
    public int Changes => MeshUploads + TextureUploads + TargetsMade;

    public void BeginFrame()
    {
        frame++;
        if (frame % 120 == 0) Sweep();
    }

    /// <summary>The GPU mesh for a mesh, uploaded or refreshed as needed; null when it cannot be drawn.</summary>
    public GpuMesh? Mesh(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            meshes[mesh] = gpu;
        }
        gpu.LastUsedFrame = frame;
        if (gpu.UploadedVersion != mesh.Version)
        {
            var problem = mesh.Validate();
            if (problem is not null)
            {
                if (invalid.Add(mesh)) log.Warning($"Mesh '{mesh.Name}' cannot be drawn: {problem}.");
                gpu.UploadedVersion = mesh.Version;
                gpu.Parts.Clear();
                return null;
            }
            invalid.Remove(mesh);
            gpu.Sync(mesh, scratch);
            MeshUploads++;
        }
        if (gpu.LodVersion != mesh.Version) MakeLods(mesh, gpu);
        return invalid.Contains(mesh) ? null : gpu;
    }

    /// <summary>Triangles a mesh needs before far copies of it are worth their draw calls.</summary>
    const int MinLodTriangles = 96;

    /// <summary>Two coarser copies of a still mesh, made with the mesh's upload (so no copy is made in the middle of a race).</summary>
    void MakeLods(Mesh mesh, GpuMesh gpu)
    {
        // A mesh that changes after its first upload is not still after all: it keeps no far copies rather than
        // making new ones on every change.
        bool changed = gpu.LodVersion != int.MinValue;
        gpu.LodVersion = mesh.Version;
        gpu.ReleaseLods();
        if (changed || mesh.IsDynamic || gpu.Parts.Count == 0) return;
        if (gpu.InCells)
        {
            // Cells seen from far away draw a copy clustered in cubes of a few metres, sorted into the same cells.
            if (MeshSimplifier.Simplify(mesh, FarCellCube) is { } far) gpu.AttachFarCopy(far, FarCellCube, scratch);
            return;
        }
        int triangles = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++) triangles += mesh.TriangleSpan(s).Length / 3;
        if (triangles < MinLodTriangles) return;
        float size = gpu.LocalBounds.Size.Length();
        var lods = new List<GpuMesh>(LodCellShares.Length);
        var source = mesh;
        for (int level = 1; level <= LodCellShares.Length; level++)
        {
            // A level that would keep most of the triangles is left out; a coarser one may still be worth its own.
            var lower = MeshSimplifier.Simplify(source, size * LodCellShares[level - 1]);
            if (lower is null) continue;
            var lod = new GpuMesh { Level = level };
            lod.Sync(lower, scratch);
            if (lod.Parts.Count == 0) { lod.Dispose(); continue; }
            lods.Add(lod);
            source = lower;
        }
        gpu.Lods = lods.ToArray();
    }

    /// <summary>Cube side, metres, of the clustering of a large mesh's copy for its far cells.</summary>
    public const float FarCellCube = 3f;

    /// <summary>Cube side of each far copy's clustering, as a share of the mesh's diagonal, by detail level.</summary>
    static readonly float[] LodCellShares = [1f / 16f, 1f / 7f, 1f / 3f];

    /// <summary>The GL texture id to sample for an engine texture (white when none).</summary>
    public uint Texture(Texture? texture, uint fallback)
    {
        switch (texture)
        {
            case Texture2D t: return Texture2D(t);
            case RenderTexture rt: return Target(rt) is { } target ? target.Color.Id : fallback;
            default: return fallback;
        }
    }

    uint Texture2D(Texture2D t)
    {
        if (!textures.TryGetValue(t, out var gpu))
        {
            gpu = new GpuTexture { Version = int.MinValue };
            textures[t] = gpu;
        }
        gpu.LastUsedFrame = frame;
        if (gpu.Version != t.Version)
        {
            TextureUploads++;
            fixed (Color32* p = t.Pixels)
            {
                if (gpu.Id != 0 && gpu.Width == t.Width && gpu.Height == t.Height)
                    Rlgl.UpdateTexture(gpu.Id, 0, 0, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, p);
                else
                {
                    if (gpu.Id != 0) Rlgl.UnloadTexture(gpu.Id);
                    gpu.Id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                    gpu.Width = t.Width; gpu.Height = t.Height;
                }
            }
            var rt = new Raylib_cs.Texture2D { Id = gpu.Id, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (t.MipMaps && t.FilterMode != FilterMode.Point) { RL.GenTextureMipmaps(ref rt); }
            gpu.Mipmaps = rt.Mipmaps;
            gpu.Mode = t.FilterMode;
            RL.SetTextureFilter(rt, Filter(t.FilterMode, rt.Mipmaps > 1, trilinear));
            RL.SetTextureWrap(rt, Wrap(t.WrapMode));
            gpu.Version = t.Version;
        }
        return gpu.Id;
    }

    /// <summary>
    /// Whether a render texture's target is already made and current. Making one binds and then unbinds a
    /// framebuffer, which must not happen while the UI draws into the frame.
    /// </summary>
    public bool HasCurrentTarget(RenderTexture rt) => targets.TryGetValue(rt, out var gpu) && gpu.Version == rt.Version && gpu.Target.Id != 0;

    /// <summary>The render target for a render texture, made (or remade at a new size) on demand; null once released.</summary>
    public GpuTarget? Target(RenderTexture rt)
    {
        if (!targets.TryGetValue(rt, out var gpu))
        {
            if (rt.IsReleased) return null;
            gpu = new GpuTarget { Version = int.MinValue };
            targets[rt] = gpu;
        }
        gpu.LastUsedFrame = frame;
        if (gpu.Version != rt.Version)
        {
            if (gpu.Target.Id != 0) RL.UnloadRenderTexture(gpu.Target);
            gpu.Target = default;
            gpu.Version = rt.Version;
            if (rt.IsReleased) { targets.Remove(rt); return null; }
            gpu.Target = RL.LoadRenderTexture(rt.Width, rt.Height);
            TargetsMade++;
            RL.SetTextureFilter(gpu.Target.Texture, Filter(rt.FilterMode, false));
            RL.SetTextureWrap(gpu.Target.Texture, Wrap(rt.WrapMode));
        }
        return gpu;
    }

    bool trilinear = true;

    /// <summary>
    /// Whether trilinear textures blend two mipmap levels (the quality level's choice). Without it they read the
    /// nearest level only, which halves the cost of every texture read on a software rasteriser.
    /// </summary>
    public bool Trilinear
    {
        get => trilinear;
        set
        {
            if (trilinear == value) return;
            trilinear = value;
            foreach (var gpu in textures.Values)
            {
                if (gpu.Id == 0) continue;
                var t = new Raylib_cs.Texture2D { Id = gpu.Id, Width = gpu.Width, Height = gpu.Height, Mipmaps = gpu.Mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
                RL.SetTextureFilter(t, Filter(gpu.Mode, gpu.Mipmaps > 1, trilinear));
            }
        }
    }

    static TextureFilter Filter(FilterMode mode, bool mipmaps, bool trilinear = true) => mode switch
    {
        FilterMode.Point => TextureFilter.Point,
        FilterMode.Trilinear when mipmaps && trilinear => TextureFilter.Trilinear,
        _ => TextureFilter.Bilinear,
    };

    static TextureWrap Wrap(TextureWrapMode mode) => mode switch
    {
        TextureWrapMode.Clamp => TextureWrap.Clamp,
        TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
        _ => TextureWrap.Repeat,
    };

    uint MakeSolid(Color32 c)
    {
        var px = stackalloc Color32[16];
        for (int i = 0; i < 16; i++) px[i] = c;
        return Rlgl.LoadTexture(px, 4, 4, PixelFormat.UncompressedR8G8B8A8, 1);
    }

    void Sweep()
    {
        sweep.Clear();
        foreach (var p in meshes) if (frame - p.Value.LastUsedFrame > UnusedFramesBeforeFree) sweep.Add(p.Key);
        foreach (var p in textures) if (frame - p.Value.LastUsedFrame > UnusedFramesBeforeFree) sweep.Add(p.Key);
        foreach (var p in targets) if (frame - p.Value.LastUsedFrame > UnusedFramesBeforeFree) sweep.Add(p.Key);
        foreach (var key in sweep)
        {
            switch (key)
            {
                case Mesh m: meshes[m].Dispose(); meshes.Remove(m); invalid.Remove(m); break;
                case Texture2D t: Rlgl.UnloadTexture(textures[t].Id); textures.Remove(t); break;
                case RenderTexture r: RL.UnloadRenderTexture(targets[r].Target); targets.Remove(r); break;
            }
        }
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) m.Dispose();
        foreach (var t in textures.Values) Rlgl.UnloadTexture(t.Id);
        foreach (var t in targets.Values) if (t.Target.Id != 0) RL.UnloadRenderTexture(t.Target);
        meshes.Clear(); textures.Clear(); targets.Clear();
        Rlgl.UnloadTexture(White); Rlgl.UnloadTexture(Black); Rlgl.UnloadTexture(FlatNormal); Rlgl.UnloadTexture(RedControl);
    }

    sealed class GpuTexture
    {
        public uint Id;
        public int Width, Height, Version, LastUsedFrame, Mipmaps;
        public FilterMode Mode;
    }
}

/// <summary>A render texture's GPU target.</summary>
internal sealed class GpuTarget
{
    public RenderTexture2D Target;
    public int Version, LastUsedFrame;
    public Raylib_cs.Texture2D Color => Target.Texture;
}
