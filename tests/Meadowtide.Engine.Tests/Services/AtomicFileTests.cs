/*
 * Checks two sides of writing files through a temporary one: clearing up what interrupted writes
 * left in the data folder, and replacing a file in one go. Both tests work on real files in a
 * host's data folder and judge by what is on disk afterwards.
 */
namespace Meadowtide.Engine.Tests.Services;

public class AtomicFileTests
{
    [Fact]
    public void StartUpDeletesOnlyTheTemporaryFilesOfInterruptedWritesOldEnoughToBeNoLiveWrite()
    {
        using var host = new TestHost();
        var dir = host.DataDir;
        Directory.CreateDirectory(Path.Combine(dir, "sub"));
        // The form that counts is a file name, a dot, eight lowercase hex digits and .tmp.
        string[] leftovers = ["Level01.dat.1a2b3c4d.tmp", "settings.json.00ff99aa.tmp"];
        // Each name misses the form in one way, such as no hex part, capital letters or six
        // digits, except the last, which has the form but lies in a subfolder.
        string[] kept = ["Level01.dat", "notes.tmp", "Level01.dat.1A2B3C4D.tmp", "Level01.dat.1a2b3c.tmp", "Level01.dat.unreadable-20250101T000000000Z", Path.Combine("sub", "x.dat.1a2b3c4d.tmp")];
        var old = DateTime.UtcNow - AtomicFile.LeftoverAge - TimeSpan.FromSeconds(1);
        foreach (var name in leftovers.Concat(kept))
        {
            File.WriteAllText(Path.Combine(dir, name), "x");
            // Backdated one second past the age limit, so for these files age is no reason to be
            // kept.
            File.SetLastWriteTimeUtc(Path.Combine(dir, name), old);
        }
        // Of the right form but just written: another game's write may be under way.
        var writing = "Level02.dat.0a1b2c3d.tmp";
        File.WriteAllText(Path.Combine(dir, writing), "x");
        kept = [.. kept, writing];

        host.Runtime.Get<AppFolders>().DeleteLeftovers(host.Log);

        foreach (var name in leftovers) Assert.False(File.Exists(Path.Combine(dir, name)), name);
        foreach (var name in kept) Assert.True(File.Exists(Path.Combine(dir, name)), name);
        Assert.True(host.Log.Contains(LogLevel.Info, "Removed 2 temporary file(s) left by an interrupted save."));
    }

    [Fact]
    public void AWriteNeverChangesTheFileUnderAReaderItReplacesTheWholeFileAtOnce()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataDir, "Level01.dat");
        Directory.CreateDirectory(host.DataDir);
        File.WriteAllText(path, "old record");
        // Sharing for delete lets the file be replaced on Windows while this handle is open. The
        // handle stays on the old content.
        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        AtomicFile.WriteAllText(path, "new");

        Assert.Equal("old record", new StreamReader(reader).ReadToEnd());
        Assert.Equal("new", File.ReadAllText(path));
        // The temporary file must be gone after the write.
        Assert.Single(Directory.GetFiles(host.DataDir));
    }
}
