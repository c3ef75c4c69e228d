using System.Numerics;
using Vantrel.Content.Scenes;

namespace Vantrel.Game.Tests.content;

/// <summary>The drawn ground, coarser away from the road: no cracks between blocks of different steps.</summary>
public sealed class GroundMeshTests
{
    const float Cell = 8f;

    /// <summary>A bumpy 6 × 5-block field plus a column of three cells and a row of two at its edges, heights from a seed.</summary>
    static HeightGrid Field(int seed, int extraX = 3, int extraZ = 2)
    {
        int nx = 6 * GroundMesh.BlockCells + 1 + extraX, nz = 5 * GroundMesh.BlockCells + 1 + extraZ;
        var random = new Random(seed);
        var heights = new float[nx * nz];
        for (int i = 0; i < heights.Length; i++) heights[i] = (float)random.NextDouble() * 12f;
        return new HeightGrid(new Vector3(-100f, 0f, 50f), Cell, nx, nz, heights);
    }

    /// <summary>The drawn surface's height at a point from the mesh's own triangles (or NaN where none lies over it).</summary>
    static float MeshHeight(Vector3[] v, int[] t, float x, float z)
    {
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            float wa = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
            float wb = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
            float wc = 1f - wa - wb;
            if (wa >= -1e-5f && wb >= -1e-5f && wc >= -1e-5f) return wa * a.Y + wb * b.Y + wc * c.Y;
        }
        return float.NaN;
    }

    /// <summary>The same height within what the slope gives over the two samples' 2 mm apart (a crack is metres).</summary>
    static void Close(float a, float b) => Assert.InRange(a - b, -0.01f, 0.01f);

    public static TheoryData<string> Layouts => new() { "stripes", "rings", "checker", "all coarse", "all fine" };

    static Func<int, int, int> Wanted(string layout) => layout switch
    {
        "stripes" => (bx, _) => bx % 3,
        "rings" => (bx, bz) => Math.Max(Math.Abs(bx - 2), Math.Abs(bz - 2)),
        "checker" => (bx, bz) => (bx + bz) % 2 * 2,
        "all coarse" => (_, _) => 2,
        _ => (_, _) => 0,
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Blocks_of_different_steps_meet_without_a_crack(string layout)
    {
        var grid = Field(layout.Length);
        var ground = new GroundMesh(grid, Wanted(layout));
        var mesh = ground.Build(low: 0f);
        var v = mesh.Positions.ToArray();
        var t = mesh.Triangles.ToArray();
        float width = (grid.CountX - 1) * Cell, depth = (grid.CountZ - 1) * Cell;
        float block = GroundMesh.BlockCells * Cell;

        // Neighbours differ by one level at most, and a block cut short by the field's edge is drawn in full.
        for (int bz = 0; bz < ground.BlocksZ; bz++)
            for (int bx = 0; bx < ground.BlocksX; bx++)
            {
                Assert.True(Math.Abs(ground.LevelAt(bx, bz) - ground.LevelAt(Math.Min(bx + 1, ground.BlocksX - 1), bz)) <= 1);
                Assert.True(Math.Abs(ground.LevelAt(bx, bz) - ground.LevelAt(bx, Math.Min(bz + 1, ground.BlocksZ - 1))) <= 1);
            }
        Assert.Equal(0, ground.LevelAt(ground.BlocksX - 1, 0));

        // Along every border between blocks, both sides give the same height: sample just either side of it.
        for (float s = 0.37f; s < MathF.Max(width, depth); s += 1.9f)
        {
            for (float x = block; x < width; x += block)
                if (s < depth) Close(MeshHeight(v, t, x - 1e-3f, s), MeshHeight(v, t, x + 1e-3f, s));
            for (float z = block; z < depth; z += block)
                if (s < width) Close(MeshHeight(v, t, s, z - 1e-3f), MeshHeight(v, t, s, z + 1e-3f));
        }

        // Props stand on the drawn surface, and every grid vertex the mesh keeps is where the grid has it.
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            float x = (float)random.NextDouble() * width, z = (float)random.NextDouble() * depth;
            float drawn = MeshHeight(v, t, x, z);
            Assert.False(float.IsNaN(drawn));
            Close(ground.HeightAt(grid.Origin.X + x, grid.Origin.Z + z), drawn);
        }
        if (layout == "all fine")
            for (int i = 0; i < v.Length; i++)
                Assert.Equal(grid.Heights[(int)MathF.Round(v[i].Z / Cell) * grid.CountX + (int)MathF.Round(v[i].X / Cell)], v[i].Y, 3);
    }

    [Fact]
    public void Far_land_costs_a_sixteenth_of_the_triangles()
    {
        var grid = Field(1, extraX: 0, extraZ: 0);
        int fine = new GroundMesh(grid, (_, _) => 0).Build(0f).Triangles.Length;
        int coarse = new GroundMesh(grid, (_, _) => 2).Build(0f).Triangles.Length;
        Assert.Equal((grid.CountX - 1) * (grid.CountZ - 1) * 6, fine);
        Assert.Equal(fine / 16, coarse);
    }
}
