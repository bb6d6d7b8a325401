namespace Meadowtide.Desktop.Tests;

/// <summary>A fact that needs a virtual X display: skipped, with the reason, where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute() => Skip = WhyNoXvfb();

    internal static string? WhyNoXvfb()
    {
        if (!OperatingSystem.IsLinux()) return "Window tests run under Xvfb, which exists on Linux only.";
        if (!GameProcess.OnPath("Xvfb")) return "Xvfb is not installed (apt-get install xvfb): window tests skipped.";
        return null;
    }
}

/// <summary>A table of cases that each need a virtual X display, skipped as <see cref="XvfbFactAttribute"/> is.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute() => Skip = XvfbFactAttribute.WhyNoXvfb();
}
