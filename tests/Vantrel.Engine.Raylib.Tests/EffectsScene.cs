using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Raylib.Tests;

/// <summary>
/// The second windowed scene: painted terrain layers, a skid-mark strip in a dynamic vertex-colour mesh that
/// changes at two known frames, and a mirror that renders a hidden camera by hand (reflected view matrix, oblique
/// near plane, inverted culling) into the texture its material reads as "_ReflectionTex".
/// </summary>
public sealed class EffectsScene
{
    public Camera Main = null!;
    public SkidWriter Skids = null!;
    public const float MirrorHeight = 0.05f;
    public Vector3 Mirror = new(1.5f, MirrorHeight, 3f);
    public Vector3 YellowBox = new(1.5f, 1.5f, 3.6f);
    public Vector3 Sand = new(-6f, 0f, 1f), Grass = new(6f, 0f, 1f), FarSand = new(-6f, 0f, 9.5f), FarGrass = new(6f, 0f, 9.5f);
    public Vector3 SkidCentre = new(-4f, 0f, -3f);

    public void Build(Scene s)
    {
        s.Rendering.Settings.Fog = false;
        var sun = s.CreateObject("Sun");
        sun.Transform.Rotation = MathX.FromEuler(60f, -20f, 0f);
        sun.AddComponent<Light>().Shadows = LightShadows.Soft;

        var cam = s.CreateObject("Camera", new Vector3(0f, 8f, -8f));
        cam.Tag = Tags.MainCamera;
        cam.Transform.LookAt(new Vector3(0f, 0f, 1f));
        Main = cam.AddComponent<Camera>();

        var control = new Texture2D(64, 64, "Control") { WrapMode = TextureWrapMode.Clamp, MipMaps = false };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                control.SetPixel(x, y, x < 32 ? new Color32(255, 0, 0, 0) : new Color32(0, 255, 0, 0));
        control.Apply();
        var terrain = new Material(Shader.Find("Terrain"), "terrain");
        terrain.SetTexture("_Control", control);
        terrain.SetTexture("_Splat0", Texture2D.Solid(new Color(0.86f, 0.74f, 0.46f)));
        terrain.SetTexture("_Splat1", Texture2D.Solid(new Color(0.16f, 0.36f, 0.12f)));
        terrain.SetTextureScale("_Splat0", new Vector2(8, 8));
        // 301 × 301 vertices: more than one 16-bit index buffer can address, so the mesh goes up in parts.
        Solid(s, "Terrain", Primitives.Plane(24f, 300), Vector3.Zero, terrain);

        var marks = s.CreateObject("Skidmarks");
        marks.AddComponent<MeshFilter>();
        var mr = marks.AddComponent<MeshRenderer>();
        mr.SharedMaterial = new Material(Shader.Find("Skidmarks"), "skidmarks");
        mr.CastShadows = false;
        mr.ReceiveShadows = false;
        Skids = marks.AddComponent<SkidWriter>();
        Skids.Centre = SkidCentre;

        var mirrorMaterial = new Material(Shader.Find("FX/MirrorReflection"), "mirror") { Color = new Color(0.55f, 0.6f, 0.7f) };
        mirrorMaterial.SetFloat("_ReflectionStrength", 0.8f);
        var mirror = Solid(s, "Mirror", Primitives.Plane(5f), Mirror, mirrorMaterial);
        mirror.GetComponent<MeshRenderer>()!.CastShadows = false;
        mirror.AddComponent<TestMirror>();
        // Below the mirror, hidden by the ground: the mirror's oblique near plane must keep it out of the reflection.
        Solid(s, "Buried Box", Primitives.Cube(1.5f), new Vector3(Mirror.X, -1.2f, Mirror.Z - 0.8f), new Material(Shader.Unlit, "magenta") { Color = new Color(1f, 0f, 1f) });
        Solid(s, "Yellow Box", Primitives.Cube(1f), YellowBox, new Material(Shader.Standard, "yellow") { Color = new Color(1f, 0.85f, 0.1f) });

        // A 400 m ground under everything, big enough to be drawn by its visible cells only; it shows past the terrain.
        var ground = Solid(s, "Big Ground", Primitives.Plane(400f, 60), new Vector3(0f, -0.4f, 0f), new Material(Shader.Unlit, "cyan") { Color = new Color(0f, 0.8f, 0.8f) });
        ground.GetComponent<MeshRenderer>()!.IsStatic = true;

        // Far off to the side: a still box and a moving one, and a camera that takes a picture of the still scenery.
        var still = Solid(s, "Still Box", Primitives.Cube(4f), PictureCentre + new Vector3(-6f, 0f, 6f), new Material(Shader.Unlit, "red") { Color = new Color(1f, 0f, 0f) });
        still.GetComponent<MeshRenderer>()!.IsStatic = true;
        Solid(s, "Moving Box", Primitives.Cube(4f), PictureCentre + new Vector3(6f, 0f, -6f), new Material(Shader.Unlit, "blue") { Color = new Color(0f, 0f, 1f) });
        var shot = s.CreateObject("Picture Camera", PictureCentre + new Vector3(0f, 30f, 0f));
        shot.Transform.Rotation = MathX.FromEuler(90f, 0f, 0f);
        Picture = shot.AddComponent<Camera>();
        Picture.Orthographic = true;
        Picture.OrthographicSize = 12f;
        Picture.Aspect = 1f;
        Picture.ClearFlags = CameraClearFlags.SolidColor;
        Picture.BackgroundColor = Color.Black;
        Picture.StaticOnly = true;
        Picture.TargetTexture = new RenderTexture(64, 64, name: "Picture");
        Picture.Enabled = false;
    }

