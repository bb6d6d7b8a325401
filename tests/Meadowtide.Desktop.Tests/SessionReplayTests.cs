using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Meadowtide.Desktop.Tests;

/// <summary>
/// A session recorded in a window, at the window's own frame times and with every advertisement format simulated,
/// replays to the same world headless (many times faster) and in a window.
/// </summary>
public sealed class SessionReplayTests : IDisposable
{
    // The bot is at its first field about 450 frames after the start, title and purchases included; allow it 800.
    const int BotFramesToAField = 800;

    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("meadowtide-replays-");

    public void Dispose() => folder.Delete(recursive: true);

    [XvfbFact]
    public void AWindowedSessionReplaysToTheSameDigestsHeadlessAndInAWindow()
    {
        var recording = Path.Combine(folder.FullName, "session.rec");
        using (var game = GameProcess.Start(["--autoplay", "--ads", "all", "--seed", "9", "--data-dir", Path.Combine(folder.FullName, "played"), "--record", recording],
            underXvfb: true, playFrames: BotFramesToAField))
        {
            // From the title into the level and across it buying islands, to its first field; then the player quits.
            game.WaitForLine("Autoplay: working the");
            Process.Start("kill", ["-TERM", game.Pid.ToString()])!.WaitForExit();
            Assert.Equal(0, game.WaitForExit().ExitCode);
        }

        var headless = GameProcess.Run(["--replay", recording, "--headless"], underXvfb: false);
        var windowed = GameProcess.Run(["--replay", recording, "--data-dir", Path.Combine(folder.FullName, "replayed")], underXvfb: true);

        int frames = MatchedFrames(headless);
        Assert.True(frames > 2 * 60, "only " + frames + " frames were recorded");
        Assert.Equal(frames, MatchedFrames(windowed));
    }

    static int MatchedFrames(GameProcess.Outcome outcome)
    {
        Assert.True(outcome.ExitCode == 0, "exit code " + outcome.ExitCode + ":\n" + outcome.Errors);
        var matched = Regex.Match(outcome.Errors, @"Replay matched (\d+) frames\.");
        Assert.True(matched.Success, outcome.Errors);
        return int.Parse(matched.Groups[1].Value);
    }
}
