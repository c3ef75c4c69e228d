using System.Numerics;
using Vantrel.Content.Art.Meshes;

namespace Vantrel.Content.Scenes;

/// <summary>
/// The drawn ground over a height grid: square blocks of <see cref="BlockCells"/> × <see cref="BlockCells"/> grid
/// cells, each drawn at its own step of one, two or four cells (its level), so the land far from the road costs a
/// sixteenth of the triangles it would at the grid's own spacing. Neighbouring blocks differ by one level at most,
/// and where a block meets a coarser one its edge vertices between the coarse ones take the height of the coarse
/// edge, so no crack opens between them. The collider keeps the full grid; only the picture is coarser.
/// </summary>
internal sealed class GroundMesh
{
    /// <summary>Grid cells along a block's side: a multiple of the coarsest step.</summary>
    public const int BlockCells = 4;
    public const int MaxLevel = 2;

    readonly HeightGrid grid;
    readonly int[] levels;

    public int BlocksX { get; }
    public int BlocksZ { get; }

    /// <summary>
    /// The ground of <paramref name="grid"/> with each block at the level <paramref name="wanted"/> asks for (by block
    /// column and row), lowered where a block is cut short by the grid's edge or where a neighbour is two levels finer.
    /// </summary>
    public GroundMesh(HeightGrid grid, Func<int, int, int> wanted)
    {
        this.grid = grid;
        BlocksX = (grid.CountX - 1 + BlockCells - 1) / BlockCells;
        BlocksZ = (grid.CountZ - 1 + BlockCells - 1) / BlockCells;
        levels = new int[BlocksX * BlocksZ];
        for (int bz = 0; bz < BlocksZ; bz++)
            for (int bx = 0; bx < BlocksX; bx++)
            {
                int level = Math.Clamp(wanted(bx, bz), 0, MaxLevel);
                // A block cut short by the grid's edge keeps only the steps that fit it.
                while (level > 0 && (CellsX(bx) % (1 << level) != 0 || CellsZ(bz) % (1 << level) != 0)) level--;
                levels[bz * BlocksX + bx] = level;
            }
        // Only ever lowered, so a pass per level is enough to settle every pair of neighbours.
        for (int pass = 0; pass < MaxLevel; pass++)
            for (int bz = 0; bz < BlocksZ; bz++)
                for (int bx = 0; bx < BlocksX; bx++)
                {
                    int finest = Math.Min(Math.Min(LevelAt(bx - 1, bz), LevelAt(bx + 1, bz)), Math.Min(LevelAt(bx, bz - 1), LevelAt(bx, bz + 1)));
                    ref int level = ref levels[bz * BlocksX + bx];
                    level = Math.Min(level, finest + 1);
                }
    }

    /// <summary>The level of a block (0: every grid cell drawn); blocks off the grid count as the coarsest.</summary>
    public int LevelAt(int bx, int bz) => bx < 0 || bz < 0 || bx >= BlocksX || bz >= BlocksZ ? MaxLevel : levels[bz * BlocksX + bx];

    int CellsX(int bx) => Math.Min(BlockCells, grid.CountX - 1 - bx * BlockCells);
    int CellsZ(int bz) => Math.Min(BlockCells, grid.CountZ - 1 - bz * BlockCells);

    /// <summary>
    /// The drawn height of grid vertex (<paramref name="ix"/>, <paramref name="iz"/>) in block (<paramref name="bx"/>,
    /// <paramref name="bz"/>): the grid's, except on an edge shared with a coarser block, where a vertex between two
    /// of the coarse block's takes the mean of those two (it lies on the coarse edge).
    /// </summary>
    float DrawnHeight(int bx, int bz, int ix, int iz)
    {
        int step = 1 << LevelAt(bx, bz), coarse = step * 2;
        int x0 = bx * BlockCells, z0 = bz * BlockCells;
        bool onWest = ix == x0 && LevelAt(bx - 1, bz) > LevelAt(bx, bz) && bx > 0;
        bool onEast = ix == x0 + CellsX(bx) && LevelAt(bx + 1, bz) > LevelAt(bx, bz) && bx < BlocksX - 1;
        bool onSouth = iz == z0 && LevelAt(bx, bz - 1) > LevelAt(bx, bz) && bz > 0;
        bool onNorth = iz == z0 + CellsZ(bz) && LevelAt(bx, bz + 1) > LevelAt(bx, bz) && bz < BlocksZ - 1;
        if ((onWest || onEast) && (iz - z0) % coarse != 0) return (Height(ix, iz - step) + Height(ix, iz + step)) * 0.5f;
        if ((onSouth || onNorth) && (ix - x0) % coarse != 0) return (Height(ix - step, iz) + Height(ix + step, iz)) * 0.5f;
        return Height(ix, iz);
    }

