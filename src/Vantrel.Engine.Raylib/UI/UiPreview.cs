using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Vantrel.Engine.Raylib;

/// <summary>
/// A small window that draws only the UI of a runtime, with real input and audio: for UI test screens,
/// screenshots of them and the UI drawing benchmark. The game itself runs through the full desktop backend.
/// </summary>
public sealed class UiPreview : IBackend
{
    readonly int width, height;
    readonly string title;
    readonly RaylibUi ui = new();
    readonly RaylibInput input = new();
    readonly RaylibAudio audio = new();
    string? pendingScreenshot;
    bool open;

    public UiPreview(int width = 1280, int height = 720, string title = "Vantrel UI")
    {
        this.width = width;
        this.height = height;
        this.title = title;
    }

    /// <summary>Clear colour behind the canvases.</summary>
    public Vantrel.Engine.Color Background { get; set; } = new(0.05f, 0.06f, 0.08f, 1f);

    public bool IsHeadless => false;
    public bool CloseRequested => open && Raylib_cs.Raylib.WindowShouldClose();

    public void Start(Runtime runtime)
    {
        if (open) return;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(width, height, title);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        open = true;
        audio.Open(runtime);
    }

    public float NextFrameDelta() => open ? Raylib_cs.Raylib.GetFrameTime() : 1f / 60f;

    public void PollInput(Runtime runtime)
    {
        if (open) input.Poll(runtime);
    }

    public void Draw(Runtime runtime)
    {
        if (!open) return;
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(UiText.ToRay(Background));
        ui.Draw(runtime, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        if (pendingScreenshot is { } path)
        {
            pendingScreenshot = null;
            Save(path, runtime.Log);
        }
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>Draws just the UI now, between begin and end of a frame (for timing the drawing alone).</summary>
    public void DrawUiOnly(Runtime runtime)
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new RColor((byte)12, (byte)14, (byte)20, (byte)255));
        ui.Draw(runtime, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>A frame that only clears the window (the baseline for timing UI drawing).</summary>
    public void DrawNothing()
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new RColor((byte)12, (byte)14, (byte)20, (byte)255));
        Raylib_cs.Raylib.EndDrawing();
    }

    public void UpdateAudio(Runtime runtime)
    {
        if (open) audio.Update(runtime);
        else runtime.Audio.Advance(runtime.Time.UnscaledDeltaTime);
    }

    /// <summary>Changes the window's size (the canvases follow at the next frame).</summary>
    public void Resize(int newWidth, int newHeight)
    {
        if (open) Raylib_cs.Raylib.SetWindowSize(newWidth, newHeight);
    }

    /// <summary>Asks for a PNG of the next drawn frame.</summary>
    public void RequestScreenshot(string path) => pendingScreenshot = path;

    public bool TryScreenshot(string path, out string error)
    {
        error = "";
        if (!open) { error = "the window is not open"; return false; }
        RequestScreenshot(path);
        return true;
    }

    static void Save(string path, Log log)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive(); // what is still batched is not in the frame buffer yet
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            if (!Raylib_cs.Raylib.ExportImage(image, path)) log.Warning($"The screenshot {path} could not be written.");
            Raylib_cs.Raylib.UnloadImage(image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The screenshot {path} could not be written: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (!open) return;
        ui.Dispose();
        audio.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        open = false;
    }
}
