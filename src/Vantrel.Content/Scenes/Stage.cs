using System.Numerics;
using Vantrel.Content.Audio;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

/// <summary>The lighting and floor of the scenes that are no track: the rider selection's studio and the training field.</summary>
public static class Stage
{
    /// <summary>The sky's three colours and the ambient light.</summary>
    public static void Sky(Scene scene, Color zenith, Color horizon, Color ground, Color ambient)
    {
        var settings = scene.Rendering.Settings;
        settings.AmbientLight = ambient;
        settings.SkyZenithColor = zenith;
        settings.SkyHorizonColor = horizon;
        settings.SkyGroundColor = ground;
    }

    /// <summary>A sun casting soft shadows, shining along <paramref name="direction"/>.</summary>
    public static void Sun(Scene scene, string name, Vector3 direction, Color colour, float intensity)
    {
        var sun = scene.CreateObject(name);
        sun.Transform.Rotation = MathX.LookRotation(direction, Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = colour;
        light.Intensity = intensity;
        light.Shadows = LightShadows.Soft;
    }

    /// <summary>A flat asphalt slab whose top is at height 0, centred on <paramref name="centre"/>, with the surface
    /// table the bikes' wheels read (asphalt, tyre smoke, the skid sound).</summary>
    public static void PavedFloor(Scene scene, string name, Vector3 centre, Vector2 size, Color tint, Vector2 tiling)
    {
        var floor = scene.CreateObject(name);
        floor.Transform.Position = centre - Vector3.UnitY * 0.5f;
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(size.X, 1f, size.Y);
        box.SharedMaterial = Surfaces.Asphalt;
        floor.AddComponent<MeshFilter>().Mesh = Primitives.Cube(box.Size);
        floor.AddComponent<MeshRenderer>().SharedMaterial = MeshConvert.Lit(name, ArtLibrary.Texture("Asphalt"), tint, tiling);
        var surfaces = scene.CreateObject("Surfaces").AddComponent<SurfaceManager>();
        surfaces.physicMaterialSurface.Add(new PhysicMaterialSurface { surfaceName = "Asphalt", physicMaterial = Surfaces.Asphalt, surfaceType = SurfaceType.OnRoad, skidParticle = Effects.TyreSmoke.Value, skidSound = SoundBank.Clip("Skid"), allowSkidmark = true });
        Skidmarks(scene);
    }

    /// <summary>The scene's one skid-mark builder, which the wheels feed: dark rubber, its opacity the vertex alpha.</summary>
    public static Skidmark Skidmarks(Scene scene)
    {
        var marks = scene.CreateObject("Skidmarks").AddComponent<Skidmark>();
        marks.skidmarksMaterial = new Material(Shader.Find("Skidmarks"), "Skidmarks") { Color = new Color(0.06f, 0.06f, 0.06f, 1f) };
        return marks;
    }
}
