using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Physics;

/// <summary>
/// Still colliders never collide with one another, so the broad phase must not keep pairs of them: a track's ground
/// and road overlap triangle for triangle, and such pairs once filled its table with ~90,000 entries at the first
/// step. Leaving them out must not stop bodies from meeting still colliders, also after one of them moved.
/// </summary>
public class StillPairTests
{
    static TestWorld GroundUnderRoad() => new(s =>
    {
        var ground = s.CreateObject("Ground", new Vector3(-20, -1, -20));
        var terrain = ground.AddComponent<Terrain>();
        terrain.Size = new Vector3(40, 2, 40);
        var h = new float[41, 41];
        for (int r = 0; r < 41; r++)
            for (int c = 0; c < 41; c++) h[r, c] = 0.5f + 0.1f * MathF.Sin(r * 0.7f + c);
        terrain.SetHeights(h);
        ground.AddComponent<TerrainCollider>();

        // A road of small triangles lying in the ground's surface, as a track's road does.
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int i = 0; i <= 40; i++)
        {
            vertices.Add(new Vector3(-4, 0f, -20 + i));
            vertices.Add(new Vector3(4, 0f, -20 + i));
            if (i == 0) continue;
            int a = 2 * i - 2;
            indices.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }
        s.CreateObject("Road").AddComponent<MeshCollider>().SetMesh(vertices.ToArray(), indices.ToArray());
        s.CreateObject("Shelf", new Vector3(10, 3, 10)).AddComponent<BoxCollider>().Size = new Vector3(2, 0.5f, 2);
    });

    [Fact]
    public void Overlapping_still_colliders_make_no_pairs_and_bodies_still_land_on_them()
    {
        using var world = GroundUnderRoad();
        world.Frame(2);
        Assert.Equal(0, world.Scene.Physics.BroadPhasePairs);

        // A crate dropped on the road lands on it; one dropped where the shelf has moved to lands on the shelf.
        var onRoad = PhysicsFixtures.Crate(world.Scene, new Vector3(0, 2, 0), name: "On Road");
        world.Scene.Find("Shelf")!.Transform.Position = new Vector3(-10, 3, 10);
        var onShelf = PhysicsFixtures.Crate(world.Scene, new Vector3(-10, 5, 10), name: "On Shelf");
        world.Seconds(2f);
        Assert.InRange(onRoad.Transform.Position.Y, 0.3f, 0.7f);
        Assert.InRange(onShelf.Transform.Position.Y, 3.6f, 3.9f);
        Assert.InRange(world.Scene.Physics.BroadPhasePairs, 1, 64);
    }
}
