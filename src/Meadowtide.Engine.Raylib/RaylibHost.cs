using Raylib_cs;
using RL = Raylib_cs;

namespace Meadowtide.Engine.Raylib;

/// <summary>
/// Runs a runtime in a native window: one frame per loop turn, input first (<see cref="BeforeFrame"/>), then the
/// frame's updates, the 3D scene, screen-space drawing (<see cref="ScreenDrawers"/>) and the end of the frame.
/// Every raylib call of the game happens on the thread that calls <see cref="Run"/>.
/// </summary>
public sealed class RaylibHost
{
    // In a screenshot run the clock ticks at a steady rate, so the same command gives the same picture.
    public const float ScreenshotFrameTime = 1f / 60f;

    /// <summary>The smallest window, in pixels, the player can drag it to; the HUD still fits.</summary>
    public const int MinWidth = WindowPreferences.MinWidth, MinHeight = WindowPreferences.MinHeight;

    // A scene's first frames upload its meshes and textures once; the allocation count starts after them.
    const int SettleFrames = 30;

    readonly Runtime runtime;
    readonly Screen screen;
    readonly HostOptions options;
    bool closeRequested;
    bool focused = true;
    int appliedFrameRate = int.MinValue;
    bool appliedVSync;
    long allocatedAtMark;
    int markFrame = -1;
    int markAt;
    Scene? countedScene;
    readonly StartupMarks startupMarks;
    readonly WindowPreferences window;
    int appliedWindowVersion;

    public RaylibHost(Runtime runtime, HostOptions options)
    {
        this.runtime = runtime;
        screen = runtime.Get<Screen>();
        this.options = options;
        startupMarks = new StartupMarks(runtime);
        runtime.Get<LoadFrames>().Logging = true;
        window = runtime.Get<WindowPreferences>();
    }

    /// <summary>Called each frame before the runtime's frame begins (input polling), in list order.</summary>
    public List<Action<Runtime>> BeforeFrame { get; } = new();

    /// <summary>Called each frame after the 3D scene with the screen size in pixels (UI, overlays); later ones draw on top.</summary>
    public List<Action<Runtime, int, int>> ScreenDrawers { get; } = new();

    /// <summary>Called once after the runtime quit and before the window closes (free native resources here).</summary>
    public List<Action<Runtime>> Closing { get; } = new();

    public RaylibSceneRenderer Renderer { get; } = new();

    /// <summary>
    /// Where set, called after <see cref="BeforeFrame"/> for the frame's time and focus instead of the window (a
    /// replay gives the recorded ones); it pauses the runtime itself, so losing focus no longer does.
    /// </summary>
    public Func<Runtime, float>? FrameClock { get; set; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Ends the loop after the current frame, as closing the window does.</summary>
    public void RequestClose() => closeRequested = true;

    static string? displayProblem;
    static bool displayChecked;

    /// <summary>Why a window cannot open here, or null when it can. Asked once per process.</summary>
    public static string? DisplayProblem()
    {
        if (!displayChecked)
        {
            displayProblem = FindDisplayProblem();
            displayChecked = true;
        }
        return displayProblem;
    }

    static string? FindDisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // The window goes through X11 whenever DISPLAY is set; a Wayland-only session is left to the window itself.
        if (!string.IsNullOrEmpty(display)) return OperatingSystem.IsLinux() ? X11DisplayProbe.Problem(display) : null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "Meadowtide needs a graphical desktop, but neither DISPLAY nor WAYLAND_DISPLAY is set. "
            + "Start it from a desktop session (or, without a screen, under xvfb-run).";
    }

    /// <summary>Opens the window and runs until it closes; returns the process exit code.</summary>
    public int Run()
    {
        var problem = DisplayProblem();
        if (problem != null)
        {
            runtime.Log.Error(problem);
            return 1;
        }

        bool screenshot = options.ScreenshotPath != null;
        RL.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (runtime.Time.VSync && !screenshot) flags |= ConfigFlags.VSyncHint;
        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.InitWindow(window.Width, window.Height, options.Title);
        if (!RL.Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Meadowtide could not open its window: OpenGL 3.3 is needed.");
            return 1;
        }
        appliedVSync = runtime.Time.VSync && !screenshot;
        // Escape belongs to the game (menus, back), not to raylib.
        RL.Raylib.SetExitKey(KeyboardKey.Null);
        RL.Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (window.Fullscreen) RL.Raylib.ToggleBorderlessWindowed();
        appliedWindowVersion = window.Version;
        TellMonitorSize();

        int exitCode = 0;
        try
        {
            exitCode = Loop(screenshot);
        }
        finally
        {
            runtime.Quit();
            for (int i = 0; i < Closing.Count; i++)
            {
                try { Closing[i](runtime); }
                catch (Exception e) { runtime.Log.Error("Closing the host failed: " + e); }
            }
            Renderer.Dispose();
            RL.Raylib.CloseWindow();
        }
        return exitCode;
    }

