using System.Diagnostics;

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

        using var game = GameProcess.Start(["--level", "Level01", "--data-dir", dataDir], underXvfb: true);
        // The level's first start writes the file; remove it so only the quit can bring it back.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(save), TimeSpan.FromSeconds(60)), "the level never saved");
        Thread.Sleep(200);
        File.Delete(save);
        Process.Start("kill", ["-TERM", game.Pid.ToString()])!.WaitForExit();
        var outcome = game.WaitForExit();

        Assert.Equal(0, outcome.ExitCode);
        Assert.Contains("Quitting on SIGTERM.", outcome.Errors);
        Assert.True(File.Exists(save));
        Assert.False(File.Exists(leftover));
    }
}
