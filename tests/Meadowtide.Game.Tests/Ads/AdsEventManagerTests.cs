using Meadowtide.Game.Ads;

namespace Meadowtide.Game.Tests.Ads;

public sealed class AdsEventManagerTests
{
    public static TheoryData<string> EventNames => new(HubRecorder.Events.Keys);

    [Fact]
    public void TheHubHasTenEventsAndEveryOneIsInTheTable()
    {
        var declared = typeof(AdsEventManager).GetEvents().Select(e => e.Name).Order();
        Assert.Equal(HubRecorder.Events.Keys.Order(), declared);
    }

    [Theory]
    [MemberData(nameof(EventNames))]
    public void EachNotifyRaisesItsOwnEventToItsHandlersInTheOrderTheyWereAdded(string name)
    {
        var (listen, raise, argument) = HubRecorder.Events[name];
        raise(); // nobody listening yet: nothing happens

        var everyEvent = HubRecorder.Attach();
        var order = new List<string>();
        var stopFirst = listen(_ => order.Add("first"));
        var stopSecond = listen(_ => order.Add("second"));
        try
        {
            raise();
            Assert.Equal([(name, argument)], everyEvent.Raised);
            Assert.Equal(["first", "second"], order);

            stopFirst();
            raise();
            Assert.Equal(["first", "second", "second"], order);
        }
        finally
        {
            stopSecond();
            everyEvent.Detach();
        }
        raise();
        Assert.Equal(2, everyEvent.Raised.Count);
    }
}
