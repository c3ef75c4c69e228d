/*
 * Casts rays and a sphere into one small scene whose box faces lie at known distances, so each
 * expected hit can be worked out by hand. Along +Z from the origin column stand a trigger, a solid
 * wall and a floating crate on a layer of its own, which lets one ray line test order, layers,
 * reach and triggers.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Physics;

public class RaycastTests
{
    static TestWorld Range() => new(s =>
    {
        PhysicsFixtures.Ground(s);
        // One metre deep and centred at z = 10, so its near face is at 9.5.
        var wall = s.CreateObject("Wall", new Vector3(0, 1, 10));
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 1);
        // Stands in front of the wall, from z = 4.5 to 5.5, so a ray that did not skip triggers
        // would stop here first.
        var zone = s.CreateObject("Zone", new Vector3(0, 1, 5));
        var z = zone.AddComponent<BoxCollider>();
        z.Size = new Vector3(4, 2, 1);
        z.IsTrigger = true;
        var racer = PhysicsFixtures.Crate(s, new Vector3(0, 1, 20), name: "Racer");
        // Without gravity it stays at height 1, on the ray's line, with its near face at 19.5.
        racer.UseGravity = false;
        racer.SceneObject.Layer = TestLayers.PassThrough;
    });

    /// <summary>
    /// The second case must pass the wall by layer alone; the last two stop short, 15 before 19.5
    /// and 9 before 9.5.
    /// </summary>
    [Theory]
    [InlineData(Layers.Everything, 100f, "Wall", 9.5f)]
    [InlineData(1 << TestLayers.PassThrough, 100f, "Racer", 19.5f)]
    [InlineData(1 << TestLayers.PassThrough, 15f, null, 0f)]
    [InlineData(Layers.Everything, 9f, null, 0f)]
    public void A_ray_finds_the_nearest_collider_on_its_layers_within_reach_and_skips_triggers(int mask, float reach, string? expected, float distance)
    {
        using var world = Range();
        bool hit = world.Scene.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var h, reach, mask);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 2);
        Assert.Equal(new Vector3(0, 1, distance), h.Point);
        Assert.True(h.Normal.Z < -0.99f);
        // Only the racer has a PhysicsBody; the wall is a bare collider, so its hit carries none.
        Assert.Equal(expected == "Racer", h.Body is not null);
    }

    [Fact]
    public void A_downward_ray_hits_the_ground_top_and_a_sphere_cast_stops_a_radius_early()
    {
        using var world = Range();
        // At x = 3 the ray runs clear of the wall and zone, which reach only to x = 2.
        Assert.True(world.Scene.Physics.Raycast(new Vector3(3, 5, 3), -Vector3.UnitY, out var h));
        Assert.Equal(5f, h.Distance, 3);
        Assert.True(h.Normal.Y > 0.99f);
        Assert.Equal("Ground", h.Transform.SceneObject.Name);

        Assert.True(world.Scene.Physics.SphereCast(new Vector3(3, 5, 3), 0.5f, -Vector3.UnitY, out var s));
        // The distance is the centre's travel, 5 - 0.5 = 4.5, while the point lies on the ground's
        // surface.
        Assert.Equal(4.5f, s.Distance, 2);
        Assert.Equal(0f, s.Point.Y, 2);
    }
}
