/*
 * Checks that disposing a test host deletes the data folder it made itself, once pending writes
 * are done, but not a folder it was given.
 */
namespace Meadowtide.Engine.Tests.Hosting;

public class TestHostTests
{
    [Fact]
    public void DisposingRemovesTheFolderTheHostMadeAfterItsWritesLandAndLeavesAGivenOne()
    {
        var made = new TestHost();
        Directory.CreateDirectory(made.DataDir);
        var file = Path.Combine(made.DataDir, "a.bin");
        // A megabyte is posted so that the write may still be under way when Dispose comes.
        made.Runtime.Get<BackgroundWrites>().Post(file, new byte[1 << 20]);
        var given = new TestHost(dataDir: made.DataDir);
        given.Dispose();
        Assert.True(Directory.Exists(made.DataDir));

        made.Dispose();
        Assert.False(Directory.Exists(made.DataDir));
        Assert.False(Directory.Exists(given.DataDir));
    }
}
