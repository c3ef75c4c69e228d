using System.Numerics;

namespace Vantrel.Engine.Raylib.Tests;

/// <summary>A view closed in to a window of the screen (a mirror's surface), without a window.</summary>
public sealed class CameraViewTests
{
    // At the origin looking along +Z, 60° each way of a square screen.
    static readonly Matrix4x4 ViewMatrix = Camera.DefaultWorldToCamera(Vector3.Zero, Quaternion.Identity);
    static readonly Matrix4x4 Projection = Camera.PerspectiveMatrix(60f, 1f, 0.3f, 500f);
    static readonly CameraView Whole = new(ViewMatrix, Projection);

    // A 2 m patch on the ground 10 m ahead, 1 m below the eye: low in the middle of the screen.
    static readonly Bounds Patch = new(new Vector3(0f, -1f, 10f), new Vector3(2f, 0.05f, 2f));

    [Fact]
    public void A_patch_ahead_covers_its_own_outline_and_not_the_whole_screen()
    {
        var w = Whole.ScreenWindow(Patch);
        float f = 1f / MathF.Tan(MathF.PI / 6f);
        // The near edge (9 m away) is the patch's widest and lowest point on screen.
        Assert.Equal(-f / 9f, w.X, 3);
        Assert.Equal(f / 9f, w.Z, 3);
        Assert.Equal(-1.025f * f / 9f, w.Y, 3);
        Assert.Equal(-0.975f * f / 11f, w.W, 3);
    }

    [Fact]
    public void A_box_reaching_behind_the_camera_opens_the_whole_screen()
    {
        var across = new Bounds(new Vector3(0f, -1f, 0f), new Vector3(2f, 0.05f, 4f));
        Assert.Equal(CameraView.WholeScreen, Whole.ScreenWindow(across));
    }

    [Theory]
    [InlineData(0f, -1f, 10f, true)]      // the patch itself
    [InlineData(0f, -2.5f, 25f, true)]    // further along the same line of sight
    [InlineData(-4f, -1f, 10f, false)]    // on screen, left of the patch
    [InlineData(0f, 3f, 10f, false)]      // on screen, above it
    [InlineData(0f, -1f, -10f, false)]    // behind the camera
    public void The_window_culls_what_lies_outside_the_patchs_outline(float x, float y, float z, bool seen)
    {
        var narrow = new CameraView(ViewMatrix, Projection, Whole.ScreenWindow(Patch));
        var box = new Bounds(new Vector3(x, y, z), new Vector3(0.5f));
        Assert.Equal(seen, narrow.Sees(box));
        Assert.Equal(z > 0f, Whole.Sees(box));
    }

    [Theory]
    [InlineData(-1f, -1f, 1f, 1f, 0, 0, 512, 512)]
    [InlineData(-0.5f, -1f, 0.5f, -0.5f, 127, 0, 258, 129)]
    [InlineData(0.999f, 0.999f, 1f, 1f, 510, 510, 2, 2)]
    public void The_scissor_covers_the_windows_pixels_and_a_texel_more(float x0, float y0, float x1, float y1, int x, int y, int width, int height)
    {
        var box = SceneDrawer.ScissorBox.Of(new Vector4(x0, y0, x1, y1), 0, 0, 512, 512);
        Assert.Equal(new SceneDrawer.ScissorBox(x, y, width, height), box);
    }
}
