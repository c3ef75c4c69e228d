namespace Vantrel.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed class RaylibBackendOptions
{
    public string Title { get; init; } = "Vantrel Moto";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool Resizable { get; init; } = true;
    /// <summary>Wait for the display's refresh between frames.</summary>
    public bool VSync { get; init; } = true;
    /// <summary>
    /// 4x multisampling on or off; null follows the quality level, except on a machine without a GPU, where the
    /// software rasteriser would pay for it on every sample. The window keeps what it opened with.
    /// </summary>
    public bool? Multisampling { get; init; }
    /// <summary>Frames per second to cap at when not 0 (useful where vsync does not hold, as under a virtual display).</summary>
    public int TargetFps { get; init; }
    /// <summary>A TrueType font for 3D texts; null looks for a common system font, then falls back to raylib's own.</summary>
    public string? FontPath { get; init; }

    /// <summary>Time every pass of the frame (the driver is waited for after each, so frames get slower); for benchmarks.</summary>
    public bool ProfilePasses { get; init; }

    /// <summary>The window the command line asks for (size and full screen).</summary>
    public static RaylibBackendOptions From(LaunchOptions launch) => new()
    {
        Width = launch.Width,
        Height = launch.Height,
        Fullscreen = launch.Fullscreen,
    };

    /// <summary>Longest frame the game clock accepts, so a stall (a window drag, a breakpoint) does not jump the game ahead.</summary>
    public float MaxFrameDelta { get; init; } = 0.25f;
}
