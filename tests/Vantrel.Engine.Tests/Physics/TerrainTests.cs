/*
 * Checks that a terrain answers questions about its painted layers and heights, and that physics
 * agrees with those heights. Hill builds one sloped, painted terrain, and each test hands it to a
 * TestWorld as the scene set-up. The tests then read it back through layer lookups, a raycast and
 * a dropped crate, or try to overwrite it with malformed arrays. Expected numbers follow from
 * Hill's constants, so changing its size, slope or paint changes them too.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Physics;

public class TerrainTests
{
    /// <summary>
    /// Bare objects are enough as layer textures, because a texture is compared by identity only.
    /// </summary>
    static readonly object Grass = new(), Sand = new(), Mud = new();

    /// <summary>A 100 × 100 m terrain at (−50, 0, −50), rising 8 m towards +X, painted in a 4 × 4 alphamap.</summary>
    static Terrain Hill(Scene s)
    {
        var o = s.CreateObject("Terrain", new Vector3(-50f, 0f, -50f));
        var t = o.AddComponent<Terrain>();
        t.Size = new Vector3(100f, 20f, 100f);
        // Heights are indexed [Z row, X column] as fractions of Size.Y: column 32 holds 0.4, and
        // 0.4 × 20 m gives the 8 m rise.
        var h = new float[33, 33];
        for (int r = 0; r < 33; r++)
            for (int c = 0; c < 33; c++) h[r, c] = 0.4f * c / 32f;
        t.SetHeights(h);
        // Weights are indexed [x, z, layer], the opposite order to the heights. Each of the 4
        // cells spans 25 m.
        var w = new float[4, 4, 3];
        // Grass goes everywhere first; the special cells below overwrite parts of it, so they must
        // come after.
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 4; y++) w[x, y, 0] = 1f;
        w[1, 0, 0] = 0.2f; w[1, 0, 1] = 0.8f;                       // sand wins
        w[2, 0, 0] = 0f; w[2, 0, 1] = 0.5f; w[2, 0, 2] = 0.5f;       // a tie: the lower index, sand
        w[3, 0, 0] = 0f;                                             // nothing painted: layer 0
        w[0, 3, 0] = 0.1f; w[0, 3, 2] = 0.9f;                       // mud
        t.SetAlphamap([new TerrainLayer("Grass", Grass), new TerrainLayer("Sand", Sand), new TerrainLayer("Mud", Mud)], w);
        o.AddComponent<TerrainCollider>().SharedMaterial = new SurfaceMaterial("Earth");
        return t;
    }

    /// <summary>
    /// The cell is (position + 50) / 25, rounded down: x = -20 gives 30 / 25 = 1.2, cell 1, and z =
    /// 40 gives 3.6, cell 3.
    /// </summary>
    [Theory]
    [InlineData(-45f, -45f, 0)]
    [InlineData(-20f, -45f, 1)]
    [InlineData(10f, -45f, 1)]
    [InlineData(40f, -45f, 0)]
    [InlineData(-45f, 40f, 2)]
    [InlineData(-50f, 50f, 2)]    // on the far edge: the last cell
    [InlineData(-80f, -45f, 0)]   // off the map: the nearest cell
    public void The_dominant_layer_is_the_heaviest_weight_of_the_cell_under_the_point(float x, float z, int layer)
    {
        Terrain? t = null;
        using var world = new TestWorld(s => t = Hill(s));
        Assert.Equal(layer, t!.GetDominantLayer(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void Cells_and_their_weights_read_as_painted()
    {
        Terrain? t = null;
        using var world = new TestWorld(s => t = Hill(s));
        Assert.Equal((4, 4), (t!.AlphamapWidth, t.AlphamapHeight));
        // 25.1 m from the corner is just past the 25 m border, so this is already cell 1.
        Assert.Equal((1, 0), t.CellAt(new Vector3(-24.9f, 0f, -49f)));
        Span<float> w = stackalloc float[3];
        t.GetLayerWeightsAt(new Vector3(-20f, 0f, -45f), w);
        Assert.Equal([0.2f, 0.8f, 0f], w.ToArray());
        Assert.Same(Sand, t.Layers[1].Texture);
    }

    [Fact]
    public void The_terrain_is_solid_where_its_heights_say_and_reports_its_own_surface()
    {
        Terrain? t = null;
        PhysicsBody? crate = null;
        using var world = new TestWorld(s =>
        {
            t = Hill(s);
            crate = PhysicsFixtures.Crate(s, new Vector3(-40f, 6f, 0f));
        });
        var physics = world.Scene.Physics;
        // The ray starts at 30 m, well above the 8 m top, so it meets the surface from outside.
        Assert.True(physics.Raycast(new Vector3(10f, 30f, 3f), -Vector3.UnitY, out var hit));
        Assert.IsType<TerrainCollider>(hit.Collider);
        Assert.Equal(t!.SampleHeight(new Vector3(10f, 0f, 3f)), hit.Point.Y, 3);
        // Worked out without the terrain's own sampling: x = 10 is 60 m along, so 0.24 × 20 m =
        // 4.8 m.
        Assert.Equal(0.4f * 20f * 60f / 100f, hit.Point.Y, 2);
        // Reading Material yields a named instance, and the shared material must still read as
        // "Earth" afterwards.
        Assert.Equal("Earth (Instance)", hit.Collider.Material.Name);
        Assert.Equal("Earth", hit.Collider.SharedMaterial!.Name);

        // A crate dropped on the gentle slope lands on it and stays there.
        world.Seconds(3f);
        // Sampled under the crate's final position, since it may have shifted along the slope.
        float ground = t.SampleHeight(crate!.Transform.Position);
        Assert.InRange(crate.Transform.Position.Y - ground, 0.4f, 0.6f);
        Assert.True(crate.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void Bad_heights_and_alphamaps_are_refused_with_a_log_line()
    {
        Terrain? t = null;
        using var world = new TestWorld(s => t = Hill(s));
        // The heights are not square, and the alphamap has three weights for a single layer. Both
        // must leave Hill's data in place.
        t!.SetHeights(new float[3, 5]);
        t.SetAlphamap([new TerrainLayer("Only")], new float[2, 2, 3]);
        Assert.Equal(33, t.HeightmapResolution);
        Assert.Equal(3, t.LayerCount);
        // One line for each refusal, so building the terrain must log nothing that mentions it.
        Assert.Equal(2, world.Runtime.Log.Lines.Count(l => l.Contains("Terrain")));
    }
}