    /// <summary>Where the still and moving boxes stand, well out of the main camera's view.</summary>
    public static readonly Vector3 PictureCentre = new(-500f, 0f, 0f);
    /// <summary>The disabled camera that draws only static renderers into a texture, read back by the fixture.</summary>
    public Camera Picture = null!;
    public Texture2D? PictureRead;
    public bool PictureReadBack;

    /// <summary>Where the main camera sees, in the mirror, the centre of the yellow box's sunlit front face.</summary>
    public Vector3 ReflectionOfBox()
    {
        var eye = Main.Transform.Position;
        var image = new Vector3(YellowBox.X, 2f * MirrorHeight - YellowBox.Y, YellowBox.Z - 0.5f);
        float t = (eye.Y - MirrorHeight) / (eye.Y - image.Y);
        return eye + (image - eye) * t;
    }

    static SceneObject Solid(Scene s, string name, Mesh mesh, Vector3 position, Material material)
    {
        var obj = s.CreateObject(name, position);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }
}

/// <summary>Writes a strip of dark translucent quads into a dynamic mesh, growing it at frames 20 and 40 only.</summary>
public sealed class SkidWriter : Component
{
    const int Sections = 16;
    readonly Vector3[] vertices = new Vector3[Sections * 4];
    readonly Vector3[] normals = new Vector3[Sections * 4];
    readonly Color32[] colors = new Color32[Sections * 4];
    readonly Vector2[] uvs = new Vector2[Sections * 4];
    readonly int[] triangles = new int[Sections * 6];
    Mesh mesh = null!;
    int frame;
    public Vector3 Centre;
    public int Changes { get; private set; }

    protected override void OnStart()
    {
        mesh = new Mesh("Skidmarks");
        mesh.MarkDynamic();
        GetComponent<MeshFilter>()!.Mesh = mesh;
        Fill(Sections / 2);
    }

    protected override void OnFrame()
    {
        frame++;
        if (frame == 20 || frame == 40) Fill(Sections * frame / 40);
    }

    void Fill(int used)
    {
        for (int m = 0; m < Sections; m++)
        {
            float x0 = Centre.X - 2f + m * 0.25f, x1 = x0 + 0.25f;
            byte a = (byte)(m < used ? 220 : 0);
            int v = m * 4;
            vertices[v] = new Vector3(x0, 0.02f, Centre.Z + 0.3f);
            vertices[v + 1] = new Vector3(x0, 0.02f, Centre.Z - 0.3f);
            vertices[v + 2] = new Vector3(x1, 0.02f, Centre.Z + 0.3f);
            vertices[v + 3] = new Vector3(x1, 0.02f, Centre.Z - 0.3f);
            for (int k = 0; k < 4; k++) { normals[v + k] = Vector3.UnitY; colors[v + k] = new Color32(0, 0, 0, a); }
            uvs[v] = new(0, 0); uvs[v + 1] = new(1, 0); uvs[v + 2] = new(0, 1); uvs[v + 3] = new(1, 1);
            int t = m * 6;
            triangles[t] = v; triangles[t + 1] = v + 2; triangles[t + 2] = v + 1;
            triangles[t + 3] = v + 2; triangles[t + 4] = v + 3; triangles[t + 5] = v + 1;
        }
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetColors(colors);
        mesh.SetUVs(uvs);
        mesh.SetTriangles(triangles, 0);
        Changes++;
    }
}

/// <summary>A planar mirror done the usual way, as a surface component would: a hidden camera per frame, rendered by hand.</summary>
public sealed class TestMirror : Component
{
    RenderTexture texture = null!;
    Camera mirrorCamera = null!;
    MeshRenderer surface = null!;
    bool inside;
    public int Renders { get; private set; }

    protected override void OnStart()
    {
        texture = new RenderTexture(640, 360, name: "Mirror");
        var obj = Scene.CreateObject("Mirror Camera");
        mirrorCamera = obj.AddComponent<Camera>();
        mirrorCamera.Enabled = false;
        mirrorCamera.TargetTexture = texture;
        surface = GetComponent<MeshRenderer>()!;
        surface.WillRenderObject += RenderReflection;
    }

    void RenderReflection(Camera viewer)
    {
        if (inside || viewer == mirrorCamera) return;
        inside = true;
        var n = Transform.Up;
        var p = Transform.Position;
        float d = -Vector3.Dot(n, p);
        // Reflection about the plane, in row-vector order.
        var r = new Matrix4x4(
            1 - 2 * n.X * n.X, -2 * n.X * n.Y, -2 * n.X * n.Z, 0,
            -2 * n.Y * n.X, 1 - 2 * n.Y * n.Y, -2 * n.Y * n.Z, 0,
            -2 * n.Z * n.X, -2 * n.Z * n.Y, 1 - 2 * n.Z * n.Z, 0,
            -2 * d * n.X, -2 * d * n.Y, -2 * d * n.Z, 1);
        var view = r * viewer.WorldToCameraMatrix;
        mirrorCamera.WorldToCameraMatrix = view;
        mirrorCamera.CullingMask = viewer.CullingMask & ~(1 << Layers.Water);
        mirrorCamera.ClearFlags = viewer.ClearFlags;
        var cpos = Vector3.Transform(p, view);
        var cn = Vector3.Normalize(Vector3.TransformNormal(n, view));
        mirrorCamera.ProjectionMatrix = Camera.Oblique(viewer.ProjectionMatrix, new Vector4(cn, -Vector3.Dot(cpos, cn)));
        Runtime.Graphics.InvertCulling = true;
        mirrorCamera.Render();
        Runtime.Graphics.InvertCulling = false;
        surface.SharedMaterial!.SetTexture(Material.ReflectionTex, texture);
        Renders++;
        inside = false;
    }
}
