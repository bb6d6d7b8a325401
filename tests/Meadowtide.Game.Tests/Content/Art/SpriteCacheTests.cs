/*
 * Tests that a painted picture is reused within a run and read from disk in later runs. Start
 * opens a host whose cache uses a given folder and art version, so two calls on one folder stand
 * for two runs of the game. GetAndLand requests the picture and waits for the background writes,
 * which must finish before the folder is inspected or the next run starts. PaintCount tells
 * painting from reading throughout.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Levels;

namespace Meadowtide.Game.Tests.Content.Art;

public class SpriteCacheTests
{
    static readonly Color Face = new(0.9f, 0.3f, 0.2f);

    static void Paint(IconCanvas c) => c.Sticker(IconShape.Circle(0.5f, 0.5f, 0.4f), Face);

    /// <summary>A runtime of its own on the shared folder, as each start of the game is.</summary>
    static (TestHost host, SpriteCache cache) Start(string folder, string version = "art-1")
    {
        var host = new TestHost();
        var cache = host.Runtime.Get<SpriteCache>();
        // Folder and version must be set before the first Get, or that request would not look in
        // the shared folder. The caller has to dispose the host.
        cache.Folder = folder;
        cache.Version = version;
        return (host, cache);
    }

    static Sprite GetAndLand(TestHost host, SpriteCache cache)
    {
        var sprite = cache.Get("Disc", 64, 64, Paint, Face);
        host.Runtime.Get<BackgroundWrites>().WaitForAll();
        return sprite;
    }

    [Fact]
    public void APictureIsPaintedOnceAndReadBackIdenticalInTheNextRun()
    {
        var folder = Directory.CreateTempSubdirectory("meadowtide-sprites-").FullName;
        try
        {
            var (first, cache) = Start(folder);
            var painted = GetAndLand(first, cache);
            // The same instance with the count still at 1 shows that the second request was
            // answered from memory.
            Assert.Same(painted, cache.Get("Disc", 64, 64, Paint, Face));
            Assert.Equal(1, cache.PaintCount);
            Assert.Single(Directory.GetFiles(folder));
            first.Dispose();

            var (second, again) = Start(folder);
            var read = GetAndLand(second, again);
            Assert.Equal(0, again.PaintCount);
            Assert.Equal(painted.Pixels, read.Pixels);
            Assert.Equal("Disc", read.Name);
            // Two blank pictures would also be equal, so this proves that something was painted at
            // all.
            Assert.Contains(read.Pixels, b => b != 0);
            // Another colour is another picture.
            again.Get("Disc", 64, 64, Paint, Color.White);
            // The disc came from its file and left the count at 0, so the white one alone makes it
            // 1.
            Assert.Equal(1, again.PaintCount);
            Assert.Empty(second.Log.Captured);
            second.Dispose();
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public async Task APicturePaintedOnAWorkerLandsWholeAtAFrameStartAndIsKept()
    {
        var folder = Directory.CreateTempSubdirectory("meadowtide-sprites-").FullName;
        try
        {
            var (host, cache) = Start(folder);
            cache.PaintOnWorkers = true;
            var sprite = cache.Get("Disc", 64, 64, Paint, Face);
            await cache.Painted();
            // Painted, but not in the picture until the main thread takes it in.
            Assert.All(sprite.Pixels, b => Assert.Equal(0, b));
            host.Step();
            // Painted directly on a canvas without the cache, which gives an independent picture
            // to compare the worker's result with.
            var expected = new Sprite("Disc", 64, 64);
            Paint(new IconCanvas(expected));
            Assert.Equal(expected.Pixels, sprite.Pixels);
            Assert.True(sprite.Version > 0);
            // The file has to be on disk before this host goes, since the next run must find it
            // and paint nothing.
            host.Runtime.Get<BackgroundWrites>().WaitForAll();
            host.Dispose();

            var (next, again) = Start(folder);
            Assert.Equal(expected.Pixels, GetAndLand(next, again).Pixels);
            Assert.Equal(0, again.PaintCount);
            next.Dispose();
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void AScenePaintsNoPictureAnEarlierSceneOfTheRunPainted()
    {
        using var host = new TestHost();
        GameScenes.Register(host.Runtime);
        var cache = host.Runtime.Get<SpriteCache>();
        foreach (var scene in new[] { "Level01", GameScenes.MainMenu })
        {
            host.Runtime.Scenes.LoadScene(scene);
            host.Step();
        }
        // Level01 and the main menu have to ask for each picture the later scenes need. One that
        // first appears in Level03 would be painted there, raise the count and fail the test.
        int painted = cache.PaintCount;
        // Without this floor, a run that painted nothing would pass by comparing 0 with 0.
        Assert.True(painted > 10, painted + " pictures");
        foreach (var scene in new[] { "Level02", "Level03", GameScenes.MainMenu })
        {
            host.Runtime.Scenes.LoadScene(scene);
            host.Step();
        }
        Assert.Equal(painted, cache.PaintCount);
    }

    /// <summary>
    /// Each row holds a description, a change to the file's bytes and the text its warning must
    /// contain. A null warning marks an intact file that is merely out of date, which is no damage
    /// and must not be logged. The changed pixel flips one bit of the middle byte and keeps the
    /// length, so the checksum has to notice it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string?> Damage => new()
    {
        { "another version of the art", b => b, null },
        { "cut short", b => b[..(b.Length / 2)], "bytes instead of" },
        { "a pixel changed", b => { b[b.Length / 2] ^= 0x40; return b; }, "checksum" },
        { "not ours", b => { b[0] = (byte)'X'; return b; }, "not a picture file" },
        { "empty", _ => [], "not a picture file" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void AFileThatCannotServeIsPaintedAgainAndReplaced(string what, Func<byte[], byte[]> damage, string? warning)
    {
        var folder = Directory.CreateTempSubdirectory("meadowtide-sprites-").FullName;
        try
        {
            var (first, cache) = Start(folder);
            var painted = GetAndLand(first, cache);
            first.Dispose();
            var file = Assert.Single(Directory.GetFiles(folder));
            File.WriteAllBytes(file, damage(File.ReadAllBytes(file)));

            // The row without a warning starts with a new art version, so its untouched file no
            // longer matches. The others keep the old version, so the damage alone must cause the
            // repaint.
            var (second, again) = Start(folder, warning == null ? "art-2" : "art-1");
            var repainted = GetAndLand(second, again);
            Assert.Equal(1, again.PaintCount);
            Assert.Equal(painted.Pixels, repainted.Pixels);
            if (warning == null) Assert.Empty(second.Log.Captured);
            else Assert.Single(second.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("is damaged") && e.Message.Contains(warning));
            second.Dispose();

            // The repainted file serves the run after.
            var (third, last) = Start(folder, warning == null ? "art-2" : "art-1");
            // A count of 0 after this proves that the bad file was overwritten, not just painted
            // around in the second run.
            GetAndLand(third, last);
            Assert.True(last.PaintCount == 0, what);
            third.Dispose();
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
