/*
 * Tests the save system against real files in the test host's data directory: replacing a save,
 * listing and finding saves, and loading damaged ones. Each test creates a host and then reaches
 * the save system through Runtime.Current, so the host has to come first. Files are also written,
 * dated or cut short directly on disk, to create states that saving alone would not give.
 */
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
        Runtime.Current.Get<SaveSystem>().SaveData(data, "Level01");
        data.Coin = 99;
        data.Purchasers.Clear();
        Runtime.Current.Get<SaveSystem>().SaveData(data, "Level01");

        // Lists the whole directory, so a temporary file left behind by either save fails the
        // test.
        Assert.Equal(new[] { "Level01.dat" }, Array.ConvertAll(Directory.GetFiles(host.DataDir), Path.GetFileName));
        var back = Runtime.Current.Get<SaveSystem>().LoadData("Level01")!;
        Assert.Equal(99, back.Coin);
        Assert.Empty(back.Purchasers);
        // A save that does not exist loads as null and does not throw.
        Assert.Null(Runtime.Current.Get<SaveSystem>().LoadData("Level02"));
    }

    [Fact]
    public void ListingNamesTheLatestAndMatchesNamesExactly()
    {
        var host = Host();
        Assert.Null(Runtime.Current.Get<SaveSystem>().GetLatestSaveFileName());
        Runtime.Current.Get<SaveSystem>().SaveData(SaveFixtures.Sample(), "Level02");
        Runtime.Current.Get<SaveSystem>().SaveData(SaveFixtures.Sample(), "Level01");
        // Level01 was written last, so it is dated back five minutes to make Level02 clearly the
        // newest, whatever the resolution of file times.
        File.SetLastWriteTimeUtc(Path.Combine(host.DataDir, "Level01.dat"), DateTime.UtcNow.AddMinutes(-5));
        Assert.Equal("Level02", Runtime.Current.Get<SaveSystem>().GetLatestSaveFileName());

        // A file the game did not write counts; leftovers of an interrupted write do not.
        File.WriteAllText(Path.Combine(host.DataDir, "Foreign.dat"), "x");
        File.WriteAllText(Path.Combine(host.DataDir, "Level03.dat.1a2b3c4d" + AtomicFile.TempSuffix), "x");
        // The leftover gets the newest time of all; that Foreign is still reported below shows it
        // is excluded by its name and not by its age.
        File.SetLastWriteTimeUtc(Path.Combine(host.DataDir, "Level03.dat.1a2b3c4d" + AtomicFile.TempSuffix), DateTime.UtcNow.AddMinutes(5));
        Assert.True(Runtime.Current.Get<SaveSystem>().SaveFileExists("Foreign"));
        Assert.Equal("Foreign", Runtime.Current.Get<SaveSystem>().GetLatestSaveFileName());
        Assert.False(Runtime.Current.Get<SaveSystem>().SaveFileExists("Level03"));
        Assert.True(Runtime.Current.Get<SaveSystem>().SaveFileExists("Level01"));
        // Names differ by case even where the file system would treat the two as one file.
        Assert.False(Runtime.Current.Get<SaveSystem>().SaveFileExists("level01"));
    }

    [Fact]
    public void AnUnreadableSaveIsKeptAsideWithOneErrorAndTheLevelStartsFresh()
    {
        var host = Host();
        Directory.CreateDirectory(host.DataDir);
        var bytes = SaveFixtures.Encode(SaveFixtures.Sample());
        // Nothing has been saved yet, so the damaged file is placed by hand: the first half of a
        // valid save.
        File.WriteAllBytes(Path.Combine(host.DataDir, "Level02.dat"), bytes[..(bytes.Length / 2)]);

        // LoadData only throws and leaves the file where it is, which is why the next call can
        // still find it and set it aside.
        Assert.Throws<InvalidDataException>(() => Runtime.Current.Get<SaveSystem>().LoadData("Level02"));
        Assert.Null(Runtime.Current.Get<SaveSystem>().LoadDataOrSetAside("Level02", host.Log, out bool unreadable, out string? keptAs));
        Assert.True(unreadable);

        var errors = host.Log.Captured.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.StartsWith("Save file Level02.dat could not be read", errors[0].Message);
        Assert.False(Runtime.Current.Get<SaveSystem>().SaveFileExists("Level02"));
        // The renamed file ends in a varying part, hence the pattern; exactly one may match.
        var aside = Assert.Single(Directory.GetFiles(host.DataDir, "Level02.dat.unreadable-*"));
        Assert.Equal(Path.GetFileName(aside), keptAs);
        // The damaged bytes are kept unchanged, so the player's data is not lost when the level
        // starts fresh.
        Assert.Equal(bytes[..(bytes.Length / 2)], File.ReadAllBytes(aside));
    }

    [Fact]
    public void ASaveWithANullEntryLoadsWithAWarningNamingTheFile()
    {
        var host = Host();
        var data = SaveFixtures.Sample();
        // Added at the end, so skipping it leaves exactly the sample.
        data.Purchasers.Add(null!);
        Runtime.Current.Get<SaveSystem>().SaveData(data, "Level01");

        var back = Runtime.Current.Get<SaveSystem>().LoadDataOrSetAside("Level01", host.Log, out bool unreadable, out _)!;
        Assert.False(unreadable);
        SaveFixtures.AssertSame(SaveFixtures.Sample(), back);
        var warning = Assert.Single(host.Log.Captured);
        Assert.Equal((LogLevel.Warning, "Save file Level01.dat: a null entry of Purchasers skipped."), (warning.Level, warning.Message));
        // A save that loads with a warning stays in place under its own name; setting aside is for
        // unreadable files.
        Assert.Equal(new[] { "Level01.dat" }, Array.ConvertAll(Directory.GetFiles(host.DataDir), Path.GetFileName));
    }
}
