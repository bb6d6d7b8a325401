using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Tests.Islands;

public class LevelFrameAllocationTests
{
    // East for a second, west for one: laps of the start island, as the level benchmarks walk them.
    static void StepOfALap(TestHost host, int frame)
    {
        bool east = frame / 60 % 2 == 0;
        host.Input.SetKey(Key.D, east);
        host.Input.SetKey(Key.A, !east);
        host.Step();
    }

    // A scene's music renders on a worker and starts playing (a routine and two fades, which allocate once) the frame
    // after it is done. On a busy machine that start can come hundreds of frames late, into the measured ones, so the
    // warm-up begins only once the music is made: it then starts, fades in and settles well before the measuring.
    static TestHost Opened(string scene)
    {
        var host = new TestHost();
        GameScenes.RegisterContent(host.Runtime);
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene(scene);
        AudioManagerFactory.ThemeFor(scene)?.Wait();
        return host;
    }

    [Fact]
    public void SixHundredWarmFramesOfTheFirstLevelAllocateNothing()
    {
        using var host = Opened("Level01");
        int frame = 0;
        void Walk(int frames)
        {
            for (int i = 0; i < frames; i++) StepOfALap(host, frame++);
        }
        Walk(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Walk(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void WalkingIntoAndOutOfTheSiloAgainAndAgainAllocatesNothing()
    {
        using var host = Opened("Level03");
        int frame = 0, visits = 0;
        bool shown = false;
        void Walk(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                StepOfALap(host, frame++);
                bool now = Runtime.Current.Service<SiloInfo>().GameObject.ActiveSelf;
                if (now && !shown) visits++;
                shown = now;
            }
        }
        Walk(600);
        visits = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Walk(720);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(visits >= 5, visits + " visits to the silo");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void WarmFramesOfTheTitleAllocateNothing()
    {
        using var host = Opened(GameScenes.MainMenu);
        for (int i = 0; i < 600; i++) host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void LoadingTheLevelAgainAndAgainLeavesNoOldSceneAlive()
    {
        using var host = new TestHost();
        GameScenes.RegisterContent(host.Runtime);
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
        return new WeakReference(Runtime.Current.Service<IslandManager>());
    }
}
