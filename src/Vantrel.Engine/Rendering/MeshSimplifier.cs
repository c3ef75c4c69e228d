using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// Coarser copies of a mesh for drawing it far away, by vertex clustering: space is cut into cubes of a given side,
/// every vertex in a cube moves to the cube's mean position, and triangles that collapse are dropped. Vertices of a
/// cube keep apart by the main direction of their normal, so hard edges stay hard and flat faces stay flat; they
/// share the cube's position, so no cracks open. Sub-meshes (and so materials) stay as they are, and so does the
/// winding of every triangle kept.
/// </summary>
public static class MeshSimplifier
{
    /// <summary>
    /// A copy of <paramref name="mesh"/> with its vertices clustered in cubes of <paramref name="cell"/> metres, or
    /// null when that keeps more than <paramref name="keepAtMost"/> of the triangles (not worth a level of its own).
    /// </summary>
    public static Mesh? Simplify(Mesh mesh, float cell, float keepAtMost = 0.7f)
    {
        if (!(cell > 0f) || mesh.VertexCount == 0) return null;
        var positions = mesh.VertexSpan;
        var normals = mesh.NormalSpan;
        var uvs = mesh.UVSpan;
        var colors = mesh.ColorSpan;
        int n = positions.Length;
        bool hasNormals = normals.Length == n, hasUv = uvs.Length == n, hasColor = colors.Length == n;

        // Cubes: a position each (the mean of the vertices in it).
        var cubeOf = new Dictionary<(int, int, int), int>();
        var cubeSum = new List<Vector3>();
        var cubeCount = new List<int>();
        var cube = new int[n];
        // Clustered vertices: one per cube and normal direction.
        var clusterOf = new Dictionary<(int Cube, int Direction), int>();
        var clusterCube = new List<int>();
        var normalSum = new List<Vector3>();
        var uvSum = new List<Vector2>();
        var colorSum = new List<Vector4>();
        var clusterCount = new List<int>();
        var cluster = new int[n];
        for (int i = 0; i < n; i++)
        {
            var p = positions[i];
            var key = ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell));
            if (!cubeOf.TryGetValue(key, out int c))
            {
                cubeOf[key] = c = cubeSum.Count;
                cubeSum.Add(Vector3.Zero);
                cubeCount.Add(0);
            }
            cubeSum[c] += p;
            cubeCount[c]++;
            cube[i] = c;

            var normal = hasNormals ? normals[i] : Vector3.UnitY;
            if (!clusterOf.TryGetValue((c, Direction(normal)), out int k))
            {
                clusterOf[(c, Direction(normal))] = k = clusterCube.Count;
                clusterCube.Add(c);
                normalSum.Add(Vector3.Zero);
                uvSum.Add(Vector2.Zero);
                colorSum.Add(Vector4.Zero);
                clusterCount.Add(0);
            }
            normalSum[k] += normal;
            if (hasUv) uvSum[k] += uvs[i];
            if (hasColor) colorSum[k] += (Vector4)(Color)colors[i];
            clusterCount[k]++;
            cluster[i] = k;
        }

        int before = 0, after = 0;
        var subMeshes = new List<int>[mesh.SubMeshCount];
        for (int s = 0; s < subMeshes.Length; s++)
        {
            var tris = mesh.TriangleSpan(s);
            before += tris.Length / 3;
            var kept = subMeshes[s] = new List<int>(tris.Length / 2);
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                // A triangle whose corners share a cube has collapsed to a line or a point.
                if (cube[a] == cube[b] || cube[b] == cube[c] || cube[a] == cube[c]) continue;
                kept.Add(cluster[a]); kept.Add(cluster[b]); kept.Add(cluster[c]);
            }
            after += kept.Count / 3;
        }
        if (after > before * keepAtMost) return null;

        int m = clusterCube.Count;
        var outPositions = new Vector3[m];
        var outNormals = new Vector3[m];
        var outUvs = new Vector2[m];
        var outColors = new Color32[m];
        for (int k = 0; k < m; k++)
        {
            int c = clusterCube[k];
            outPositions[k] = cubeSum[c] / cubeCount[c];
            float length = normalSum[k].Length();
            outNormals[k] = length > 1e-6f ? normalSum[k] / length : Vector3.UnitY;
            outUvs[k] = uvSum[k] / clusterCount[k];
            outColors[k] = hasColor ? (Color32)(Color)(colorSum[k] / clusterCount[k]) : new Color32(255, 255, 255, 255);
        }
        var lower = new Mesh(mesh.Name + " (far)") { SubMeshCount = subMeshes.Length };
        lower.SetVertices(outPositions);
        lower.SetNormals(outNormals);
        if (hasUv) lower.SetUVs(outUvs);
        if (hasColor) lower.SetColors(outColors);
        for (int s = 0; s < subMeshes.Length; s++) lower.SetTriangles(subMeshes[s], s);
        lower.Bounds = mesh.Bounds;
        return lower;
    }

    /// <summary>Which of the six axis directions a normal points nearest to.</summary>
    static int Direction(Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return n.X >= 0 ? 0 : 1;
        if (a.Y >= a.Z) return n.Y >= 0 ? 2 : 3;
        return n.Z >= 0 ? 4 : 5;
    }
}
