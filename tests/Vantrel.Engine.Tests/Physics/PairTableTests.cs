using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Physics;

/// <summary>
/// The broad phase's pair table is walked whole every step, so a scene starts with a small one. It must still hold
/// every pair once a crowd of bodies fills it past its size (it grows), and bodies must land and rest the same.
/// </summary>
public class PairTableTests
{
    /// <summary>A floor of half-metre triangles, so every crate on it pairs with a dozen of them.</summary>
    static void FineFloor(Scene s)
    {
        const int cells = 60;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3(-15 + x * 0.5f, 0f, -15 + z * 0.5f));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                indices.AddRange([a, c, b, b, c, d]);
            }
        s.CreateObject("Floor").AddComponent<MeshCollider>().SetMesh(vertices.ToArray(), indices.ToArray());
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(144, true)]
    public void Crates_land_on_a_fine_floor_whether_or_not_the_table_has_to_grow(int crates, bool grows)
    {
        using var world = new TestWorld(s =>
        {
            FineFloor(s);
            int side = (int)MathF.Ceiling(MathF.Sqrt(crates));
            for (int i = 0; i < crates; i++)
                PhysicsFixtures.Crate(s, new Vector3(-12 + i % side * 2f, 1.5f, -12 + i / side * 2f), name: $"Crate {i}");
        });
        Assert.Equal(PotentialPairTable.SceneSlots, world.Scene.Physics.BroadPhaseSlots);

        world.Seconds(2f);
        var physics = world.Scene.Physics;
        Assert.Equal(grows, physics.BroadPhaseSlots > PotentialPairTable.SceneSlots);
        Assert.Equal(grows, physics.BroadPhasePairs > PotentialPairTable.SceneSlots / 2);
        foreach (var body in world.Scene.FindAll<PhysicsBody>())
            Assert.InRange(body.Transform.Position.Y, 0.45f, 0.55f);
    }
}
