/*
 * Checks how a camera maps between world and screen, which camera counts as the main one, how
 * quality limits its view, and how often it may draw. Make supplies a world with one camera at a
 * given pose, and tests that need several cameras or none build the world themselves. No picture
 * is drawn: the tests read projected points, matrices and the yes-or-no answers of TakeRenderTurn.
 * Expected pixels assume the test world's 1280 × 720 screen.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Hands the world back as well, because the caller has to dispose it; hence the "using var _ =
    /// world" after each call.
    /// </summary>
    static (TestWorld world, Camera cam) Make(Vector3 pos, Quaternion rot)
    {
        var world = new TestWorld();
        var obj = world.Scene.CreateObject("cam");
        obj.Transform.SetPositionAndRotation(pos, rot);
        return (world, obj.AddComponent<Camera>());
    }

    [Fact]
    public void A_point_ahead_and_to_the_right_lands_right_of_centre_in_front()
    {
        var (world, cam) = Make(Vector3.Zero, Quaternion.Identity);
        using var _ = world;
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(640, centre.X, 2);
        Assert.Equal(360, centre.Y, 2);
        // Z is the distance ahead of the camera in world units, not a depth between 0 and 1.
        Assert.Equal(10, centre.Z, 3);
        var right = cam.WorldToScreenPoint(new Vector3(2, 1, 10));
        // Higher points have a larger Y, so screen Y counts from the bottom.
        Assert.True(right.X > 640 && right.Y > 360);
        // The sign of Z is what tells a point behind the camera from one in front.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0);
    }

    [Fact]
    public void A_yawed_camera_sees_along_its_forward()
    {
        var (world, cam) = Make(new Vector3(1, 2, 3), MathX.FromEuler(10, 90, 0));
        using var _ = world;
        var ahead = cam.Transform.Position + cam.Transform.Forward * 7;
        var s = cam.WorldToScreenPoint(ahead);
        Assert.Equal(640, s.X, 1);
        Assert.Equal(360, s.Y, 1);
        Assert.Equal(7, s.Z, 3);
    }

    [Fact]
    public void A_screen_ray_goes_back_through_the_point_it_came_from()
    {
        var (world, cam) = Make(new Vector3(0, 5, -10), MathX.FromEuler(20, 30, 0));
        using var _ = world;
        var target = new Vector3(3, 1, 4);
        var s = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        // Measured from the ray's own origin, which need not be the camera's position.
        var toTarget = Vector3.Normalize(target - ray.Origin);
        // A dot product of 0.99999 allows about a quarter of a degree.
        Assert.True(Vector3.Dot(toTarget, ray.Direction) > 0.99999f);
    }

    [Fact]
    public void A_viewport_rectangle_maps_to_its_corner_of_the_screen()
    {
        var (world, cam) = Make(Vector3.Zero, Quaternion.Identity);
        using var _ = world;
        cam.Rect = new ViewRect(0.75f, 0.5f, 0.25f, 0.5f);
        // The fractions scale with the screen: 0.75 × 1280 = 960 and 0.25 × 1280 = 320.
        Assert.Equal(new ViewRect(960, 360, 320, 360), cam.PixelRect);
        var c = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        // The view's centre moves with its rectangle: 960 + 160 = 1120 across and 360 + 180 = 540
        // up.
        Assert.Equal(1120, c.X, 2);
        Assert.Equal(540, c.Y, 2);
        // Sizes are cut to what fits on the screen: 1 - 0.9 leaves a width of 0.1, and the height
        // of 2 becomes 1.
        cam.Rect = new ViewRect(0.9f, 0f, 0.5f, 2f);
        Assert.Equal(0.1f, cam.Rect.Width, 5);
        Assert.Equal(1f, cam.Rect.Height, 5);
    }

    [Fact]
    public void An_oblique_projection_clips_exactly_at_its_plane()
    {
        var (world, cam) = Make(Vector3.Zero, Quaternion.Identity);
        using var _ = world;
        // Camera space looks down -Z; keep what lies beyond z = -4.
        var plane = new Vector4(0, 0, -1, -4);
        // For a point at depth z the plane gives -z - 4: zero at -4 and positive beyond, which is
        // the side kept.
        var m = cam.CalculateObliqueMatrix(plane);
        foreach (var p in new[] { new Vector3(0, 0, -4), new Vector3(0.5f, 0.3f, -4) })
        {
            var clip = Vector4.Transform(new Vector4(p, 1), m);
            // In clip space -1 is the near limit, so points on the plane lie exactly on it, off
            // the axis as well.
            Assert.Equal(-1f, clip.Z / clip.W, 3);
        }
        var far = Vector4.Transform(new Vector4(0, 0, -20, 1), m);
        Assert.InRange(far.Z / far.W, -1f, 1f);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_for_it()
    {
        using var world = new TestWorld();
        // Created first but left untagged, so it must never be picked, not even when no tagged
        // camera is left.
        var other = world.Scene.CreateObject("other").AddComponent<Camera>();
        var a = world.Scene.CreateObject("a");
        a.Tag = Tags.MainCamera;
        var first = a.AddComponent<Camera>();
        var b = world.Scene.CreateObject("b");
        b.Tag = Tags.MainCamera;
        var second = b.AddComponent<Camera>();
        // Camera.Main is static and takes no world, so this one has to be made current first.
        world.Runtime.MakeCurrent();
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Switching off the object counts just like disabling the camera, and both drop out of the
        // rendering list checked below.
        b.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Equal([other], world.Scene.Rendering.Cameras.Items);
    }

    [Fact]
    public void Draw_distance_of_the_quality_level_caps_the_far_plane()
    {
        var (world, cam) = Make(Vector3.Zero, Quaternion.Identity);
        using var _ = world;
        // Chosen beyond the level's draw distance, so the cap decides the result.
        cam.FarClipPlane = 5000;
        world.Runtime.Graphics.Quality.SetQualityLevel(0);
        Assert.Equal(world.Runtime.Graphics.Quality.Current.DrawDistance, cam.EffectiveFarClip);
        // A level past the end settles on "High" instead of failing.
        world.Runtime.Graphics.Quality.SetQualityLevel(99);
        Assert.Equal("High", world.Runtime.Graphics.Quality.Current.Name);
    }

    [Fact]
    public void A_headless_screenshot_request_is_logged_and_dropped()
    {
        using var world = new TestWorld();
        // Keeps the expected message off the console; the log still records it for the check
        // below.
        world.Runtime.Log.WriteToConsole = false;
        world.Runtime.Graphics.CaptureScreenshot("shot.png");
        Assert.Empty(world.Runtime.Graphics.PendingScreenshots);
        Assert.True(world.Runtime.Log.Contains("headless"));
    }

    [Theory]
    // rate a second, frame length, frames: the pictures drawn
    [InlineData(30f, 1f / 60f, 60, 30)]   // every other frame
    [InlineData(30f, 1f / 40f, 40, 30)]   // three frames in four
    [InlineData(30f, 1f / 30f, 30, 30)]   // every frame
    [InlineData(30f, 0.25f, 8, 8)]        // slow frames: every frame, no burst after them
    [InlineData(0f, 1f / 60f, 60, 60)]    // no cap
    [InlineData(-5f, 1f / 60f, 60, 60)]   // a nonsense cap is no cap
    public void A_texture_camera_draws_at_most_its_rate(float rate, float frame, int frames, int drawn)
    {
        var (world, cam) = Make(Vector3.Zero, Quaternion.Identity);
        using var _ = world;
        // The rate applies only when drawing to a texture, so without a target the cap would not
        // show.
        cam.TargetTexture = new RenderTexture(64, 64);
        cam.MaxRenderRate = rate;
        int count = 0;
        // Each call passes on the frame's time and uses up a turn when it returns true, so it is
        // made exactly once per frame. At 30 a second, a 1/40 s frame earns 0.75 of a picture.
        for (int i = 0; i < frames; i++) if (cam.TakeRenderTurn(frame)) count++;
        Assert.Equal(drawn, count);
    }

    [Fact]
    public void A_capped_camera_draws_its_first_frame_and_a_new_target_at_once_and_the_screen_always()
    {
        var (world, cam) = Make(Vector3.Zero, Quaternion.Identity);
        using var _ = world;
        cam.MaxRenderRate = 1f;
        Assert.True(cam.TakeRenderTurn(0.01f));   // the screen: every frame
        Assert.True(cam.TakeRenderTurn(0.01f));
        cam.TargetTexture = new RenderTexture(64, 64);
        Assert.True(cam.TakeRenderTurn(0.01f));
        // Only 0.01 s of the 1 s interval has passed since the last picture.
        Assert.False(cam.TakeRenderTurn(0.01f));
        // A new target has no picture yet, so it may draw without waiting out the interval.
        cam.TargetTexture = new RenderTexture(32, 32);
        Assert.True(cam.TakeRenderTurn(0.01f));
    }
}
