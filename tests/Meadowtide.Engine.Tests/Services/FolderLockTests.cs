namespace Meadowtide.Engine.Tests.Services;

public class FolderLockTests
{
    [Fact]
    public void AHeldFolderRefusesASecondClaimAndIsFreeAgainOnceLet()
    {
        using TestHost dataHost = new(), configHost = new(), otherHost = new();
        string data = dataHost.DataDir, config = configHost.DataDir;
        Assert.True(FolderLock.TryTake([data, config], out var first, out _));

        // Either folder held is enough to refuse, and the refused claim keeps nothing of the other.
        Assert.False(FolderLock.TryTake([otherHost.DataDir, config], out var second, out var busy));
        Assert.Null(second);
        Assert.Equal(config, busy);
        Assert.False(FolderLock.TryTake([data], out _, out busy));
        Assert.Equal(data, busy);

        first!.Dispose();
        // The lock file stays behind, as after a kill: it blocks nobody.
        Assert.True(File.Exists(Path.Combine(data, FolderLock.FileName)));
        Assert.True(FolderLock.TryTake([data, config], out var again, out _));
        again!.Dispose();
    }
}