    int Loop(bool screenshot)
    {
        while (!closeRequested && !RL.Raylib.WindowShouldClose())
        {
            ApplyFrameSettings(screenshot);
            HandleWindowKeys();
            ApplyWindowPreferences();
            if (!screenshot && FrameClock == null) TrackFocus();

            if (screenshot) MarkAllocations();
            int width = RL.Raylib.GetScreenWidth(), height = RL.Raylib.GetScreenHeight();
            // The host owns the screen size: set before the frame, so code that projects points sees a resize at once.
            screen.SetSize(width, height);
            for (int i = 0; i < BeforeFrame.Count; i++) BeforeFrame[i](runtime);
            float dt = FrameClock?.Invoke(runtime) ?? (screenshot ? ScreenshotFrameTime : RL.Raylib.GetFrameTime());
            // A replay lays the frame out at its recorded size whatever the window's, so it is drawn at that size too.
            width = screen.Width;
            height = screen.Height;
            runtime.BeginFrame(dt);

            RL.Raylib.BeginDrawing();
            Renderer.Draw(runtime, width, height);
            for (int i = 0; i < ScreenDrawers.Count; i++) ScreenDrawers[i](runtime, width, height);
            FrameCount++;
            bool lastFrame = screenshot && FrameCount >= options.ScreenshotFrames;
            int saved = lastFrame ? SaveScreenshot(options.ScreenshotPath!) : 0;
            RL.Raylib.EndDrawing();
            startupMarks.FramePresented(runtime.Scenes.ActiveScene.Name);

            runtime.EndFrame();
            if (lastFrame) return saved;
        }
        return 0;
    }

    // A screenshot run reports what its second half allocated, once everything is warm. A scene that opens late
    // (after an advertisement, say) restarts the count, or its load would be charged to every frame.
    void MarkAllocations()
    {
        var scene = runtime.Scenes.ActiveScene;
        if (scene != countedScene)
        {
            countedScene = scene;
            markAt = Math.Max(options.ScreenshotFrames / 2, FrameCount + SettleFrames);
            markFrame = -1;
        }
        if (FrameCount != markAt) return;
        markFrame = FrameCount;
        allocatedAtMark = GC.GetAllocatedBytesForCurrentThread();
    }

    void ApplyFrameSettings(bool screenshot)
    {
        int rate = screenshot ? 0 : runtime.Time.TargetFrameRate;
        if (rate != appliedFrameRate)
        {
            RL.Raylib.SetTargetFPS(rate > 0 ? rate : 0);
            appliedFrameRate = rate;
        }
        bool vsync = runtime.Time.VSync && !screenshot;
        if (vsync != appliedVSync)
        {
            if (vsync) RL.Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else RL.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            appliedVSync = vsync;
        }
    }

    void HandleWindowKeys()
    {
        bool alt = RL.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || RL.Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (RL.Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && RL.Raylib.IsKeyPressed(KeyboardKey.Enter)))
            window.SetFullscreen(!window.Fullscreen);
    }

    void ApplyWindowPreferences()
    {
        bool borderless = RL.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (window.Version == appliedWindowVersion)
        {
            // A window dragged to a new size is the size the player wants next time.
            if (!borderless && RL.Raylib.IsWindowResized()) window.RememberSize(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
            return;
        }
        appliedWindowVersion = window.Version;
        // Borderless full screen: switching the video mode misbehaves on Linux.
        if (window.Fullscreen != borderless) RL.Raylib.ToggleBorderlessWindowed();
        if (window.Fullscreen) return;
        TellMonitorSize();
        RL.Raylib.SetWindowSize(window.FittedWidth, window.FittedHeight);
    }

    void TellMonitorSize()
    {
        int monitor = RL.Raylib.GetCurrentMonitor();
        window.SetMonitorSize(RL.Raylib.GetMonitorWidth(monitor), RL.Raylib.GetMonitorHeight(monitor));
    }

    void TrackFocus()
    {
        bool now = RL.Raylib.IsWindowFocused();
        if (now == focused) return;
        focused = now;
        runtime.SetPaused(!now);
    }

    static string WhyNoFolder(string folder, Exception e)
    {
        for (var dir = folder; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
            if (File.Exists(dir)) return dir + " is a file, not a folder";
        return e.Message;
    }

    static bool WriteScreen(string path)
    {
        try
        {
            if (ScreenPng.TryWrite(path, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight())) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        // TakeScreenshot would keep only the file name and write beside the program; read the screen ourselves.
        var image = RL.Raylib.LoadImageFromScreen();
        try { return RL.Raylib.ExportImage(image, path); }
        finally { RL.Raylib.UnloadImage(image); }
    }

    int SaveScreenshot(string path)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error("Could not write the screenshot to " + full + ": its folder cannot be made (" + WhyNoFolder(folder!, e) + ").");
            return 1;
        }
        if (!WriteScreen(full))
        {
            runtime.Log.Error("Could not write the screenshot to " + full + ".");
            return 1;
        }
        var line = "Screenshot of " + runtime.Scenes.ActiveScene.Name + " saved to " + full + " (" + Renderer.DrawCalls + " draw calls, " + Renderer.ShadowDrawCalls
            + " for shadows, " + Renderer.VisibleRenderers + " objects in view";
        if (markFrame >= 0 && FrameCount > markFrame)
            line += ", " + (allocated - allocatedAtMark) / (FrameCount - markFrame) + " bytes allocated per frame";
        runtime.Log.Info(line + ")");
        return 0;
    }
}
