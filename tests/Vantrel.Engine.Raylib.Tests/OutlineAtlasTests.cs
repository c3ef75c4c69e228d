namespace Vantrel.Engine.Raylib.Tests;

/// <summary>
/// A label's outline drawn as one pass of an outline atlas must cover what its eight offset passes covered, with the
/// same blended strength where passes overlap.
/// </summary>
public class OutlineAtlasTests
{
    [Theory]
    // outline width px: the eight whole-pixel offsets' reach
    [InlineData(1f, 1)]
    [InlineData(1.5f, 2)]
    [InlineData(3.1f, 3)]
    [InlineData(5.7f, 6)]
    public void Offsets_reach_the_rounded_width(float width, int reach)
    {
        var offsets = UiFonts.OutlineOffsets(width);
        Assert.Equal(8, offsets.Length);
        Assert.Equal(reach, offsets.Max(o => Math.Max(Math.Abs(o.Dx), Math.Abs(o.Dy))));
        Assert.Contains((reach, 0), offsets);
        Assert.Contains((0, -reach), offsets);
    }

    [Fact]
    public void The_ring_is_what_eight_blended_passes_leave()
    {
        const int w = 7, h = 7;
        var alpha = new byte[w * h];
        alpha[3 * w + 3] = 255;   // one opaque pixel in the middle
        alpha[3 * w + 4] = 128;   // and a half-covered one to its right
        var offsets = UiFonts.OutlineOffsets(1f);
        var ring = UiFonts.Spread(alpha, w, h, offsets);

        // Each pass at an offset o covers pixel p with the coverage at p − o; opaque passes blend as 1 − Π(1 − a).
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float clear = 1f;
                foreach (var (dx, dy) in offsets)
                {
                    int sx = x - dx, sy = y - dy;
                    if (sx >= 0 && sx < w && sy >= 0 && sy < h) clear *= 1f - alpha[sy * w + sx] / 255f;
                }
                Assert.Equal((byte)MathF.Round((1f - clear) * 255f), ring[y * w + x]);
            }
        Assert.Equal(255, ring[3 * w + 2]);   // left of the opaque pixel: covered by the pass moved left
        Assert.Equal(255, ring[2 * w + 4]);   // diagonal: the opaque pixel's pass moved up-right
        Assert.Equal(128, ring[3 * w + 5]);   // right of the half pixel: only its own pass reaches
        Assert.Equal(0, ring[0]);             // far corner: nothing
    }
}
