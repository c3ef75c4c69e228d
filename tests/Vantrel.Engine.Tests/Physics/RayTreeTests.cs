using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Physics;

/// <summary>
/// Rays search the still world in trees of their own, one per layer: whatever the trees, a ray must find what
/// testing every shape on its layers one by one finds, also after still colliders come, go, move and change layer.
/// </summary>
public class RayTreeTests
{
    static TestWorld HillsAndRoad() => new(s =>
    {
        // Rolling ground, a winding ribbon of road triangles above it, walls and a crate riding along.
        var ground = s.CreateObject("Ground", new Vector3(-40, -2, -40));
        var terrain = ground.AddComponent<Terrain>();
        terrain.Size = new Vector3(80, 6, 80);
        var h = new float[33, 33];
        for (int r = 0; r < 33; r++)
            for (int c = 0; c < 33; c++) h[r, c] = 0.5f + 0.5f * MathF.Sin(r * 0.4f) * MathF.Cos(c * 0.3f);
        terrain.SetHeights(h);
        ground.AddComponent<TerrainCollider>();
        ground.Layer = GroundLayer;

        var road = s.CreateObject("Road");
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int i = 0; i <= 60; i++)
        {
            float z = -30 + i, x = 8 * MathF.Sin(i * 0.1f), y = 2.5f + 0.5f * MathF.Sin(i * 0.2f);
            vertices.Add(new Vector3(x - 3, y, z));
            vertices.Add(new Vector3(x + 3, y, z));
            if (i == 0) continue;
            int a = 2 * i - 2;
            indices.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }
        road.AddComponent<MeshCollider>().SetMesh(vertices.ToArray(), indices.ToArray());
        road.Layer = GroundLayer;

        for (int i = 0; i < 12; i++)
        {
            var wall = s.CreateObject($"Wall {i}", new Vector3(-30 + 5 * i, 3, (i % 3 - 1) * 12));
            wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.5f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 0.5f);
        }
        var crate = PhysicsFixtures.Crate(s, new Vector3(2, 6, 0), name: "Crate");
        crate.UseGravity = false;
        crate.Velocity = new Vector3(3, 0, 1);
    });

    const int GroundLayer = Layers.Water;

    [Fact]
    public void Rays_find_what_testing_every_shape_finds_as_still_colliders_come_go_move_and_change_layer()
    {
        using var world = HillsAndRoad();
        var physics = world.Scene.Physics;
        var random = new Random(7);
        world.Frame(5);
        AllRaysAgree(world, random);

        // A wall comes and a trigger appears (rays never see triggers)...
        var added = world.Scene.CreateObject("Added Wall", new Vector3(0, 3, 20));
        added.AddComponent<BoxCollider>().Size = new Vector3(10, 4, 1);
        var zone = world.Scene.CreateObject("Zone", new Vector3(0, 3, -20)).AddComponent<BoxCollider>();
        zone.Size = new Vector3(20, 6, 2);
        zone.IsTrigger = true;
        world.Frame(5);
        Assert.True(physics.Raycast(new Vector3(0, 3, 10), Vector3.UnitZ, out var hit, 30f));
        Assert.Equal("Added Wall", hit.Collider.Name);
        AllRaysAgree(world, random);

        // ...then it moves, and another goes.
        world.Scene.Find("Added Wall")!.Transform.Position += new Vector3(0, 0, 15);
        world.Frame(5);
        Assert.True(physics.Raycast(new Vector3(0, 3, 10), Vector3.UnitZ, out hit, 40f));
        Assert.Equal("Added Wall", hit.Collider.Name);
        Assert.Equal(24.5f, hit.Distance, 3);
        world.Scene.Find("Wall 3")!.SetActive(false);
        world.Frame(5);
        AllRaysAgree(world, random);

        // A wall joins the ground's layer: rays on that layer alone meet it, rays that leave the layer out pass it.
        var moved = world.Scene.Find("Wall 5")!;
        var through = moved.Transform.Position - new Vector3(0, 0, 10);
        Assert.True(physics.Raycast(through, Vector3.UnitZ, out hit, 30f, ~(1 << GroundLayer)));
        Assert.Equal("Wall 5", hit.Collider.Name);
        moved.Layer = GroundLayer;
        Assert.False(physics.Raycast(through, Vector3.UnitZ, out hit, 30f, ~(1 << GroundLayer)) && hit.Collider.Name == "Wall 5");
        Assert.True(physics.Raycast(through, Vector3.UnitZ, out hit, 30f, 1 << GroundLayer));
        Assert.Equal("Wall 5", hit.Collider.Name);
        AllRaysAgree(world, random);
    }

    [Fact]
    public void Short_rays_from_a_cache_of_the_ground_nearby_find_what_the_trees_find_as_it_moves_on_and_the_world_changes()
    {
        using var world = HillsAndRoad();
        var physics = world.Scene.Physics;
        var near = new StaticRayCache();
        var random = new Random(11);
        world.Frame(5);
        // A wheel's rays: down from over the road and the land beside it, tilted as a leaning bike's, along a path
        // that runs on by up to two metres a step and now and then jumps far, with the region stretched ahead.
        var position = new Vector3(0, 4, -28);
        int hits = 0;
        for (int i = 0; i < 400; i++)
        {
            var step = new Vector3(Next(random, 1), 0, 0.5f + (float)random.NextDouble() * 1.5f);
            position = i % 97 == 96 ? new Vector3(Next(random, 30), 4, Next(random, 30)) : position + step;
            if (position.Z > 32) position.Z = -28;
            var down = Vector3.Normalize(new Vector3(Next(random, 0.6f), -1, Next(random, 0.3f)));
            float reach = 1 + 3 * (float)random.NextDouble();
            hits += SameHit(physics, near, position + new Vector3(Next(random, 0.3f), Next(random, 1.5f), 0), down, reach, step * 12.5f) ? 1 : 0;
        }
        Assert.InRange(hits, 150, 399);

        // A still block appears under a spot the cache has just answered: the next ray meets it.
        var spot = new Vector3(4, 5, 0);
        SameHit(physics, near, spot, -Vector3.UnitY, 8f, Vector3.Zero);
        var block = world.Scene.CreateObject("Block", new Vector3(4, 4, 0));
        block.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        world.Frame(1);
        Assert.True(SameHit(physics, near, spot, -Vector3.UnitY, 8f, Vector3.Zero));
        Assert.True(physics.Raycast(spot, -Vector3.UnitY, out var hit, 8f, Layers.Everything, null, -1, near, Vector3.Zero));
        Assert.Equal("Block", hit.Collider.Name);
        Assert.Equal(0.5f, hit.Distance, 4);
        // ...and when it goes, the ground below answers again.
        block.SetActive(false);
        world.Frame(1);
        Assert.True(physics.Raycast(spot, -Vector3.UnitY, out hit, 8f, Layers.Everything, null, -1, near, Vector3.Zero));
        Assert.NotEqual("Block", hit.Collider.Name);
    }

    [Fact]
    public void A_triangle_is_only_passed_over_by_rays_its_own_test_would_not_hit()
    {
        using var world = HillsAndRoad();
        world.Frame(5);
        var road = world.Scene.Find("Road")!.GetComponent<Collider>()!;
        var random = new Random(5);
        int passedOver = 0, hits = 0;
        foreach (var shape in road.shapes.Take(40))
        {
            var triangle = StillTriangle.Of(shape);
            ((Jitter2.Collision.Shapes.TriangleShape)shape).GetWorldVertices(out var ja, out var jb, out var jc);
            Vector3 a = ja.ToN(), b = jb.ToN(), c = jc.ToN();
            for (int i = 0; i < 400; i++)
            {
                // Aimed at a corner, a point on an edge or inside, from above, below or nearly along the plane.
                float u = (float)random.NextDouble(), v = (float)random.NextDouble() * (1 - u);
                var target = (i % 4) switch { 0 => a, 1 => Vector3.Lerp(b, c, u), _ => a + (b - a) * u + (c - a) * v };
                target += new Vector3(Next(random, 0.02f), Next(random, 0.02f), Next(random, 0.02f));
                var origin = target + new Vector3(Next(random, 2), i % 8 == 0 ? Next(random, 0.01f) : Next(random, 2), Next(random, 2));
                if ((target - origin).LengthSquared() < 1e-6f) continue;
                var d = Vector3.Normalize(target - origin);
                float reach = (target - origin).Length() * (0.5f + (float)random.NextDouble());
                bool hit = shape.RayCast(origin.ToJ(), d.ToJ(), out _, out float l) && l < reach;
                bool skipped = triangle.Misses(origin, d, reach);
                Assert.False(hit && skipped, $"passed over a hit at {l} of {reach}");
                hits += hit ? 1 : 0;
                passedOver += skipped ? 1 : 0;
            }
        }
        // It does pass over most of what misses.
        Assert.InRange(hits, 1000, 15000);
        Assert.InRange(passedOver, (40 * 400 - hits) / 2, 40 * 400 - hits);
    }

    /// <summary>Casts the ray through the cache and through the trees; they must agree to the bit.</summary>
    static bool SameHit(PhysicsWorld physics, StaticRayCache near, Vector3 origin, Vector3 direction, float reach, Vector3 lead)
    {
        bool cached = physics.Raycast(origin, direction, out var a, reach, Layers.Everything, null, -1, near, lead);
        bool walked = physics.Raycast(origin, direction, out var b, reach, Layers.Everything, null, -1);
        Assert.Equal(walked, cached);
        Assert.Equal(b.Distance, a.Distance);
        Assert.Equal(b.Normal, a.Normal);
        Assert.Same(b.Collider, a.Collider);
        return cached;
    }

    static void AllRaysAgree(TestWorld world, Random random)
    {
        var colliders = world.Scene.FindAll<Collider>();
        int hits = 0;
        for (int i = 0; i < 600; i++)
        {
            // Every layer, all but the ground's, the ground's alone.
            int mask = (i % 3) switch { 0 => Layers.Everything, 1 => ~(1 << GroundLayer), _ => 1 << GroundLayer };
            var origin = new Vector3(Next(random, 35), 1 + Next(random, 6), Next(random, 35));
            var direction = Vector3.Normalize(new Vector3(Next(random, 1), Next(random, 1) * (i % 2 == 0 ? 1f : 0.1f), Next(random, 1)));
            float reach = 5 + 60 * (float)random.NextDouble();
            bool found = world.Scene.Physics.Raycast(origin, direction, out var hit, reach, mask);
            var (expected, distance) = Nearest(colliders, origin, direction, reach, mask);
            Assert.Equal(expected is not null, found);
            if (!found) continue;
            hits++;
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Same(expected, hit.Collider);
        }
        Assert.InRange(hits, 40, 590);
    }

    /// <summary>Every solid shape of every live collider on the mask's layers asked one by one.</summary>
    static (Collider? Collider, float Distance) Nearest(List<Collider> colliders, Vector3 origin, Vector3 direction, float reach, int mask)
    {
        Collider? best = null;
        float nearest = reach;
        foreach (var c in colliders)
        {
            if (c.IsTrigger || !c.IsActiveAndEnabled || (mask & (1 << c.SceneObject.Layer)) == 0) continue;
            foreach (var s in c.shapes)
                if (s.RayCast(origin.ToJ(), direction.ToJ(), out _, out float l) && l < nearest) { nearest = l; best = c; }
        }
        return (best, nearest);
    }

    static float Next(Random random, float half) => (float)(random.NextDouble() * 2 - 1) * half;

    // A unit box from (0,0,0) to (1,1,1) against rays: origin, direction, reach; whether it meets the box and where it enters.
    [Theory]
    [InlineData(-2f, 0.5f, 0.5f, 1f, 0f, 0f, 10f, true, 2f)]       // straight in through a face
    [InlineData(-2f, 0.5f, 0.5f, 1f, 0f, 0f, 1.5f, false, 0f)]     // stops short of it
    [InlineData(-2f, 0.5f, 0.5f, 1f, 0f, 0f, 2f, true, 2f)]        // reaches exactly its face
    [InlineData(0.5f, 0.5f, 0.5f, 0f, -1f, 0f, 0.1f, true, 0f)]    // starts inside: enters at once
    [InlineData(2f, 0.5f, 0.5f, 1f, 0f, 0f, 10f, false, 0f)]       // the box lies behind
    [InlineData(-2f, 1.5f, 0.5f, 1f, 0f, 0f, 10f, false, 0f)]      // parallel to a face, beside the slab
    [InlineData(-1f, -1f, 0.5f, 0.70710677f, 0.70710677f, 0f, 10f, true, 1.4142135f)] // in through an edge
    [InlineData(-1f, -0.5f, 0.5f, 0.70710677f, 0.70710677f, 0f, 10f, true, 1.4142135f)] // slanting in through a face
    public void A_ray_meets_a_box_where_and_only_where_it_should(float ox, float oy, float oz, float dx, float dy, float dz, float reach, bool meets, float enters)
    {
        var o = new Vector3(ox, oy, oz);
        var inv = StaticRayTree.InverseDirection(new Vector3(dx, dy, dz));
        Assert.Equal(meets, StaticRayTree.Enter(Vector3.Zero, Vector3.One, o, inv, reach, out float enter));
        if (meets) Assert.Equal(enters, enter, 1e-5f);
    }
}
