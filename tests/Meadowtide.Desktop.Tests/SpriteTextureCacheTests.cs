/*
 * Checks the life of a sprite's texture in the cache: one upload at first use, updates in place,
 * and release once the sprite is no longer drawn. The cache runs on three delegates of a fake GPU,
 * which counts uploads and updates and keeps the ids in being. The tests play the frame loop by
 * hand, with Get for the sprites drawn and then EndFrame with the scene on show, because those two
 * calls decide what is kept.
 */
using System.Runtime.CompilerServices;
using Meadowtide.Engine;
using Meadowtide.Engine.Raylib;

namespace Meadowtide.Desktop.Tests;

/// <summary>When the UI's sprite textures are made, updated and given back, with a fake GPU that counts.</summary>
public class SpriteTextureCacheTests
{
    /// <summary>
    /// Ids count up from 1, so no two uploads share one, and Live holds those not yet released.
    /// </summary>
    sealed class FakeGpu
    {
        int nextId;
        public readonly HashSet<int> Live = new();
        public int Uploads, Updates;

        /// <summary>
        /// The delegates are upload, update and release, in that order. Remove returns false for an
        /// id already gone, so a second release fails the test at once.
        /// </summary>
        public SpriteTextureCache<int> NewCache() => new(
            _ => { Uploads++; Live.Add(++nextId); return nextId; },
            (_, _) => Updates++,
            id => Assert.True(Live.Remove(id), $"texture {id} released twice"));
    }

    readonly TestHost host = new();
    readonly FakeGpu gpu = new();

    Scene NewScene(string name) => host.LoadScene(name, _ => { });

    static Sprite Paint(string name) => new(name, 4, 4);

    [Fact]
    public void ASpriteDrawnEveryFrameKeepsOneTextureAndIsUpdatedInPlace()
    {
        var cache = gpu.NewCache();
        var scene = NewScene("a");
        var icon = Paint("icon");
        int first = cache.Get(icon);
        for (int f = 0; f < SpriteTextureCache<int>.KeepFrames * 3; f++)
        {
            if (f == 100) icon.MarkChanged();
            Assert.Equal(first, cache.Get(icon));
            cache.EndFrame(scene);
        }
        // One MarkChanged gives one update, not one for each frame drawn after it.
        Assert.Equal((1, 1), (gpu.Uploads, gpu.Updates));
        // A scene load does not touch what the new scene draws too.
        var next = NewScene("b");
        cache.Get(icon);
        cache.EndFrame(next);
        Assert.Equal(1, gpu.Uploads);
        Assert.Single(gpu.Live);
    }

    [Fact]
    public void SpritesOfAReplacedSceneAreReleasedAndCanBeCollected()
    {
        var cache = gpu.NewCache();
        var shared = Paint("shared");
        var old = DrawOneFrame(cache, NewScene("first"), shared);
        Assert.Equal(2, cache.Count);

        // The new scene's first frame draws only the shared sprite: the old scene's own one goes.
        var next = NewScene("second");
        cache.Get(shared);
        cache.EndFrame(next);
        Assert.Equal(1, cache.Count);
        Assert.Single(gpu.Live);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(old.IsAlive, "the cache still holds the old scene's sprite");
    }

    /// <summary>
    /// Kept out of line so that the local holding the sprite is gone when the caller collects;
    /// inlined, it could stay reachable and IsAlive would remain true.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference DrawOneFrame(SpriteTextureCache<int> cache, Scene scene, Sprite shared)
    {
        var own = Paint("own");
        cache.Get(shared);
        cache.Get(own);
        cache.EndFrame(scene);
        return new WeakReference(own);
    }

    [Fact]
    public void ASpriteOutOfSightIsReleasedInTimeAndUploadedAgainWhenShown()
    {
        var cache = gpu.NewCache();
        var scene = NewScene("a");
        var panel = Paint("panel");
        cache.Get(panel);
        int frames = 0;
        // The panel is not drawn again, so it only ages here. The cap on frames ends the loop if
        // the cache never lets go.
        while (cache.Count > 0 && frames < 3 * SpriteTextureCache<int>.KeepFrames)
        {
            cache.EndFrame(scene);
            frames++;
        }
        Assert.Empty(gpu.Live);
        // Sweeps are periodic, so a sprite that has just come of age may wait almost another
        // KeepFrames for the next one.
        Assert.InRange(frames, SpriteTextureCache<int>.KeepFrames, 2 * SpriteTextureCache<int>.KeepFrames + 1);

        cache.Get(panel);
        Assert.Equal(2, gpu.Uploads);
        Assert.Single(gpu.Live);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var cache = gpu.NewCache();
        var scene = NewScene("a");
        var sprites = new[] { Paint("a"), Paint("b"), Paint("c") };
        foreach (var s in sprites) cache.Get(s);
        cache.EndFrame(scene);

        // The first uploads are over by now, so what they allocate stays out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Long enough to pass several periodic sweeps.
        for (int f = 0; f < SpriteTextureCache<int>.KeepFrames * 3; f++)
        {
            foreach (var s in sprites) cache.Get(s);
            cache.EndFrame(scene);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, gpu.Uploads);
    }
}
