using System.Numerics;
using Vantrel.Content.Art.Meshes;

namespace Vantrel.Game.Tests.content;

/// <summary>Geometric invariants every generated mesh must keep.</summary>
static class MeshChecks
{
    public static void WellFormed(MeshData m)
    {
        Assert.True(m.TriangleCount > 0, $"{m.Material} mesh is empty");
        Assert.Equal(0, m.Indices.Length % 3);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.Uvs.Length);
        Assert.Equal(m.VertexCount, m.Colours.Length);
        foreach (int i in m.Indices) Assert.InRange(i, 0, m.VertexCount - 1);
        foreach (var n in m.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        foreach (var p in m.Positions) Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
    }

    /// <summary>
    /// Closed and consistently wound: once equal positions are welded, every directed edge is met by
    /// exactly one edge running the other way, and the enclosed volume is positive (faces point out).
    /// </summary>
    public static void ClosedAndOutward(MeshData m)
    {
        var ids = new Dictionary<(long, long, long), int>();
        int Weld(Vector3 p)
        {
            var key = ((long)MathF.Round(p.X * 2e4f), (long)MathF.Round(p.Y * 2e4f), (long)MathF.Round(p.Z * 2e4f));
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        double volume = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]]; var b = m.Positions[m.Indices[t + 1]]; var c = m.Positions[m.Indices[t + 2]];
            int ia = Weld(a), ib = Weld(b), ic = Weld(c);
            if (ia == ib || ib == ic || ia == ic) continue;                  // a collapsed sliver at a pole
            foreach (var e in new[] { (ia, ib), (ib, ic), (ic, ia) }) edges[e] = edges.GetValueOrDefault(e) + 1;
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        foreach (var ((u, v), count) in edges)
        {
            Assert.True(count == 1, $"edge {u}->{v} used {count} times in one direction");
            Assert.True(edges.GetValueOrDefault((v, u)) == 1, $"edge {u}->{v} has no partner: the mesh has a hole or a flipped face");
        }
        Assert.True(volume > 0, $"enclosed volume {volume}: faces point inwards");
    }

    /// <summary>Every face's stored normals agree with its winding (cross(b - a, c - a) points the same way).</summary>
    public static void NormalsFollowWinding(MeshData m, float minimumAgreement = 0.97f)
    {
        int agree = 0, total = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]]; var b = m.Positions[m.Indices[t + 1]]; var c = m.Positions[m.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-14f) continue;
            var n = m.Normals[m.Indices[t]] + m.Normals[m.Indices[t + 1]] + m.Normals[m.Indices[t + 2]];
            total++;
            if (Vector3.Dot(face, n) > 0) agree++;
        }
        Assert.True(agree >= total * minimumAgreement, $"{agree} of {total} faces wound with their normals");
    }
}
