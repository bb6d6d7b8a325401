/*
 * Checks that settings persist through their file and that a bad file does not stop the start. A
 * restart is played by making a second TestHost on the first one's data folder, so only what Save
 * wrote can carry over. Files that are damaged or too large are moved aside under a new name,
 * logged as an error and replaced by empty settings. The last test covers how the folders are
 * chosen.
 */
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Services;

public class StoredSettingsTests
{
    [Fact]
    public void SavedValuesSurviveARestart()
    {
        var first = new TestHost();
        var settings = first.Runtime.Get<StoredSettings>();
        settings.SetFloat("volumeSFX", 1f);
        settings.SetString("user_data", "{\"sessionCount\":3}");
        settings.SetInt("count", 7);
        Assert.True(settings.Save());

        var second = new TestHost(dataDir: first.DataDir).Runtime.Get<StoredSettings>();
        Assert.Equal(1f, second.GetFloat("volumeSFX"));
        Assert.Equal("{\"sessionCount\":3}", second.GetString("user_data"));
        Assert.Equal(7, second.GetInt("count"));
        Assert.Equal(0.5f, second.GetFloat("missing", 0.5f));
    }

    [Fact]
    public void UnsavedChangesAreLostAndADamagedFileIsKeptAside()
    {
        var first = new TestHost();
        first.Runtime.Get<StoredSettings>().SetFloat("a", 2f);
        var second = new TestHost(dataDir: first.DataDir);
        // Save was not called, so the value lived only in the first host's memory.
        Assert.False(second.Runtime.Get<StoredSettings>().HasKey("a"));

        // Nothing has been saved yet, so the folder may not exist and the write below would fail
        // without it.
        Directory.CreateDirectory(first.DataDir);
        File.WriteAllText(Path.Combine(first.DataDir, StoredSettings.FileName), "{ not json");
        var third = new TestHost(dataDir: first.DataDir);
        var settings = third.Runtime.Get<StoredSettings>();
        Assert.False(settings.HasKey("a"));
        var error = Assert.Single(third.Log.Captured, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Stored settings could not be read (not a settings file: ", error.Message);
        // The parser says where and what went wrong.
        Assert.Contains("LineNumber: 0", error.Message);
        Assert.Single(Directory.GetFiles(first.DataDir, StoredSettings.FileName + ".unreadable-*"));
    }

    [Fact]
    public void AFileAboveTheSizeLimitIsKeptAsideUnreadAndTheSettingsStartEmpty()
    {
        using var first = new TestHost();
        first.Runtime.Get<StoredSettings>().SetString("user_data", new string('x', 100));
        Assert.True(first.Runtime.Get<StoredSettings>().Save());

        using var second = new TestHost(dataDir: first.DataDir);
        // The limit must be in place before the settings are first used. The saved text alone has
        // 100 characters, so the file is above 64 bytes.
        second.Runtime.Set(new StoredSettings { SizeLimit = 64 });
        Assert.False(second.Runtime.Get<StoredSettings>().HasKey("user_data"));
        var error = Assert.Single(second.Log.Captured);
        Assert.Matches(@"^Stored settings could not be read \(\d+ bytes, above the limit of 64; kept as settings\.json\.too-large-\S+\); starting with defaults\.$", error.Message);
        // The file is moved and not copied, so the normal name is free for the next save.
        Assert.False(File.Exists(Path.Combine(first.DataDir, StoredSettings.FileName)));
        Assert.Single(Directory.GetFiles(first.DataDir, StoredSettings.FileName + ".too-large-*"));
    }

    [Fact]
    public void OverrideFolderWinsOverThePlatformDefault()
    {
        var dir = Path.Combine(Path.GetTempPath(), "meadowtide-tests", Guid.NewGuid().ToString("N"));
        var folders = new AppFolders(dir);
        Assert.Equal(Path.GetFullPath(dir), folders.DataFolder);
        Assert.Equal(folders.DataFolder, folders.ConfigFolder);
        // An empty override counts as none and gives the platform's default folder.
        Assert.EndsWith("Meadowtide", new AppFolders("").DataFolder);
    }
}
