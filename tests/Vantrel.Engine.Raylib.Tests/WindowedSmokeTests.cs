/*
 * Checks one picture of a test scene, which the shared WindowFixture holds with its size, pixels
 * and counters. The tests only read from the fixture, so they can run in any order. World
 * positions from the scene go through w.Seen or WorldToScreenPoint to find their pixels, while
 * w.Mean takes picture coordinates directly. Screen points count Y from the bottom and picture
 * rows count from the top, so the tests that convert by hand flip Y. Colours are compared by
 * margins and not by exact values, because lighting and blending shift them.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Raylib.Tests;

/// <summary>The real window under a real X server: the picture is drawn, lit, shadowed, layered and composed as the scene says.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowedSmokeTests(WindowFixture w)
{
    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0 for channels in that range. Green
    /// counts about five times as much as blue, which is why a pure blue looks dark here.
    /// </summary>
    static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    [Fact]
    public void The_screenshot_is_a_full_size_picture_with_real_content()
    {
        Assert.True(File.Exists(w.ScreenshotPath));
        Assert.Equal(WindowFixture.Width, w.ImageWidth);
        Assert.Equal(WindowFixture.Height, w.ImageHeight);
        // Every 97th pixel is sampled and each channel loses its low three bits, so 200 and 207
        // both become 25. Tiny differences in shade therefore do not count as separate colours.
        var distinct = new HashSet<int>();
        for (int i = 0; i < w.Pixels.Length; i += 97)
        {
            var p = w.Pixels[i];
            distinct.Add((p.R >> 3) << 10 | (p.G >> 3) << 5 | (p.B >> 3));
        }
        Assert.True(distinct.Count > 60, $"only {distinct.Count} distinct colours: the picture is nearly blank");
        // Variance is the mean of the squares minus the square of the mean. A flat picture gives
        // 0, and the limit of 0.004 asks for a standard deviation of about 0.063 in brightness.
        float mean = 0, sq = 0; int n = 0;
        for (int i = 0; i < w.Pixels.Length; i += 13) { float l = Luma(w.Pixels[i]); mean += l; sq += l * l; n++; }
        mean /= n;
        Assert.True(sq / n - mean * mean > 0.004f, "the picture has almost no contrast");
    }

    [Fact]
    public void The_sky_is_a_blue_gradient_above_the_horizon()
    {
        var high = w.Mean(300, 8, 3);
        // The point is taken relative to the camera, so its direction decides what is seen: 0.12
        // up for about 1.04 along the ground, some 6.6 degrees above the horizontal.
        var low = w.Seen(w.Scene.Main.Transform.Position + new Vector3(-0.3f, 0.12f, 1f) * 400f);
        Assert.True(high.B > high.R + 0.15f, $"zenith {high}");
        Assert.True(Luma(low) > Luma(high), $"the horizon {low} should be paler than the zenith {high}");
    }

    [Fact]
    public void The_red_box_is_lit_on_its_sunny_faces_and_darker_on_the_others()
    {
        // Each sample is one unit from RedBox along a different axis, which puts it on a different
        // face.
        var top = w.Seen(w.Scene.RedBox + new Vector3(0, 1f, 0));
        var front = w.Seen(w.Scene.RedBox + new Vector3(0, 0, -1f));
        var side = w.Seen(w.Scene.RedBox + new Vector3(1f, 0.2f, 0));
        Assert.True(top.R > 0.45f && top.R > top.G + 0.25f && top.R > top.B + 0.25f, $"top {top}");
        Assert.True(front.R > front.G + 0.2f, $"front {front}");
        // The sun shines from the front-left and above: the right face gets only ambient light.
        Assert.True(Luma(side) < Luma(top) - 0.05f, $"side {side} vs top {top}");
    }

    [Fact]
    public void The_red_box_casts_a_shadow_on_the_ground()
    {
        // The limit is relative: a lit brightness of 0.5 needs a shadow below 0.4. The lit probe
        // must first prove green, otherwise the comparison could be made against something that is
        // not the ground.
        var shadow = w.Seen(w.Scene.ShadowProbe, 3);
        var lit = w.Seen(w.Scene.LitProbe, 3);
        Assert.True(lit.G > lit.R && lit.G > lit.B, $"lit ground {lit}");
        Assert.True(Luma(shadow) < Luma(lit) * 0.8f, $"shadow {shadow} vs lit ground {lit}");
    }

    [Fact]
    public void The_transparent_pane_shows_the_white_wall_through_blue()
    {
        var c = w.Seen(w.Scene.BluePane, 3);
        // Both checks are needed. An opaque blue pane would pass the first, but only light from
        // the wall behind can lift red and green enough for the second.
        Assert.True(c.B > c.R + 0.2f, $"pane {c}");
        Assert.True(c.R > 0.25f && c.G > 0.3f, $"the wall should show through the pane: {c}");
    }

    [Fact]
    public void The_render_texture_quad_shows_the_second_cameras_green_ball()
    {
        var centre = w.Seen(w.Scene.RtQuad, 3);
        // The corner lies 1.35 units left and up from the quad's centre, beside the ball. A dark
        // corner shows that the centre's green comes from the ball and not from a quad filled with
        // one colour.
        var corner = w.Seen(w.Scene.RtQuad + new Vector3(-1.35f, 1.35f, 0), 1);
        Assert.True(centre.G > 0.35f && centre.G > centre.R + 0.2f && centre.G > centre.B + 0.15f, $"ball {centre}");
        Assert.True(Luma(corner) < 0.2f, $"the showcase background {corner}");
    }

    [Fact]
    public void Particles_glow_orange_above_the_fountain()
    {
        // Count orange pixels in the column the fountain throws its particles up through.
        var bottom = w.Scene.Main.WorldToScreenPoint(w.Scene.Fountain + new Vector3(0, 0.5f, 0));
        var top = w.Scene.Main.WorldToScreenPoint(w.Scene.Fountain + new Vector3(0, 3.5f, 0));
        int orange = 0, total = 0;
        // Rows count downwards, so the higher world point gives the smaller row and starts the
        // loop. In a picture 720 rows high, a screen Y of 500 becomes row 219.
        for (int y = w.ImageHeight - 1 - (int)top.Y; y <= w.ImageHeight - 1 - (int)bottom.Y; y++)
            for (int x = (int)bottom.X - 40; x <= (int)bottom.X + 40; x++)
            {
                var p = w.Pixel(x, y);
                total++;
                // The band for green separates orange from pure red below it and from yellow or
                // white above it.
                if (p.R > 0.7f && p.G > 0.2f && p.G < 0.75f && p.B < 0.35f) orange++;
            }
        // The strip is 81 pixels wide, so 100 rows hold 8100 pixels and more than 810 of them must
        // be orange.
        Assert.True(orange > total / 10, $"{orange} orange pixels of {total} where the fountain sprays");
    }

    [Fact]
    public void The_3D_label_writes_white_letters_over_the_box()
    {
        var s = w.Scene.Main.WorldToScreenPoint(w.Scene.Label);
        int cx = (int)s.X, cy = w.ImageHeight - 1 - (int)s.Y;
        int white = 0;
        // The search area is 241 by 51 pixels, 12291 in all. Thin letters fill little of it, so
        // 300 white pixels, about 2.4 percent, are enough.
        for (int y = cy - 25; y <= cy + 25; y++)
            for (int x = cx - 120; x <= cx + 120; x++)
            {
                var p = w.Pixel(x, y);
                if (p.R > 0.85f && p.G > 0.85f && p.B > 0.85f) white++;
            }
        Assert.True(white > 300, $"{white} white pixels where the label should be");
    }

    [Fact]
    public void The_minimap_camera_draws_its_corner_and_only_its_layer()
    {
        var rect = w.Scene.Minimap.PixelRect;
        // PixelRect is measured from the bottom, so its upper edge is Y plus Height. With Y 20 and
        // Height 200 in a picture 720 high, the first row is 500.
        int left = (int)rect.X, top = w.ImageHeight - (int)(rect.Y + rect.Height);
        var background = w.Mean(left + 6, top + 6, 2);
        Assert.True(background.R > 0.9f && background.G < 0.1f && background.B > 0.9f, $"minimap background {background}");
        var marker = w.Mean(left + (int)rect.Width / 2, top + (int)rect.Height / 2, 3);
        Assert.True(marker.G > 0.9f && marker.B > 0.9f && marker.R < 0.1f, $"minimap marker {marker}");
        // Just outside the rectangle the main view goes on.
        var outside = w.Mean(left - 6, top + 6, 1);
        Assert.False(outside.R > 0.9f && outside.G < 0.1f && outside.B > 0.9f, "the minimap spilled out of its rectangle");
        // The red box, which the minimap's mask leaves out, stays out of it.
        for (int y = top + 2; y < top + rect.Height - 2; y += 3)
            for (int x = left + 2; x < left + rect.Width - 2; x += 3)
            {
                // The magenta background is also strong in red, but its high blue keeps it from
                // matching this test.
                var p = w.Pixel(x, y);
                Assert.False(p.R > 0.5f && p.G < 0.3f && p.B < 0.3f, $"red at ({x}, {y}) inside the minimap");
            }
    }

    [Fact]
    public void The_main_camera_leaves_out_the_layer_its_mask_excludes()
    {
        // The pane would show as cyan, so the check rejects high green and blue with little red
        // and accepts whatever else lies behind that point.
        var c = w.Seen(w.Scene.HiddenPane, 3);
        Assert.False(c.G > 0.8f && c.B > 0.8f && c.R < 0.2f, $"the minimap-only pane shows in the main view: {c}");
    }

    [Fact]
    public void The_UI_draws_over_the_3D_view()
    {
        // Pure blue at the centre means the UI mark covers the scene there, with no lighting or
        // blending changing it.
        var c = w.Mean(w.ImageWidth / 2, w.ImageHeight / 2, 4);
        Assert.True(c.B > 0.9f && c.R < 0.1f && c.G < 0.1f, $"centre mark {c}");
    }

    [Fact]
    public void Drawing_reported_its_work()
    {
        // The count is exact, so a change to how many frames the fixture runs must be matched
        // here.
        Assert.Equal(60, w.Frames);
        Assert.True(w.DrawCalls >= 8, $"{w.DrawCalls} draw calls");
        // Rules out a run on the headless device, which would not exercise the real window.
        Assert.NotEqual("None (headless)", w.Runtime.Graphics.Device.GraphicsDeviceName);
    }
}
