/*
 * Builds the 3D room that the bikes are shown in, all from code. Build sets the scene's ambient
 * light, fog and sky, adds two lights and the floor, then calls Turntable and BackWall for the
 * rest. TableTop and TableRadius tie the parts together: the plinth, its collider, the rim and the
 * light pool are sized from them, and the showroom scene stands its bikes at TableTop. Nothing
 * here moves or updates after the build; only the light pool's texture is kept between builds.
 */
using System.Numerics;
using Vantrel.Content.Art;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Scenes;
using Vantrel.Engine;

namespace Vantrel.Content.Showroom;

/// <summary>
/// The showroom's room: a dark, glossy floor, a turntable with a glowing rim in the middle, a back wall with
/// light strips, a warm key light from the front left and a cool fill, so a bike on the table reads from every side.
/// </summary>
public static class ShowroomStage
{
    /// <summary>Height of the turntable's top, where the bikes stand.</summary>
    public const float TableTop = 0.12f;
    /// <summary>Radius of the turntable, m.</summary>
    public const float TableRadius = 2.3f;

    /// <summary>
    /// One colour for the rim, the two inner wall strips and the header bar, so they change
    /// together.
    /// </summary>
    static readonly Color Accent = new(0.98f, 0.5f, 0.12f, 1f);

    public static void Build(Scene scene)
    {
        var settings = scene.Rendering.Settings;
        settings.AmbientLight = new Color(0.34f, 0.36f, 0.42f);
        settings.Fog = true;
        // Linear fog leaves things nearer than 14 m untouched and hides them fully at 40 m; at 27
        // m it is half strength. The orbit camera stays within 9 m of the bike, so the bike itself
        // is never fogged.
        settings.FogMode = FogMode.Linear;
        settings.FogColor = new Color(0.05f, 0.06f, 0.09f);
        settings.FogStartDistance = 14f;
        settings.FogEndDistance = 40f;
        settings.SkyZenithColor = new Color(0.03f, 0.035f, 0.05f);
        settings.SkyHorizonColor = new Color(0.07f, 0.08f, 0.11f);
        settings.SkyGroundColor = new Color(0.03f, 0.03f, 0.04f);

        // The vectors say where the light travels, not where it stands: +X, down and +Z means it
        // comes from the left, above and in front. Only this light casts shadows; the weaker fill
        // comes from the opposite side.
        Light(scene, "Key Light", new Vector3(0.45f, -0.75f, 0.55f), new Color(1f, 0.95f, 0.88f), 1.15f, LightShadows.Hard);
        Light(scene, "Fill Light", new Vector3(-0.6f, -0.35f, -0.5f), new Color(0.55f, 0.68f, 1f), 0.35f, LightShadows.None);

        var floor = scene.CreateObject("Floor");
        // The box is 1 m thick and centred at -0.5, which puts its upper face at height 0, the
        // level the table's heights are measured from. The mesh takes the collider's size, so what
        // is seen and what is solid agree.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(60f, 1f, 60f);
        var tiles = MeshConvert.Lit("ShowroomFloor", ArtLibrary.Texture("Asphalt"), new Color(0.32f, 0.34f, 0.38f), new Vector2(14f, 14f));
        tiles.SetFloat("_Glossiness", 0.7f);
        MeshConvert.Show(floor, Primitives.Cube(box.Size), tiles, castShadows: false);

        Turntable(scene);
        BackWall(scene);
    }

    static void Light(Scene scene, string name, Vector3 direction, Color colour, float intensity, LightShadows shadows)
    {
        var obj = scene.CreateObject(name);
        // The direction must not be parallel to the up vector, or the rotation would have no
        // defined roll; a lamp pointing straight down needs another up vector.
        obj.Transform.Rotation = MathX.LookRotation(direction, Vector3.UnitY);
        var light = obj.AddComponent<Light>();
        light.Color = colour;
        light.Intensity = intensity;
        light.Shadows = shadows;
    }

