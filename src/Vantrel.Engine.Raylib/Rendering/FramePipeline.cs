using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Engine.Raylib;

/// <summary>
/// One frame of 3D drawing: the shadow map, then every enabled camera of the loaded scenes — cameras that draw into
/// textures first, then the screen's, each group in order of depth — and finally the state the 2D UI expects.
/// Cameras can also be drawn on request (<see cref="Render"/>), which is how mirrors make their images.
/// </summary>
internal sealed class FramePipeline : IRenderDevice, IDisposable
{
    readonly Runtime runtime;
    readonly ShaderLibrary shaders;
    readonly GpuResources gpu;
    readonly BillboardDrawer billboards;
    readonly ShadowMap shadows = new();
    readonly ScaledView scaledView = new();
    readonly InstanceBuffer instances = new();
    readonly SceneDrawer drawer;
    readonly List<Camera> cameras = new();
    readonly List<Renderer> casters = new();
    public readonly PassProfiler Profiler = new();
    uint screenFbo;
    int screenWidth, screenHeight;

    public FramePipeline(Runtime runtime, string? fontPath)
    {
        this.runtime = runtime;
        shaders = new ShaderLibrary();
        gpu = new GpuResources(runtime.Log);
        billboards = new BillboardDrawer(gpu, fontPath);
        drawer = new SceneDrawer(shaders, gpu, billboards, shadows, instances, runtime.Log, Profiler);
        shadows.Prepare();
        if (!shadows.Supported) runtime.Log.Warning("The graphics driver cannot compare depth textures: shadows are off.");
    }

    public int CamerasDrawn { get; private set; }
    /// <summary>Set when a frame sent a newly loaded scene to the GPU (a long frame); the backend clears it.</summary>
    public bool WarmedUp { get; set; }
    public int DrawCalls => drawer.DrawCalls;
    public int ObjectsDrawn => drawer.Objects;
    public int TrianglesDrawn => drawer.Triangles;
    public int ShadowCasters => shadows.Casters;
    public int MeshUploads => gpu.MeshUploads;
    public int TextureUploads => gpu.TextureUploads;
    /// <summary>The GPU side of textures and render targets, for the UI's raw images.</summary>
    public GpuResources Gpu => gpu;

    /// <summary>Draws every camera into the window (or into <paramref name="fbo"/>, for a large screenshot) of the given size.</summary>
    public void DrawFrame(uint fbo, int width, int height)
    {
        gpu.BeginFrame();
        gpu.Trilinear = runtime.Graphics.Quality.Current.TrilinearFiltering;
        instances.BeginFrame();
        drawer.ResetCounters();
        var active = runtime.SceneLoader.Active.Rendering;
        var persistent = runtime.SceneLoader.Persistent.Rendering;
        if (!ReferenceEquals(warmed, runtime.SceneLoader.Active))
        {
            WarmUp(runtime.SceneLoader.Active);
            WarmedUp = true;
        }

        cameras.Clear();
        foreach (var c in active.Cameras) cameras.Add(c);
        foreach (var c in persistent.Cameras) cameras.Add(c);
        SortCameras();

        casters.Clear();
        foreach (var r in active.Renderers) casters.Add(r);
        foreach (var r in persistent.Renderers) casters.Add(r);
        var sun = active.Sun ?? persistent.Sun;
        shadows.Render(shaders, gpu, instances, sun, FocusCamera(active, persistent), runtime.Graphics.Quality.Current, casters);
        Profiler.End("shadow map", shadows.Triangles, shadows.DrawCalls);

        // The screen's cameras draw into the smaller view when the level asks for one; the UI keeps the full size.
        uint viewFbo = fbo;
        int viewWidth = width, viewHeight = height;
        float scale = runtime.Graphics.Quality.Current.RenderScale;
        if (scale < 1f && AnyScreenCamera())
        {
            (viewWidth, viewHeight) = ScaledView.Size(scale, width, height);
            viewFbo = scaledView.Begin(viewWidth, viewHeight);
        }
        else
        {
            Rlgl.EnableFramebuffer(fbo);
            if (fbo == 0) Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, width, height);
            if (cameras.Count == 0 || !AnyScreenCamera()) { Rlgl.ClearColor(0, 0, 0, 255); Rlgl.ClearScreenBuffers(); }
        }
        screenFbo = viewFbo;
        screenWidth = viewWidth;
        screenHeight = viewHeight;

