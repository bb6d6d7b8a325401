/*
 * Starts levels on a prepared save folder and watches the HUD's notices for word of a save that
 * could not be read. FolderWith makes the folder and its host owns it, so that host has to outlive
 * the levels using it. NoticeDuringTheFirstSeconds then steps a level until a notice appears or
 * eight seconds pass.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Save;
using Meadowtide.Game.Tests.Save;

namespace Meadowtide.Game.Tests.Hud;

public class SetAsideSaveNoticeTests
{
    /// <summary>A folder (removed with its host) holding the level's file, or none.</summary>
    static TestHost FolderWith(byte[]? levelFile)
    {
        var owner = new TestHost();
        Directory.CreateDirectory(owner.DataDir);
        if (levelFile != null) File.WriteAllBytes(Path.Combine(owner.DataDir, "Level01.dat"), levelFile);
        return owner;
    }

    /// <summary>
    /// Returns the first notice seen, or null after 480 frames of 1/60 s without one.
    /// </summary>
    static string? NoticeDuringTheFirstSeconds(HudLevel level)
    {
        string? seen = null;
        for (int i = 0; i < 60 * 8 && seen == null; i++)
        {
            level.Step();
            seen = level.Hud.notices!.Shown;
        }
        // The start's save lands before the folder can go.
        level.Host.Runtime.Get<BackgroundWrites>().WaitForAll();
        return seen;
    }

    [Fact]
    public void AnUnreadableSaveIsToldOnceOnScreenWithTheNameItIsKeptUnderAfterTheOpeningFade()
    {
        using var folder = FolderWith([0x00, 0x01, 0x02, 0x03]);
        var dir = folder.DataDir;
        var level = new HudLevel(dataDir: dir);

        // A tenth of a second before the fade ends the notice must still be held back, as black
        // covers the screen.
        level.Host.StepSeconds(ScreenFader.OpeningFadeSeconds - 0.1f);
        Assert.Null(level.Hud.notices!.Shown);
        var shown = NoticeDuringTheFirstSeconds(level);
        // Single also proves that just one file was set aside; its name goes into the expected
        // text.
        var kept = Path.GetFileName(Assert.Single(Directory.GetFiles(dir, "Level01.dat.unreadable-*")));
        Assert.Equal("The save of Level 1 could not be read; the level starts fresh.\nThe file is kept beside the saves as " + kept + ".", shown);
        Assert.Equal(level.Manager.startingMoney, level.Manager.Wallet.Coin);

        // Gone after its few seconds, and the next start of the level reads the fresh save with nothing to tell.
        level.Host.StepSeconds(7f);
        Assert.Null(level.Hud.notices!.Shown);
        level.Unload();
        // The fresh save must be on disk before the second level reads the same folder.
        level.Host.Runtime.Get<BackgroundWrites>().WaitForAll();
        var again = new HudLevel(dataDir: dir);
        Assert.Null(NoticeDuringTheFirstSeconds(again));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReadableSaveOrNoneIsStartedWithoutANotice(bool saved)
    {
        // Null leaves the folder without a level file, which is the case of a first start.
        using var folder = FolderWith(saved ? SaveFixtures.Encode(SaveFixtures.Sample()) : null);
        Assert.Null(NoticeDuringTheFirstSeconds(new HudLevel(dataDir: folder.DataDir)));
    }
}
