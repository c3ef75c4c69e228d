using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Vehicles;

/// <summary>A flat painted terrain of four 25 m strips along X: grass, sand, a grass/sand tie, and mud no row names.</summary>
public class TerrainSurfaceTests
{
    static readonly object Grass = new(), Sand = new(), Mud = new();

    static Terrain Field(Scene s)
    {
        var o = s.CreateObject("Terrain", new Vector3(-50f, 0f, -50f));
        var t = o.AddComponent<Terrain>();
        t.Size = new Vector3(100f, 10f, 100f);
        t.SetHeights(new float[9, 9]);
        var w = new float[4, 1, 3];
        w[0, 0, 0] = 1f;                        // x −50..−25: grass
        w[1, 0, 1] = 1f;                        // x −25..0: sand
        w[2, 0, 0] = 0.5f; w[2, 0, 1] = 0.5f;   // x 0..25: a tie, the lower layer (grass) wins
        w[3, 0, 2] = 1f;                        // x 25..50: mud
        t.SetAlphamap([new TerrainLayer("Grass", Grass), new TerrainLayer("Sand", Sand), new TerrainLayer("Mud", Mud)], w);
        o.AddComponent<TerrainCollider>().SharedMaterial = new SurfaceMaterial("Earth");
        return t;
    }

    [Theory]
    [InlineData(-37f, "Grass", true)]
    [InlineData(-12f, "Sand", false)]
    [InlineData(12f, "Grass", true)]    // the tie
    public void The_dominant_layer_under_the_wheel_picks_its_row(float x, string texture, bool penalty)
    {
        Motorbike_Controller? bike = null;
        using var world = new VehicleTestWorld(scene =>
        {
            Field(scene);
            var table = scene.CreateObject("Surfaces").AddComponent<SurfaceManager>();
            // A material row for the terrain's own surface comes first; the terrain rows override it.
            table.physicMaterialSurface.Add(new PhysicMaterialSurface { physicMaterial = new SurfaceMaterial("Earth"), allowSkidmark = true, isPenaltySurface = true });
            table.terrainSurfaceTypes.Add(new TerrainSurface { surfaceName = "Grass", texture = Grass, isPenaltySurface = true });
            table.terrainSurfaceTypes.Add(new TerrainSurface { surfaceName = "Sand", texture = Sand, allowSkidmark = true });
            bike = VehicleTestWorld.Bike(scene, new Vector3(x, 0.05f, 0f));
        });
        world.Seconds(0.5f);
        var rear = bike!.wheelsComponent[1];
        Assert.Same(texture == "Grass" ? Grass : Sand, rear.CurrentTexture);
        Assert.Equal(penalty, rear.wheelOnPenaltySurface);
        Assert.Equal(!penalty, rear.UseSkidmarks);
    }

    [Fact]
    public void Leaving_for_a_layer_no_row_names_keeps_the_last_settings_and_a_road_clears_the_texture()
    {
        Motorbike_Controller? bike = null;
        using var world = new VehicleTestWorld(scene =>
        {
            Field(scene);
            var road = scene.CreateObject("Road", new Vector3(0f, -0.5f, 80f));
            road.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 60f);
            var table = scene.CreateObject("Surfaces").AddComponent<SurfaceManager>();
            table.terrainSurfaceTypes.Add(new TerrainSurface { texture = Sand, isPenaltySurface = true });
            bike = VehicleTestWorld.Bike(scene, new Vector3(-12f, 0.05f, 0f));
            bike.Transform.Rotation = MathX.FromEuler(0f, 90f, 0f);   // facing +X: sand, then the tie, then mud
        });
        var rear = bike!.wheelsComponent[1];
        bike.controllable = true;
        world.Seconds(0.5f);
        Assert.Same(Sand, rear.CurrentTexture);
        Assert.True(rear.wheelOnPenaltySurface);
        bike.motorInput = 0.4f;
        int steps = 0;
        while (rear.Transform.Position.X < 35f && steps < 1500) { world.Steps(1); steps++; }
        Assert.Same(Mud, rear.CurrentTexture);
        Assert.True(rear.wheelOnPenaltySurface);

        // Onto a road that is not the terrain: no texture under the wheel any more.
        bike.motorInput = 0f;
        bike.Body!.Velocity = Vector3.Zero;
        bike.Body.Position = new Vector3(0f, 0.05f, 80f);
        world.Seconds(0.5f);
        Assert.Null(rear.CurrentTexture);
    }
}
