namespace Meadowtide.Engine;

/// <summary>
/// How the player wants the desktop window: full screen or windowed, and the windowed size. Kept in the stored
/// settings between runs; the host applies the values when it opens the window and whenever they change.
/// The command line can override them for one run without changing what is stored.
/// </summary>
public sealed class WindowPreferences : IRuntimeSystem
{
    public const string FullscreenKey = "windowFullscreen";
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const int MinWidth = 320, MinHeight = 240, MaxSize = 16384;

    /// <summary>The sizes the settings panel offers, smallest first.</summary>
    public static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1600, 900), (1920, 1080)];

    StoredSettings? settings;
    // Zero until the host has a window to ask.
    int monitorWidth, monitorHeight;

    public bool Fullscreen { get; private set; }
    public int Width { get; private set; } = HostOptions.DefaultWidth;
    public int Height { get; private set; } = HostOptions.DefaultHeight;
    /// <summary>Rises with every change the host must apply to the window.</summary>
    public int Version { get; private set; }

    public event Action? Changed;

    /// <summary>The windowed size the window really gets: the kept size, fitted to the monitor.</summary>
    public int FittedWidth => monitorWidth > 0 ? Math.Min(Width, Math.Max(MinWidth, monitorWidth)) : Width;
    public int FittedHeight => monitorHeight > 0 ? Math.Min(Height, Math.Max(MinHeight, monitorHeight)) : Height;

    /// <summary>The host tells the size of the window's monitor: larger sizes are not offered, and the window is fitted to it.</summary>
    public void SetMonitorSize(int width, int height)
    {
        if (width == monitorWidth && height == monitorHeight) return;
        (monitorWidth, monitorHeight) = (width, height);
        Changed?.Invoke();
    }

    /// <summary>Whether a window of that size fits the monitor (any size does while the monitor is unknown).</summary>
    public bool Fits(int width, int height) => monitorWidth <= 0 || (width <= monitorWidth && height <= monitorHeight);

    void IRuntimeSystem.Attach(Runtime runtime)
    {
        settings = runtime.Get<StoredSettings>();
        Fullscreen = settings.GetInt(FullscreenKey, 0) != 0;
        Width = Math.Clamp(settings.GetInt(WidthKey, HostOptions.DefaultWidth), MinWidth, MaxSize);
        Height = Math.Clamp(settings.GetInt(HeightKey, HostOptions.DefaultHeight), MinHeight, MaxSize);
    }

    /// <summary>Command-line values for this run only; null keeps the stored one.</summary>
    public void OverrideForThisRun(bool? fullscreen, int? width, int? height)
    {
        Fullscreen = fullscreen ?? Fullscreen;
        Width = width ?? Width;
        Height = height ?? Height;
        Version++;
    }

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == Fullscreen) return;
        Fullscreen = fullscreen;
        settings?.SetInt(FullscreenKey, fullscreen ? 1 : 0);
        Store(apply: true);
    }

    public void SetSize(int width, int height)
    {
        Remember(width, height);
        Store(apply: true);
    }

    /// <summary>The player resized the window by hand: kept for the next run, nothing to apply.</summary>
    public void RememberSize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Remember(width, height);
        Store(apply: false);
    }

    /// <summary>The next of <see cref="Sizes"/> that fits the monitor after the window's size, wrapping round.</summary>
    public (int Width, int Height) NextSize()
    {
        int width = FittedWidth, height = FittedHeight;
        foreach (var size in Sizes)
            if ((size.Width > width || (size.Width == width && size.Height > height)) && Fits(size.Width, size.Height)) return size;
        foreach (var size in Sizes)
            if (Fits(size.Width, size.Height)) return size;
        return Sizes[0];
    }

    void Remember(int width, int height)
    {
        Width = Math.Clamp(width, MinWidth, MaxSize);
        Height = Math.Clamp(height, MinHeight, MaxSize);
        settings?.SetInt(WidthKey, Width);
        settings?.SetInt(HeightKey, Height);
    }

    void Store(bool apply)
    {
        settings?.Save();
        if (apply) Version++;
        Changed?.Invoke();
    }
}
