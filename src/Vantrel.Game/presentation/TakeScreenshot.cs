using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// A developer's camera aid on a camera: L saves a numbered PNG of the screen, <see cref="resolution"/> times its
/// size, to <see cref="customPath"/> (the data folder's "Screenshots" when not set), the numbering carried across runs
/// under "ScreenshotIndex"; with <see cref="controlable"/> the keyboard flies the camera (W/S forward and back,
/// four times as fast with left Shift, A/D sideways).
/// </summary>
public sealed class TakeScreenshot : Component
{
    public const string IndexKey = "ScreenshotIndex";
    public const string FolderName = "Screenshots";

    /// <summary>Keyboard flying; a developer option, since it takes the riding keys.</summary>
    public bool controlable;
    /// <summary>Flying speed, m/s.</summary>
    public float moveSpeed = 1f;
    /// <summary>Size of the saved image as a multiple of the screen's.</summary>
    public int resolution = 3;
    public string imageName = "Screenshot_";
    /// <summary>Folder the images go to, ending with a slash; empty takes the data folder's "Screenshots/".</summary>
    public string customPath = "";
    /// <summary>Start the numbering again from 1.</summary>
    public bool resetIndex;

    int index;

    /// <summary>The number the next screenshot gets.</summary>
    public int Index => index;

    protected override void OnCreate()
    {
        var prefs = Runtime.Preferences;
        if (resetIndex) prefs.SetInt(IndexKey, 0);
        if (customPath.Length == 0 && Runtime.DataFolder is { } data)
            customPath = Path.Combine(data.Path, FolderName) + Path.DirectorySeparatorChar;
        if (customPath.Length > 0 && !Directory.Exists(customPath))
        {
            try { Directory.CreateDirectory(customPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Screenshot folder {customPath} cannot be made ({e.Message}); screenshots are off.");
                customPath = "";
            }
        }
        int stored = prefs.GetInt(IndexKey, 0);
        index = stored <= 0 ? 1 : stored;
    }

    protected override void OnFrame()
    {
        if (!controlable) return;
        var input = Runtime.Input;
        float step = moveSpeed * Time.UnscaledDeltaTime;
        var move = Vector3.Zero;
        if (input.GetKey(KeyCode.W)) move += Transform.Forward * (input.GetKey(KeyCode.LeftShift) ? 4f * step : step);
        else if (input.GetKey(KeyCode.S)) move -= Transform.Forward * (input.GetKey(KeyCode.LeftShift) ? 4f * step : step);
        if (input.GetKey(KeyCode.A)) move -= Transform.Right * step;
        else if (input.GetKey(KeyCode.D)) move += Transform.Right * step;
        if (move != Vector3.Zero) Transform.Position += move;
    }

    protected override void OnAfterFrame()
    {
        if (!Runtime.Input.GetKeyDown(KeyCode.L) || customPath.Length == 0) return;
        var graphics = Runtime.Graphics;
        graphics.CaptureScreenshot(customPath + imageName + index + ".png", resolution);
        if (graphics.RenderDevice is null) return;   // headless: nothing drawn, nothing saved, the number stays free
        Log.Warning("Screenshot saved: " + customPath + " --- " + imageName + index);
        index++;
        // Kept at once as well as on quitting, so a run that ends badly does not hand out the same number again.
        Runtime.Preferences.SetInt(IndexKey, index);
    }

    protected override void OnDestroy() => Runtime.Preferences.SetInt(IndexKey, index);
}
