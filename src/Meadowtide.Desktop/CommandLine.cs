/*
 * Turns the argument words into one CommandLineResult, which Program.cs reads to choose between
 * printing the usage, reporting a mistake and starting a session. Parse walks the words once,
 * gathering engine settings in a HostOptions and the rest in local variables, and leaves at the
 * first mistake through Fail. Rules that link two options are checked after the walk, so the order
 * in which options are typed does not matter to them. Callers must look at ShowHelp and Error
 * before using Options, which is null in both of those cases.
 */
using System.Globalization;
using Meadowtide.Engine;
using Meadowtide.Engine.Raylib;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Platform;

namespace Meadowtide.Desktop;

/// <summary>What the command line asked for: options to run with, the usage text, or a mistake to report.</summary>
internal sealed record CommandLineResult(HostOptions? Options, bool ShowHelp, string? Error)
{
    /// <summary>How much advertising the simulated networks do; null leaves it to the settings file.</summary>
    public AdsMode? Ads { get; init; }

    /// <summary>The window's mode and size as the command line gave them (null where it did not), over the stored ones.</summary>
    public bool? Fullscreen { get; init; }
    /// <summary>
    /// The same number also goes into Options.Width. This copy stays null without --width, so the
    /// caller can tell a typed size from a default.
    /// </summary>
    public int? Width { get; init; }
    public int? Height { get; init; }

    /// <summary>The bot plays, as a demo to watch.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Where the session's input is written as it is played; null for no recording.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recording to play back instead of reading the devices; null for a normal session.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The replay runs without a window.</summary>
    public bool Headless { get; init; }
}

