using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

public sealed partial class TrackSceneBuilder
{
    /// <summary>How far the backdrop reaches beyond the road: the map turns with the player, so its corners reach ~200 m out.</summary>
    const float BackdropMargin = 210f;
    /// <summary>Ground covered by one texel of the backdrop picture, in metres (about what the map shows per pixel).</summary>
    const float BackdropTexel = 0.45f;

    /// <summary>
    /// The minimap's backdrop: a camera high over the whole track that takes one picture of the scenery (the same
    /// height and fog as the map camera, so the picture looks as the live map did), and the quad under the racers'
    /// pointers that shows it. The map camera then sees only the minimap layer.
    /// </summary>
    void BuildMinimapBackdrop(Camera map, Transform parent)
    {
        var (min, max) = Extent(BackdropMargin);
        var centre = (min + max) * 0.5f;
        float half = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f;
        int size = (int)Math.Clamp(BitOperations.RoundUpToPowerOf2((uint)(half * 2f / BackdropTexel)), 512u, 2048u);

        var shotObj = scene.CreateObject("Minimap Backdrop Camera", parent);
        shotObj.Transform.Rotation = MathX.FromEuler(90f, 0f, 0f);
        shotObj.Transform.Position = new Vector3(centre.X, map.Transform.Position.Y, centre.Z);
        var shot = shotObj.AddComponent<Camera>();
        shot.Orthographic = true;
        shot.OrthographicSize = half;
        shot.Aspect = 1f;
        shot.NearClipPlane = map.NearClipPlane;
        shot.FarClipPlane = map.FarClipPlane;
        shot.ClearFlags = CameraClearFlags.SolidColor;
        shot.BackgroundColor = map.BackgroundColor;
        shot.CullingMask = Layers.Everything & ~(1 << ContentLayers.Minimap);
        shot.StaticOnly = true;
        shot.TargetTexture = new RenderTexture(size, size, name: "Minimap Backdrop");
        shot.Enabled = false;

        // Under the pointers (which hover 25 m above the racers' starting height), over everything they point at.
        float y = layout.FinishLine.Position.Y + 20f;
        var mesh = new Mesh("Minimap Backdrop");
        mesh.SetVertices([new(centre.X - half, y, centre.Z - half), new(centre.X - half, y, centre.Z + half), new(centre.X + half, y, centre.Z + half), new(centre.X + half, y, centre.Z - half)]);
        mesh.SetNormals([Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        mesh.SetUVs([new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0)]);
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        mesh.RecalculateBounds();
        var quad = scene.CreateObject("Minimap Backdrop", parent);
        quad.Layer = ContentLayers.Minimap;
        var view = MeshConvert.Show(quad, mesh, new Material(Shader.Unlit, "Minimap Backdrop"), castShadows: false);
        view.ReceiveShadows = false;
        view.Enabled = false;

        map.CullingMask = 1 << ContentLayers.Minimap;
        map.Fog = false;
        var backdrop = shotObj.AddComponent<MinimapBackdrop>();
        backdrop.backdropCamera = shot;
        backdrop.view = view;
        backdrop.minimapCamera = map;
    }

    /// <summary>Marks everything drawn so far, but the camera rig's own pieces, as scenery that never moves.</summary>
    void MarkScenery()
    {
        var rig = scene.Find(CameraRigName)?.Transform;
        foreach (var r in scene.FindAll<Renderer>(includeInactive: true))
            if (rig is null || !r.Transform.IsChildOf(rig)) r.IsStatic = true;
    }
}
