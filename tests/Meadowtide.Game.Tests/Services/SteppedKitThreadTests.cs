/*
 * Gives a kit thread one callback that throws and one that records its thread id, showing that
 * RunDue rethrows the exception to its caller and the worker survives it.
 */
namespace Meadowtide.Game.Tests.Services;

public class SteppedKitThreadTests
{
    [Fact]
    public void WorkThatThrowsFailsTheStepThatRanItAndLaterWorkStillRuns()
    {
        using var thread = new SteppedKitThread();
        int ranOn = 0;
        thread.After(0, () => throw new InvalidOperationException("kit broke"));
        thread.After(1, () => ranOn = Environment.CurrentManagedThreadId);

        var thrown = Assert.Throws<InvalidOperationException>(() => thread.RunDue(0));
        Assert.Equal("kit broke", thrown.Message);
        thread.RunDue(1);
        Assert.Equal(thread.WorkerThreadId, ranOn);
    }
}
