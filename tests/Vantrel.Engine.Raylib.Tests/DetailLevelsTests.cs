namespace Vantrel.Engine.Raylib.Tests;

/// <summary>Which copy of a mesh a size on screen draws (no window needed).</summary>
public sealed class DetailLevelsTests
{
    [Theory]
    // levels the mesh has, radius in pixels, the level drawn (0: the full mesh)
    [InlineData("1,2,3", 80f, 0)]
    [InlineData("1,2,3", 39f, 1)]
    [InlineData("1,2,3", 14f, 1)]
    [InlineData("1,2,3", 13f, 2)]
    [InlineData("1,2,3", 5f, 3)]
    [InlineData("2,3", 30f, 0)]      // no first far copy: full detail until the second level's size
    [InlineData("2,3", 10f, 2)]
    [InlineData("3", 10f, 0)]        // a finger: only the coarsest copy, and only when it is tiny
    [InlineData("3", 2f, 3)]
    [InlineData("1", 2f, 1)]         // the finest far copy stands in for every smaller size
    [InlineData("", 2f, 0)]
    public void A_size_on_screen_draws_the_finest_copy_at_or_below_its_level(string levels, float pixels, int drawn)
    {
        var mesh = new GpuMesh
        {
            Lods = levels.Length == 0 ? [] : levels.Split(',').Select(l => new GpuMesh { Level = int.Parse(l) }).ToArray(),
        };
        var pick = DetailLevels.ForPixels(mesh, pixels);
        Assert.Equal(drawn, ReferenceEquals(pick, mesh) ? 0 : pick.Level);
    }
}
