/*
 * Checks that LoadFrames finds the longest frame after a scene load and logs which frame it was.
 * One theory puts a deliberate delay either in the scene's build or in a later update, loads the
 * scene in or between frames, and steps the host until the watch is full or another load cuts it
 * short. The result is read from the last-load properties and from the single log line.
 */
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Scenes;

public class LoadFramesTests
{
    const double HeavyMs = 30;

    /// <summary>Works on this thread's processor clock, so a busy machine cannot make it shorter.</summary>
    static void Work(double ms)
    {
        double until = ThreadClock.NowMicros() + ms * 1000;
        while (ThreadClock.NowMicros() < until) { }
    }

    /// <summary>
    /// The build is frame 1 and the first update comes in frame 2, so the fourth update falls in
    /// frame 5, the expected place.
    /// </summary>
    sealed class HeavyOnFourthUpdate : Behaviour
    {
        int updates;
        protected override void Update()
        {
            if (++updates == 4) Work(HeavyMs);
        }
    }

    [Theory]
    // The build runs in the frame that switches, wherever it was asked for.
    [InlineData("build, asked for in a frame", true, false, 20, 1, LoadFrames.WatchedFrames)]
    [InlineData("build, asked for between frames", false, false, 20, 1, LoadFrames.WatchedFrames)]
    [InlineData("an update of the scene", true, true, 20, 5, LoadFrames.WatchedFrames)]
    // A load that follows within the watch cuts it short: the first load tells what it saw.
    [InlineData("a load cut short", true, true, 10, 5, 10)]
    public void TheLongestFrameOfALoadIsToldWithItsPlace(string what, bool askInFrame, bool heavyUpdate, int framesAfter, int expectedFrame, int expectedSeen)
    {
        using var host = new TestHost();
        host.Runtime.Scenes.Register(0, "Title", _ => new GameObject("title"));
        host.Runtime.Scenes.Register(1, "Level01", _ =>
        {
            if (heavyUpdate) new GameObject("heavy").AddComponent<HeavyOnFourthUpdate>();
            else Work(HeavyMs);
        });
        host.Runtime.Scenes.Register(2, "Level02", _ => new GameObject("next"));
        var frames = host.Runtime.Get<LoadFrames>();
        frames.Logging = true;
        host.Runtime.Scenes.LoadScene("Title");
        // Lets the watch on Title run out first, so that its report is finished before Level01 is
        // loaded.
        host.Step(LoadFrames.WatchedFrames);
        Assert.Equal("Title", frames.LastScene);

        // A posted call runs inside the next stepped frame; the direct call below happens between
        // frames.
        if (askInFrame) host.Runtime.MainThread.Post(() => host.Runtime.Scenes.LoadScene("Level01"));
        else host.Runtime.Scenes.LoadScene("Level01");
        host.Step(framesAfter);
        // Here ten frames have been seen, and this load ends the watch at that number.
        if (expectedSeen < LoadFrames.WatchedFrames) host.Runtime.Scenes.LoadScene("Level02");
        else host.Step(LoadFrames.WatchedFrames);

        Assert.Equal("Level01", frames.LastScene);
        Assert.True(frames.LastLongestMs >= HeavyMs, what + ": " + frames.LastLongestMs + " ms");
        Assert.Single(host.Log.Captured, e => e.Message.StartsWith(LoadFrames.Line + "Level01 load: ", StringComparison.Ordinal)
            && e.Message.EndsWith("(its frame " + expectedFrame + " of " + expectedSeen + ")", StringComparison.Ordinal));
    }
}
