using System.Diagnostics;
using Meadowtide.Engine.Raylib;

namespace Meadowtide.Desktop.Tests;

public class QuitSignalTests
{
    [XvfbFact]
    public void SigtermQuitsCleanlyAndSavesTheLevel()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "meadowtide-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var leftover = Path.Combine(dataDir, "Level01.dat.1a2b3c4d.tmp");
        File.WriteAllText(leftover, "x");
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddHours(-1));
        var save = Path.Combine(dataDir, "Level01.dat");

        var saved = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var watcher = new FileSystemWatcher(dataDir, "Level01.dat") { NotifyFilter = NotifyFilters.FileName };
        watcher.Created += (_, _) => saved.TrySetResult();
        watcher.Renamed += (_, _) => saved.TrySetResult();
        watcher.EnableRaisingEvents = true;

        using var game = GameProcess.Start(["--level", "Level01", "--data-dir", dataDir], underXvfb: true);
        // The level's first start posts the file's write before it is playable; once that lands nothing writes it
        // until the quit, so removing it leaves only the quit to bring it back.
        game.WaitForLine(StartupMarks.PlayableLine + " (Level01)");
        game.WaitFor(saved.Task);
        File.Delete(save);
        Process.Start("kill", ["-TERM", game.Pid.ToString()])!.WaitForExit();
        var outcome = game.WaitForExit();

        Assert.Equal(0, outcome.ExitCode);
        Assert.Contains("Quitting on SIGTERM.", outcome.Errors);
        Assert.True(File.Exists(save));
        Assert.False(File.Exists(leftover));
    }
}
