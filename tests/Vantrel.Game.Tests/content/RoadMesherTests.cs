/*
 * Checks the track geometry generated along a TrackPath: which way road, kerb and barrier
 * triangles face, and how the ground height blends from the road to the natural land. Each mesh
 * gets its own builder, so a failure names the piece at fault.
 */
using System.Numerics;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Tracks;

namespace Vantrel.Game.Tests.content;

public class RoadMesherTests
{
    /// <summary>Clockwise seen from the front means cross(b - a, c - a) points out of the front face.</summary>
    static void AssertFacesAgreeWithNormals(MeshBuilder built, string what)
    {
        var g = built.ToMesh(what);
        Assert.True(g.Indices.Length > 0);
        for (int t = 0; t < g.Indices.Length; t += 3)
        {
            int a = g.Indices[t], b = g.Indices[t + 1], c = g.Indices[t + 2];
            var face = Vector3.Cross(g.Positions[b] - g.Positions[a], g.Positions[c] - g.Positions[a]);
            // A sliver with almost no area has no dependable direction, so it is skipped.
            if (face.LengthSquared() < 1e-10f) continue;
            // The sum is not normalised because only the sign of the dot product counts.
            var n = g.Normals[a] + g.Normals[b] + g.Normals[c];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{what}: triangle {t / 3} faces away from its normals");
        }
    }

    [Fact]
    public void Road_kerb_and_barrier_faces_are_wound_towards_their_normals()
    {
        var path = new TrackPath(TrackLibrary.Snow.ControlPoints);
        var road = new MeshBuilder();
        RoadMesher.Road(path, road);
        AssertFacesAgreeWithNormals(road, "road");
        var kerbs = new MeshBuilder();
        RoadMesher.Kerbs(path, kerbs);
        AssertFacesAgreeWithNormals(kerbs, "kerbs");
        var walls = new MeshBuilder();
        RoadMesher.Barriers(path, 5f, walls);
        AssertFacesAgreeWithNormals(walls, "walls");
    }

    [Fact]
    public void The_ground_meets_the_road_just_below_it_and_the_natural_land_far_away()
    {
        var path = new TrackPath(TrackLibrary.Grass.ControlPoints);
        var f = path.Sample(200f);
        // Two units to the side is still on the road, hence the negative edge distance; the
        // natural height of 50 must not show through here.
        float near = RoadMesher.GroundHeight(path, f.Position + f.Right * 2f, (_, _) => 50f, out var edgeNear);
        Assert.True(edgeNear < 0f);
        Assert.InRange(f.Position.Y - near, 0.1f, 0.6f);
        // Flattening Right before scaling makes the 80 units purely horizontal, even where the
        // road is banked.
        var far = f.Position + Vector3.Normalize(new Vector3(f.Right.X, 0, f.Right.Z)) * 80f;
        float h = RoadMesher.GroundHeight(path, far, (_, _) => 50f, out var edgeFar);
        Assert.True(edgeFar > 40f);
        Assert.Equal(50f, h, 2);
    }
}
