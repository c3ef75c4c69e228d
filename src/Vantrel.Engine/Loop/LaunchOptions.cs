namespace Vantrel.Engine;

/// <summary>
/// How this run of the game was asked to start, as given on the command line. Every layer may read it through
/// <see cref="Runtime.Launch"/>: the game (autodrive, stop at the finish), the window backend (size, full screen,
/// mute), the host (frames, seconds, screenshot, report). Values that were not given are null.
/// </summary>
public sealed record LaunchOptions
{
    public static LaunchOptions Default { get; } = new();

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The scene to start in; null starts where the content says the game starts.</summary>
    public string? Scene { get; init; }
    /// <summary>The AI drives the player's bike.</summary>
    public bool AutoDrive { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    /// <summary>Stop once the player's race has ended (see <see cref="RunReport.MarkFinished"/>).</summary>
    public bool UntilFinish { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? ReportPath { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }
    /// <summary>The graphics quality level by name ("Low", "Medium", "High"); null keeps the default.</summary>
    public string? Quality { get; init; }
    /// <summary>Developer aids on: the keyboard flies the screenshot camera.</summary>
    public bool Developer { get; init; }

    /// <summary>
    /// A run nobody plays: it stops by itself or drives itself, or writes a screenshot or a report (tests, benchmarks,
    /// recordings). Such a run keeps the settings it is given and measures nothing on the player's behalf.
    /// </summary>
    public bool Unattended => Headless || AutoDrive || Frames is not null || Seconds is not null || UntilFinish
        || ScreenshotPath is not null || ReportPath is not null;
}
