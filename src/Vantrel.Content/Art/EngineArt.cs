using System.Numerics;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Art.Textures;
using Vantrel.Engine;

namespace Vantrel.Content.Art;

/// <summary>Turns the generated art into the engine's rendering model: meshes, textures, object trees and sky colours.</summary>
public static class EngineArt
{
    /// <summary>An engine mesh with the data's vertices and one sub-mesh of its triangles.</summary>
    public static Mesh ToEngineMesh(this MeshData data, string? name = null)
    {
        var mesh = new Mesh(name ?? data.Material);
        mesh.SetVertices(data.Positions);
        mesh.SetNormals(data.Normals);
        mesh.SetUVs(data.Uvs);
        mesh.SetColors((ReadOnlySpan<Vector4>)data.Colours);
        mesh.SetTriangles(data.Indices, 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// One engine mesh for all of a part's own meshes (not its children's): sub-mesh i holds the triangles of
    /// the part's mesh i, whose material slot is <paramref name="slots"/>[i].
    /// </summary>
    public static Mesh ToEngineMesh(this ModelPart part, out string[] slots)
    {
        var mesh = new Mesh(part.Name) { SubMeshCount = Math.Max(1, part.Meshes.Count) };
        slots = new string[part.Meshes.Count];
        int total = 0;
        foreach (var m in part.Meshes) total += m.VertexCount;
        var positions = new Vector3[total];
        var normals = new Vector3[total];
        var uvs = new Vector2[total];
        var colours = new Vector4[total];
        int first = 0;
        for (int s = 0; s < part.Meshes.Count; s++)
        {
            var m = part.Meshes[s];
            slots[s] = m.Material;
            m.Positions.CopyTo(positions, first);
            m.Normals.CopyTo(normals, first);
            m.Uvs.CopyTo(uvs, first);
            m.Colours.CopyTo(colours, first);
            first += m.VertexCount;
        }
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
        mesh.SetUVs(uvs);
        mesh.SetColors((ReadOnlySpan<Vector4>)colours);
        first = 0;
        for (int s = 0; s < part.Meshes.Count; s++)
        {
            var m = part.Meshes[s];
            var tris = new int[m.Indices.Length];
            for (int i = 0; i < tris.Length; i++) tris[i] = m.Indices[i] + first;
            mesh.SetTriangles(tris, s);
            first += m.VertexCount;
        }
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Builds the part tree as template objects (outside any scene) under <paramref name="parent"/>: one object per
    /// part at its pivot, with a mesh filter and renderer when the part has meshes (materials picked by slot name),
    /// and an empty child per anchor, named after it. Returns the object of the root part.
    /// </summary>
    public static SceneObject ToTemplate(this ModelPart part, Func<string, Material?> materialFor, SceneObject? parent = null)
    {
        var obj = new SceneObject(part.Name);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        obj.Transform.LocalPosition = part.Pivot;
        if (part.Meshes.Count > 0)
        {
            var mesh = part.ToEngineMesh(out var slots);
            obj.AddComponent<MeshFilter>().Mesh = mesh;
            var materials = new Material?[slots.Length];
            for (int i = 0; i < slots.Length; i++) materials[i] = materialFor(slots[i]);
            obj.AddComponent<MeshRenderer>().SharedMaterials = materials;
        }
        foreach (var (name, position) in part.Anchors)
        {
            var anchor = new SceneObject(name);
            anchor.Transform.SetParent(obj.Transform, keepWorldPose: false);
            anchor.Transform.LocalPosition = position;
        }
        foreach (var child in part.Children) child.ToTemplate(materialFor, obj);
        return obj;
    }

    /// <summary>
    /// An engine texture with the picture's pixels. The engine keeps rows bottom-up while pictures are made
    /// top-down, so rows are flipped; pictures that tile either way repeat, the others clamp at their edges.
    /// </summary>
    public static Texture2D ToTexture(this TextureImage image)
    {
        var texture = new Texture2D(image.Width, image.Height, image.Name)
        {
            // A banner tiles along its length only; repeating is still right for it, and clamps nothing it needs.
            WrapMode = image.TilesAcross || image.TilesDown ? TextureWrapMode.Repeat : TextureWrapMode.Clamp,
        };
        var pixels = new Color32[image.Width * image.Height];
        var src = image.Pixels;
        for (int y = 0; y < image.Height; y++)
        {
            int from = (image.Height - 1 - y) * image.Width * 4, to = y * image.Width;
            for (int x = 0; x < image.Width; x++, from += 4)
                pixels[to + x] = new Color32(src[from], src[from + 1], src[from + 2], src[from + 3]);
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>Gives the scene's sky gradient the style's zenith, horizon and ground colours.</summary>
    public static void ApplyTo(this SkyStyle sky, RenderSettings settings)
    {
        settings.SkyZenithColor = new Color(sky.Zenith.X, sky.Zenith.Y, sky.Zenith.Z);
        settings.SkyHorizonColor = new Color(sky.Horizon.X, sky.Horizon.Y, sky.Horizon.Z);
        settings.SkyGroundColor = new Color(sky.Ground.X, sky.Ground.Y, sky.Ground.Z);
    }
}
