namespace Meadowtide.Desktop.Tests;

/// <summary>A fact that needs a virtual X display: skipped, with the reason, where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Window tests run under xvfb-run, which exists on Linux only.";
        else if (!GameProcess.OnPath("xvfb-run")) Skip = "xvfb-run is not installed (apt-get install xvfb xauth): window tests skipped.";
    }
}
