using System.Numerics;
using Vantrel.Content.Art;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

/// <summary>
/// Merges many copies of static props into a few large meshes, one per material slot, so a track with
/// hundreds of trees costs a handful of draw calls.
/// </summary>
public sealed class StaticBatcher
{
    const int MaxVertices = 60000;
    readonly Dictionary<string, List<MeshBuilder>> bySlot = new(StringComparer.Ordinal);

    /// <summary>Adds every mesh of a model (all its parts) placed by a world matrix (row-vector order).</summary>
    public void Add(ModelPart model, Matrix4x4 world)
    {
        foreach (var (part, offset) in model.Walk())
        {
            var m = Matrix4x4.CreateTranslation(offset) * world;
            foreach (var mesh in part.Meshes) Add(mesh, m);
        }
    }

    void Add(MeshData mesh, Matrix4x4 m)
    {
        if (!bySlot.TryGetValue(mesh.Material, out var list)) bySlot[mesh.Material] = list = new List<MeshBuilder> { new() };
        var g = list[^1];
        if (g.VertexCount + mesh.VertexCount > MaxVertices) list.Add(g = new MeshBuilder());
        int first = g.VertexCount;
        for (int i = 0; i < mesh.VertexCount; i++)
            g.AddVertex(Vector3.Transform(mesh.Positions[i], m), Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], m)), mesh.Uvs[i], mesh.Colours[i]);
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
            g.AddTriangle(first + mesh.Indices[i], first + mesh.Indices[i + 1], first + mesh.Indices[i + 2]);
    }

    /// <summary>Makes the batched renderers under a parent object.</summary>
    public void Emit(Scene scene, SceneObject parent, Func<string, Material> palette, bool castShadows = true)
    {
        foreach (var (slot, list) in bySlot)
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].VertexCount == 0) continue;
                var obj = scene.CreateObject($"{slot} {i}", parent.Transform);
                MeshConvert.Show(obj, MeshConvert.ToMesh(list[i], $"{parent.Name}/{slot} {i}"), palette(slot), castShadows);
            }
    }
}
