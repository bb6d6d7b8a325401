namespace Meadowtide.Engine.Tests.Services;

public class BackgroundWritesTests
{
    static byte[] Payload(int i) => Enumerable.Repeat((byte)i, 64 * 1024 + i).ToArray();

    [Fact]
    public void TheLastBytesPostedLandAndASynchronousWriteSupersedesWaitingOnes()
    {
        var host = new TestHost();
        var writes = host.Runtime.Get<BackgroundWrites>();
        var path = Path.Combine(host.DataDir, "file.bin");
        const int last = 99;
        Exception? lastError = null;
        bool lastDone = false;
        for (int i = 0; i <= last; i++)
            writes.Post(path, Payload(i), i == last ? e => { lastError = e; lastDone = true; } : null);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!lastDone && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.True(lastDone);
        Assert.Null(lastError);
        Assert.Equal(Payload(last), File.ReadAllBytes(path));

        for (int i = 0; i < 20; i++) writes.Post(path, Payload(i));
        writes.Write(path, Payload(200));
        Thread.Sleep(50);
        Assert.Equal(Payload(200), File.ReadAllBytes(path));
        Assert.Equal(new[] { "file.bin" }, Array.ConvertAll(Directory.GetFiles(host.DataDir), Path.GetFileName));
    }
}
