/*
 * Tests how the window's mode and size are stored, overridden and stepped. To see what was really
 * saved, a test opens a second host on the first one's data folder and reads the preferences again
 * from there.
 */
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Hosting;

/// <summary>The window's stored mode and size: kept between runs, overridden for one run, stepped through the offered sizes.</summary>
public class WindowPreferencesTests
{
    [Fact]
    public void AChosenWindowIsKeptForTheNextRunButACommandLineOverrideIsNot()
    {
        var first = new TestHost();
        var window = first.Runtime.Get<WindowPreferences>();
        Assert.Equal((false, 1280, 720), (window.Fullscreen, window.Width, window.Height));
        window.SetFullscreen(true);
        window.SetSize(1600, 900);
        // The null height leaves the stored 900 in effect, so this run sees 800 by 900.
        window.OverrideForThisRun(false, 800, null);
        Assert.Equal((false, 800, 900), (window.Fullscreen, window.Width, window.Height));

        // The first host is not disposed before this, since that would delete the folder being
        // read.
        var next = new TestHost(dataDir: first.DataDir).Runtime.Get<WindowPreferences>();
        Assert.Equal((true, 1600, 900), (next.Fullscreen, next.Width, next.Height));
    }

    /// <summary>
    /// 1280x720 steps on to 1600x900. The other three, among them one smaller and one larger than
    /// the rest, come out at 1280x720.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1600, 900)]
    [InlineData(1000, 700, 1280, 720)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(2560, 1440, 1280, 720)]
    public void TheSizeButtonStepsToTheNextOfferedSize(int width, int height, int nextWidth, int nextHeight)
    {
        var window = new TestHost().Runtime.Get<WindowPreferences>();
        window.SetSize(width, height);
        Assert.Equal((nextWidth, nextHeight), window.NextSize());
    }

    [Fact]
    public void AHandResizedWindowIsRememberedWithoutAskingTheHostToApplyIt()
    {
        using var host = new TestHost();
        var window = host.Runtime.Get<WindowPreferences>();
        int version = window.Version;
        window.RememberSize(1111, 666);
        // The size is saved, as the second host shows, but Version must stay still because the
        // window already has that size.
        Assert.Equal(version, window.Version);
        Assert.Equal(1111, new TestHost(dataDir: host.DataDir).Runtime.Get<WindowPreferences>().Width);
    }
}
