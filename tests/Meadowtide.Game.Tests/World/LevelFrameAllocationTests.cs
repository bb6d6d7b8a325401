/*
 * Checks the memory behaviour of Level01 on a test host: steady walking must allocate nothing on
 * the managed heap, and repeated visits must not keep earlier IslandManager instances alive.
 */
using Meadowtide.Engine;
using Meadowtide.Game;

namespace Meadowtide.Game.Tests.World;

public class LevelFrameAllocationTests
{
    [Fact]
    public void SixHundredWarmFramesOfTheFirstLevelAllocateNothing()
    {
        var host = new TestHost();
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene("Level01");
        int frame = 0;
        void Walk(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Flips direction every 60 frames: 0–59 hold D, 60–119 hold A. Since frame carries
                // over between calls, the second walk starts at 600, where 600 / 60 % 2 is 0, so
                // it repeats the first walk's key pattern.
                bool east = frame++ / 60 % 2 == 0;
                host.Input.SetKey(Key.D, east);
                host.Input.SetKey(Key.A, !east);
                host.Step();
            }
        }
        // Warm-up: one-time costs such as JIT compilation and first-use caches must fall before
        // the baseline reading.
        Walk(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Walk(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void LoadingTheLevelAgainAndAgainDoesNotPileUpOldScenes()
    {
        var host = new TestHost();
        GameScenes.Register(host.Runtime);
        var managers = new List<WeakReference>();
        for (int i = 0; i < 5; i++)
        {
            host.Runtime.Scenes.LoadScene("Level01");
            host.Step(5);
            // Held weakly, so this list cannot itself keep a manager alive.
            managers.Add(new WeakReference(IslandManager.Instance));
            host.Runtime.Scenes.LoadScene(GameScenes.MainMenu);
            host.Step(2);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Second pass reclaims objects whose finalizers had kept them reachable through the first.
        GC.Collect();
        // Every level but the one left last is gone, so memory does not grow with the number of visits.
        managers.RemoveAt(managers.Count - 1);
        Assert.All(managers, m => Assert.False(m.IsAlive));
    }
}
