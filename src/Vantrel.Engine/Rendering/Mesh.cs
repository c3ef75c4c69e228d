using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantrel.Engine;

/// <summary>
/// Triangle geometry the backend draws: positions, normals, tangents, vertex colours, texture coordinates and
/// one triangle list per sub-mesh (each sub-mesh is drawn with the renderer's material of the same index).
/// Triangles are clockwise seen from their front, the left-handed world's convention.
/// Setters copy into the mesh's own storage and reuse it when the length is unchanged, so a mesh rebuilt every
/// frame allocates nothing; every change bumps <see cref="Version"/>, which tells the backend to upload again.
/// </summary>
public sealed class Mesh
{
    Vector3[] positions = [];
    Vector3[] normals = [];
    Vector4[] tangents = [];
    Color32[] colors = [];
    Vector2[] uv = [];
    int[][] subMeshes = [[]];
    Bounds bounds;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    /// <summary>Bumps on every change; the backend keeps the version it uploaded.</summary>
    public int Version { get; private set; }
    /// <summary>A hint that the mesh changes often (skid marks, trails): the backend keeps its buffers writable.</summary>
    public bool IsDynamic { get; private set; }
    public void MarkDynamic() => IsDynamic = true;

    public int VertexCount => positions.Length;
    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            value = Math.Max(1, value);
            if (value == subMeshes.Length) return;
            var old = subMeshes;
            subMeshes = new int[value][];
            for (int i = 0; i < value; i++) subMeshes[i] = i < old.Length ? old[i] : [];
            Changed();
        }
    }

    public Bounds Bounds { get => bounds; set { bounds = value; Version++; } }

    // ---- arrays: getters return copies (safe to keep), spans read without copying -------------------------

    public Vector3[] Vertices { get => (Vector3[])positions.Clone(); set => SetVertices(value); }
    public Vector3[] Normals { get => (Vector3[])normals.Clone(); set => SetNormals(value); }
    public Vector4[] Tangents { get => (Vector4[])tangents.Clone(); set => SetTangents(value); }
    public Color32[] Colors32 { get => (Color32[])colors.Clone(); set => SetColors(value); }
    public Vector2[] UV { get => (Vector2[])uv.Clone(); set => SetUVs(value); }
    /// <summary>All triangles of all sub-meshes in order; setting it makes a single sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            if (subMeshes.Length == 1) return (int[])subMeshes[0].Clone();
            var all = new List<int>();
            foreach (var s in subMeshes) all.AddRange(s);
            return all.ToArray();
        }
        set
        {
            if (subMeshes.Length != 1) subMeshes = [[]];
            SetTriangles(value, 0);
        }
    }

    /// <summary>Vertex colours as float colours (stored as bytes).</summary>
    public Color[] Colors
    {
        get { var c = new Color[colors.Length]; for (int i = 0; i < c.Length; i++) c[i] = colors[i]; return c; }
        set { Resize(ref colors, value.Length); for (int i = 0; i < value.Length; i++) colors[i] = value[i]; Changed(); }
    }

    public ReadOnlySpan<Vector3> VertexSpan => positions;
    public ReadOnlySpan<Vector3> NormalSpan => normals;
    public ReadOnlySpan<Vector4> TangentSpan => tangents;
    public ReadOnlySpan<Color32> ColorSpan => colors;
    public ReadOnlySpan<Vector2> UVSpan => uv;
    public ReadOnlySpan<int> TriangleSpan(int subMesh) => subMeshes[subMesh];

    [OverloadResolutionPriority(1)]
    public void SetVertices(ReadOnlySpan<Vector3> values) => Store(ref positions, values);
    public void SetVertices(List<Vector3> values) => Store(ref positions, CollectionsMarshal.AsSpan(values));
    [OverloadResolutionPriority(1)]
    public void SetNormals(ReadOnlySpan<Vector3> values) => Store(ref normals, values);
    public void SetNormals(List<Vector3> values) => Store(ref normals, CollectionsMarshal.AsSpan(values));
    [OverloadResolutionPriority(1)]
    public void SetTangents(ReadOnlySpan<Vector4> values) => Store(ref tangents, values);
    [OverloadResolutionPriority(1)]
    public void SetColors(ReadOnlySpan<Color32> values) => Store(ref colors, values);
    [OverloadResolutionPriority(1)]
    public void SetUVs(ReadOnlySpan<Vector2> values) => Store(ref uv, values);
    public void SetUVs(List<Vector2> values) => Store(ref uv, CollectionsMarshal.AsSpan(values));

    /// <summary>Vertex colours from float vectors (x = r … w = a), as generated geometry keeps them.</summary>
    [OverloadResolutionPriority(1)]
    public void SetColors(ReadOnlySpan<Vector4> values)
    {
        Resize(ref colors, values.Length);
        for (int i = 0; i < values.Length; i++) colors[i] = (Color)values[i];
        Changed();
    }

    public void SetColors(List<Vector4> values) => SetColors(CollectionsMarshal.AsSpan(values));

    [OverloadResolutionPriority(1)]
    public void SetTriangles(ReadOnlySpan<int> triangles, int subMesh)
    {
        if ((uint)subMesh >= (uint)subMeshes.Length) throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"The mesh has {subMeshes.Length} sub-meshes.");
        if (triangles.Length % 3 != 0) throw new ArgumentException($"A triangle list needs a multiple of 3 indices, not {triangles.Length}.", nameof(triangles));
        Store(ref subMeshes[subMesh], triangles);
    }

    public void SetTriangles(List<int> triangles, int subMesh) => SetTriangles(CollectionsMarshal.AsSpan(triangles), subMesh);

    public int[] GetTriangles(int subMesh) => (int[])subMeshes[subMesh].Clone();

    /// <summary>Removes every vertex and triangle (the sub-mesh count stays).</summary>
    public void Clear()
    {
        positions = []; normals = []; tangents = []; colors = []; uv = [];
        for (int i = 0; i < subMeshes.Length; i++) subMeshes[i] = [];
        bounds = default;
        Changed();
    }

    /// <summary>The box around every vertex.</summary>
    public void RecalculateBounds()
    {
        if (positions.Length == 0) { Bounds = default; return; }
        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Smooth normals from the triangles: each vertex gets the area-weighted sum of the faces that use it.
    /// A face's front is the side it is clockwise from (left-handed), so its normal is cross(b - a, c - a).
    /// </summary>
    public void RecalculateNormals()
    {
        Resize(ref normals, positions.Length);
        Array.Clear(normals);
        foreach (var tris in subMeshes)
        {
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                if ((uint)a >= positions.Length || (uint)b >= positions.Length || (uint)c >= positions.Length) continue;
                var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                normals[a] += n; normals[b] += n; normals[c] += n;
            }
        }
        for (int i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        Changed();
    }

    /// <summary>
    /// Checks that the mesh can be drawn: every attribute array is empty or has one entry per vertex, and every
    /// index names a vertex. Returns null when it can, else the reason.
    /// </summary>
    public string? Validate()
    {
        int n = positions.Length;
        if (normals.Length is not 0 && normals.Length != n) return $"{normals.Length} normals for {n} vertices";
        if (tangents.Length is not 0 && tangents.Length != n) return $"{tangents.Length} tangents for {n} vertices";
        if (colors.Length is not 0 && colors.Length != n) return $"{colors.Length} colours for {n} vertices";
        if (uv.Length is not 0 && uv.Length != n) return $"{uv.Length} texture coordinates for {n} vertices";
        for (int s = 0; s < subMeshes.Length; s++)
            foreach (var i in subMeshes[s])
                if ((uint)i >= (uint)n) return $"index {i} in sub-mesh {s} is outside the {n} vertices";
        return null;
    }

    void Store<T>(ref T[] storage, ReadOnlySpan<T> values)
    {
        Resize(ref storage, values.Length);
        values.CopyTo(storage);
        Changed();
    }

    static void Resize<T>(ref T[] storage, int length)
    {
        if (storage.Length != length) storage = length == 0 ? [] : new T[length];
    }

    void Changed() => Version++;

    public override string ToString() => $"{Name} ({positions.Length} vertices)";
}
