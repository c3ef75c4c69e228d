/*
 * Checks where UI rectangles end up on screen and what they hit, without drawing anything. Most
 * tests build a canvas inside the TestWorld callback, run Layout and then compare ScreenRect with
 * worked numbers; the scale and offset tests use a bare component and need no world. Y grows
 * downwards and the reference size is 1920x1080. Layout has to run after the last change to size,
 * anchors or pivot, because ScreenRect is read straight after it.
 */
using System.Numerics;
using Vantrel.Engine.UI;

namespace Vantrel.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// Compares to two decimals, since scales such as 2/3 leave rounding in every edge.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(3840, 2160, 2f)]
    [InlineData(1080, 1080, 0.75f)]   // sqrt(1080/1920 * 1080/1080)
    public void The_canvas_scale_blends_width_and_height_ratios(int w, int h, float expected)
    {
        // The scale is sqrt(w/1920 * h/1080), so 1280x720 gives 2/3 and a square 1080 window gives
        // 0.75.
        var canvas = new SceneObject("C").AddComponent<Canvas>();
        Assert.Equal(expected, canvas.ComputeScale(w, h), 3);
    }

    [Theory]
    // A 400x100 box anchored at the bottom-right corner, 20 units in from each edge.
    [InlineData(1920, 1080, 1500, 960, 400, 100)]
    [InlineData(1280, 720, 1000, 640, 266.67f, 66.67f)]
    public void A_corner_anchored_box_keeps_its_corner_and_scales_with_the_window(int w, int h, float x, float y, float bw, float bh)
    {
        RectTransform? box = null;
        using var world = new TestWorld(s =>
        {
            var canvas = UiFactory.Canvas(s);
            // Anchor (1,1) also acts as the pivot here: at 1280x720 the scale is 2/3, so x = 1280
            // - (20 + 400) * 2/3 = 1000.
            box = UiFactory.Image(canvas.Transform, "Box", Vector2.One, new Vector2(-20, -20), new Vector2(400, 100), Color.White).RectTransform;
        });
        world.Runtime.UI.SetScreenSize(w, h);
        world.Runtime.UI.Layout();
        AssertRect(new Rect(x, y, bw, bh), box!.ScreenRect);
    }

    [Fact]
    public void Stretched_elements_follow_the_aspect_ratio_and_nest()
    {
        RectTransform? bar = null;
        using var world = new TestWorld(s =>
        {
            var canvas = UiFactory.Canvas(s);
            var top = UiFactory.Fill(canvas.Transform, "TopStrip");
            // Anchors spanning the top edge make the strip as wide as the canvas, while SizeDelta
            // adds 0 to the width and gives a height of 120.
            top.AnchorMin = Vector2.Zero; top.AnchorMax = new Vector2(1, 0); top.Pivot = new Vector2(0.5f, 0);
            top.SizeDelta = new Vector2(0, 120);
            bar = UiFactory.Fill(top.Transform, "Bar", 10);
        });
        var ui = world.Runtime.UI;
        ui.SetScreenSize(2560, 1080); // wider than the reference: scale sqrt(4/3)
        ui.Layout();
        float s = MathF.Sqrt(2560f / 1920f);
        // The margin of 10 leaves 120 - 20 = 100 units of height; only margins and height scale,
        // as the width comes from the window.
        AssertRect(new Rect(10 * s, 10 * s, 2560 - 20 * s, 100 * s), bar!.ScreenRect);
    }

    [Fact]
    public void Offsets_move_edges_without_moving_the_others()
    {
        var rt = new SceneObject("E").AddComponent<RectTransform>().Stretch();
        rt.OffsetMin = new Vector2(20, 30);
        rt.OffsetMax = new Vector2(-40, -50);
        // OffsetMin is read after OffsetMax was set, so a setter that shifted the opposite edges
        // would show here.
        Assert.Equal(new Vector2(20, 30), rt.OffsetMin);
        Assert.Equal(new Vector2(-40, -50), rt.OffsetMax);
    }

    [Fact]
    public void A_turned_needle_hits_along_its_length_not_its_bounds()
    {
        RectTransform? needle = null;
        using var world = new TestWorld(s =>
        {
            var canvas = UiFactory.Canvas(s);
            needle = UiFactory.Image(canvas.Transform, "Needle", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 10), Color.White).RectTransform;
            // Puts the turning point at the left end, so the needle starts at the screen centre
            // (960, 540) and, once turned, reaches down to y = 740.
            needle.Pivot = new Vector2(0, 0.5f);
            needle.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // clockwise on screen: pointing down
        });
        world.Runtime.UI.Layout();
        Assert.True(needle!.ContainsScreenPoint(new Vector2(960, 700)));
        // This point lies inside the unturned box (x 960 to 1160), so it is a hit only if rotation
        // is ignored.
        Assert.False(needle.ContainsScreenPoint(new Vector2(1100, 540)));
    }

    [Fact]
    public void A_slider_stretches_its_fill_to_the_value()
    {
        Slider? slider = null;
        using var world = new TestWorld(s =>
        {
            var canvas = UiFactory.Canvas(s);
            slider = UiFactory.Slider(canvas.Transform, "Volume", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40), value: 0.25f);
        });
        world.Runtime.UI.Layout();
        var fill = slider!.FillRect!.ScreenRect;
        // The fill's parent is the track, so the expected width follows the slider's own insets
        // instead of assuming 400.
        var track = slider.FillRect.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(track.X, fill.X, 2);
        Assert.Equal(track.Width * 0.25f, fill.Width, 2);
    }
}

public class RawImageTests
{
    [Fact]
    public void A_raw_image_is_laid_out_and_drawn_like_any_graphic_and_shows_its_whole_texture()
    {
        RawImage? raw = null;
        var texture = new RenderTexture(64, 64, name: "Map");
        using var world = new TestWorld(s =>
        {
            var canvas = UiFactory.Canvas(s);
            raw = UiFactory.Fill(canvas.Transform, "Map", 10f).SceneObject.AddComponent<RawImage>();
            raw.Texture = texture;
        });
        world.Runtime.UI.SetScreenSize(1920, 1080);
        world.Runtime.UI.Layout();
        Assert.Contains(raw!, world.Runtime.UI.DrawList);
        // Exact equality works because the scale is 1: 1920 - 2 * 10 by 1080 - 2 * 10.
        Assert.Equal(new Rect(10, 10, 1900, 1060), raw!.RectTransform.ScreenRect);
        Assert.Equal(new Rect(0, 0, 1, 1), raw.UvRect);
    }
}
