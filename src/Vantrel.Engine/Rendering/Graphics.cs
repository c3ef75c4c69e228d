namespace Vantrel.Engine;

/// <summary>What a drawing backend does on request in the middle of a frame (a mirror camera rendering by hand).</summary>
public interface IRenderDevice
{
    /// <summary>Draws one camera now, into its target texture or its viewport of the screen.</summary>
    void Render(Camera camera);

    /// <summary>
    /// Copies what a camera last drew into <paramref name="source"/> into the pixels of <paramref name="destination"/>
    /// (same size; rows bottom-up as textures keep them) and applies them; false when there is no such picture.
    /// A picture kept this way outlives the render target, which can then be released.
    /// </summary>
    bool ReadPixels(RenderTexture source, Texture2D destination);
}

/// <summary>
/// The run's view of the screen and the GPU: the screen size, the quality level, device facts, the camera being
/// drawn, face-culling inversion for mirror images, and screen captures. Headless runs keep a fixed 1280×720 screen.
/// </summary>
public sealed class Graphics
{
    readonly List<ScreenshotRequest> screenshots = new();

    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    public int RefreshRate { get; private set; } = 60;
    public bool Fullscreen { get; private set; }
    /// <summary>The part of the screen free of notches and rounded corners, in pixels (the whole screen on a desktop).</summary>
    public ViewRect SafeArea { get; private set; } = new(0, 0, 1280, 720);

    public QualitySettings Quality { get; } = new();
    public DeviceInfo Device { get; } = DeviceInfo.FromMachine();

    /// <summary>The backend that draws, when there is one; null headless.</summary>
    public IRenderDevice? RenderDevice { get; set; }
    /// <summary>The camera being drawn right now (set by the backend while it draws one); null between cameras.</summary>
    public Camera? CurrentCamera { get; set; }
    /// <summary>While set, front and back faces swap (a mirror camera renders its reflected world with it).</summary>
    public bool InvertCulling { get; set; }

    /// <summary>Screen resolution in its usual text form, "1280 x 720 @ 60Hz".</summary>
    public string CurrentResolution => $"{ScreenWidth} x {ScreenHeight} @ {RefreshRate}Hz";

    /// <summary>The window size and mode the game asked for and the backend has not applied yet (null: none).</summary>
    public WindowRequest? PendingWindow { get; private set; }

    /// <summary>
    /// Asks for a window of this size (pixels, at least 320 × 240), or full screen; the desktop backend applies it
    /// at the end of the frame. Headless there is no window and the request is simply dropped.
    /// </summary>
    public void RequestWindow(int width, int height, bool fullscreen) =>
        PendingWindow = new WindowRequest(Math.Clamp(width, 320, 16384), Math.Clamp(height, 240, 16384), fullscreen);

    /// <summary>The pending request, which the backend takes to apply it.</summary>
    public WindowRequest? TakeWindowRequest()
    {
        var request = PendingWindow;
        PendingWindow = null;
        return request;
    }

    /// <summary>The backend reports the window's size each frame.</summary>
    public void SetScreen(int width, int height, int refreshRate, bool fullscreen)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        RefreshRate = refreshRate > 0 ? refreshRate : 60;
        Fullscreen = fullscreen;
        SafeArea = new ViewRect(0, 0, ScreenWidth, ScreenHeight);
    }

    /// <summary>
    /// Asks for a PNG of the screen as this frame ends, <paramref name="superSize"/> times the screen size (1..8).
    /// The folder is created when missing. A headless run has nothing to capture: it logs that and writes nothing.
    /// </summary>
    public void CaptureScreenshot(string path, int superSize = 1)
    {
        if (RenderDevice is null)
        {
            Log?.Warning($"Screenshot {path} not taken: a headless run draws nothing.");
            return;
        }
        screenshots.Add(new ScreenshotRequest(path, Math.Clamp(superSize, 1, 8)));
    }

    internal Log? Log { get; set; }

    /// <summary>Screen captures asked for since the backend last took them (the backend empties the list).</summary>
    public List<ScreenshotRequest> PendingScreenshots => screenshots;
}

/// <summary>One asked-for screen capture.</summary>
public readonly record struct ScreenshotRequest(string Path, int SuperSize);