    float Height(int ix, int iz) => grid.Heights[iz * grid.CountX + ix];

    /// <summary>The height of the drawn surface at a world point: on the triangles of the block's own step.</summary>
    public float HeightAt(float x, float z)
    {
        float fx = Math.Clamp((x - grid.Origin.X) / grid.Cell, 0, grid.CountX - 1.001f);
        float fz = Math.Clamp((z - grid.Origin.Z) / grid.Cell, 0, grid.CountZ - 1.001f);
        int bx = Math.Min((int)fx / BlockCells, BlocksX - 1), bz = Math.Min((int)fz / BlockCells, BlocksZ - 1);
        int step = 1 << LevelAt(bx, bz);
        int x0 = bx * BlockCells + ((int)fx - bx * BlockCells) / step * step;
        int z0 = bz * BlockCells + ((int)fz - bz * BlockCells) / step * step;
        float tx = (fx - x0) / step, tz = (fz - z0) / step;
        float h00 = DrawnHeight(bx, bz, x0, z0), h10 = DrawnHeight(bx, bz, x0 + step, z0);
        float h01 = DrawnHeight(bx, bz, x0, z0 + step), h11 = DrawnHeight(bx, bz, x0 + step, z0 + step);
        // Each quad is drawn as two triangles split along its diagonal from (x0, z0) to the opposite corner.
        return tz >= tx ? h00 + tz * (h01 - h00) + tx * (h11 - h01) : h00 + tx * (h10 - h00) + tz * (h11 - h10);
    }

    /// <summary>
    /// The mesh, in the ground object's space (the grid's origin at <paramref name="low"/> height), with the grid
    /// spacing's normals and the control map's texture coordinates across the whole grid.
    /// </summary>
    public MeshBuilder Build(float low)
    {
        var g = new MeshBuilder();
        int nx = grid.CountX, nz = grid.CountZ;
        float cell = grid.Cell;
        for (int bz = 0; bz < BlocksZ; bz++)
            for (int bx = 0; bx < BlocksX; bx++)
            {
                int step = 1 << LevelAt(bx, bz);
                int x0 = bx * BlockCells, z0 = bz * BlockCells, sx = CellsX(bx) / step, sz = CellsZ(bz) / step;
                int first = g.VertexCount;
                for (int j = 0; j <= sz; j++)
                    for (int i = 0; i <= sx; i++)
                    {
                        int ix = x0 + i * step, iz = z0 + j * step;
                        float hl = Height(Math.Max(ix - 1, 0), iz), hr = Height(Math.Min(ix + 1, nx - 1), iz);
                        float hd = Height(ix, Math.Max(iz - 1, 0)), hu = Height(ix, Math.Min(iz + 1, nz - 1));
                        var normal = Vector3.Normalize(new Vector3(hl - hr, 2f * cell, hd - hu));
                        g.AddVertex(new Vector3(ix * cell, DrawnHeight(bx, bz, ix, iz) - low, iz * cell), normal,
                            new Vector2(ix / (nx - 1f), iz / (nz - 1f)), Vector4.One);
                    }
                for (int j = 0; j < sz; j++)
                    for (int i = 0; i < sx; i++)
                    {
                        int a = first + j * (sx + 1) + i, b = a + sx + 1, c = b + 1, d = a + 1;
                        g.AddQuad(a, b, c, d);
                    }
            }
        return g;
    }
}
