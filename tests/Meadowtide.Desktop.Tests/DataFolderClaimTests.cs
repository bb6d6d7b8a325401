using System.Diagnostics;

namespace Meadowtide.Desktop.Tests;

public class DataFolderClaimTests
{
    [XvfbFact]
    public void ASecondGameOnTheSameFolderLeavesWithExitOneAndTouchesNothingAndAKillFreesTheFolder()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "meadowtide-tests", Guid.NewGuid().ToString("N"));
        var save = Path.Combine(dataDir, "Level01.dat");
        var log = Path.Combine(dataDir, "meadowtide.log");

        using var first = GameProcess.Start(["--level", "Level01", "--data-dir", dataDir], underXvfb: true);
        Assert.True(SpinWait.SpinUntil(() => File.Exists(save), TimeSpan.FromSeconds(60)), "the first game never saved");
        Thread.Sleep(500);
        var saved = File.ReadAllBytes(save);
        var filesBefore = Directory.GetFiles(dataDir).Order().ToArray();

        var second = GameProcess.Run(["--level", "Level01", "--data-dir", dataDir], underXvfb: true);

        Assert.Equal(1, second.ExitCode);
        Assert.Contains("The folder " + dataDir + " is in use by another Meadowtide that is running", second.Errors);
        Assert.Equal(saved, File.ReadAllBytes(save));
        Assert.Equal(filesBefore, Directory.GetFiles(dataDir).Order().ToArray());
        Assert.DoesNotContain("in use by another", File.ReadAllText(log));

        // A kill leaves no lock behind: the next game owns the folder and finds the first one's save.
        Process.Start("kill", ["-KILL", first.Pid.ToString()])!.WaitForExit();
        first.WaitForExit();
        var third = GameProcess.Run(["--level", "Level01", "--data-dir", dataDir, "--frames", "5", "--screenshot", Path.Combine(dataDir, "shot.png")], underXvfb: true);
        Assert.Equal(0, third.ExitCode);
        Assert.DoesNotContain("could not be read", third.Errors);
    }
}
