using System.Numerics;

namespace Vantrel.Content.Tracks;

/// <summary>
/// Where generated geometry goes. Triangles are clockwise seen from their front side (the left-handed
/// world's convention), so a road's top faces are clockwise seen from above.
/// </summary>
public interface IMeshSink
{
    int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Vector4 colour);
    void AddTriangle(int a, int b, int c);
}

/// <summary>A plain list-backed sink for geometry that is turned into engine meshes and colliders later.</summary>
public sealed class GeometryBuffer : IMeshSink
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> Uvs { get; } = new();
    public List<Vector4> Colours { get; } = new();
    public List<int> Triangles { get; } = new();

    public int VertexCount => Positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Vector4 colour)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        Colours.Add(colour);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Triangles.Add(a);
        Triangles.Add(b);
        Triangles.Add(c);
    }

    /// <summary>Adds a quad of four vertex indices given clockwise seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }
}
