using System.Numerics;
using Vantrel.Engine;
using Xunit;

namespace Vantrel.Engine.Tests.Rendering;

public class MeshSimplifierTests
{
    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.25f)]
    public void A_fine_sphere_becomes_a_coarser_one_of_the_same_size_facing_out(float cell)
    {
        var sphere = Primitives.Sphere(0.5f, 32, 20);
        var far = MeshSimplifier.Simplify(sphere, cell);

        Assert.NotNull(far);
        Assert.Null(far!.Validate());
        int before = sphere.TriangleSpan(0).Length / 3, after = far.TriangleSpan(0).Length / 3;
        Assert.InRange(after, 8, before * 7 / 10);
        // Still a ball of about the same size, every kept face turned outwards (winding kept).
        foreach (var p in far.VertexSpan) Assert.InRange(p.Length(), 0.5f - cell, 0.5f + 0.01f);
        var v = far.VertexSpan;
        var t = far.TriangleSpan(0);
        for (int i = 0; i < t.Length; i += 3)
        {
            var normal = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(normal, centre) > 0f, $"triangle {i / 3} faces inwards");
        }
        Assert.Equal(sphere.Bounds, far.Bounds);
    }

    [Fact]
    public void A_mesh_with_nothing_to_gain_gets_no_far_copy()
    {
        // Twelve triangles, each far bigger than the cube side: nothing collapses.
        Assert.Null(MeshSimplifier.Simplify(Primitives.Cube(4f), 0.1f));
    }

    [Fact]
    public void Sub_meshes_keep_their_own_triangles_and_shared_corners_stay_shared()
    {
        // Two flat-shaded halves of a finely divided plane, the right half as a second sub-mesh (another material).
        var plane = Primitives.Plane(4f, divisions: 40);
        var tris = plane.TriangleSpan(0).ToArray();
        var v = plane.VertexSpan;
        var left = new List<int>();
        var right = new List<int>();
        for (int i = 0; i < tris.Length; i += 3)
        {
            float x = (v[tris[i]].X + v[tris[i + 1]].X + v[tris[i + 2]].X) / 3f;
            (x < 0 ? left : right).AddRange(tris.AsSpan(i, 3).ToArray());
        }
        plane.SubMeshCount = 2;
        plane.SetTriangles(left, 0);
        plane.SetTriangles(right, 1);

        var far = MeshSimplifier.Simplify(plane, 0.5f);

        Assert.NotNull(far);
        Assert.Equal(2, far!.SubMeshCount);
        Assert.NotEmpty(far.TriangleSpan(0).ToArray());
        Assert.NotEmpty(far.TriangleSpan(1).ToArray());
        var fv = far.VertexSpan;
        foreach (var i in far.TriangleSpan(0)) Assert.True(fv[i].X <= 0.5f);
        foreach (var i in far.TriangleSpan(1)) Assert.True(fv[i].X >= -0.5f);
        // No two vertices that face the same way sit in the same place: neighbours share their corners, so no crack opens.
        var seen = new HashSet<(Vector3, Vector3)>();
        for (int i = 0; i < fv.Length; i++) Assert.True(seen.Add((fv[i], far.NormalSpan[i])));
    }
}