        CamerasDrawn = 0;
        float delta = runtime.Time.UnscaledDeltaTime;
        foreach (var c in cameras)
        {
            if (!c.TakeRenderTurn(delta)) continue;
            int triangles = drawer.Triangles, calls = drawer.DrawCalls;
            drawer.Draw(c, runtime, viewFbo, viewWidth, viewHeight);
            CamerasDrawn++;
            if (Profiler.Enabled) Profiler.End("camera " + c.SceneObject.Name, drawer.Triangles - triangles, drawer.DrawCalls - calls);
        }
        RestoreForUi(fbo, width, height);
        scaledView.Present(width, height);
    }

    Scene? warmed;
    readonly List<Renderer> warmRenderers = new();
    readonly List<ParticleSystem> warmParticles = new();

    /// <summary>
    /// Sends a newly loaded scene's meshes and textures to the GPU at its first frame, the hidden ones too (brake
    /// lamps, arrows shown after the start, particle textures), so none goes up in the middle of a race.
    /// </summary>
    void WarmUp(Scene scene)
    {
        warmed = scene;
        warmRenderers.Clear();
        warmParticles.Clear();
        scene.FindAll(warmRenderers, includeInactive: true);
        scene.FindAll(warmParticles, includeInactive: true);
        foreach (var r in warmRenderers)
        {
            if (r is MeshRenderer { Mesh: { } mesh }) gpu.Mesh(mesh);
            for (int i = 0; i < r.MaterialCount; i++)
                if (r.MaterialAt(i)?.MainTexture is Texture2D t) gpu.Texture(t, 0);
        }
        foreach (var ps in warmParticles) billboards.WarmUp(ps.Material);
        warmRenderers.Clear();
        warmParticles.Clear();
    }

    /// <summary>Draws one camera at once (a mirror's hidden camera); outside a frame it draws against the window's size.</summary>
    public void Render(Camera camera)
    {
        if (screenWidth == 0) { screenWidth = runtime.Graphics.ScreenWidth; screenHeight = runtime.Graphics.ScreenHeight; }
        drawer.Draw(camera, runtime, screenFbo, screenWidth, screenHeight);
    }

    public unsafe bool ReadPixels(RenderTexture source, Texture2D destination)
    {
        if (source.Width != destination.Width || source.Height != destination.Height || !gpu.HasCurrentTarget(source)) return false;
        var target = gpu.Target(source);
        if (target is null) return false;
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromTexture(target.Color);
        try
        {
            if (image.Data == null || image.Width != destination.Width || image.Height != destination.Height) return false;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // OpenGL hands the rows over bottom first, which is the order textures keep them in.
            destination.SetPixels(new ReadOnlySpan<Color32>(image.Data, destination.Width * destination.Height));
            destination.Apply();
            // Up to the GPU now, while the scene starts, rather than at the first frame that shows it.
            gpu.Texture(destination, 0);
            return true;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    Camera? FocusCamera(SceneRendering active, SceneRendering persistent)
    {
        var main = active.MainCamera ?? persistent.MainCamera;
        if (main is not null) return main;
        Camera? best = null;
        float area = 0f;
        foreach (var c in cameras)
        {
            if (c.TargetTexture is not null) continue;
            float a = c.Rect.Width * c.Rect.Height;
            if (a > area) { area = a; best = c; }
        }
        return best ?? (cameras.Count > 0 ? cameras[0] : null);
    }

    bool AnyScreenCamera()
    {
        foreach (var c in cameras) if (c.TargetTexture is null) return true;
        return false;
    }

    void SortCameras()
    {
        // Insertion sort keeps equal depths in the order they came to life, and allocates nothing.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && Before(c, cameras[j])) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }

        static bool Before(Camera a, Camera b)
        {
            bool at = a.TargetTexture is not null, bt = b.TargetTexture is not null;
            if (at != bt) return at;
            return a.Depth < b.Depth;
        }
    }

    static void RestoreForUi(uint fbo, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(fbo);
        if (fbo == 0) Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        billboards.Dispose();
        scaledView.Dispose();
        shadows.Dispose();
        instances.Dispose();
        gpu.Dispose();
        shaders.Dispose();
    }
}
