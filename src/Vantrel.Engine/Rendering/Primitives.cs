/*
 * Builds each shape on the CPU as parallel lists of positions, normals and UVs plus a triangle
 * index list, then hands them to one shared step that fills a new single-sub-mesh `Mesh`. Box and
 * quad go through a common four-corner face helper, the plane and sphere lay out a vertex grid and
 * index its cells. Winding is settled by comparing a triangle's cross product with a wanted
 * direction, except in the plane, whose index order is fixed by hand. No state is kept, so every
 * call yields a separate mesh.
 */
using System.Numerics;

namespace Vantrel.Engine;

/// <summary>Ready-made meshes (box, plane, sphere, quad), clockwise seen from outside, with normals, UVs and bounds.</summary>
public static class Primitives
{
    /// <summary>A box of the given size centred on the origin; each face has its own four vertices and 0..1 UVs.</summary>
    public static Mesh Cube(Vector3 size, string name = "Cube")
    {
        var half = size * 0.5f;
        var pos = new List<Vector3>(24); var nor = new List<Vector3>(24); var uv = new List<Vector2>(24); var tris = new List<int>(36);
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // The start axis must not be parallel to n: for a Y face, Y minus its projection on n
            // would be zero and normalising it would give NaN.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            u = Vector3.Normalize(u - n * Vector3.Dot(u, n));
            var v = Vector3.Cross(u, n);
            // Products are per component, so size (2, 4, 6) with n = +X gives centre (1, 0, 0), u
            // = (0, 2, 0) and v = (0, 0, -3).
            Face(pos, nor, uv, tris, n * half, u * half, v * half, n);
        }
        return Build(name, pos, nor, uv, tris);
    }

    public static Mesh Cube(float size = 1f) => Cube(new Vector3(size));

    /// <summary>A flat square on the X-Z plane facing up, split into <paramref name="divisions"/>² cells; UVs run 0..<paramref name="uvRepeat"/>.</summary>
    public static Mesh Plane(float size = 10f, int divisions = 1, float uvRepeat = 1f, string name = "Plane")
    {
        divisions = Math.Max(1, divisions);
        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var uv = new List<Vector2>(); var tris = new List<int>();
        // One more vertex than cells along a side, since neighbouring cells share their edge
        // vertices.
        int row = divisions + 1;
        for (int z = 0; z <= divisions; z++)
            for (int x = 0; x <= divisions; x++)
            {
                float fx = (float)x / divisions, fz = (float)z / divisions;
                pos.Add(new Vector3((fx - 0.5f) * size, 0, (fz - 0.5f) * size));
                nor.Add(Vector3.UnitY);
                uv.Add(new Vector2(fx, fz) * uvRepeat);
            }
        for (int z = 0; z < divisions; z++)
            for (int x = 0; x < divisions; x++)
            {
                // With 2 divisions row is 3, so cell x = 1, z = 0 gets a = 1, b = 4, c = 5, d = 2.
                // Going a, b, c turns from +Z towards +X, whose cross product is +Y; another order
                // would face the plane down.
                int a = z * row + x, b = a + row, c = b + 1, d = a + 1;
                tris.AddRange([a, b, c, a, c, d]);
            }
        return Build(name, pos, nor, uv, tris);
    }

    /// <summary>A square of the given size on the X-Y plane facing −Z (towards a camera that looks along +Z at it).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad")
    {
        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var uv = new List<Vector2>(); var tris = new List<int>();
        // Here cross(v, u) points to +Z, against the normal, so `AddFacing` reverses both
        // triangles. Swapped UVs make U follow X and V follow Y.
        Face(pos, nor, uv, tris, Vector3.Zero, new Vector3(0, height * 0.5f, 0), new Vector3(width * 0.5f, 0, 0), -Vector3.UnitZ, swapUv: true);
        return Build(name, pos, nor, uv, tris);
    }

    /// <summary>A sphere of latitude and longitude bands.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, string name = "Sphere")
    {
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var uv = new List<Vector2>(); var tris = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // The last column repeats the first one's positions with U = 1 instead of 0; sharing
            // them would squeeze the whole texture backwards into the final segment.
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                pos.Add(n * radius); nor.Add(n); uv.Add(new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                AddOutward(tris, pos, a, c, b);
                AddOutward(tris, pos, b, c, d);
            }
        return Build(name, pos, nor, uv, tris);
    }

    static void Face(List<Vector3> pos, List<Vector3> nor, List<Vector2> uv, List<int> tris, Vector3 centre, Vector3 u, Vector3 v, Vector3 n, bool swapUv = false)
    {
        // Corners c−u−v, c−u+v, c+u+v, c+u−v with cross(v, u) along n: clockwise seen from the front.
        int i = pos.Count;
        pos.Add(centre - u - v); pos.Add(centre - u + v); pos.Add(centre + u + v); pos.Add(centre + u - v);
        for (int k = 0; k < 4; k++) nor.Add(n);
        if (swapUv) { uv.Add(new(0, 0)); uv.Add(new(1, 0)); uv.Add(new(1, 1)); uv.Add(new(0, 1)); }
        else { uv.Add(new(0, 0)); uv.Add(new(0, 1)); uv.Add(new(1, 1)); uv.Add(new(1, 0)); }
        AddFacing(tris, pos, n, i, i + 1, i + 2);
        AddFacing(tris, pos, n, i, i + 2, i + 3);
    }

    /// <summary>
    /// Swaps b and c when the triangle's cross product opposes n. A zero-area triangle passes the
    /// test and is kept.
    /// </summary>
    static void AddFacing(List<int> tris, List<Vector3> pos, Vector3 n, int a, int b, int c)
    {
        var f = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
        if (Vector3.Dot(f, n) >= 0) tris.AddRange([a, b, c]); else tris.AddRange([a, c, b]);
    }

    /// <summary>
    /// Takes the centroid as the outward direction, which holds only for a convex shape around the
    /// origin.
    /// </summary>
    static void AddOutward(List<int> tris, List<Vector3> pos, int a, int b, int c)
    {
        var centroid = (pos[a] + pos[b] + pos[c]) / 3f;
        var f = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
        // Sin(π) in floats is not exactly zero, so the bottom row's points differ slightly and
        // need a tolerance.
        if (f.LengthSquared() < 1e-12f) return; // a pole's degenerate sliver
        if (Vector3.Dot(f, centroid) >= 0) tris.AddRange([a, b, c]); else tris.AddRange([a, c, b]);
    }

    static Mesh Build(string name, List<Vector3> pos, List<Vector3> nor, List<Vector2> uv, List<int> tris)
    {
        var m = new Mesh(name);
        m.SetVertices(pos);
        m.SetNormals(nor);
        m.SetUVs(uv);
        m.SetTriangles(tris, 0);
        m.RecalculateBounds();
        return m;
    }
}
