using Meadowtide.Engine;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tests.Save;

public class SaveSystemTests
{
    static TestHost Host() => new();

    [Fact]
    public void SavingTwiceLeavesOneFileWithTheSecondStateAndNoTemporaryFile()
    {
        var host = Host();
        var data = SaveFixtures.Sample();
        SaveSystem.SaveData(data, "Level01");
        data.Coin = 99;
        data.Purchasers.Clear();
        SaveSystem.SaveData(data, "Level01");

        Assert.Equal(new[] { "Level01.dat" }, Array.ConvertAll(Directory.GetFiles(host.DataDir), Path.GetFileName));
        var back = SaveSystem.LoadData("Level01")!;
        Assert.Equal(99, back.Coin);
        Assert.Empty(back.Purchasers);
        Assert.Null(SaveSystem.LoadData("Level02"));
    }

    [Fact]
    public void ListingNamesTheLatestAndMatchesNamesExactly()
    {
        var host = Host();
        Assert.Null(SaveSystem.GetLatestSaveFileName());
        SaveSystem.SaveData(SaveFixtures.Sample(), "Level02");
        SaveSystem.SaveData(SaveFixtures.Sample(), "Level01");
        File.SetLastWriteTimeUtc(Path.Combine(host.DataDir, "Level01.dat"), DateTime.UtcNow.AddMinutes(-5));
        Assert.Equal("Level02", SaveSystem.GetLatestSaveFileName());

        // A file the game did not write counts; leftovers of an interrupted write do not.
        File.WriteAllText(Path.Combine(host.DataDir, "Foreign.dat"), "x");
        File.WriteAllText(Path.Combine(host.DataDir, "Level03.dat.1a2b3c4d" + AtomicFile.TempSuffix), "x");
        File.SetLastWriteTimeUtc(Path.Combine(host.DataDir, "Level03.dat.1a2b3c4d" + AtomicFile.TempSuffix), DateTime.UtcNow.AddMinutes(5));
        Assert.True(SaveSystem.SaveFileExists("Foreign"));
        Assert.Equal("Foreign", SaveSystem.GetLatestSaveFileName());
        Assert.False(SaveSystem.SaveFileExists("Level03"));
        Assert.True(SaveSystem.SaveFileExists("Level01"));
        Assert.False(SaveSystem.SaveFileExists("level01"));
    }

    [Fact]
    public void AnUnreadableSaveIsKeptAsideWithOneErrorAndTheLevelStartsFresh()
    {
        var host = Host();
        Directory.CreateDirectory(host.DataDir);
        var bytes = SaveFixtures.Encode(SaveFixtures.Sample());
        File.WriteAllBytes(Path.Combine(host.DataDir, "Level02.dat"), bytes[..(bytes.Length / 2)]);

        Assert.Throws<InvalidDataException>(() => SaveSystem.LoadData("Level02"));
        Assert.Null(SaveSystem.LoadDataOrSetAside("Level02", host.Log));

        var errors = host.Log.Captured.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.StartsWith("Save file Level02.dat could not be read", errors[0].Message);
        Assert.False(SaveSystem.SaveFileExists("Level02"));
        var aside = Assert.Single(Directory.GetFiles(host.DataDir, "Level02.dat.unreadable-*"));
        Assert.Equal(bytes[..(bytes.Length / 2)], File.ReadAllBytes(aside));
    }

    [Fact]
    public void ASaveWithANullEntryLoadsWithAWarningNamingTheFile()
    {
        var host = Host();
        var data = SaveFixtures.Sample();
        data.Purchasers.Add(null!);
        SaveSystem.SaveData(data, "Level01");

        var back = SaveSystem.LoadDataOrSetAside("Level01", host.Log)!;
        SaveFixtures.AssertSame(SaveFixtures.Sample(), back);
        var warning = Assert.Single(host.Log.Captured);
        Assert.Equal((LogLevel.Warning, "Save file Level01.dat: a null entry of Purchasers skipped."), (warning.Level, warning.Message));
        Assert.Equal(new[] { "Level01.dat" }, Array.ConvertAll(Directory.GetFiles(host.DataDir), Path.GetFileName));
    }
}
