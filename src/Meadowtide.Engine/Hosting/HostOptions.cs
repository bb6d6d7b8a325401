namespace Meadowtide.Engine;

/// <summary>
/// How the program was started: window, first level, data folder, seed, screenshot run.
/// The desktop program installs it as a runtime system, so game code reads it with <c>runtime.TryGet</c>.
/// </summary>
public sealed record HostOptions : IRuntimeSystem
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string Title { get; init; } = "Meadowtide";
    /// <summary>The scene to open first; null lets the game choose.</summary>
    public string? Level { get; init; }
    /// <summary>Where saves, settings and the log go instead of the per-user folder; null for the default.</summary>
    public string? DataDir { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    /// <summary>The seed of the random source; null for a fresh one every run.</summary>
    public int? Seed { get; init; }
    /// <summary>When set, the host runs <see cref="ScreenshotFrames"/> frames, saves a PNG here and exits.</summary>
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrames { get; init; } = 60;
    /// <summary>In a screenshot run, load the level again every this many frames and log the memory in use; null for never.</summary>
    public int? ReloadEvery { get; init; }

    void IRuntimeSystem.Attach(Runtime runtime) { }
}
