using Meadowtide.Game.Platform;

namespace Meadowtide.Game.Tests.Platform;

public sealed class KitThreadTests
{
    // A wait the thread cannot make (about 24.8 days and more) used to kill it; a deadline that is not a number
    // or overflows must not run the work at once either, unless it is no wait at all.
    [Theory]
    [InlineData(2.15e6, false)]
    [InlineData(1e300, false)]
    [InlineData(double.PositiveInfinity, false)]
    [InlineData(double.NaN, true)]
    [InlineData(-5, true)]
    public void AnyDelayLeavesTheThreadServingTheWorkAfterIt(double delay, bool runsAtOnce)
    {
        var failures = new List<string>();
        using var thread = new KitThread("Test kits", failures.Add);
        using var first = new ManualResetEventSlim();
        using var second = new ManualResetEventSlim();
        bool ran = false;

        thread.After(delay, () => ran = true);
        thread.After(0, first.Set);
        Assert.True(first.Wait(TimeSpan.FromSeconds(30)));
        bool ranBeforeFirst = ran;
        // The thread now waits on the far deadline; new work must still wake it.
        thread.After(0, second.Set);

        Assert.True(second.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(runsAtOnce, ranBeforeFirst);
        Assert.Empty(failures);
    }
}
