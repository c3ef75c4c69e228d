/*
 * Samples Noise.Smooth01 to check its range, its smoothness and its value at whole-number points.
 */
namespace Vantrel.Game.Tests.common;

public class NoiseTests
{
    [Fact]
    public void Noise_stays_in_unit_range_is_smooth_and_varies()
    {
        float min = 1, max = 0;
        for (int i = 0; i < 20000; i++)
        {
            float x = i * 0.037f, y = (i % 97) * 1.3f;
            float n = Noise.Smooth01(x, y);
            min = MathF.Min(min, n); max = MathF.Max(max, n);
            // A step of 0.001 may change the value by 0.01 at most, a slope of about 10 per unit.
            Assert.InRange(MathF.Abs(Noise.Smooth01(x + 0.001f, y) - n), 0f, 0.01f);
        }
        Assert.InRange(min, 0f, 0.2f);
        Assert.InRange(max, 0.8f, 1f);
    }

    [Fact]
    public void Lattice_points_sit_at_the_middle() => Assert.Equal(0.5f, Noise.Smooth01(3, 42), 4);
}
