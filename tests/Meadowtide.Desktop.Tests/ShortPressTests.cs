using System.Diagnostics;
using Raylib_cs;

namespace Meadowtide.Desktop.Tests;

/// <summary>
/// A key and a click whose press and release reach the window together, as xdotool sends them and as a touchpad
/// taps: each must act once. Read back from the screen, at points of Level01's first view (1280 x 720).
/// </summary>
public sealed class ShortPressTests : IDisposable
{
    // Right of the frame counter's pill: open sea until F2 shows the counter there.
    const int CounterX = 1130, CounterY = 44;
    // The gear button, and a point of the settings panel's first row (the path of the island while it is shut).
    const int GearX = 982, GearY = 125;
    const int RowX = 640, RowY = 300;

    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("meadowtide-presses-");

    public void Dispose() => folder.Delete(recursive: true);

    [XdotoolFact]
    public void AKeyAndAClickWhosePressAndReleaseFallInOneFrameEachActOnce()
    {
        using var game = GameProcess.Start(["--level", "Level01", "--data-dir", Path.Combine(folder.FullName, "data")], underXvfb: true);
        var display = game.DisplayName!;
        // The level has faded in once the sea shows where the counter will be.
        Assert.True(WaitFor(display, png => IsSea(png[CounterX, CounterY])), "the level never showed");
        Xdotool(display, "mousemove", "640", "600");

        Xdotool(display, "keydown", "F2", "keyup", "F2");
        Assert.True(WaitFor(display, png => !IsSea(png[CounterX, CounterY])), "F2 did not show the frame counter");
        // Counted twice, the counter would have gone again.
        Assert.False(IsSea(Shot(display)[CounterX, CounterY]));

        Xdotool(display, "mousemove", GearX.ToString(), GearY.ToString());
        Assert.False(IsPanelWhite(Shot(display)[RowX, RowY]));
        Xdotool(display, "mousedown", "1", "mouseup", "1");
        Assert.True(WaitFor(display, png => IsPanelWhite(png[RowX, RowY])), "the click on the gear did not open the settings");
    }

    static bool IsSea(Color c) => c.B > 180 && c.R < 120;

    static bool IsPanelWhite(Color c) => c.R > 240 && c.G > 240 && c.B > 235;

    bool WaitFor(string display, Func<Png, bool> condition)
    {
        // Bounded by tries, not by a clock: each shot takes as long as the machine needs.
        for (int i = 0; i < 150; i++)
            if (condition(Shot(display))) return true;
        return false;
    }

    int shots;

    Png Shot(string display)
    {
        var path = Path.Combine(folder.FullName, "shot" + shots++ + ".png");
        Run(display, "import", "-window", "root", "PNG24:" + path);
        return Png.Read(path);
    }

    static void Xdotool(string display, params string[] args) => Run(display, "xdotool", args);

    static void Run(string display, string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, program + " failed: " + errors);
    }
}
