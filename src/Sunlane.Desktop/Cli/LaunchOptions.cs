namespace Sunlane.Desktop.Cli;

/// <summary>What the command line asked for, already checked for consistency (files are opened later).</summary>
internal sealed record LaunchOptions
{
    public const double FrameTime = 1.0 / 60.0;

    public string? Scene { get; init; }
    /// <summary>Null when not given: headless runs and screenshots then use 1, the window a fresh seed.</summary>
    public ulong? Seed { get; init; }
    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    public int? Frames { get; init; }
    public string? InputFile { get; init; }
    /// <summary>The autoplay defender plays the pointer.</summary>
    public bool Autoplay { get; init; }
    public string? RecordFile { get; init; }
    public string? TraceFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public WindowSize? Windowed { get; init; }
    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }
    public string? ContentDir { get; init; }

    /// <summary>Window runs with a fixed frame time, so the same seed and input give the same picture.</summary>
    public bool FixedSteps => ScreenshotFile is not null;

    /// <summary>Frames to run before exiting, when bounded by frames (a screenshot takes one frame by default).</summary>
    public int? FrameLimit => Frames ?? (ScreenshotFile is not null && Seconds is null ? 1 : null);
}
