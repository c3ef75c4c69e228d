/*
 * Checks when a Texture2D raises its Version, and which sizes, pixel arrays and coordinates it
 * refuses. Writing a pixel leaves Version alone until Apply, while a new wrap mode raises it at
 * once.
 */
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Pixels_reach_the_GPU_on_apply_and_sampling_changes_at_once()
    {
        var t = new Texture2D(4, 2);
        int v = t.Version;
        t.SetPixel(3, 1, new Color32(1, 2, 3, 4));
        Assert.Equal(v, t.Version);
        t.Apply();
        Assert.True(t.Version > v);
        v = t.Version;
        t.WrapMode = TextureWrapMode.Clamp;
        Assert.True(t.Version > v);
        // Pixels are stored row by row, so (3, 1) in a texture 4 wide is at 1 * 4 + 3 = 7.
        Assert.Equal(new Color32(1, 2, 3, 4), t.Pixels[7]);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(-1, 3)]
    public void A_texture_needs_a_positive_size(int w, int h) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(w, h));

    [Fact]
    public void Pixel_arrays_of_the_wrong_length_are_refused()
    {
        var t = new Texture2D(2, 2);
        Assert.Throws<ArgumentException>(() => t.SetPixels(new Color32[3]));
        // Valid x values for a width of 2 are 0 and 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(2, 0, default));
    }
}
