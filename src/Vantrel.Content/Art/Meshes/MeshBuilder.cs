using System.Numerics;
using System.Runtime.InteropServices;

namespace Vantrel.Content.Art.Meshes;

/// <summary>
/// Collects vertices and triangles for one mesh: the one mesh toolkit of the content, for the art's models and
/// the track's road, ground and props alike. Shapes are emitted in their own local space and placed by
/// <see cref="Transform"/>: positions go through it, normals through its inverse transpose, and a mirroring
/// transform swaps the triangle order so faces keep pointing out. Triangles are clockwise seen from their front
/// side (the left-handed world's convention), so a road's top faces are clockwise seen from above.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Vector4> colours = new();
    readonly List<int> indices = new();
    Matrix4x4 transform = Matrix4x4.Identity, normalMatrix = Matrix4x4.Identity;
    bool identity = true, mirrored;

    /// <summary>The colour given to vertices added without one.</summary>
    public Vector4 Colour { get; set; } = Vector4.One;

    public int VertexCount => positions.Count;

    /// <summary>The placed positions so far, for a collider of the same geometry.</summary>
    public ReadOnlySpan<Vector3> Positions => CollectionsMarshal.AsSpan(positions);

    /// <summary>The triangles so far, three indices each.</summary>
    public ReadOnlySpan<int> Triangles => CollectionsMarshal.AsSpan(indices);

    public Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            identity = value.IsIdentity;
            Matrix4x4.Invert(value, out var inverse);
            normalMatrix = Matrix4x4.Transpose(inverse);
            mirrored = value.GetDeterminant() < 0f;
        }
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Colour);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Vector4 colour)
    {
        positions.Add(identity ? position : Vector3.Transform(position, transform));
        var n = Vector3.TransformNormal(normal, normalMatrix);
        float len = n.Length();
        normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
        uvs.Add(uv);
        colours.Add(colour);
        return positions.Count - 1;
    }

    /// <summary>A triangle whose corners run clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        if (mirrored) { indices.Add(c); indices.Add(b); }
        else { indices.Add(b); indices.Add(c); }
    }

    /// <summary>A quad of four corners given clockwise seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Copies another mesh in under the current transform and colour tint.</summary>
    public void Append(MeshData mesh)
    {
        int first = positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++) AddVertex(mesh.Positions[i], mesh.Normals[i], mesh.Uvs[i], mesh.Colours[i] * Colour);
        for (int i = 0; i < mesh.Indices.Length; i += 3) AddTriangle(first + mesh.Indices[i], first + mesh.Indices[i + 1], first + mesh.Indices[i + 2]);
    }

    public MeshData ToMesh(string material) =>
        new(material, positions.ToArray(), normals.ToArray(), uvs.ToArray(), colours.ToArray(), indices.ToArray());
}
