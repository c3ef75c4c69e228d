using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Raylib.Tests;

/// <summary>
/// A small lit world for the windowed smoke test: a ground, a red box casting a shadow, a half-clear blue pane in
/// front of a white wall, a quad showing a second camera's render texture, an orange particle fountain, a 3D label,
/// a corner minimap camera that sees only its own layer, and a cyan pane on that layer the main camera must not show.
/// </summary>
public sealed class SmokeScene
{
    public Camera Main = null!, Minimap = null!, Mirror = null!;
    public Vector3 RedBox = new(-2.5f, 1f, 0f);
    public Vector3 BluePane = new(2.2f, 1.3f, -1.2f);
    public Vector3 RtQuad = new(0f, 4.2f, 6f);
    public Vector3 Fountain = new(5.5f, 0f, 3f);
    public Vector3 Label = new(-2.5f, 3.2f, 0f);
    public Vector3 HiddenPane = new(-6f, 1.5f, -2f);
    public Vector3 ShadowProbe, LitProbe;
    public Light Sun = null!;

    public void Build(Scene s)
    {
        var settings = s.Rendering.Settings;
        settings.Fog = true;
        settings.FogMode = FogMode.ExponentialSquared;
        settings.FogDensity = 0.012f;
        settings.AmbientLight = new Color(0.40f, 0.43f, 0.50f);

        var sunObj = s.CreateObject("Sun");
        sunObj.Transform.Rotation = MathX.FromEuler(45f, 35f, 0f);
        Sun = sunObj.AddComponent<Light>();
        Sun.Intensity = 1.1f;

        var camObj = s.CreateObject("Main Camera", new Vector3(0f, 5f, -11f));
        camObj.Tag = Tags.MainCamera;
        camObj.Transform.LookAt(new Vector3(0f, 1.2f, 1.5f));
        Main = camObj.AddComponent<Camera>();
        Main.FieldOfView = 55f;
        Main.CullingMask = Layers.Everything & ~(1 << TestLayers.Minimap);

        var checker = Checker(new Color(0.45f, 0.62f, 0.35f), new Color(0.40f, 0.56f, 0.31f));
        Solid(s, "Ground", Primitives.Plane(60f, 4, 12f), Vector3.Zero, new Material(Shader.Standard, "grass") { MainTexture = checker });
        Solid(s, "Red Box", Primitives.Cube(2f), RedBox, new Material(Shader.Standard, "red") { Color = new Color(0.85f, 0.12f, 0.10f) });
        Solid(s, "White Wall", Primitives.Cube(new Vector3(3f, 2.6f, 0.3f)), new Vector3(2.2f, 1.3f, 0.6f), new Material(Shader.Standard, "white") { Color = new Color(0.95f, 0.95f, 0.95f) });

        var glass = new Material(Shader.Find("Transparent/Diffuse"), "glass") { Color = new Color(0.1f, 0.3f, 1f, 0.5f) };
        var pane = Solid(s, "Blue Pane", Primitives.Quad(1.6f, 1.6f), BluePane, glass);
        pane.GetComponent<MeshRenderer>()!.CastShadows = false;

        // A second camera draws a green ball into a texture shown on a quad.
        var rt = new RenderTexture(256, 256, name: "Showcase");
        var rtCam = s.CreateObject("Showcase Camera", new Vector3(0f, 51f, -4f));
        rtCam.Transform.LookAt(new Vector3(0f, 50f, 0f));
        Mirror = rtCam.AddComponent<Camera>();
        Mirror.TargetTexture = rt;
        Mirror.ClearFlags = CameraClearFlags.SolidColor;
        Mirror.BackgroundColor = new Color(0.05f, 0.05f, 0.08f);
        Mirror.FieldOfView = 30f;
        Solid(s, "Green Ball", Primitives.Sphere(1f, 32, 20), new Vector3(0f, 50f, 0f), new Material(Shader.Standard, "green") { Color = new Color(0.1f, 0.85f, 0.2f) });
        var screen = Solid(s, "Screen", Primitives.Quad(3f, 3f), RtQuad, new Material(Shader.Unlit, "screen") { MainTexture = rt });
        screen.GetComponent<MeshRenderer>()!.CastShadows = false;

        var fx = s.CreateObject("Fountain", Fountain);
        fx.Transform.Rotation = MathX.FromEuler(-90f, 0f, 0f);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.MaxParticles = 400;
        ps.RateOverTime = 150f;
        ps.StartLifetime = new MinMax(1.2f, 1.6f);
        ps.StartSpeed = new MinMax(3f, 4f);
        ps.StartSize = new MinMax(0.5f, 0.7f);
        ps.ConeAngle = 12f;
        ps.GravityModifier = 0.35f;
        ps.StartColor = new Color(1f, 0.55f, 0.1f, 1f);
        ps.ColorOverLifetimeEnd = new Color(1f, 0.3f, 0.1f, 0.2f);

        var label = s.CreateObject("Label", Label);
        var text = label.AddComponent<Text3D>();
        text.Text = "VANTRÉL";
        text.CharacterSize = 0.9f;
        text.Color = Color.White;

        // Seen only by the minimap camera.
        var marker = Solid(s, "Minimap Marker", Primitives.Cube(new Vector3(3f, 0.2f, 3f)), new Vector3(0f, 20f, 0f), new Material(Shader.Unlit, "cyan") { Color = new Color(0f, 1f, 1f) });
        marker.Layer = TestLayers.Minimap;
        var hidden = Solid(s, "Hidden Pane", Primitives.Cube(new Vector3(2f, 2f, 0.2f)), HiddenPane, new Material(Shader.Unlit, "cyan") { Color = new Color(0f, 1f, 1f) });
        hidden.Layer = TestLayers.Minimap;

        var mapObj = s.CreateObject("Minimap Camera", new Vector3(0f, 40f, 0f));
        mapObj.Transform.Rotation = MathX.FromEuler(90f, 0f, 0f);
        Minimap = mapObj.AddComponent<Camera>();
        Minimap.Rect = new ViewRect(0.75f, 0.7f, 0.23f, 0.28f);
        Minimap.Depth = 1f;
        Minimap.ClearFlags = CameraClearFlags.SolidColor;
        Minimap.BackgroundColor = new Color(1f, 0f, 1f);
        Minimap.CullingMask = 1 << TestLayers.Minimap;
        Minimap.Orthographic = true;
        Minimap.OrthographicSize = 6f;

        // A screen overlay drawn over the 3D view: a small blue square at the centre.
        var canvas = Vantrel.Engine.UI.UiFactory.Canvas(s, "HUD");
        Vantrel.Engine.UI.UiFactory.Image(canvas.Transform, "Centre Mark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60), new Color(0f, 0f, 1f));

        // Where the red box's shadow falls on the ground, and a ground point well away from anything.
        var dir = Vector3.Normalize(sunObj.Transform.Forward);
        ShadowProbe = RedBox + dir * (RedBox.Y / -dir.Y);
        LitProbe = new Vector3(-4.5f, 0f, -5.5f);
    }

    static SceneObject Solid(Scene s, string name, Mesh mesh, Vector3 position, Material material)
    {
        var obj = s.CreateObject(name, position);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }

    static Texture2D Checker(Color a, Color b)
    {
        var t = new Texture2D(64, 64, "Checker");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                t.SetPixel(x, y, ((x / 32) + (y / 32)) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }
}
