using System.Numerics;
using Vantrel.Content.Scenes;
using Vantrel.Engine;

namespace Vantrel.Content.Vehicles;

/// <summary>
/// A plain studio that lines vehicles up side by side on a grey floor under a warm key light, for looking at
/// the templates (and for the showroom's own scenes to borrow). The camera frames the whole row.
/// </summary>
public static class VehicleShowroom
{
    public static void Build(Scene scene, IReadOnlyList<SceneObject> vehicles, float spacing = 1.6f, float yaw = -35f)
    {
        var settings = scene.Rendering.Settings;
        settings.AmbientLight = new Color(0.42f, 0.44f, 0.5f);
        settings.Fog = false;
        settings.SkyZenithColor = new Color(0.3f, 0.42f, 0.62f);
        settings.SkyHorizonColor = new Color(0.78f, 0.8f, 0.84f);
        settings.SkyGroundColor = new Color(0.4f, 0.4f, 0.42f);

        var sun = scene.CreateObject("Key Light");
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(0.5f, -0.8f, 0.6f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 1.1f;
        light.Shadows = LightShadows.Soft;

        float width = MathF.Max(1, vehicles.Count) * spacing;
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(width + 40f, 1f, 60f);
        floor.AddComponent<MeshFilter>().Mesh = Primitives.Cube(box.Size);
        floor.AddComponent<MeshRenderer>().SharedMaterial = MeshConvert.Lit("Floor", ArtLibrary.Texture("Asphalt"), new Color(0.75f, 0.75f, 0.78f), new Vector2(20f, 20f));

        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad);
        for (int i = 0; i < vehicles.Count; i++)
        {
            float x = (i - (vehicles.Count - 1) * 0.5f) * spacing;
            Templates.Copy(vehicles[i], scene, new Vector3(x, 0f, 0f), facing);
        }

        var view = scene.CreateObject("Main Camera");
        view.Tag = Tags.MainCamera;
        float back = width * 0.55f + 2.5f;
        view.Transform.Position = new Vector3(0f, back * 0.32f + 0.8f, -back);
        view.Transform.LookAt(new Vector3(0f, 0.55f, 0f));
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.NearClipPlane = 0.1f;
    }
}
