using Meadowtide.Engine;

namespace Meadowtide.Game.Tests.Hud;

public class SaveFailureNoticeTests
{
    [Fact]
    public void AFailedSaveTellsThePlayerOnceAndPlayGoesOn()
    {
        var level = new HudLevel();
        level.Step();
        level.Host.Runtime.Get<BackgroundWrites>().WaitForAll();
        // A file where the save folder should be: nothing can be written there.
        Directory.Delete(level.Host.DataDir, recursive: true);
        File.WriteAllText(level.Host.DataDir, "in the way");

        level.Manager.Wallet.Coin = 9;
        level.Host.StepSeconds(30f);
        // The failure comes back from the write queue on the next frame.
        level.Host.Runtime.Get<BackgroundWrites>().WaitForAll();
        level.Step();
        Assert.StartsWith("Progress could not be saved: ", level.Hud.notices!.Shown);

        level.Host.StepSeconds(7f);
        Assert.Null(level.Hud.notices!.Shown);
        level.Host.Runtime.SetPaused(true);
        level.Host.Runtime.Get<BackgroundWrites>().WaitForAll();
        level.Step();
        Assert.Null(level.Hud.notices!.Shown);
        Assert.Equal(2, level.Host.Log.Captured.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Save file Level01.dat could not be written")));
        Assert.Equal(9, level.Manager.Wallet.Coin);
        File.Delete(level.Host.DataDir);
    }
}
