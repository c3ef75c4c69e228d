/*
 * Checks that the built-in shapes have valid data and that their triangle winding agrees with
 * their stored normals, since a mismatch would turn faces inside out. The theory passes shape
 * names, which Make() turns into meshes.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Rendering;

public class PrimitivesTests
{
    public static TheoryData<string> Names => new() { "cube", "plane", "sphere", "quad" };

    static Mesh Make(string name) => name switch
    {
        "cube" => Primitives.Cube(new Vector3(1, 2, 3)),
        "plane" => Primitives.Plane(4, 3),
        "sphere" => Primitives.Sphere(1, 12, 8),
        _ => Primitives.Quad(2, 1),
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_triangle_is_clockwise_seen_from_the_side_its_normals_face(string name)
    {
        var m = Make(name);
        Assert.Null(m.Validate());
        var p = m.VertexSpan; var n = m.NormalSpan; var t = m.TriangleSpan(0);
        // Without a minimum of two triangles, an empty index list would pass the loop below
        // unchecked.
        Assert.True(t.Length >= 6);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product depends on the winding, so swapping two indices flips its sign
            // against the summed vertex normals.
            var face = Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]);
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0, $"{name} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void A_quad_faces_a_camera_looking_along_forward() =>
        Assert.All(Primitives.Quad().NormalSpan.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
}
