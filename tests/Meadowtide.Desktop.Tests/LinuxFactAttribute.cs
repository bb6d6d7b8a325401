namespace Meadowtide.Desktop.Tests;

/// <summary>A fact about the X11/Wayland display check, which only Linux makes.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "The display check runs on Linux only; elsewhere the window simply opens.";
    }
}
