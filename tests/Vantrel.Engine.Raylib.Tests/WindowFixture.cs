/*
 * Runs two scenes in one real window and keeps their screenshots and counters for the tests to
 * inspect. xUnit creates the fixture once for the collection, and its constructor does all the
 * work in a fixed order: smoke scene, its screenshot and draw count, then the effects scene in the
 * same window and its own capture. The tests then only read stored pixels, either by picture
 * position or by projecting a world point through a scene's camera.
 */
using System.Numerics;
using Raylib_cs;
using Vantrel.Engine;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Engine.Raylib.Tests;

/// <summary>The test classes that share the one window.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}

/// <summary>Opens the real window once, runs the smoke scene for a second of frames and keeps its screenshot's pixels.</summary>
public sealed unsafe class WindowFixture : IDisposable
{
    public const int Width = 1280, Height = 720;

    public WindowFixture()
    {
        // Stops early with instructions when Linux has no display, before any window is opened.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The windowed smoke tests need an X display: run them under xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test.");
        Directory.CreateDirectory(OutputFolder);
        ScreenshotPath = Path.Combine(OutputFolder, "smoke.png");
        Runtime = new Runtime(new RuntimeOptions { Seed = 7, LogToConsole = false });
        // The name must be registered before LoadNow can look it up. Scene already exists here,
        // because property initialisers run before the constructor's body.
        Runtime.Catalog.Register("Smoke", Scene.Build);
        Runtime.SceneLoader.LoadNow("Smoke");
        Backend = new RaylibBackend(new RaylibBackendOptions { Width = Width, Height = Height, VSync = false, Resizable = false });
        var loop = new GameLoop(Runtime, Backend);
        int frames = 0;
        // The callback ends the loop by returning true on its sixtieth call.
        loop.Run(_ => ++frames >= 60);
        // Copied now because the counter is reset and reused for the second scene.
        Frames = frames;
        if (!Backend.TryScreenshot(ScreenshotPath, out var error)) throw new InvalidOperationException("Screenshot failed: " + error);
        // Read before the second scene runs, so the count belongs to the smoke scene.
        DrawCalls = Backend.DrawCalls;
        Pixels = ReadPng(ScreenshotPath, out ImageWidth, out ImageHeight);

        // The second scene, in the same window.
        Runtime.Catalog.Register("Effects", Effects.Build);
        Runtime.SceneLoader.LoadNow("Effects");
        frames = 0;
        loop.Run(_ =>
        {
            frames++;
            // Three readings ten frames apart let a test compare uploads over two equal spans, 25
            // to 35 and 35 to 45.
            if (frames == 25) UploadsAt25 = Backend.MeshUploads;
            if (frames == 35) UploadsAt35 = Backend.MeshUploads;
            if (frames == 45) UploadsAt45 = Backend.MeshUploads;
            return frames >= 60;
        });
        // The picture of the still scenery, taken by hand and read back into a texture.
        Effects.Picture.Render();
        Effects.PictureRead = new Texture2D(64, 64, "Read back");
        Effects.PictureReadBack = Runtime.Graphics.RenderDevice!.ReadPixels(Effects.Picture.TargetTexture!, Effects.PictureRead);
        EffectsPath = Path.Combine(OutputFolder, "effects.png");
        if (!Backend.TryScreenshot(EffectsPath, out error)) throw new InvalidOperationException("Screenshot failed: " + error);
        // The size is dropped, so lookups into these pixels use the first screenshot's ImageWidth
        // and ImageHeight. Both pictures must have the same size.
        EffectsPixels = ReadPng(EffectsPath, out _, out _);
    }

    public EffectsScene Effects { get; } = new();
    public string EffectsPath { get; } = "";
    public Color32[] EffectsPixels { get; } = [];
    public int UploadsAt25, UploadsAt35, UploadsAt45;

    public Color SeenInEffects(Vector3 world, int radius = 2)
    {
        var s = Effects.Main.WorldToScreenPoint(world);
        Color sum = Color.Clear; int n = 0;
        // Screen points count y from the bottom and picture rows from the top, hence the flip: in
        // a 720 high picture, y = 0 becomes row 719.
        int cx = (int)s.X, cy = ImageHeight - 1 - (int)s.Y;
        for (int y = cy - radius; y <= cy + radius; y++)
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                // Clamping repeats border pixels, so a point outside the picture returns an edge
                // colour instead of failing.
                sum += (Color)EffectsPixels[Math.Clamp(y, 0, ImageHeight - 1) * ImageWidth + Math.Clamp(x, 0, ImageWidth - 1)];
                n++;
            }
        return sum * (1f / n);
    }

    /// <summary>The mean colour of a small square of the effects picture around a pixel given from its top-left corner.</summary>
    public Color MeanInEffects(int cx, int cy, int radius)
    {
        Color sum = Color.Clear; int n = 0;
        for (int y = cy - radius; y <= cy + radius; y++)
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                sum += (Color)EffectsPixels[Math.Clamp(y, 0, ImageHeight - 1) * ImageWidth + Math.Clamp(x, 0, ImageWidth - 1)];
                n++;
            }
        return sum * (1f / n);
    }

    public static string OutputFolder => Path.Combine(AppContext.BaseDirectory, "screenshots");
    public SmokeScene Scene { get; } = new();
    public Runtime Runtime { get; }
    public RaylibBackend Backend { get; }
    public string ScreenshotPath { get; }
    public int Frames { get; }
    public int DrawCalls { get; }
    /// <summary>
    /// Fields rather than properties, since the constructor passes them to ReadPng as out
    /// arguments.
    /// </summary>
    public readonly int ImageWidth, ImageHeight;
    public Color32[] Pixels { get; }

    /// <summary>The colour at a pixel given from the top-left corner of the picture.</summary>
    public Color Pixel(int x, int y) => Pixels[Math.Clamp(y, 0, ImageHeight - 1) * ImageWidth + Math.Clamp(x, 0, ImageWidth - 1)];

    /// <summary>The mean colour of a small square around where the main camera sees a world point.</summary>
    public Color Seen(Vector3 world, int radius = 2) => Seen(Scene.Main, world, radius);

    public Color Seen(Camera camera, Vector3 world, int radius = 2)
    {
        var s = camera.WorldToScreenPoint(world);
        return Mean((int)s.X, ImageHeight - 1 - (int)s.Y, radius);
    }

    /// <summary>
    /// Averages (2 * radius + 1) squared pixels: 25 for a radius of 2, a single one for 0.
    /// </summary>
    public Color Mean(int cx, int cy, int radius)
    {
        Color sum = Color.Clear; int n = 0;
        for (int y = cy - radius; y <= cy + radius; y++)
            for (int x = cx - radius; x <= cx + radius; x++) { sum += Pixel(x, y); n++; }
        return sum * (1f / n);
    }

    static Color32[] ReadPng(string path, out int width, out int height)
    {
        var image = RL.LoadImage(path);
        try
        {
            // A failed load shows up as null data, not as an exception.
            if (image.Data == null) throw new InvalidOperationException($"{path} could not be read back");
            // Forces four bytes per pixel, the layout the Color32 span below reads.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            width = image.Width; height = image.Height;
            var px = new Color32[width * height];
            // The pixels are copied into managed memory because the image is unloaded on the way
            // out.
            new ReadOnlySpan<Color32>(image.Data, px.Length).CopyTo(px);
            return px;
        }
        finally { RL.UnloadImage(image); }
    }

    public void Dispose()
    {
        // Released in the reverse of the order of creation.
        Backend.Dispose();
        Runtime.Dispose();
    }
}
