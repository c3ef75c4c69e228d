using System.Numerics;
using Vantrel.Content.Scenes;
using Vantrel.Engine;

namespace Vantrel.Content.Vehicles;

/// <summary>
/// A plain studio that lines vehicles up side by side on a grey floor under a warm key light, for looking at
/// the templates (and for the showroom's own scenes to borrow). The camera frames the whole row and orbits it
/// (<see cref="CameraRotate"/>).
/// </summary>
public static class VehicleShowroom
{
    /// <summary>The scene that shows every vehicle of the game: the player's bikes in front, the rivals behind.</summary>
    public const string SceneName = "VehicleShowroom";

    public static void BuildAll(Scene scene) =>
        Build(scene, VehicleLibrary.PlayerTemplates, rivals: VehicleLibrary.OpponentTemplates);

    /// <summary>Lines <paramref name="vehicles"/> up across the floor, and <paramref name="rivals"/> (if any) in a row behind them.</summary>
    public static void Build(Scene scene, IReadOnlyList<SceneObject> vehicles, float spacing = 1.6f, float yaw = 125f, IReadOnlyList<SceneObject>? rivals = null)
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

        float width = MathF.Max(1, Math.Max(vehicles.Count, rivals?.Count ?? 0)) * spacing;
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(width + 40f, 1f, 60f);
        floor.AddComponent<MeshFilter>().Mesh = Primitives.Cube(box.Size);
        floor.AddComponent<MeshRenderer>().SharedMaterial = MeshConvert.Lit("Floor", ArtLibrary.Texture("Asphalt"), new Color(1.25f, 1.25f, 1.3f), new Vector2(12f, 12f));

        // The studio floor has no skid effects: an empty surface table says so to the wheels, so the marks
        // builder they look for stays empty too.
        floor.AddComponent<SurfaceManager>();
        Stage.Skidmarks(scene);

        PolishedFloor(scene, width);
        Row(scene, vehicles, spacing, yaw, 0f);
        if (rivals is not null) Row(scene, rivals, spacing, yaw, 3.5f);

        var view = scene.CreateObject("Main Camera");
        view.Tag = Tags.MainCamera;
        float back = width * 0.55f + 2.5f;
        var centre = new Vector3(0f, 0.55f, rivals is null ? 0f : 1.75f);
        view.Transform.Position = new Vector3(0f, back * 0.32f + 0.8f, -back);
        view.Transform.LookAt(centre);
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.NearClipPlane = 0.1f;
        // Drag to look round the row; left alone a moment, the view turns round it by itself.
        var target = scene.CreateObject("Showcase Centre");
        target.Transform.Position = centre;
        var orbit = view.AddComponent<CameraRotate>();
        orbit.targetObject = target.Transform;
        orbit.averageDistance = Vector3.Distance(view.Transform.Position, centre);
        orbit.maxDistance = orbit.averageDistance * 2f;
        orbit.minDistance = 1.5f;
        orbit.yMinLimit = 2;
        orbit.yMaxLimit = 60;
        Hud.DeveloperOverlay.Build(scene, view, orbit);
    }

    /// <summary>A polished strip of the studio floor under the vehicles, mirroring them.</summary>
    static void PolishedFloor(Scene scene, float width)
    {
        var obj = scene.CreateObject("Polished Floor");
        obj.Layer = Layers.Water;
        obj.Transform.Position = new Vector3(0f, 0.004f, 1.6f);
        var material = new Material(Shader.Find("Reflective/Planar"), "Polished Floor") { Color = new Color(0.32f, 0.33f, 0.36f) };
        material.SetFloat("_ReflectionStrength", 0.45f);
        material.SetFloat("_Glossiness", 0.7f);
        MeshConvert.Show(obj, Primitives.Plane(1f), material, castShadows: false);
        obj.Transform.LocalScale = new Vector3(width + 4f, 1f, 9f);
        obj.AddComponent<Reflection>().reflectionQuality = Reflection.ReflectionQuality.Medium;
    }

    static void Row(Scene scene, IReadOnlyList<SceneObject> vehicles, float spacing, float yaw, float z)
    {
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad);
        for (int i = 0; i < vehicles.Count; i++)
        {
            float x = (i - (vehicles.Count - 1) * 0.5f) * spacing;
            var copy = Templates.Copy(vehicles[i], scene, new Vector3(x, 0f, z), facing);
            // On show, not racing: nobody rides them, and without a race they never get a start, a lap or a place.
            if (copy.GetComponent<PlayerControl>() is { } player) player.Enabled = false;
            if (copy.GetComponent<OpponentControl>() is { } ai) ai.Enabled = false;
            if (copy.GetComponent<Statistics>() is { } statistics) statistics.Enabled = false;
            if (copy.GetComponent<ProgressTracker>() is { } progress) progress.Enabled = false;
            if (copy.GetComponent<WaypointArrow>() is { } arrow) arrow.Enabled = false;
        }
    }
}
