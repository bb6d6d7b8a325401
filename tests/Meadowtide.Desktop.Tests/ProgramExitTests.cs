/*
 * Starts the game as a separate process with both display variables nulled, then checks its exit
 * code and message.
 */
namespace Meadowtide.Desktop.Tests;

/// <summary>What the program does before it opens a window: these need no display.</summary>
public class ProgramExitTests
{
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Theory]
    [InlineData("--help", 0, "--screenshot FILE")]
    [InlineData("--nope", 2, "Unknown option '--nope'.")]
    [InlineData("--width tiny", 2, "--width must be a whole number")]
    [InlineData("--level Atlantis", 2, "there is no level named 'Atlantis'")]
    public void ExitCodeAndMessage(string line, int code, string text)
    {
        // Splitting on spaces turns "--width tiny" into two arguments, so no value in a row may
        // contain a space.
        var outcome = GameProcess.Run(line.Split(' '), underXvfb: false, NoDisplay);
        Assert.Equal(code, outcome.ExitCode);
        Assert.Contains(text, outcome.Output + outcome.Errors);
    }

    [LinuxFact]
    public void WithoutADisplayItSaysSoAndExitsBeforeOpeningAWindow()
    {
        // The arguments are valid, so exit code 1 comes from the display check and not from option
        // parsing, which gives 2.
        var outcome = GameProcess.Run(["--level", "Demo"], underXvfb: false, NoDisplay);
        Assert.Equal(1, outcome.ExitCode);
        Assert.Contains("neither DISPLAY nor WAYLAND_DISPLAY is set", outcome.Errors);
    }
}
