/*
 * Checks three helpers by running them in small worlds and reading their results: the label's
 * text, the paths of requested screenshots and a material's texture offset. The screenshot test
 * starts several worlds one after another on the same data folder, since its numbering has to
 * outlast a single run. The other two set the frame length or the time scale, because their
 * results depend on time.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Game.Tests.presentation;

/// <summary>The frame-rate readout, numbered screenshots kept across runs, and a scrolling texture.</summary>
public class DeveloperAidTests
{
    /// <summary>
    /// The pairs sit on both sides of each limit: 45 and up is green, 25 to 44 yellow, and anything
    /// lower red.
    /// </summary>
    [Theory]
    [InlineData(60, EasyFramerateCounter.Green)]
    [InlineData(45, EasyFramerateCounter.Green)]
    [InlineData(44, EasyFramerateCounter.Yellow)]
    [InlineData(25, EasyFramerateCounter.Yellow)]
    [InlineData(24, EasyFramerateCounter.Red)]
    [InlineData(0, EasyFramerateCounter.Red)]
    public void The_readout_colour_follows_the_frame_rate(int fps, string tag) => Assert.Equal(tag, EasyFramerateCounter.ColorTag(fps));

    [Fact]
    public void At_thirty_frames_a_second_the_readout_settles_on_a_yellow_30_and_its_key_hides_it()
    {
        EasyFramerateCounter? counter = null;
        Label? label = null;
        using var world = new GameWorld(s =>
        {
            var canvas = UiFactory.Canvas(s, "Overlay");
            label = UiFactory.Label(canvas.Transform, "Counter", "", Vector2.Zero, Vector2.Zero, new Vector2(400f, 200f));
            counter = canvas.SceneObject.AddComponent<EasyFramerateCounter>();
            counter.FramerateCounterText = label;
            counter.PcSpecs = false;
        });
        // Each frame lasts a thirtieth of a second, so 200 of them give the reading over six
        // seconds to settle. A rate of 30 falls in the yellow band.
        world.Backend.FrameDelta = 1f / 30f;
        world.Frame(200);
        Assert.Equal(30, counter!.Fps);
        Assert.EndsWith("FPS: <color=#e8da01>30</color>", label!.Text);
        Assert.StartsWith($"\n\nQuality Settings: {world.Runtime.Graphics.Quality.Current.Name}\nDisplay: 1280 x 720 @ 60Hz\n\n", label.Text);

        world.Runtime.Input.Script.Tap(counter.keyCode);
        world.Frame(3);   // pressed, released: the readout goes on the release
        Assert.False(counter.visible);
        // Hiding works by emptying the label, so its text has to be checked as well as the flag.
        Assert.Equal("", label.Text);
    }

    /// <summary>
    /// Draws nothing and returns no pixels; the test looks only at which files were asked for, not
    /// at their contents.
    /// </summary>
    sealed class CapturingDevice : IRenderDevice
    {
        public void Render(Camera camera) { }
        public bool ReadPixels(RenderTexture source, Texture2D into) => false;
    }

    /// <summary>
    /// Every Run builds and disposes its own world, so the number can reach 4 only if it is kept
    /// between runs. With reset on, the count starts from 1 again although the folder already has a
    /// history.
    /// </summary>
    [Fact]
    public void Screenshots_are_numbered_from_1_and_the_next_run_carries_on_from_the_last()
    {
        var data = Directory.CreateTempSubdirectory("vantrel-shots-").FullName;
        try
        {
            var first = Run(data, shots: 3);
            Assert.Equal(["Screenshot_1.png", "Screenshot_2.png", "Screenshot_3.png"], first.Select(Path.GetFileName));
            Assert.All(first, p => Assert.Equal(Path.Combine(data, TakeScreenshot.FolderName), Path.GetDirectoryName(p)));
            Assert.True(Directory.Exists(Path.Combine(data, TakeScreenshot.FolderName)));
            Assert.Equal(["Screenshot_4.png"], Run(data, shots: 1).Select(Path.GetFileName));
            Assert.Equal(["Screenshot_1.png"], Run(data, shots: 1, reset: true).Select(Path.GetFileName));
        }
        finally
        {
            // Runs even when a check fails, so no temporary folder is left behind.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>One run of the game: L pressed <paramref name="shots"/> times, then quit. Returns the files asked for.</summary>
    static List<string> Run(string data, int shots, bool reset = false)
    {
        using var world = new GameWorld(s =>
        {
            var camera = s.CreateObject("Camera");
            camera.AddComponent<Camera>();
            camera.AddComponent<TakeScreenshot>().resetIndex = reset;
        }, dataFolder: data);
        var graphics = world.Runtime.Graphics;
        graphics.RenderDevice = new CapturingDevice();
        var asked = new List<string>();
        for (int i = 0; i < shots; i++)
        {
            world.Runtime.Input.Script.Tap(KeyCode.L);
            world.Frame(2);
            // The paths are copied and the list emptied after each tap; otherwise a later pass
            // would add the earlier requests again.
            asked.AddRange(graphics.PendingScreenshots.Select(r => r.Path));
            graphics.PendingScreenshots.Clear();
        }
        return asked;
    }

    /// <summary>
    /// The offset has to equal speed times elapsed game time, so about 0.3 after one second at 0.3
    /// a second. With the time scale at 0 frames still run, but the offset must stay exactly the
    /// same, which is why the last check has no tolerance.
    /// </summary>
    [Fact]
    public void A_scrolling_texture_moves_with_game_time_and_stands_still_while_paused()
    {
        ScrollTex? scroll = null;
        MeshRenderer? board = null;
        using var world = new GameWorld(s =>
        {
            var obj = s.CreateObject("Board");
            obj.AddComponent<MeshFilter>().Mesh = Primitives.Plane(1f);
            board = obj.AddComponent<MeshRenderer>();
            board.SharedMaterial = new Material(Shader.Unlit, "Board");
            scroll = obj.AddComponent<ScrollTex>();
            scroll.scrollX = 0.3f;
            scroll.scrollY = 0f;
        });
        world.Seconds(1f);
        var own = board!.MaterialAt(0)!;
        Assert.Equal(0.3f * world.Time.FrameTime, own.MainTextureOffset.X, 4);
        world.Time.TimeScale = 0f;
        var paused = own.MainTextureOffset;
        world.Seconds(1f);
        Assert.Equal(paused, own.MainTextureOffset);
    }
}
