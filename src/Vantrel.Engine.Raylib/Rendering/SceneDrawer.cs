using System.Numerics;
using Raylib_cs;

namespace Vantrel.Engine.Raylib;

/// <summary>
/// Draws one camera: culls the renderers of the loaded scenes by layer and view, lets mirrors render their image,
/// clears (sky, colour or depth), draws opaque meshes, then alpha-blended meshes from back to front, then particles
/// and 3D texts. The left-handed world reaches OpenGL through the camera's view matrix, which turns Z round; faces
/// that are clockwise in the world are therefore clockwise on screen, and those are the fronts kept.
/// </summary>
internal sealed unsafe class SceneDrawer
{
    const int CullFront = 0, CullBack = 1;

    readonly ShaderLibrary shaders;
    readonly GpuResources gpu;
    readonly BillboardDrawer billboards;
    readonly ShadowMap shadows;
    readonly InstanceBuffer instances;
    readonly Log log;
    readonly PassProfiler? profiler;
    readonly TextureUnits units = new();
    readonly Mesh skyQuad;
    readonly DrawList[] lists = [new(), new(), new(), new()];
    readonly GpuProgram[] cameraPrograms;
    Vector4 shadowParams;
    /// <summary>The screen window of the mirror surface whose camera is about to be drawn, set while its renderer is told.</summary>
    Vector4? mirrorWindow;
    RenderTexture? drawingInto;
    int depth;

