using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>
/// An on-screen frame-rate readout, with the machine's processor, memory and graphics device and the quality level
/// and display above it. <see cref="keyCode"/> shows and hides it. The rate is smoothed (a tenth of each frame's
/// change) and coloured: green from 45 fps, red under 25, yellow between.
/// </summary>
public sealed class EasyFramerateCounter : Component
{
    public const string Green = "<color=#37e801>", Yellow = "<color=#e8da01>", Red = "<color=#e80101>";

    /// <summary>Show the device lines.</summary>
    public bool PcSpecs = true;
    /// <summary>Show the quality level and display lines.</summary>
    public bool QualitySpecs = true;
    public bool visible = true;
    /// <summary>The key that shows and hides the readout.</summary>
    public KeyCode keyCode = KeyCode.F3;
    /// <summary>The label the readout is written to (rich text: it reads the colour tags).</summary>
    public Label? FramerateCounterText;

    float deltaTime;
    string pcSpecs = "", qualitySettings = "";
    string settingsBlock = "";
    int shownFps = -1;
    // One text per whole frame rate seen, made once: the readout allocates nothing once the rates have all come round.
    readonly Dictionary<int, string> texts = new();

    /// <summary>The colour tag for a whole frame rate.</summary>
    public static string ColorTag(int fps) => fps >= 45 ? Green : fps < 25 ? Red : Yellow;

    /// <summary>The smoothed frame rate, truncated to whole frames per second (0 before the first frame).</summary>
    public int Fps => deltaTime > 0f ? (int)(1f / deltaTime) : 0;

    protected override void OnStart() => BuildSpecs();

    void BuildSpecs()
    {
        var device = Runtime.Graphics.Device;
        pcSpecs = "CPU: " + device.ProcessorType + " " + device.ProcessorCount + " cores \n"
            + "RAM: " + device.SystemMemorySize + " MB\n"
            + "GPU: " + device.GraphicsDeviceName + " VRAM :" + device.GraphicsMemorySize;
        qualitySettings = "Quality Settings: " + Runtime.Graphics.Quality.Current.Name + "\n"
            + "Display: " + Runtime.Graphics.CurrentResolution;
        settingsBlock = (PcSpecs ? pcSpecs : "") + (QualitySpecs ? "\n\n" + qualitySettings + "\n\n" : "");
        texts.Clear();
        shownFps = -1;
    }

    protected override void OnFrame()
    {
        if (Runtime.Input.GetKeyUp(keyCode))
        {
            visible = !visible;
            if (visible) BuildSpecs();
            else if (FramerateCounterText is not null) FramerateCounterText.Text = "";
        }
        if (!visible) return;
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        int fps = Fps;
        if (fps == shownFps || FramerateCounterText is null) return;
        shownFps = fps;
        if (!texts.TryGetValue(fps, out var text)) texts[fps] = text = settingsBlock + "FPS: " + ColorTag(fps) + fps + "</color>";
        FramerateCounterText.Text = text;
    }
}
