/*
 * Checks that background file writes land in the right order and that waiting for them works. The
 * tests post many payloads to the same path, then wait through WaitForAll, WaitFor or Quit and
 * compare the file with the last payload. Completion calls are separate from the bytes: they come
 * on the main thread in a later frame.
 */
namespace Meadowtide.Engine.Tests.Services;

public class BackgroundWritesTests
{
    /// <summary>
    /// Both the length and the byte value depend on i, so an older payload or a mix of two cannot
    /// pass for the expected one.
    /// </summary>
    static byte[] Payload(int i) => Enumerable.Repeat((byte)i, 64 * 1024 + i).ToArray();

    [Fact]
    public void TheLastBytesPostedLandAndASynchronousWriteSupersedesWaitingOnes()
    {
        using var host = new TestHost();
        var writes = host.Runtime.Get<BackgroundWrites>();
        var path = Path.Combine(host.DataDir, "file.bin");
        const int last = 99;
        Exception? lastError = null;
        bool lastDone = false;
        for (int i = 0; i <= last; i++)
            writes.Post(path, Payload(i), i == last ? e => { lastError = e; lastDone = true; } : null);
        writes.WaitForAll();
        Assert.False(lastDone);
        // The completion call waits for the main thread's next frame.
        host.Step();
        Assert.True(lastDone);
        Assert.Null(lastError);
        Assert.Equal(Payload(last), File.ReadAllBytes(path));

        for (int i = 0; i < 20; i++) writes.Post(path, Payload(i));
        writes.Write(path, Payload(200));
        // Gives posted writes time to finish, so one that wrongly landed after the synchronous
        // write would show in the file.
        writes.WaitForAll();
        Assert.Equal(Payload(200), File.ReadAllBytes(path));
        Assert.Equal(new[] { "file.bin" }, Array.ConvertAll(Directory.GetFiles(host.DataDir), Path.GetFileName));
    }

    [Fact]
    public void QuittingWaitsUntilTheLastPostedBytesOfEveryFileHaveLanded()
    {
        using var host = new TestHost();
        var writes = host.Runtime.Get<BackgroundWrites>();
        var a = Path.Combine(host.DataDir, "a.bin");
        var b = Path.Combine(host.DataDir, "b.bin");
        for (int i = 0; i < 30; i++)
        {
            writes.Post(a, Payload(i));
            writes.Post(b, Payload(100 + i));
        }
        // No wait call precedes this: Quit itself must not return before both files hold their
        // last payload.
        host.Runtime.Quit();
        Assert.Equal(Payload(29), File.ReadAllBytes(a));
        Assert.Equal(Payload(129), File.ReadAllBytes(b));

        writes.Post(a, Payload(7));
        writes.WaitFor(a);
        Assert.Equal(Payload(7), File.ReadAllBytes(a));
    }
}
