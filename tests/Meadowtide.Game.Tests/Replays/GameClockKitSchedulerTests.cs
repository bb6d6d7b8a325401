using Meadowtide.Game.Replays;

namespace Meadowtide.Game.Tests.Replays;

/// <summary>Kit work falls due by the game's clock alone: the same times give the same order, however fast the frames ran.</summary>
public class GameClockKitSchedulerTests
{
    // Work asked for at a time, and the clock readings it is pumped at; what ran by each reading.
    [Theory]
    [InlineData(new[] { 0.5, 0.0, 2.0 }, new[] { 0.0, 1.0, 3.0 }, "b|a|c")]
    [InlineData(new[] { 1.0, 1.0, 1.0 }, new[] { 0.99, 1.0 }, "|a,b,c")]
    [InlineData(new[] { double.NaN, -3.0, 1e300 }, new[] { 0.0, 1e4, 2e5 }, "a,b||c")]
    [InlineData(new[] { 0.25, 0.75 }, new[] { 1.0, 0.5 }, "a,b|")]
    public void WorkRunsInDeadlineOrderWhenTheClockReachesIt(double[] delays, double[] pumps, string expected)
    {
        var kits = new GameClockKitScheduler(message => throw new InvalidOperationException(message));
        var ran = new List<string>();
        for (int i = 0; i < delays.Length; i++)
        {
            string name = ((char)('a' + i)).ToString();
            kits.After(delays[i], () => ran.Add(name));
        }
        var seen = new List<string>();
        foreach (double time in pumps)
        {
            kits.RunDue(time);
            seen.Add(string.Join(",", ran));
            ran.Clear();
        }
        Assert.Equal(expected, string.Join("|", seen));
    }

    [Fact]
    public void WorkAskedForByWorkRunsInTheSamePumpWhenDueAndAFailureIsReportedNotThrown()
    {
        var failures = new List<string>();
        var kits = new GameClockKitScheduler(failures.Add);
        var ran = new List<string>();
        kits.After(1, () =>
        {
            ran.Add("load");
            kits.After(0, () => ran.Add("answer"));
            kits.After(5, () => ran.Add("later"));
            throw new InvalidOperationException("network down");
        });

        kits.RunDue(2);

        Assert.Equal(["load", "answer"], ran);
        Assert.Contains("network down", Assert.Single(failures));
        // Asked for at the pump's time, 2, not at the deadline of the work that asked.
        kits.RunDue(6.9);
        Assert.Equal(2, ran.Count);
        kits.RunDue(7);
        Assert.Equal(["load", "answer", "later"], ran);
    }
}
