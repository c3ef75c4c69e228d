using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Physics;

/// <summary>
/// A body that has stood on its engine wheels for a while meets a surface layer's still colliders through its
/// wheels only, so its frame keeps no broad-phase pairs with them; the frame must meet them again whenever the
/// wheels do not carry it (tipped over, upside down, wheels off the ground), on a surface layer as on any other.
/// </summary>
public class SurfacePairTests
{
    /// <summary>A floor of 8 m triangles tilted <paramref name="slopeDegrees"/> about Z, on <paramref name="layer"/>.</summary>
    static void Floor(Scene s, int layer, float slopeDegrees = 0f)
    {
        const int cells = 8;
        const float cell = 8f;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3((x - cells / 2) * cell, 0f, (z - cells / 2) * cell));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                indices.AddRange([a, c, b, b, c, d]);
            }
        var floor = s.CreateObject("Floor");
        floor.Layer = layer;
        floor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slopeDegrees * MathF.PI / 180f);
        floor.AddComponent<MeshCollider>().SetMesh(vertices.ToArray(), indices.ToArray());
    }

    static TestWorld CarOn(int layer, out TestCar car, float slopeDegrees = 0f, bool upsideDown = false, float along = 0f)
    {
        TestCar? made = null;
        var world = new TestWorld(s =>
        {
            Floor(s, layer, slopeDegrees);
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slopeDegrees * MathF.PI / 180f);
            var rotation = upsideDown ? tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) : tilt;
            made = TestCar.Build(s, Vector3.Transform(new Vector3(0f, upsideDown ? 1.5f : 0.55f, along), tilt), rotation);
        });
        car = made!;
        return world;
    }

    static float HeightOverFloor(TestCar car, float slopeDegrees)
    {
        var normal = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slopeDegrees * MathF.PI / 180f));
        return Vector3.Dot(car.Body.Transform.Position, normal);
    }

    [Theory]
    [InlineData(TestLayers.Surface, 0)]
    [InlineData(Layers.Default, 1)]
    public void A_car_on_its_wheels_across_a_slope_pairs_its_frame_only_with_ground_that_is_no_surface(int layer, int minimumPairs)
    {
        using var world = CarOn(layer, out var car, slopeDegrees: 15f);
        // Just down on its wheels, it may still bounce onto its frame: the pairs stay for a while.
        world.Seconds(1f);
        Assert.InRange(world.Scene.Physics.OverlappingPairs(), 1, 64);
        world.Seconds(2f);
        Assert.All(car.All, w => Assert.True(w.IsGrounded));
        Assert.InRange(HeightOverFloor(car, 15f), 0.45f, 0.55f);
        Assert.InRange(world.Scene.Physics.OverlappingPairs(), minimumPairs, minimumPairs == 0 ? 0 : 64);
    }

    [Fact]
    public void A_car_lifted_off_its_wheels_at_speed_pairs_with_the_surface_in_the_next_step()
    {
        using var world = CarOn(TestLayers.Surface, out var car, slopeDegrees: 15f, along: -28f);
        car.Body.Velocity = new Vector3(0f, 0f, 15f);
        world.Seconds(3f);
        Assert.Equal(0, world.Scene.Physics.OverlappingPairs());
        Assert.True(car.ForwardSpeed > 12f);
        foreach (var w in car.All) w.Transform.LocalPosition += new Vector3(0f, 1f, 0f);
        long step = world.Scene.Physics.StepCount;
        while (world.Scene.Physics.StepCount == step) world.Frame();
        // Its box has not yet run out of the room ahead that the broad phase gives a fast body; the pairs are there.
        Assert.InRange(world.Scene.Physics.OverlappingPairs(), 1, 64);
    }

    [Theory]
    [InlineData(TestLayers.Surface)]
    [InlineData(Layers.Default)]
    public void A_car_dropped_on_its_roof_lands_on_the_roof(int layer)
    {
        using var world = CarOn(layer, out var car, upsideDown: true);
        world.Seconds(3f);
        // The hull's top is 0.6 m above the body's origin.
        Assert.InRange(car.Body.Transform.Position.Y, 0.55f, 0.65f);
    }

    [Theory]
    [InlineData(TestLayers.Surface)]
    [InlineData(Layers.Default)]
    public void A_parked_car_whose_wheels_stop_reaching_the_ground_comes_down_on_its_frame(int layer)
    {
        using var world = CarOn(layer, out var car);
        world.Seconds(2f);
        Assert.InRange(car.Body.Transform.Position.Y, 0.45f, 0.55f);
        // The wheels are lifted a metre above the body, out of reach of the ground.
        foreach (var w in car.All) w.Transform.LocalPosition += new Vector3(0f, 1f, 0f);
        world.Seconds(3f);
        Assert.All(car.All, w => Assert.False(w.IsGrounded));
        // The hull's bottom is 0.1 m above the body's origin.
        Assert.InRange(car.Body.Transform.Position.Y, -0.15f, -0.05f);
    }
}
