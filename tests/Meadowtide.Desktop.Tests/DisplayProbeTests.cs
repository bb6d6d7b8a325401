namespace Meadowtide.Desktop.Tests;

/// <summary>Displays that cannot carry the window: the game must say why and exit 1, not crash inside the window library.</summary>
public class DisplayProbeTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "meadowtide-probe-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    string[] ScreenshotRun() =>
        ["--level", "Demo", "--frames", "3", "--screenshot", Path.Combine(folder, "shot.png"), "--data-dir", Path.Combine(folder, "data")];

    void AssertRefused(GameProcess.Outcome outcome, string text)
    {
        Assert.True(outcome.ExitCode == 1, $"exit code {outcome.ExitCode}\n{outcome.Output}\n{outcome.Errors}");
        Assert.Contains(text, outcome.Errors);
        Assert.False(File.Exists(Path.Combine(folder, "shot.png")), "a window opened after all");
    }

    [LinuxFact]
    public void ADisplayWithNoServerBehindItIsReported()
    {
        // A number no other run of this process takes, so no server is ever started on it.
        var display = ":" + VirtualDisplay.NextFreeNumber();
        var outcome = GameProcess.Run(ScreenshotRun(), underXvfb: false, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        AssertRefused(outcome, $"cannot reach the X display '{display}'");
    }

    [XvfbTheory]
    [InlineData("-extension GLX", null, "lacks the GLX extension")]
    [InlineData("", "2.1", "cannot give OpenGL 3.3")]
    public void AScreenWithoutOpenGL33IsReported(string serverOptions, string? glVersion, string text)
    {
        var environment = new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = glVersion };
        AssertRefused(GameProcess.Run(ScreenshotRun(), underXvfb: true, environment, serverOptions), text);
    }
}
