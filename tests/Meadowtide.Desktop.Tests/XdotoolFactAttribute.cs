namespace Meadowtide.Desktop.Tests;

/// <summary>A fact that drives a real window under Xvfb with xdotool and reads it back with ImageMagick's import:
/// skipped, with the reason, where one of them is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        Skip = XvfbFactAttribute.WhyNoXvfb();
        if (Skip != null) return;
        if (!GameProcess.OnPath("xdotool")) Skip = "xdotool is not installed (apt-get install xdotool): input window tests skipped.";
        else if (!GameProcess.OnPath("import")) Skip = "ImageMagick's import is not installed: input window tests skipped.";
    }
}