    public SceneDrawer(ShaderLibrary shaders, GpuResources gpu, BillboardDrawer billboards, ShadowMap shadows, InstanceBuffer instances, Log log, PassProfiler? profiler = null)
    {
        this.profiler = profiler;
        this.instances = instances;
        this.shaders = shaders;
        this.gpu = gpu;
        this.billboards = billboards;
        this.shadows = shadows;
        this.log = log;
        cameraPrograms = [shaders.Lit, shaders.Terrain, shaders.Reflective, shaders.Unlit];
        skyQuad = new Mesh("Sky");
        skyQuad.SetVertices([new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)]);
        skyQuad.SetTriangles([0, 1, 2, 0, 2, 3], 0);
    }

    public int DrawCalls { get; private set; }
    /// <summary>Mesh parts drawn (several per draw call when instanced).</summary>
    public int Objects { get; private set; }
    public int Triangles { get; private set; }
    public void ResetCounters() => DrawCalls = Objects = Triangles = 0;

    /// <summary>Draws a camera into its target texture, or into <paramref name="screenFbo"/> (0: the window) of the given size.</summary>
    public void Draw(Camera camera, Runtime runtime, uint screenFbo, int screenWidth, int screenHeight)
    {
        if (depth >= lists.Length) return;
        var graphics = runtime.Graphics;
        uint fbo = screenFbo;
        int tw = screenWidth, th = screenHeight;
        if (camera.TargetTexture is { } rt)
        {
            var target = gpu.Target(rt);
            if (target is null) return;
            fbo = target.Target.Id;
            tw = rt.Width; th = rt.Height;
        }
        var r = camera.Rect;
        int px = (int)MathF.Round(r.X * tw), py = (int)MathF.Round(r.Y * th);
        int pw = (int)MathF.Round(r.Width * tw), ph = (int)MathF.Round(r.Height * th);
        if (pw <= 0 || ph <= 0) return;

        var active = runtime.SceneLoader.Active.Rendering;
        var persistent = runtime.SceneLoader.Persistent.Rendering;
        var settings = active.Settings;
        // A mirror's camera, drawn while the viewer collects its surface, needs only the surface's outline on screen.
        var window = camera.TargetTexture is not null && mirrorWindow is { } w ? w : CameraView.WholeScreen;
        mirrorWindow = null;
        if (window.Z <= window.X || window.W <= window.Y) return;
        var view = new CameraView(camera.WorldToCameraMatrix, camera.ProjectionMatrix, window);
        var scissor = view.WholeWindow ? new ScissorBox(px, py, pw, ph) : ScissorBox.Of(window, px, py, pw, ph);
        var list = lists[depth];
        var previousCamera = graphics.CurrentCamera;
        var outerTarget = drawingInto;
        depth++;
        try
        {
            graphics.CurrentCamera = camera;
            list.Clear();
            float detail = DetailLevels.PixelsPerMetre(camera, ph, graphics.Quality.Current.DetailBias);
            Collect(list, active, view, camera.CullingMask, camera.StaticOnly, detail);
            Collect(list, persistent, view, camera.CullingMask, camera.StaticOnly, detail);

            // Mirrors render their image now, before this camera binds its target.
            foreach (var renderer in list.WillRender)
            {
                mirrorWindow = view.ScreenWindow(renderer.WorldBounds);
                try { renderer.RaiseWillRender(camera); }
                catch (Exception e) { log.Error($"Drawing {renderer} for {camera} failed: {e}"); }
                finally { mirrorWindow = null; }
            }
            graphics.CurrentCamera = camera;
            bool inverted = graphics.InvertCulling;
            drawingInto = camera.TargetTexture;

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(fbo);
            if (fbo == 0) Rlgl.DisableFramebuffer();
            Rlgl.Viewport(px, py, pw, ph);
            Clear(camera, settings, scissor);
            if (!view.WholeWindow)
            {
                // Only the window's pixels are ever read: the rest of the texture is neither cleared nor filled.
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(scissor.X, scissor.Y, scissor.Width, scissor.Height);
            }

            var light = active.Sun ?? persistent.Sun;
            SetCameraUniforms(view, settings, camera.Fog, camera.Orthographic ? float.MaxValue : camera.EffectiveFarClip, light, inverted, new Vector4(px, py, pw, ph));

            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.DisableColorBlend();
            list.SortOpaque();
            DrawItems(list.Opaque, list.OpaqueCount, inverted);
            if (camera.ClearFlags == CameraClearFlags.Skybox) DrawSky(settings, view, active.Sun ?? persistent.Sun);

            list.SortTransparent();
            Rlgl.EnableColorBlend();
            BillboardDrawer.AlphaBlend();
            Rlgl.DisableDepthMask();
            DrawItems(list.Transparent, list.TransparentCount, inverted);
            Rlgl.EnableDepthMask();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.SetCullFace(CullBack);

            if (!camera.StaticOnly) billboards.Draw(view, active, persistent, camera.CullingMask);
            if (!view.WholeWindow) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableScissorTest(); }
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableFramebuffer();
        }
        finally
        {
            drawingInto = outerTarget;
            depth--;
            graphics.CurrentCamera = previousCamera;
        }
    }

    void Collect(DrawList list, SceneRendering scene, in CameraView view, int mask, bool staticOnly, float detail)
    {
        foreach (var renderer in scene.Renderers)
        {
            if ((mask & (1 << renderer.SceneObject.Layer)) == 0 || (staticOnly && !renderer.IsStatic) || renderer is not MeshRenderer mr || mr.Mesh is not { } mesh) continue;
            var gm = gpu.Mesh(mesh);
            if (gm is null || gm.Parts.Count == 0) continue;
            var world = renderer.Transform.LocalToWorldMatrix;
            var bounds = gm.LocalBounds.Transformed(world);
            if (!view.Sees(bounds)) continue;
            if (renderer.HasWillRender) list.WillRender.Add(renderer);
            float distance = Vector3.DistanceSquared(bounds.Center, view.Position);
            gm = DetailLevels.Pick(gm, bounds.Extents.Length(), MathF.Sqrt(distance), detail);
            foreach (var part in gm.Parts)
            {
                // Sub-mesh i draws with material i; sub-meshes without a material are not drawn.
                var material = renderer.MaterialAt(part.SubMesh);
                if (material is null) continue;
                if (part.Cells.Length == 0)
                {
                    list.Add(new Item(renderer, part, material, world, distance, renderer.ReceiveShadows, 0, part.IndexCount), material.IsTransparent);
                    continue;
                }
                // A large mesh in cells: each run of neighbouring cells in view, near or far, is one draw.
                var cells = part.Cells;
                float farFrom = part.Far is null ? float.MaxValue : FarCellDistance(gm, detail);
                for (int i = 0; i < cells.Length;)
                {
                    var box = cells[i].Bounds.Transformed(world);
                    if (!view.Sees(box)) { i++; continue; }
                    bool far = DistanceTo(box, view.Position) > farFrom;
                    int start = i;
                    float near = Vector3.DistanceSquared(box.Center, view.Position);
                    for (i++; i < cells.Length; i++)
                    {
                        box = cells[i].Bounds.Transformed(world);
                        if (!view.Sees(box) || DistanceTo(box, view.Position) > farFrom != far) break;
                        near = MathF.Min(near, Vector3.DistanceSquared(box.Center, view.Position));
                    }
                    var (drawn, first, count) = far ? FarRun(part, start, i) : (part, cells[start].FirstIndex, cells[i - 1].FirstIndex + cells[i - 1].IndexCount - cells[start].FirstIndex);
                    if (count > 0) list.Add(new Item(renderer, drawn, material, world, near, renderer.ReceiveShadows, first, count), material.IsTransparent);
                }
            }
        }
    }

    /// <summary>
    /// Metres beyond which a mesh's cells draw its far copy: where the copy's clustering cubes shrink to
    /// <see cref="FarCellPixels"/> on screen (never for an orthographic view).
    /// </summary>
    static float FarCellDistance(GpuMesh mesh, float pixelsPerMetre) =>
        mesh.FarCopy is null || pixelsPerMetre <= 0f ? float.MaxValue : mesh.FarCube * pixelsPerMetre / FarCellPixels;

    /// <summary>Size on screen, pixels, of the far copy's clustering cubes where cells change to it.</summary>
    const float FarCellPixels = 4f;

    /// <summary>The far copy's indices for a run of a part's cells (they lie together in its index buffer too).</summary>
    static (GpuMesh.Part Part, int First, int Count) FarRun(GpuMesh.Part part, int start, int end)
    {
        var far = part.Far!;
        int first = -1, last = -1;
        for (int k = start; k < end; k++)
        {
            int j = part.FarCells[k];
            if (j < 0) continue;
            if (first < 0) first = j;
            last = j;
        }
        if (first < 0) return (far, 0, 0);
        return (far, far.Cells[first].FirstIndex, far.Cells[last].FirstIndex + far.Cells[last].IndexCount - far.Cells[first].FirstIndex);
    }

    static float DistanceTo(in Bounds box, Vector3 point) => Vector3.Distance(Vector3.Clamp(point, box.Min, box.Max), point);

    static void Clear(Camera camera, RenderSettings settings, ScissorBox box)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(box.X, box.Y, box.Width, box.Height);
        Rlgl.EnableDepthMask();
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                // The sky itself is drawn after the opaque meshes, only where they left the far depth.
                var horizon = (Color32)settings.SkyHorizonColor;
                Rlgl.ClearColor(horizon.R, horizon.G, horizon.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.SolidColor:
                var c = (Color32)camera.BackgroundColor;
                Rlgl.ClearColor(c.R, c.G, c.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        Rlgl.DisableScissorTest();
    }

    void DrawSky(RenderSettings s, in CameraView view, Light? sun)
    {
        var quad = gpu.Mesh(skyQuad);
        if (quad is null) return;
        var p = shaders.Sky;
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        p.Use();
        GpuProgram.SetMatrix(p.InvViewProj, view.InverseViewProjection);
        GpuProgram.SetRgb(p.Zenith, s.SkyZenithColor);
        GpuProgram.SetRgb(p.Horizon, s.SkyHorizonColor);
        GpuProgram.SetRgb(p.Ground, s.SkyGroundColor);
        GpuProgram.Set(p.SunDir, sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Transform.Forward));
        GpuProgram.SetRgb(p.SunColor, sun is null ? Color.Black : sun.Color * MathF.Min(sun.Intensity, 1.5f));
        GpuProgram.Set(p.SunSize, sun is null ? 0f : s.SunSize);
        GpuProgram.SetColor(p.FogColor, s.FogColor);
        GpuProgram.Set(p.FogOn, s.Fog ? 1f : 0f);
        GpuProgram.Set(p.CloudCover, s.SkyCloudCover);
        GpuProgram.SetRgb(p.CloudColor, s.SkyCloudColor);
        var part = quad.Parts[0];
        Rlgl.EnableVertexArray(part.Vao);
        Rlgl.DrawVertexArrayElements(0, part.IndexCount, null);
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void SetCameraUniforms(in CameraView view, RenderSettings s, bool fogged, float farPlane, Light? light, bool inverted, Vector4 viewport)
    {
        // Linear fog closes in to the far plane when the quality level draws less far, so the far plane never shows.
        float fogEnd = s.FogEndDistance, fogStart = s.FogStartDistance;
        if (s.FogMode == FogMode.Linear && farPlane < fogEnd && fogEnd > 0f)
        {
            fogStart *= farPlane / fogEnd;
            fogEnd = farPlane;
        }
        var fog = new Vector4(!s.Fog || !fogged ? 0 : s.FogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 }, s.FogDensity, fogStart, fogEnd);
        var lightDir = light is null ? -Vector3.UnitY : Vector3.Normalize(light.Transform.Forward);
        var lightColor = light is null ? Color.Black : light.Color * light.Intensity;
        shadowParams = shadows.Active ? new Vector4(shadows.Soft ? 2f : 1f, shadows.Strength, shadows.TexelSize, shadows.DepthBias) : Vector4.Zero;
        foreach (var p in cameraPrograms)
        {
            p.Use();
            GpuProgram.SetMatrix(p.ViewProj, view.ViewProjection);
            GpuProgram.Set(p.CameraPos, view.Position);
            GpuProgram.SetColor(p.FogColor, s.FogColor);
            GpuProgram.Set(p.FogParams, fog);
            GpuProgram.Set(p.LightDir, lightDir);
            GpuProgram.SetRgb(p.LightColor, lightColor);
            GpuProgram.SetRgb(p.Ambient, s.AmbientLight);
            GpuProgram.SetMatrix(p.Light, shadows.LightViewProjection);
            GpuProgram.Set(p.ShadowNormalOffset, shadows.WorldTexel * 2.5f);
            GpuProgram.Set(p.FrontFacing, inverted ? 1f : 0f);
            GpuProgram.Set(p.ViewportRect, viewport);
        }
    }


    /// <summary>Draws sorted items, one instanced draw for each run of items that share a mesh part and a material.</summary>
    void DrawItems(Item[] items, int count, bool inverted)
    {
        if (count == 0) return;
        // Whatever raylib's batch bound since the last run of draws is unknown here.
        units.Forget();
        int first = instances.Count;
        for (int i = 0; i < count; i++) instances.Add(items[i].World, withNormals: true);
        instances.Upload(first);
        for (int i = 0; i < count;)
        {
            int j = i + 1;
            while (j < count && ReferenceEquals(items[j].Part, items[i].Part) && ReferenceEquals(items[j].Material, items[i].Material) && items[j].ReceiveShadows == items[i].ReceiveShadows
                && items[j].FirstIndex == items[i].FirstIndex && items[j].IndexCount == items[i].IndexCount) j++;
            DrawGroup(items[i], first + i, j - i, inverted);
            i = j;
        }
    }

    void DrawGroup(in Item item, int firstInstance, int instanceCount, bool inverted)
    {
        var m = item.Material;
        var kind = m.Shader.Kind;
        var p = shaders.For(kind);
        bool doubleSided = kind is ShaderKind.VertexColorAlpha or ShaderKind.Additive;
        if (doubleSided) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(inverted ? CullBack : CullFront);
        }
        if (item.Material.IsTransparent)
        {
            if (kind == ShaderKind.Additive) Rlgl.SetBlendMode(BlendMode.Additive);
            else BillboardDrawer.AlphaBlend();
        }
        p.Use();
        var c = m.Color;
        p.SetCached(p.Color, new Vector4(c.R, c.G, c.B, c.A));
        var offset = m.MainTextureOffset;
        var scale = m.MainTextureScale;
        p.SetCached(p.UvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        p.SetCached(p.Glossiness, Math.Clamp(m.GetFloat("_Glossiness", 0.15f), 0f, 1f));
        p.SetCached(p.Additive, kind == ShaderKind.Additive ? 1f : 0f);
        // Every texture first (one going up to the GPU now binds itself on the active unit), then the bindings.
        int changes = gpu.Changes;
        uint main = Sampled(m.MainTexture, gpu.White), extra = 0;
        Span<uint> splats = stackalloc uint[4];
        if (kind == ShaderKind.Reflective) extra = Sampled(m.GetTexture(Material.ReflectionTex), gpu.Black);
        else if (kind == ShaderKind.Terrain)
        {
            extra = Sampled(m.GetTexture("_Control"), gpu.RedControl);
            for (int i = 0; i < 4; i++) splats[i] = Sampled(m.GetTexture(SplatNames[i]) ?? (i == 0 ? m.MainTexture : null), gpu.White);
        }
        if (gpu.Changes != changes) units.Forget();
        p.BindTexture(p.Texture0, 0, main, units);
        p.BindTexture(p.ShadowMap, 1, shadows.DepthTexture, units);
        p.SetCached(p.ShadowParams, shadows.Active && item.ReceiveShadows ? shadowParams : Vector4.Zero);
        if (kind == ShaderKind.Reflective)
        {
            p.BindTexture(p.Reflection, 2, extra, units);
            p.SetCached(p.ReflectionStrength, Math.Clamp(m.GetFloat("_ReflectionStrength", 0.5f), 0f, 1f));
        }
        else if (kind == ShaderKind.Terrain)
        {
            p.BindTexture(p.Control, 2, extra, units);
            for (int i = 0; i < 4; i++)
            {
                var name = SplatNames[i];
                p.BindTexture(p.Splat[i], 3 + i, splats[i], units);
                var so = m.GetTextureOffset(name); var ss = m.GetTextureScale(name);
                p.SetCached(p.SplatST[i], new Vector4(ss.X, ss.Y, so.X, so.Y));
            }
        }
        var part = item.Part;
        Rlgl.EnableVertexArray(part.Vao);
        instances.Bind(firstInstance);
        Rlgl.DrawVertexArrayElementsInstanced(0, item.IndexCount, (void*)(item.FirstIndex * sizeof(ushort)), instanceCount);
        Rlgl.DisableVertexArray();
        DrawCalls++;
        if (profiler is { Enabled: true } && item.Renderer is MeshRenderer { Mesh: { } mesh })
            profiler.CountMesh(mesh.Name, drawingInto is not null, item.IndexCount / 3 * instanceCount, instanceCount);
        Objects += instanceCount;
        Triangles += item.IndexCount / 3 * instanceCount;
    }

    /// <summary>The texture to sample; a camera's own target reads as the fallback while it is drawn into (no feedback loop).</summary>
    uint Sampled(Texture? texture, uint fallback) =>
        texture is not null && ReferenceEquals(texture, drawingInto) ? fallback : gpu.Texture(texture, fallback);

    static readonly string[] SplatNames = ["_Splat0", "_Splat1", "_Splat2", "_Splat3"];

    /// <summary>A rectangle of a target's pixels (origin bottom-left, as OpenGL counts them).</summary>
    internal readonly record struct ScissorBox(int X, int Y, int Width, int Height)
    {
        /// <summary>The pixels of a viewport that a window in normalised device coordinates covers, a texel wider on every side for filtering.</summary>
        public static ScissorBox Of(Vector4 window, int x, int y, int width, int height)
        {
            int x0 = Math.Max(0, (int)MathF.Floor((window.X + 1f) * 0.5f * width) - 1);
            int y0 = Math.Max(0, (int)MathF.Floor((window.Y + 1f) * 0.5f * height) - 1);
            int x1 = Math.Min(width, (int)MathF.Ceiling((window.Z + 1f) * 0.5f * width) + 1);
            int y1 = Math.Min(height, (int)MathF.Ceiling((window.W + 1f) * 0.5f * height) + 1);
            return new ScissorBox(x + x0, y + y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    /// <summary>One draw of a run of a part's indices (the whole part, or neighbouring cells of a large one).</summary>
    internal readonly record struct Item(Renderer Renderer, GpuMesh.Part Part, Material Material, Matrix4x4 World, float Distance, bool ReceiveShadows, int FirstIndex, int IndexCount);

    /// <summary>The draws of one camera, kept between frames so collecting them allocates nothing.</summary>
    sealed class DrawList
    {
        public Item[] Opaque = new Item[256];
        public Item[] Transparent = new Item[64];
        public int OpaqueCount, TransparentCount;
        public readonly List<Renderer> WillRender = new();

        public void Clear()
        {
            Array.Clear(Opaque, 0, OpaqueCount);
            Array.Clear(Transparent, 0, TransparentCount);
            OpaqueCount = TransparentCount = 0;
            WillRender.Clear();
        }

        public void Add(in Item item, bool transparent)
        {
            if (transparent)
            {
                if (TransparentCount == Transparent.Length) Array.Resize(ref Transparent, Transparent.Length * 2);
                Transparent[TransparentCount++] = item;
            }
            else
            {
                if (OpaqueCount == Opaque.Length) Array.Resize(ref Opaque, Opaque.Length * 2);
                Opaque[OpaqueCount++] = item;
            }
        }

        public void SortTransparent() => Sorting.Sort(Transparent.AsSpan(0, TransparentCount), BackToFront.Instance);
        public void SortOpaque() => Sorting.Sort(Opaque.AsSpan(0, OpaqueCount), ByState.Instance);
    }

    /// <summary>Opaque draws grouped by shader, material and mesh part, so equal neighbours share one draw.</summary>
    sealed class ByState : IComparer<Item>
    {
        public static readonly ByState Instance = new();
        public int Compare(Item a, Item b)
        {
            int c = ((int)a.Material.Shader.Kind).CompareTo((int)b.Material.Shader.Kind);
            if (c != 0) return c;
            c = a.ReceiveShadows.CompareTo(b.ReceiveShadows);
            if (c != 0) return c;
            c = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a.Material).CompareTo(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(b.Material));
            if (c != 0) return c;
            c = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a.Part).CompareTo(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(b.Part));
            return c != 0 ? c : a.FirstIndex.CompareTo(b.FirstIndex);
        }
    }

    sealed class BackToFront : IComparer<Item>
    {
        public static readonly BackToFront Instance = new();
        public int Compare(Item a, Item b)
        {
            int q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            return q != 0 ? q : b.Distance.CompareTo(a.Distance);
        }
    }
}

