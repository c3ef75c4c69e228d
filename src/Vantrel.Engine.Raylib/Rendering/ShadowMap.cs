using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Engine.Raylib;

/// <summary>
/// The directional light's depth map, drawn once a frame over the area in front of the viewing camera (up to the
/// quality level's shadow distance). The light's box is snapped to whole texels so shadows do not shimmer as the
/// camera moves.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    RenderTexture2D target;
    uint depthTexture;
    int size;

    public bool Active { get; private set; }
    /// <summary>False when the driver gave no way to set depth comparison: then no shadows are drawn.</summary>
    public bool Supported { get; private set; } = true;

    /// <summary>Makes the smallest map, so lit shaders always have a depth texture to sample.</summary>
    public void Prepare() => EnsureTarget(256);
    public uint DepthTexture => depthTexture;
    public Matrix4x4 LightViewProjection { get; private set; }
    public float TexelSize => size > 0 ? 1f / size : 0f;
    /// <summary>World size of one texel, the distance receivers are pushed along their normal against acne.</summary>
    public float WorldTexel { get; private set; }
    /// <summary>The light's bias converted to the map's depth units.</summary>
    public float DepthBias { get; private set; }
    public float Strength { get; private set; }
    /// <summary>Nine filtered taps per pixel instead of four (the quality level's soft shadows).</summary>
    public bool Soft { get; private set; }
    public int Casters { get; private set; }
    public int Triangles { get; private set; }
    public int DrawCalls { get; private set; }

    Caster[] casters = new Caster[256];

    /// <summary>Casters whose bounding radius spans fewer texels than this are left out of the map.</summary>
    const float MinCasterTexels = 2.5f;

    readonly record struct Caster(GpuMesh.Part Part, Matrix4x4 World, int FirstIndex, int IndexCount);

    sealed class ByPart : IComparer<Caster>
    {
        public static readonly ByPart Instance = new();
        public int Compare(Caster a, Caster b)
        {
            int c = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a.Part).CompareTo(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(b.Part));
            return c != 0 ? c : a.FirstIndex.CompareTo(b.FirstIndex);
        }
    }

    /// <summary>Whether a box can throw shadow into the shadowed sphere: casters up the light reach in along it, so only the sideways distance counts.</summary>
    static bool Reaches(in Bounds b, Vector3 centre, float radius, Vector3 dir)
    {
        var d = b.Center - centre;
        float reach = radius + b.Extents.Length();
        var side = d - Vector3.Dot(d, dir) * dir;
        return side.LengthSquared() <= reach * reach;
    }

    public void Render(ShaderLibrary shaders, GpuResources gpu, InstanceBuffer instances, Light? light, Camera? focus, QualityLevel quality, List<Renderer> renderers)
    {
        Active = false;
        Triangles = DrawCalls = 0;
        if (light is null || light.Shadows == LightShadows.None || quality.ShadowResolution <= 0 || focus is null) return;
        EnsureTarget(quality.ShadowResolution);
        Soft = quality.SoftShadows;
        if (!Supported) return;

        // The area to shadow: a sphere in front of the camera covering the near part of its view.
        float distance = MathF.Min(quality.ShadowDistance, focus.EffectiveFarClip);
        var camWorld = InvertOrIdentity(focus.WorldToCameraMatrix);
        var camPos = camWorld.Translation;
        var camFwd = Vector3.Normalize(-new Vector3(camWorld.M31, camWorld.M32, camWorld.M33));
        float radius = distance * 0.5f * 1.15f;
        var centre = camPos + camFwd * (distance * 0.45f);

        var dir = Vector3.Normalize(light.Transform.Forward);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var lightView = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        // Snap the centre to texels in light space.
        float texelWorld = radius * 2f / size;
        var c = Vector3.Transform(centre, lightView);
        c.X = MathF.Floor(c.X / texelWorld) * texelWorld;
        c.Y = MathF.Floor(c.Y / texelWorld) * texelWorld;
        float depthRange = radius * 2f + 200f;
        var ortho = Matrix4x4.CreateTranslation(-c.X, -c.Y, -(c.Z + radius + 100f)) * Camera.OrthographicMatrix(radius, radius, 0f, depthRange);
        LightViewProjection = lightView * ortho;
        WorldTexel = texelWorld;
        DepthBias = light.ShadowBias / depthRange * 2f * 0.5f;
        Strength = Math.Clamp(light.ShadowStrength, 0f, 1f);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableColorBlend();
        // Both sides cast: thin geometry (signs, fences) shadows whichever way it faces.
        Rlgl.DisableBackfaceCulling();

        int count = 0, objects = 0;
        foreach (var r in renderers)
        {
            if (!r.CastShadows || (focus.CullingMask & (1 << r.SceneObject.Layer)) == 0 || r is not MeshRenderer mr || mr.Mesh is not { } mesh) continue;
            var gm = gpu.Mesh(mesh);
            if (gm is null) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var box = gm.LocalBounds.Transformed(world);
            // A part a couple of texels across (a hand, a lamp) throws no shadow the map could show.
            if (!Reaches(box, centre, radius, dir) || box.Extents.Length() < texelWorld * MinCasterTexels) continue;
            // A caster's outline is only as fine as the map's texels: a wheel a few texels across takes the
            // coarsest copy however near the camera it is.
            gm = DetailLevels.ForPixels(gm, box.Extents.Length() / texelWorld * quality.DetailBias);
            if (gm.Whole is { } whole && AllOpaque(r, gm))
            {
                Add(new Caster(whole, world, 0, whole.IndexCount));
                objects++;
                continue;
            }
            bool any = false;
            foreach (var part in gm.Parts)
            {
                var mat = r.MaterialAt(part.SubMesh);
                if (mat is null || mat.IsTransparent) continue;
                if (part.Cells.Length == 0) { Add(new Caster(part, world, 0, part.IndexCount)); any = true; continue; }
                var cells = part.Cells;
                for (int i = 0; i < cells.Length;)
                {
                    if (!Reaches(cells[i].Bounds.Transformed(world), centre, radius, dir)) { i++; continue; }
                    int from = cells[i].FirstIndex, n = cells[i].IndexCount;
                    for (i++; i < cells.Length && Reaches(cells[i].Bounds.Transformed(world), centre, radius, dir); i++) n += cells[i].IndexCount;
                    Add(new Caster(part, world, from, n));
                    any = true;
                }
            }
            if (any) objects++;
        }
        Casters = objects;

        void Add(in Caster caster)
        {
            if (count == casters.Length) Array.Resize(ref casters, casters.Length * 2);
            casters[count++] = caster;
        }

        // One instanced draw per mesh part.
        Sorting.Sort(casters.AsSpan(0, count), ByPart.Instance);
        int first = instances.Count;
        for (int i = 0; i < count; i++) instances.Add(casters[i].World, withNormals: false);
        instances.Upload(first);
        var program = shaders.Depth;
        program.Use();
        GpuProgram.SetMatrix(program.ViewProj, LightViewProjection);
        for (int i = 0; i < count;)
        {
            int j = i + 1;
            while (j < count && ReferenceEquals(casters[j].Part, casters[i].Part) && casters[j].FirstIndex == casters[i].FirstIndex && casters[j].IndexCount == casters[i].IndexCount) j++;
            var c0 = casters[i];
            Rlgl.EnableVertexArray(c0.Part.Vao);
            instances.Bind(first + i);
            Rlgl.DrawVertexArrayElementsInstanced(0, c0.IndexCount, (void*)(c0.FirstIndex * sizeof(ushort)), j - i);
            Rlgl.DisableVertexArray();
            Triangles += c0.IndexCount / 3 * (j - i);
            DrawCalls++;
            i = j;
        }
        Array.Clear(casters, 0, count);
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableColorBlend();
        Rlgl.DisableFramebuffer();
        Active = true;
    }

    /// <summary>Whether every sub-mesh of a caster draws with an opaque material (then it can go to the map in one draw).</summary>
    static bool AllOpaque(Renderer r, GpuMesh mesh)
    {
        foreach (var part in mesh.Parts)
            if (r.MaterialAt(part.SubMesh) is not { IsTransparent: false }) return false;
        return true;
    }

    void EnsureTarget(int resolution)
    {
        resolution = Math.Clamp(resolution, 256, 8192);
        if (size == resolution && target.Id != 0) return;
        Release();
        size = resolution;
        target = RL.LoadRenderTexture(size, size);
        depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(target.Id, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var t = new Raylib_cs.Texture2D { Id = depthTexture, Width = size, Height = size, Mipmaps = 1 };
        RL.SetTextureFilter(t, TextureFilter.Bilinear);
        RL.SetTextureWrap(t, TextureWrap.Clamp);
        // Sampled with depth comparison, so each tap filters the lit/shadowed result over 2x2 texels.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(depthTexture);
        Supported = GlInfo.TexParameter(0x884C, 0x884E) && GlInfo.TexParameter(0x884D, 0x0203);
        Rlgl.DisableTexture();
    }

    static Matrix4x4 InvertOrIdentity(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;

    void Release()
    {
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        if (depthTexture != 0) Rlgl.UnloadTexture(depthTexture);
        target = default;
        depthTexture = 0;
    }

    public void Dispose() => Release();
}