/// <summary>Reads the program's options. Values follow their option as the next word or after '='.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Upper bound for both --width and --height, taken from WindowPreferences so the two limits
    /// cannot drift apart.
    /// </summary>
    public const int MaxSize = WindowPreferences.MaxSize;

    /// <summary>
    /// Frames a screenshot run takes when not told: the level's opening fade has cleared, with half a second to spare
    /// for loading, so the picture is never black.
    /// </summary>
    public static readonly int DefaultScreenshotFrames =
        (int)MathF.Ceiling((ScreenFader.OpeningFadeSeconds + 0.5f) / RaylibHost.ScreenshotFrameTime);

    /// <summary>
    /// Must stay below DefaultScreenshotFrames: static fields are initialised in textual order, and
    /// this text would show 0 frames if it were built first.
    /// </summary>
    public static readonly string Usage =
        $"""
        Usage: Meadowtide [options]

          --level NAME               open a scene directly, e.g. --level Level01
          --data-dir DIR             keep saves, settings and the log in DIR
          --width W --height H       window size for this run (default: the size chosen last, else 1280 x 720)
          --fullscreen               start in full screen (borderless) for this run
          --seed N                   seed the random source, for repeatable play
          --screenshot FILE          run some frames, save a PNG of the window to FILE and exit
          --frames N                 how many frames to run before the screenshot (default {DefaultScreenshotFrames}, once a level has faded in)
          --reload-every N           with --screenshot: load the level again every N frames, logging memory in use
          --ads MODE                 simulated advertisements: desktop (default: only rewarded ones, when asked
                                     for), all (every format at its configured rate) or none
          --autoplay                 the bot plays the game from the title to the ending card, a demo to watch
          --record FILE              write this session's input to FILE as it is played, to replay it later
          --replay FILE              play a recorded session back and report where the world first differs
          --headless                 with --replay: play it without a window, as fast as it goes
          --help                     show this text

        The environment variable MEADOWTIDE_DATA_DIR does what --data-dir does.
        """;

    /// <summary>
    /// Each word is split into a name and an optional inline value. Flags are handled by the first
    /// switch, and options with a value by the second. When an option is repeated, the last value
    /// wins.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        // Remembers that --frames was typed, so the default count can be filled in after the loop
        // without overwriting it, even when --screenshot comes later.
        bool framesGiven = false;
        int? width = null, height = null;
        AdsMode? ads = null;
        bool autoplay = false, headless = false;
        string? record = null, replay = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // Only the first '=' splits: "--width=800" has eq 7 and gives "--width" and "800",
            // while "--record=a=b" keeps "a=b" as its value. Requiring eq above 2 leaves "--=x",
            // which has no name, whole, to be refused as unknown.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            switch (name)
            {
                // Help ends the parse at once: later words are not looked at, but a mistake in an
                // earlier word has already been returned.
                case "--help" or "-h" or "-?":
                    return new CommandLineResult(null, true, null);
                case "--fullscreen":
                    // Tests for null and not for empty, so "--fullscreen=" is refused too.
                    if (inline != null) return Fail("--fullscreen takes no value.");
                    options = options with { Fullscreen = true };
                    // Goes on to the next word of the outer loop, skipping the value handling
                    // below, which would refuse a flag as unknown.
                    continue;
                case "--autoplay":
                    if (inline != null) return Fail("--autoplay takes no value.");
                    autoplay = true;
                    continue;
                case "--headless":
                    if (inline != null) return Fail("--headless takes no value.");
                    headless = true;
                    continue;
            }

            // Checked before a value is fetched, so a mistyped option is reported as unknown and
            // not as lacking a value.
            if (!TakesValue(name))
                return Fail(arg.StartsWith('-') ? $"Unknown option '{name}'." : $"Unexpected argument '{arg}'.");

            string? value = inline;
            if (value == null)
            {
                // A following word that starts with "--" counts as the next option, not as a
                // value. A single dash passes, so "--seed -5" works; a value that starts with "--"
                // has to be written after '='.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return Fail($"{name} needs a value.");
                // Moves the loop index as well, so the value is not read again as an argument.
                value = args[++i];
            }
            // Catches "--level=" and an empty quoted word alike.
            if (value.Length == 0) return Fail($"{name} needs a value.");

            // There is no default case: a name accepted by TakesValue but absent here would have
            // its value swallowed without a message.
            switch (name)
            {
                case "--level":
                    options = options with { Level = value };
                    break;
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = value };
                    break;
                case "--width":
                    if (!TrySize(value, RaylibHost.MinWidth, out int w)) return Fail($"--width must be a whole number from {RaylibHost.MinWidth} to {MaxSize}, not '{value}'.");
                    options = options with { Width = w };
                    width = w;
                    break;
                case "--height":
                    if (!TrySize(value, RaylibHost.MinHeight, out int h)) return Fail($"--height must be a whole number from {RaylibHost.MinHeight} to {MaxSize}, not '{value}'.");
                    options = options with { Height = h };
                    height = h;
                    break;
                case "--seed":
                    // Allows a leading sign, so negative seeds and 0 are valid; spaces, separators
                    // and numbers beyond the int range are refused.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail($"--seed must be a whole number, not '{value}'.");
                    options = options with { Seed = seed };
                    break;
                case "--frames":
                    // NumberStyles.None takes digits only, so "+5" and "-5" fail to parse, while
                    // "0" parses and is stopped by the lower bound.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return Fail($"--frames must be a whole number of at least 1, not '{value}'.");
                    options = options with { ScreenshotFrames = frames };
                    framesGiven = true;
                    break;
                case "--ads":
                    ads = ServiceSettings.ParseMode(value);
                    if (ads == null) return Fail($"--ads must be desktop, all or none, not '{value}'.");
                    break;
                case "--record":
                    record = value;
                    break;
                case "--replay":
                    replay = value;
                    break;
                case "--reload-every":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int every) || every < 1)
                        return Fail($"--reload-every must be a whole number of at least 1, not '{value}'.");
                    options = options with { ReloadEvery = every };
                    break;
            }
        }
        // From here on the options are checked against each other, which has to wait until every
        // word has been read.
        if (framesGiven && options.ScreenshotPath == null) return Fail("--frames only counts with --screenshot FILE.");
        if (!framesGiven && options.ScreenshotPath != null) options = options with { ScreenshotFrames = DefaultScreenshotFrames };
        if (options.ReloadEvery != null && options.ScreenshotPath == null) return Fail("--reload-every only counts with --screenshot FILE.");
        if (headless && replay == null) return Fail("--headless only counts with --replay FILE.");
        if (replay != null)
        {
            // The recording decides the world and supplies the input.
            string? clash = record != null ? "--record" : autoplay ? "--autoplay" : options.Level != null ? "--level"
                : options.Seed != null ? "--seed" : ads != null ? "--ads" : options.ScreenshotPath != null ? "--screenshot" : null;
            // Names just the first clash in the order tested above. Window size, --fullscreen and
            // --data-dir are not tested, so they may accompany a replay.
            if (clash != null) return Fail(clash + " does not go with --replay: the recording decides it.");
        }
        // Fullscreen becomes true or null, never false: without the flag, the stored window mode
        // is left to decide.
        return new CommandLineResult(options, false, null)
        {
            Ads = ads,
            Fullscreen = options.Fullscreen ? true : null,
            Width = width,
            Height = height,
            Autoplay = autoplay,
            RecordPath = record,
            ReplayPath = replay,
            Headless = headless,
        };
    }

    /// <summary>
    /// Keep this list in step with the second switch in Parse; a case added only there would never
    /// be reached.
    /// </summary>
    static bool TakesValue(string name) => name is "--level" or "--data-dir" or "--width" or "--height" or "--seed" or "--screenshot" or "--frames" or "--reload-every" or "--ads"
        or "--record" or "--replay";

    /// <summary>
    /// Both bounds are inclusive. Text that is not plain digits, or that overflows an int, fails in
    /// TryParse before the range is looked at.
    /// </summary>
    static bool TrySize(string text, int min, out int size) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out size) && size >= min && size <= MaxSize;

    /// <summary>
    /// Leaves Options null, so a result with an error carries no settings to run with.
    /// </summary>
    static CommandLineResult Fail(string message) => new(null, false, message);
}
