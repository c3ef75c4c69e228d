using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Engine.Raylib;

/// <summary>
/// The desktop backend: a native window drawn with raylib. It opens the window ("Vantrel Moto", resizable,
/// multisampled when the quality level asks, vsync), measures real frame time, draws every camera and then the UI,
/// feeds the audio device and reads the input devices. F11 switches between a window and borderless full screen.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    static readonly string[] FontCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    readonly RaylibBackendOptions options;
    readonly RaylibInput input = new();
    readonly RaylibAudio audio = new();
    readonly RaylibUi ui = new();
    readonly Stopwatch clock = new();
    FramePipeline? pipeline;
    Runtime? runtime;
    double lastTick;
    bool windowOpen;

    public RaylibBackend(RaylibBackendOptions? options = null) => this.options = options ?? new RaylibBackendOptions();

    public bool IsHeadless => false;
    public bool CloseRequested => windowOpen && RL.WindowShouldClose();
    /// <summary>Figures of the last frame drawn, for benchmarks and the log.</summary>
    public int CamerasDrawn => pipeline?.CamerasDrawn ?? 0;
    public int DrawCalls => pipeline?.DrawCalls ?? 0;
    public int ObjectsDrawn => pipeline?.ObjectsDrawn ?? 0;
    public int TrianglesDrawn => pipeline?.TrianglesDrawn ?? 0;
    public int ShadowCasters => pipeline?.ShadowCasters ?? 0;
    public int MeshUploads => pipeline?.MeshUploads ?? 0;
    public int TextureUploads => pipeline?.TextureUploads ?? 0;

    public void Start(Runtime runtime)
    {
        if (windowOpen) return;
        this.runtime = runtime;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("No display to open a window on (DISPLAY is not set); run headless, or under a virtual display such as xvfb-run.");

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        bool software = LikelySoftwareRendering();
        bool msaa = options.Multisampling ?? (runtime.Graphics.Quality.Current.AntiAliasing > 0 && !software);
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        else if (options.Multisampling is null && software)
            runtime.Log.Info("No GPU device found: multisampling is off, since a software rasteriser pays for it on every sample.");
        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(320, options.Width), Math.Max(200, options.Height), options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no usable OpenGL 3.3 display).");
        windowOpen = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 200);
        if (options.TargetFps > 0) RL.SetTargetFPS(options.TargetFps);
        if (options.Fullscreen) RL.ToggleBorderlessWindowed();

        var (renderer, version) = GlInfo.Read();
        if (renderer.Length > 0) runtime.Graphics.Device.GraphicsDeviceName = renderer;
        runtime.Graphics.Device.GraphicsDeviceVersion = version;
        ReportScreen();

        pipeline = new FramePipeline(runtime, options.FontPath ?? FontCandidates.FirstOrDefault(File.Exists));
        runtime.Graphics.RenderDevice = pipeline;
        if (options.ProfilePasses) pipeline.Profiler.Enable();
        runtime.Log.Info($"Window {RL.GetRenderWidth()}x{RL.GetRenderHeight()} on {runtime.Graphics.Device.GraphicsDeviceName} ({version}).");
        audio.Open(runtime);
        clock.Start();
        lastTick = 0;
    }

    public float NextFrameDelta()
    {
        double now = clock.Elapsed.TotalSeconds;
        float delta = (float)(now - lastTick);
        lastTick = now;
        // The frame that sent a new scene to the GPU is a long one nobody played through: the game does not catch
        // up on it (a quarter of a second of physics steps and frame hooks at once, 60-90 ms, the next frame).
        if (pipeline is { WarmedUp: true })
        {
            pipeline.WarmedUp = false;
            return Math.Clamp(delta, 0f, LoadFrameDelta);
        }
        return Math.Clamp(delta, 0f, options.MaxFrameDelta);
    }

    /// <summary>The game time the frame after a scene's first frame takes at most: one frame at 60 a second.</summary>
    public const float LoadFrameDelta = 1f / 60f;

    public void PollInput(Runtime runtime)
    {
        if (!windowOpen) return;
        if (RL.IsKeyPressed(KeyboardKey.F11)) RL.ToggleBorderlessWindowed();
        ApplyWindowRequest(runtime);
        ReportScreen();
        input.Poll(runtime);
    }

    /// <summary>
    /// Draws the frame and leaves it to be shown at the start of the next one: the rasteriser's threads finish
    /// filling it while the game works out the next frame, instead of the game waiting for them (a software
    /// rasteriser fills a frame only once all of it has been sent). The picture reaches the screen one frame's game
    /// work later; input is read when it is shown, as before.
    /// </summary>
    public void Draw(Runtime runtime)
    {
        if (!windowOpen || pipeline is null) return;
        var profiler = pipeline.Profiler;
        profiler.BeginFrame();
        ShowPendingFrame();
        profiler.End("swap (the frame before)", 0, 0);
        RL.BeginDrawing();
        DrawEverything(runtime, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        profiler.End("ui", 0, 0);
        TakeRequestedScreenshots(runtime);
        framePending = true;
    }

    bool framePending;

    /// <summary>Shows the frame drawn last (swaps the buffers and polls the window's events), if one waits.</summary>
    void ShowPendingFrame()
    {
        if (!framePending) return;
        framePending = false;
        RL.EndDrawing();
    }

    /// <summary>The table of where the frames' time went, when <see cref="RaylibBackendOptions.ProfilePasses"/> is on; empty otherwise.</summary>
    public string PassReport() => pipeline?.Profiler.Report() ?? "";

    public void UpdateAudio(Runtime runtime) => audio.Update(runtime);

    /// <summary>
    /// Writes the last frame as a PNG: the scene is drawn once more as it stands (nothing has moved since the
    /// last frame) and read back before it is shown.
    /// </summary>
    public bool TryScreenshot(string path, out string error)
    {
        if (!windowOpen || pipeline is null || runtime is null) { error = "the window is not open"; return false; }
        ShowPendingFrame();
        RL.BeginDrawing();
        DrawEverything(runtime, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        bool ok = ScreenCapture.WriteScreen(path, out error);
        RL.EndDrawing();
        return ok;
    }

    void DrawEverything(Runtime runtime, uint fbo, int width, int height)
    {
        pipeline!.DrawFrame(fbo, width, height);
        ui.Draw(runtime, width, height, pipeline.Gpu);
        Rlgl.DrawRenderBatchActive();
    }

    void TakeRequestedScreenshots(Runtime runtime)
    {
        var pending = runtime.Graphics.PendingScreenshots;
        if (pending.Count == 0) return;
        foreach (var request in pending)
        {
            string error;
            bool ok = request.SuperSize <= 1
                ? ScreenCapture.WriteScreen(request.Path, out error)
                : WriteLarge(runtime, request, out error);
            if (!ok) runtime.Log.Warning($"The screenshot {request.Path} was not written: {error}.");
        }
        pending.Clear();
    }

    bool WriteLarge(Runtime runtime, ScreenshotRequest request, out string error)
    {
        int w = RL.GetRenderWidth() * request.SuperSize, h = RL.GetRenderHeight() * request.SuperSize;
        var target = RL.LoadRenderTexture(w, h);
        try
        {
            DrawEverything(runtime, target.Id, w, h);
            Rlgl.DisableFramebuffer();
            return ScreenCapture.WriteTexture(target.Texture, request.Path, out error);
        }
        finally
        {
            RL.UnloadRenderTexture(target);
            // Put the window's own frame back for the swap.
            DrawEverything(runtime, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        }
    }

    /// <summary>On Linux without a DRI device OpenGL can only be Mesa's software rasteriser.</summary>
    static bool LikelySoftwareRendering() =>
        OperatingSystem.IsLinux() && !Directory.Exists("/dev/dri");

    /// <summary>Resizes the window or switches full screen as the game asked during the last frame.</summary>
    static void ApplyWindowRequest(Runtime runtime)
    {
        if (runtime.Graphics.TakeWindowRequest() is not { } request) return;
        bool full = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (request.Fullscreen != full) RL.ToggleBorderlessWindowed();
        if (!request.Fullscreen && (RL.GetScreenWidth() != request.Width || RL.GetScreenHeight() != request.Height))
            RL.SetWindowSize(request.Width, request.Height);
    }

    void ReportScreen()
    {
        int monitor = RL.GetCurrentMonitor();
        runtime?.Graphics.SetScreen(RL.GetRenderWidth(), RL.GetRenderHeight(), RL.GetMonitorRefreshRate(monitor), RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen());
    }

    public void Dispose()
    {
        audio.Dispose();
        if (!windowOpen) return;
        ShowPendingFrame();
        ui.Dispose();
        if (runtime is not null && ReferenceEquals(runtime.Graphics.RenderDevice, pipeline)) runtime.Graphics.RenderDevice = null;
        pipeline?.Dispose();
        pipeline = null;
        RL.CloseWindow();
        windowOpen = false;
    }
}
