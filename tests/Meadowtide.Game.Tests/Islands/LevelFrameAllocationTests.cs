using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Tests.Islands;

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
                bool east = frame++ / 60 % 2 == 0;
                host.Input.SetKey(Key.D, east);
                host.Input.SetKey(Key.A, !east);
                host.Step();
            }
        }
        Walk(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Walk(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void WarmFramesOfTheTitleAllocateNothing()
    {
        var host = new TestHost();
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene(GameScenes.MainMenu);
        for (int i = 0; i < 600; i++) host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void LoadingTheLevelAgainAndAgainLeavesNoOldSceneAlive()
    {
        var host = new TestHost();
        GameScenes.Register(host.Runtime);
        var managers = new List<WeakReference>();
        for (int i = 0; i < 5; i++)
        {
            managers.Add(VisitLevel(host));
            host.Runtime.Scenes.LoadScene(GameScenes.MainMenu);
            host.Step(2);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(managers, m => Assert.False(m.IsAlive));
    }

    // Its own frame, so no stack slot of the test keeps the last manager alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference VisitLevel(TestHost host)
    {
        host.Runtime.Scenes.LoadScene("Level01");
        host.Step(5);
        return new WeakReference(IslandManager.Instance);
    }
}