    static void Turntable(Scene scene)
    {
        var table = scene.CreateObject("Turntable");
        var plinth = new MeshBuilder { Colour = new Vector4(0.16f, 0.17f, 0.2f, 1f) };
        // Centred at half its height, the plinth reaches from the floor at 0 up to TableTop.
        plinth.Cylinder(Matrix4x4.CreateTranslation(0f, TableTop * 0.5f, 0f), TableRadius, TableTop, 64);
        var top = new MeshBuilder { Colour = new Vector4(0.24f, 0.25f, 0.29f, 1f) };
        // A thin, lighter disc on the plinth, 0.12 m smaller in radius so that a darker border
        // remains. It is 0.01 m thick around 0.125, so it covers heights 0.12 to 0.13.
        top.Cylinder(Matrix4x4.CreateTranslation(0f, TableTop + 0.005f, 0f), TableRadius - 0.12f, 0.01f, 64);
        // Both meshes share this material. It stays white so that the colours set on the two
        // builders are what tells them apart.
        var metal = new Material(Shader.Standard, "Turntable") { Color = Color.White };
        metal.SetFloat("_Glossiness", 0.8f);
        var body = scene.CreateObject("Plinth", table.Transform);
        MeshConvert.Show(body, plinth.ToMesh("Turntable").ToEngineMesh("Plinth"), metal, castShadows: false);
        var face = scene.CreateObject("Top", table.Transform);
        MeshConvert.Show(face, top.ToMesh("Turntable").ToEngineMesh("TableTop"), metal, castShadows: false);
        var collider = table.AddComponent<BoxCollider>();
        // The collider is a square box, 2.3 × 1.6 = 3.68 m a side, and not the round shape seen.
        // Its upper face is at TableTop, the height the bikes are placed at.
        collider.Size = new Vector3(TableRadius * 1.6f, TableTop, TableRadius * 1.6f);
        collider.Center = new Vector3(0f, TableTop * 0.5f, 0f);

        // The glowing rim: an unlit ring just proud of the table's edge.
        var ring = new MeshBuilder();
        ring.Torus(Matrix4x4.CreateTranslation(0f, TableTop, 0f), TableRadius + 0.01f, 0.025f, 96, 8);
        var glow = new Material(Shader.Unlit, "TableGlow") { Color = Accent };
        MeshConvert.Show(scene.CreateObject("Glow Ring", table.Transform), ring.ToMesh("Glow").ToEngineMesh("GlowRing"), glow, castShadows: false);

        // A pool of light on the table round the bike, as from a spot above it.
        var pool = scene.CreateObject("Light Pool", table.Transform);
        // The disc below ends at 0.13, so 0.132 keeps the pool 2 mm above it; at the same height
        // the two surfaces would flicker.
        pool.Transform.LocalPosition = new Vector3(0f, TableTop + 0.012f, 0f);
        // Turns the upright quad to lie flat on the table.
        pool.Transform.LocalRotation = MathX.FromEuler(90f, 0f, 0f);
        // The local variable pool hides the static field of the same name in this method, so the
        // texture is fetched through PoolTexture.
        var light = new Material(Shader.Find("Particles/Additive"), "LightPool") { Color = new Color(1f, 0.9f, 0.75f, 0.55f), MainTexture = PoolTexture };
        MeshConvert.Show(pool, Primitives.Quad(TableRadius * 1.9f, TableRadius * 1.9f), light, castShadows: false);
    }

    /// <summary>White in the middle, fading to nothing at the rim.</summary>
    static Texture2D PoolTexture => pool.Value;

    /// <summary>
    /// Drawn on first use and then kept, so building the showroom again after a race reuses the
    /// same texture.
    /// </summary>
    static readonly Lazy<Texture2D> pool = new(() =>
    {
        const int size = 128;
        var texture = new Texture2D(size, size, "LightPool") { WrapMode = TextureWrapMode.Clamp };
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Maps each pixel's centre to the range -1 to 1, so the picture is symmetrical:
                // with 128 pixels, x = 0 gives -0.992 and x = 127 gives +0.992.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                // Corners lie about 1.4 from the middle, which would make the fade negative; the
                // clamp holds them at 0, so the square quad shows as a round pool. Squaring
                // softens the falloff: halfway out, 0.5 becomes an alpha of 0.25.
                float fade = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                pixels[y * size + x] = new Color(1f, 1f, 1f, fade * fade);
            }
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    });

    /// <summary>A dark wall behind the table with upright light strips and a lit header bar.</summary>
    static void BackWall(Scene scene)
    {
        var wall = scene.CreateObject("Back Wall");
        // The wall is 9 m high and centred at 4, so it runs from -0.5 to 8.5 and its foot is sunk
        // below the floor, leaving no gap.
        wall.Transform.Position = new Vector3(0f, 4f, 9f);
        var dark = new Material(Shader.Standard, "Wall") { Color = new Color(0.09f, 0.1f, 0.13f) };
        MeshConvert.Show(wall, Primitives.Cube(new Vector3(40f, 9f, 0.4f)), dark, castShadows: false);
        var white = new Material(Shader.Unlit, "LightStrip") { Color = new Color(0.85f, 0.9f, 1f) };
        var orange = new Material(Shader.Unlit, "AccentStrip") { Color = Accent };
        // Eight strips stand 3.2 m apart, from -12.8 to 12.8. The middle one is left out, which
        // keeps the wall directly behind the bike dark, and the pair beside that gap is orange.
        for (int i = -4; i <= 4; i++)
        {
            if (i == 0) continue;
            var strip = scene.CreateObject("Light Strip", wall.Transform);
            // The wall's front face is at local -0.2. A strip 0.08 deep and centred at -0.25 has
            // its back at -0.21, so it floats 1 cm clear of the wall and does not flicker against
            // it.
            strip.Transform.LocalPosition = new Vector3(i * 3.2f, -0.6f, -0.25f);
            MeshConvert.Show(strip, Primitives.Cube(new Vector3(0.12f, 5.5f, 0.08f)), Math.Abs(i) == 1 ? orange : white, castShadows: false);
        }
        var header = scene.CreateObject("Header Bar", wall.Transform);
        header.Transform.LocalPosition = new Vector3(0f, 2.9f, -0.25f);
        MeshConvert.Show(header, Primitives.Cube(new Vector3(30f, 0.08f, 0.08f)), orange, castShadows: false);
    }
}
