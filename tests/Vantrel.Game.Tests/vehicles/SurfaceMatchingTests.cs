/*
 * Checks the string and number rules behind surface lookup with plain values, without a scene or
 * physics: how a collider's material name is compared with a table row, which terrain layer wins,
 * and which map cell a position falls in.
 */
namespace Vantrel.Game.Tests.Vehicles;

public class SurfaceMatchingTests
{
    /// <summary>
    /// Only the collider's name loses its suffixes, so a row that itself contains " (Instance)"
    /// does not match even an identical name.
    /// </summary>
    [Theory]
    [InlineData("Gravel", "Gravel", true)]
    [InlineData("Gravel (Instance)", "Gravel", true)]
    [InlineData("Gravel (Instance) (Instance)", "Gravel", true)]
    [InlineData("Gravel2", "Gravel", false)]
    [InlineData("Gravel", "", false)]
    [InlineData(null, "Gravel", false)]
    [InlineData("Grav (Instance)el", "Gravel", true)]
    [InlineData("Gravel (Instance)", "Gravel (Instance)", false)]
    [InlineData("Gravel", "Gravel2", false)]
    [InlineData(" (Instance)", "Gravel", false)]
    public void Material_names_match_without_instance_suffixes(string? collider, string row, bool matches)
    {
        Assert.Equal(matches, SurfaceMatching.MaterialMatches(collider, row));
    }

    [Theory]
    [InlineData(new[] { 0.2f, 0.8f }, 1)]
    [InlineData(new[] { 0.5f, 0.5f }, 0)]
    [InlineData(new[] { 0.1f, 0.45f, 0.45f }, 1)]
    [InlineData(new[] { 0f, 0f, 0f }, 0)]
    [InlineData(new float[0], 0)]
    public void Dominant_layer_takes_the_heaviest_and_the_lowest_on_ties(float[] weights, int expected)
    {
        Assert.Equal(expected, SurfaceMatching.DominantLayer(weights));
    }

    /// <summary>
    /// With 128 cells over a span of 100, 49.9 gives 63.87 and truncates to 63, while 100 gives 128
    /// and is held at 127.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(49.9f, 63)]
    [InlineData(50f, 64)]
    [InlineData(100f, 127)]    // far edge stays on the map
    [InlineData(-3f, 0)]
    public void Alphamap_cell_truncates_and_stays_on_the_map(float x, int cell)
    {
        Assert.Equal(cell, SurfaceMatching.AlphamapCell(x, 0f, 100f, 128));
    }
}
