/*
 * Builds a prism from an outline by appending vertices and triangles to the caller's mesh. Extrude
 * copies the outline and uses SignedArea to put it in counter-clockwise order, on which the wall
 * normals, the ear test and the cap winding depend. It emits one quad per edge, then has
 * Triangulate cut the outline into index triples, which both caps share. Triangulate relies on
 * Cross to find convex corners and on InTriangle to reject ears that contain another point.
 */
using System.Numerics;

namespace Vantrel.Content.Art.Meshes;

public static partial class Shapes
{
    /// <summary>
    /// Extrudes a simple polygon drawn in the XY plane (either winding, no self-crossings) along Z from
    /// -depth/2 to +depth/2: flat side walls, and both ends capped by ear clipping.
    /// </summary>
    public static void Extrude(this MeshBuilder b, Matrix4x4 at, ReadOnlySpan<Vector2> outline, float depth)
    {
        // The builder's transform is shared state: it is replaced by the placement, not combined
        // with it, and put back at the end.
        var keep = b.Transform;
        b.Transform = at;
        // Copied so that the reversal below leaves the caller's points alone.
        var pts = outline.ToArray();
        if (SignedArea(pts) < 0f) Array.Reverse(pts);          // work counter-clockwise
        float h = depth * 0.5f;
        int n = pts.Length;
        float perimeter = 0f;
        for (int i = 0; i < n; i++) perimeter += Vector2.Distance(pts[i], pts[(i + 1) % n]);
        float run = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % n];
            var d = q - p;
            float len = d.Length();
            // Repeated points give no direction to divide by, so they get no wall.
            if (len < 1e-7f) continue;
            // Travelling counter-clockwise, the outside lies to the right: an edge along +X gets
            // normal (0, -1, 0).
            var normal = new Vector3(d.Y / len, -d.X / len, 0f);
            float u0 = run / perimeter, u1 = (run + len) / perimeter;
            run += len;
            // Four fresh vertices per edge keep corners hard. U follows distance round the
            // outline: on a 2 by 1 rectangle the first long side spans 0 to 2/6.
            int a = b.AddVertex(new Vector3(p, -h), normal, new Vector2(u0, 1));
            int bb = b.AddVertex(new Vector3(q, -h), normal, new Vector2(u1, 1));
            int c = b.AddVertex(new Vector3(q, h), normal, new Vector2(u1, 0));
            int e = b.AddVertex(new Vector3(p, h), normal, new Vector2(u0, 0));
            b.AddQuad(a, bb, c, e);
        }
        var tris = Triangulate(pts);
        var (min, max) = (pts.Aggregate(Vector2.Min), pts.Aggregate(Vector2.Max));
        // The floor avoids dividing by zero when the points share an x or a y.
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        // Triangulate's indices count from the first outline point, so each cap's start must be
        // read before its vertices are added.
        int front = b.VertexCount;
        foreach (var p in pts) b.AddVertex(new Vector3(p, h), Vector3.UnitZ, (p - min) / span);
        int back = b.VertexCount;
        foreach (var p in pts) b.AddVertex(new Vector3(p, -h), -Vector3.UnitZ, (p - min) / span);
        for (int i = 0; i < tris.Count; i += 3)
        {
            b.AddTriangle(front + tris[i], front + tris[i + 1], front + tris[i + 2]);
            // Swapping the last two corners turns the triangle to face -Z.
            b.AddTriangle(back + tris[i], back + tris[i + 2], back + tris[i + 1]);
        }
        b.Transform = keep;
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise: the unit square from (0,0) via (1,0) gives +1.
    /// </summary>
    static float SignedArea(Vector2[] p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++) { var q = p[(i + 1) % p.Length]; a += p[i].X * q.Y - q.X * p[i].Y; }
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; returns index triples, counter-clockwise.</summary>
    static List<int> Triangulate(Vector2[] p)
    {
        var result = new List<int>();
        var remaining = Enumerable.Range(0, p.Length).ToList();
        // Each pass removes one corner or stops, so this limit is only a backstop.
        int guard = p.Length * p.Length;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int k = 0; k < remaining.Count; k++)
            {
                int i0 = remaining[(k + remaining.Count - 1) % remaining.Count], i1 = remaining[k], i2 = remaining[(k + 1) % remaining.Count];
                Vector2 a = p[i0], bb = p[i1], c = p[i2];
                // Cross is twice the ear's area, so straight corners are passed over too.
                if (Cross(bb - a, c - bb) <= 1e-9f) continue;       // reflex corner
                bool inside = false;
                foreach (int j in remaining)
                    if (j != i0 && j != i1 && j != i2 && InTriangle(p[j], a, bb, c)) { inside = true; break; }
                if (inside) continue;
                result.Add(i0); result.Add(i1); result.Add(i2);
                remaining.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped) break;                                      // degenerate outline: stop rather than loop
        }
        // Five corners give two ears plus this triangle. After an early stop more than three
        // remain, and that area stays uncovered.
        if (remaining.Count == 3) { result.Add(remaining[0]); result.Add(remaining[1]); result.Add(remaining[2]); }
        return result;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Needs a, b, c counter-clockwise; points on an edge count as inside.
    /// </summary>
    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
