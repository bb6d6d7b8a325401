/*
 * Opens each kind of level window in turn, backs out with Escape and checks that the registry
 * raises one opened and one closed event for it. The opening and the key press come from the back
 * key tests' helpers.
 */
using Meadowtide.Game.Hud;
using Meadowtide.Game.Menus;

namespace Meadowtide.Game.Tests.Menus;

public sealed class PopupEventTests
{
    // The registry tells of every window over the game, whichever part of the game owns it.
    [Theory]
    [InlineData(BackKeyTests.LevelPanel.Map)]
    [InlineData(BackKeyTests.LevelPanel.Levels)]
    [InlineData(BackKeyTests.LevelPanel.Silo)]
    [InlineData(BackKeyTests.LevelPanel.Barn)]
    [InlineData(BackKeyTests.LevelPanel.Settings)]
    [InlineData(BackKeyTests.LevelPanel.Pause)]
    [InlineData(BackKeyTests.LevelPanel.CoinOffer)]
    public void OpeningAndBackingOutOfAWindowRaisesItsPopupEventsOnce(BackKeyTests.LevelPanel panel)
    {
        using var host = BackKeyTests.Level01();
        // Both events feed one list, so their order is checked as well as their number.
        var heard = new List<(IPanel window, bool opened)>();
        var registry = UIController.uiController!;
        registry.PopupOpened += (w, opened) => heard.Add((w, opened));
        registry.PopupClosed += (w, opened) => heard.Add((w, opened));

        var isOpen = BackKeyTests.Open(host, panel);
        Assert.True(isOpen());
        var window = Assert.Single(heard);
        Assert.True(window.opened);
        // The event must carry the same panel that is topmost, not just one of its kind.
        Assert.Same(host.Runtime.Get<OpenPanels>().Top, window.window);

        BackKeyTests.Do(host, BackKeyTests.Press.Escape);
        host.StepSeconds(1f);
        Assert.False(isOpen());
        Assert.Equal([(window.window, true), (window.window, false)], heard);
    }
}
