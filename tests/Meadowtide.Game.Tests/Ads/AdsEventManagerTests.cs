/*
 * Tests the ad event hub against the table in HubRecorder, which pairs each event with a way to
 * listen and a way to raise it. One test keeps the table complete, and the other runs once per
 * entry.
 */
using Meadowtide.Game.Ads;

namespace Meadowtide.Game.Tests.Ads;

public sealed class AdsEventManagerTests
{
    public static TheoryData<string> EventNames => new(HubRecorder.Events.Keys);

    [Fact]
    public void TheHubHasTenEventsAndEveryOneIsInTheTable()
    {
        // Compares names found by reflection, not a number, so an event added to the hub without a
        // table entry fails here.
        var declared = typeof(AdsEventManager).GetEvents().Select(e => e.Name).Order();
        Assert.Equal(HubRecorder.Events.Keys.Order(), declared);
    }

    [Theory]
    [MemberData(nameof(EventNames))]
    public void EachNotifyRaisesItsOwnEventToItsHandlersInTheOrderTheyWereAdded(string name)
    {
        var (listen, raise, argument) = HubRecorder.Events[name];
        var hub = new AdsEventManager();
        raise(hub); // nobody listening yet: nothing happens

        var everyEvent = HubRecorder.Attach(hub);
        var order = new List<string>();
        var stopFirst = listen(hub, _ => order.Add("first"));
        var stopSecond = listen(hub, _ => order.Add("second"));
        raise(hub);
        // The recorder listens to every event in the table, so exactly one entry shows that no
        // other event was raised along with this one.
        Assert.Equal([(name, argument)], everyEvent.Raised);
        Assert.Equal(["first", "second"], order);

        stopFirst();
        raise(hub);
        Assert.Equal(["first", "second", "second"], order);

        stopSecond();
        everyEvent.Detach();
        raise(hub);
        Assert.Equal(2, everyEvent.Raised.Count);
    }
}
