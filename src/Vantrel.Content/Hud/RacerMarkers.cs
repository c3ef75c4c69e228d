using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Content.Hud;

/// <summary>
/// Templates the race manager copies over the racers: the floating name label of the riders and the minimap
/// arrows. Set them on the race manager's <c>racerName</c>, <c>playerPointer</c> and <c>opponentPointer</c>.
/// </summary>
public static class RacerMarkers
{
    /// <summary>Length of a minimap arrow in metres: readable on a map some 280 m across.</summary>
    const float ArrowLength = 14f;

    /// <summary>A label of three lines facing the camera: position (large), name, distance.</summary>
    public static SceneObject NameLabel()
    {
        var root = new SceneObject("RacerName");
        var label = root.AddComponent<RacerName>();
        label.positionOffset = new Vector3(0f, 1.9f, 0f);
        label.racerPosition = Line(root, "Position", 0.62f, 0.42f, HudTheme.Accent);
        label.racerName = Line(root, "Name", 0.25f, 0.28f, Color.White);
        label.racerDistance = Line(root, "Distance", 0f, 0.2f, HudTheme.Muted);
        return root;
    }

    static Text3D Line(SceneObject root, string name, float height, float size, Color colour)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, keepWorldPose: false);
        obj.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var text = obj.AddComponent<Text3D>();
        text.CharacterSize = size;
        text.Color = colour;
        text.FaceCamera = true;
        return text;
    }

    /// <summary>The player's arrow on the minimap.</summary>
    public static SceneObject PlayerPointer() => Pointer("PlayerPointer", HudTheme.PlayerRow, 1.25f);

    /// <summary>An opponent's arrow on the minimap.</summary>
    public static SceneObject OpponentPointer() => Pointer("OpponentPointer", HudTheme.Warning, 1f);

    static SceneObject Pointer(string name, Color colour, float scale)
    {
        var root = new SceneObject(name);
        root.AddComponent<RacerPointer>();
        var arrow = new SceneObject("Arrow") { Layer = Scenes.ContentLayers.Minimap };
        arrow.Transform.SetParent(root.Transform, keepWorldPose: false);
        arrow.Transform.LocalScale = new Vector3(scale);
        arrow.AddComponent<MeshFilter>().Mesh = ArrowMesh.Value;
        var renderer = arrow.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Unlit, name) { Color = colour };
        renderer.CastShadows = false;
        return root;
    }

    /// <summary>A flat arrow head pointing along +Z, seen from above and below.</summary>
    static readonly Lazy<Mesh> ArrowMesh = new(() =>
    {
        float l = ArrowLength, w = ArrowLength * 0.7f;
        var mesh = new Mesh("Pointer Arrow");
        Vector3[] v =
        [
            new(0f, 0f, l * 0.6f), new(w * 0.5f, 0f, -l * 0.4f), new(0f, 0f, -l * 0.15f), new(-w * 0.5f, 0f, -l * 0.4f),
        ];
        mesh.SetVertices(v);
        mesh.SetNormals([Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        mesh.SetUVs([new Vector2(0.5f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.75f), new Vector2(0f, 1f)]);
        // Both windings, so no face culling hides it.
        mesh.Triangles = [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2];
        mesh.RecalculateBounds();
        return mesh;
    });
}
