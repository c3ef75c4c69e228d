/*
 * Checks how Mesh computes normals and bounds, counts changes, stores its arrays, splits triangles
 * into sub-meshes and reports bad data. Each test builds its own mesh through Quad(), changes it
 * and reads it back. The spans look straight into the mesh's storage while Vertices hands out a
 * copy, and the storage and copy tests rest on that difference.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Rendering;

public class MeshTests
{
    static Mesh Quad()
    {
        // A 1 m square on the ground, clockwise seen from above.
        var m = new Mesh("quad");
        m.SetVertices([new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)]);
        // Both triangles wind so that the cross product of their edges points up; for the first,
        // (0,0,1) x (1,0,1) = (0,1,0).
        m.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        return m;
    }

    [Fact]
    public void Normals_of_clockwise_faces_point_to_the_viewer()
    {
        var m = Quad();
        m.RecalculateNormals();
        foreach (var n in m.NormalSpan) Assert.Equal(Vector3.UnitY, n);
    }

    [Fact]
    public void Every_change_bumps_the_version_and_same_size_writes_reuse_storage()
    {
        var m = Quad();
        int v = m.Version;
        var before = m.VertexSpan;
        m.SetVertices([new(0, 1, 0), new(0, 1, 1), new(1, 1, 1), new(1, 1, 0)]);
        Assert.True(m.Version > v);
        // Compares the addresses of the first elements, not their values: four vertices written
        // over four must land in the same array.
        Assert.True(System.Runtime.CompilerServices.Unsafe.AreSame(
            ref System.Runtime.InteropServices.MemoryMarshal.GetReference(before),
            ref System.Runtime.InteropServices.MemoryMarshal.GetReference(m.VertexSpan)));
        v = m.Version;
        m.SetColors([new Vector4(1, 0, 0, 0.5f), Vector4.One, Vector4.One, Vector4.One]);
        Assert.True(m.Version > v);
        // 0.5 * 255 = 127.5 must round up to 128; cutting off the fraction would give 127.
        Assert.Equal(new Color32(255, 0, 0, 128), m.ColorSpan[0]);
    }

    [Fact]
    public void Getters_hand_out_copies()
    {
        var m = Quad();
        var verts = m.Vertices;
        verts[0] = new Vector3(9, 9, 9);
        Assert.Equal(Vector3.Zero, m.VertexSpan[0]);
    }

    [Fact]
    public void Bounds_enclose_every_vertex()
    {
        var m = Quad();
        m.RecalculateBounds();
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), m.Bounds.Center);
        Assert.Equal(new Vector3(1, 0, 1), m.Bounds.Size);
    }

    [Theory]
    [InlineData(3, 0, 4, "normals")]
    [InlineData(4, 0, 5, "outside")]
    public void Validate_names_what_cannot_be_drawn(int normals, int _, int badIndex, string expected)
    {
        var m = Quad();
        m.SetNormals(new Vector3[normals]);
        // The first row gets here too, as 4 is already past the last vertex index 3; with both
        // faults present the message must still mention the normals.
        if (badIndex >= 4) m.SetTriangles([0, 1, badIndex], 0);
        Assert.Contains(expected, m.Validate());
    }

    [Fact]
    public void Sub_meshes_keep_their_own_triangles()
    {
        var m = Quad();
        m.SubMeshCount = 2;
        m.SetTriangles([0, 1, 2], 0);
        m.SetTriangles([0, 2, 3], 1);
        Assert.Equal([0, 1, 2], m.GetTriangles(0));
        Assert.Equal([0, 2, 3], m.GetTriangles(1));
        Assert.Equal([0, 1, 2, 0, 2, 3], m.Triangles);
        Assert.Throws<ArgumentException>(() => m.SetTriangles([0, 1], 0));
    }
}
