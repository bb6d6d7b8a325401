/*
 * Checks that a data folder belongs to one running game at a time, using three real game processes
 * on the same temporary folder. The first is brought to a settled state, the second must be turned
 * away without changing anything, and the third must start normally after the first is killed. The
 * order matters, as the file comparison only means something once the first game has stopped
 * writing.
 */
using System.Diagnostics;
using Meadowtide.Engine.Raylib;

namespace Meadowtide.Desktop.Tests;

public class DataFolderClaimTests
{
    [XvfbFact]
    public void ASecondGameOnTheSameFolderLeavesWithExitOneAndTouchesNothingAndAKillFreesTheFolder()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "meadowtide-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var save = Path.Combine(dataDir, "Level01.dat");
        var saved = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var watcher = new FileSystemWatcher(dataDir, "Level01.dat") { NotifyFilter = NotifyFilters.FileName };
        // Created and Renamed both count, as a save may be written in place or moved there under
        // its final name. TrySetResult tolerates more than one event.
        watcher.Created += (_, _) => saved.TrySetResult();
        watcher.Renamed += (_, _) => saved.TrySetResult();
        // Watching starts before the game does, so its first save cannot be missed.
        watcher.EnableRaisingEvents = true;

        // Disposal kills the game if a check throws while it is still running.
        using var first = GameProcess.Start(["--level", "Level01", "--data-dir", dataDir], underXvfb: true);
        // Once the start's save has landed and the level is playable, an idle game writes the file no more.
        first.WaitForLine(StartupMarks.PlayableLine + " (Level01)");
        first.WaitFor(saved.Task);
        var bytes = File.ReadAllBytes(save);
        var files = Directory.GetFiles(dataDir).Order().ToArray();

        var second = GameProcess.Run(["--level", "Level01", "--data-dir", dataDir], underXvfb: true);

        Assert.Equal(1, second.ExitCode);
        Assert.Contains("The folder " + dataDir + " is in use by another Meadowtide that is running", second.Errors);
        Assert.Equal(bytes, File.ReadAllBytes(save));
        Assert.Equal(files, Directory.GetFiles(dataDir).Order().ToArray());
        // The refusal belongs on the second game's error output only, not in the log file inside
        // the folder.
        Assert.DoesNotContain("in use by another", File.ReadAllText(Path.Combine(dataDir, "meadowtide.log")));

        // A kill leaves no lock behind: the next game owns the folder and reads the first one's save.
        Process.Start("kill", ["-KILL", first.Pid.ToString()])!.WaitForExit();
        first.WaitForExit();
        var third = GameProcess.Run(["--level", "Level01", "--data-dir", dataDir, "--frames", "5", "--screenshot", Path.Combine(dataDir, "shot.png")], underXvfb: true);
        Assert.Equal(0, third.ExitCode);
        Assert.DoesNotContain("could not be read", third.Errors);
        Directory.Delete(dataDir, recursive: true);
    }
}
