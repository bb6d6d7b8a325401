/*
 * Checks the slot that holds one service per runtime. One test sets a value in one of two runtimes
 * and reads it through the static CurrentValue, which follows MakeCurrent; the other lets two
 * behaviours compete for a slot with TryClaim and Release.
 */
namespace Meadowtide.Engine.Tests.Services;

public class ServiceSlotTests
{
    sealed class Manager : Behaviour { }

    [Fact]
    public void EachRuntimeHoldsItsOwnAndTheFacadeReadsTheCurrentOne()
    {
        var (a, b) = (new TestHost(), new TestHost());
        a.Runtime.Get<ServiceSlot<string>>().Value = "a";
        Assert.Null(b.Runtime.Get<ServiceSlot<string>>().Value);

        a.Runtime.MakeCurrent();
        Assert.Equal("a", ServiceSlot<string>.CurrentValue);
        b.Runtime.MakeCurrent();
        Assert.Null(ServiceSlot<string>.CurrentValue);
    }

    [Fact]
    public void TheFirstLiveClaimantKeepsTheSlotUntilItGoes()
    {
        using var host = new TestHost();
        Manager first = null!, second = null!;
        host.LoadScene("S", _ =>
        {
            first = new GameObject("first").AddComponent<Manager>();
            second = new GameObject("second").AddComponent<Manager>();
        });
        var slot = host.Runtime.Get<ServiceSlot<Manager>>();
        Assert.True(slot.TryClaim(first));
        // Claiming again as the holder succeeds, so a repeated claim does no harm.
        Assert.True(slot.TryClaim(first));
        Assert.False(slot.TryClaim(second));

        // A release by someone who does not hold the slot changes nothing.
        slot.Release(second);
        Assert.Same(first, slot.Value);

        // A destroyed holder reads as empty, so the next claim succeeds.
        GameObject.Destroy(first.GameObject);
        // Read without a step in between, so the slot must be empty as soon as Destroy has been
        // called.
        Assert.Null(slot.Value);
        Assert.True(slot.TryClaim(second));
        slot.Release(second);
        Assert.Null(slot.Value);
    }
}
