/*
 * Pins down how command lines are parsed, by running CommandLine.Parse on short lines and
 * comparing the result. A line ends in one of three ways: options, an error text with no options,
 * or a request for help. Split turns each line into arguments, and Describe flattens the options
 * into one string so that a row shows defaults as well as the values given. The last two tests tie
 * the defaults and the usage text to the parser and to the opening fade.
 */
using Meadowtide.Engine;
using Meadowtide.Engine.Raylib;
using Meadowtide.Game.Hud;

namespace Meadowtide.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Empty entries are dropped so that an empty line gives no arguments rather than one empty
    /// one. There is no quoting, so a value in a test row cannot contain a space.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Null shows as a dash, while size, full and frames are printed as they are. Each row
    /// therefore also proves that options it does not mention kept their defaults, such as
    /// 1280x720.
    /// </summary>
    static string Describe(HostOptions o) =>
        $"level={o.Level ?? "-"} data={o.DataDir ?? "-"} size={o.Width}x{o.Height} full={o.Fullscreen} "
        + $"seed={o.Seed?.ToString() ?? "-"} shot={o.ScreenshotPath ?? "-"} frames={o.ScreenshotFrames}";

    /// <summary>
    /// The rows cover both ways of giving a value, "--level X" and "--level=X", the inclusive size
    /// limits (320, 240 and 16384), and a repeated option, where the last one wins. The frame count
    /// is 60 without a screenshot but 150 with one, unless --frames sets it, before or after
    /// --screenshot.
    /// </summary>
    [Theory]
    [InlineData("", "level=- data=- size=1280x720 full=False seed=- shot=- frames=60")]
    [InlineData("--level Level02", "level=Level02 data=- size=1280x720 full=False seed=- shot=- frames=60")]
    [InlineData("--level=Level03 --fullscreen", "level=Level03 data=- size=1280x720 full=True seed=- shot=- frames=60")]
    [InlineData("--data-dir saves/here", "level=- data=saves/here size=1280x720 full=False seed=- shot=- frames=60")]
    [InlineData("--width 800 --height=600", "level=- data=- size=800x600 full=False seed=- shot=- frames=60")]
    [InlineData("--height 1080", "level=- data=- size=1280x1080 full=False seed=- shot=- frames=60")]
    [InlineData("--width 320 --height 240", "level=- data=- size=320x240 full=False seed=- shot=- frames=60")]
    [InlineData("--width 16384 --height 16384", "level=- data=- size=16384x16384 full=False seed=- shot=- frames=60")]
    [InlineData("--seed -42", "level=- data=- size=1280x720 full=False seed=-42 shot=- frames=60")]
    [InlineData("--screenshot out.png --frames 5", "level=- data=- size=1280x720 full=False seed=- shot=out.png frames=5")]
    [InlineData("--frames 7 --screenshot out.png", "level=- data=- size=1280x720 full=False seed=- shot=out.png frames=7")]
    [InlineData("--screenshot out.png", "level=- data=- size=1280x720 full=False seed=- shot=out.png frames=150")]
    [InlineData("--level A --level B", "level=B data=- size=1280x720 full=False seed=- shot=- frames=60")]
    public void ValidLinesGiveTheirOptions(string line, string expected)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.Null(result.Error);
        Assert.False(result.ShowHelp);
        Assert.Equal(expected, Describe(result.Options!));
    }

    /// <summary>
    /// Options always holds a full size, so it cannot tell a given value from a default. The
    /// nullable values on the result can: "--height 900" leaves Width null here, although the
    /// options of a line with only a height still say 1280 wide.
    /// </summary>
    [Theory]
    [InlineData("", null, null, null)]
    [InlineData("--fullscreen", true, null, null)]
    [InlineData("--height 900", null, null, 900)]
    [InlineData("--width=800 --height 600 --fullscreen", true, 800, 600)]
    public void OnlyTheWindowValuesGivenOverrideTheStoredOnes(string line, bool? fullscreen, int? width, int? height)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.Equal((fullscreen, width, height), (result.Fullscreen, result.Width, result.Height));
    }

    /// <summary>
    /// Whole messages are compared, so rewording one in the parser means changing its row. After an
    /// option that needs a value, a following "--fullscreen" counts as a missing value, yet "-800"
    /// is taken as the value and fails on its range, which is what lets "--seed -42" work. Options
    /// that clash with --replay are refused whichever comes first.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'.")]
    [InlineData("-x", "Unknown option '-x'.")]
    [InlineData("stray", "Unexpected argument 'stray'.")]
    [InlineData("--width", "--width needs a value.")]
    [InlineData("--level --fullscreen", "--level needs a value.")]
    [InlineData("--level=", "--level needs a value.")]
    [InlineData("--width wide", "--width must be a whole number from 320 to 16384, not 'wide'.")]
    [InlineData("--width 100", "--width must be a whole number from 320 to 16384, not '100'.")]
    [InlineData("--width 319", "--width must be a whole number from 320 to 16384, not '319'.")]
    [InlineData("--height 239", "--height must be a whole number from 240 to 16384, not '239'.")]
    [InlineData("--height 99999", "--height must be a whole number from 240 to 16384, not '99999'.")]
    [InlineData("--width -800", "--width must be a whole number from 320 to 16384, not '-800'.")]
    [InlineData("--seed 1.5", "--seed must be a whole number, not '1.5'.")]
    [InlineData("--screenshot a.png --frames 0", "--frames must be a whole number of at least 1, not '0'.")]
    [InlineData("--frames 3", "--frames only counts with --screenshot FILE.")]
    [InlineData("--fullscreen=yes", "--fullscreen takes no value.")]
    [InlineData("--screenshot a.png --reload-every 0", "--reload-every must be a whole number of at least 1, not '0'.")]
    [InlineData("--reload-every 5", "--reload-every only counts with --screenshot FILE.")]
    [InlineData("--record", "--record needs a value.")]
    [InlineData("--headless", "--headless only counts with --replay FILE.")]
    [InlineData("--replay a.rec --headless=yes", "--headless takes no value.")]
    [InlineData("--replay a.rec --record b.rec", "--record does not go with --replay: the recording decides it.")]
    [InlineData("--replay a.rec --autoplay", "--autoplay does not go with --replay: the recording decides it.")]
    [InlineData("--level Level01 --replay a.rec", "--level does not go with --replay: the recording decides it.")]
    [InlineData("--replay a.rec --seed 3", "--seed does not go with --replay: the recording decides it.")]
    [InlineData("--replay a.rec --ads all", "--ads does not go with --replay: the recording decides it.")]
    [InlineData("--replay a.rec --screenshot a.png", "--screenshot does not go with --replay: the recording decides it.")]
    public void MistakesAreReportedPlainly(string line, string error)
    {
        var result = CommandLine.Parse(Split(line));
        // A failed parse gives no options at all, so a caller cannot start with half of a bad
        // line.
        Assert.Null(result.Options);
        Assert.Equal(error, result.Error);
    }

    /// <summary>
    /// The paths and the headless flag sit on the result itself, not in the options. The last row
    /// shows that --data-dir, unlike --level or --seed, may go with --replay.
    /// </summary>
    [Theory]
    [InlineData("--record s.rec", "s.rec", null, false)]
    [InlineData("--record=s.rec --level Level02 --seed 4", "s.rec", null, false)]
    [InlineData("--replay s.rec", null, "s.rec", false)]
    [InlineData("--headless --replay=s.rec --data-dir d", null, "s.rec", true)]
    public void RecordingAndReplayingAreTakenAsGiven(string line, string? record, string? replay, bool headless)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.Null(result.Error);
        Assert.Equal((record, replay, headless), (result.RecordPath, result.ReplayPath, result.Headless));
    }

    /// <summary>
    /// In the last row "--bogus" would be an unknown option by itself, but after --help it is not
    /// reported, and the valid option before --help does not hinder it.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--level Level01 --help --bogus")]
    public void HelpWinsOverEverythingAfterIt(string line)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.True(result.ShowHelp);
        Assert.Null(result.Error);
    }

    [Fact]
    public void AScreenshotWithoutFramesWaitsUntilTheOpeningFadeHasCleared()
    {
        var options = CommandLine.Parse(Split("--screenshot out.png")).Options!;
        // Frames times seconds per frame gives the time at which the picture is taken. Lengthening
        // the fade or shortening the frame time without raising the default frame count makes this
        // fail.
        Assert.True(options.ScreenshotFrames * RaylibHost.ScreenshotFrameTime > ScreenFader.OpeningFadeSeconds,
            $"{options.ScreenshotFrames} frames end before the fade of {ScreenFader.OpeningFadeSeconds} s has cleared");
        // The comma after the number makes it match as a whole: a default of 150 does not pass on
        // a text that says 1500.
        Assert.Contains($"(default {options.ScreenshotFrames},", CommandLine.Usage);
    }

    /// <summary>
    /// The list is written by hand, so a new option is checked only once its name is added here.
    /// </summary>
    [Fact]
    public void UsageNamesEveryOption()
    {
        foreach (var option in new[] { "--level", "--data-dir", "--width", "--height", "--fullscreen", "--seed", "--screenshot", "--frames", "--reload-every", "--record", "--replay", "--headless", "--help" })
            Assert.Contains(option, CommandLine.Usage);
    }
}
