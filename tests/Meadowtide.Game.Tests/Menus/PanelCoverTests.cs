using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Platform;
using static Meadowtide.Game.Tests.Menus.BackKeyTests;

namespace Meadowtide.Game.Tests.Menus;

/// <summary>What an open panel covers (the HUD's gear above all) neither shows over it nor takes its clicks.</summary>
public class PanelCoverTests
{
    static bool IsUnder(GameObject? hit, GameObject part)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject == part) return true;
        return false;
    }

    [Theory]
    [InlineData(LevelPanel.Map)]
    [InlineData(LevelPanel.Levels)]
    [InlineData(LevelPanel.Pause)]
    [InlineData(LevelPanel.CoinOffer)]
    public void TheGearUnderAnOpenPanelTakesNoClick(LevelPanel panel)
    {
        var host = Level01();
        var gear = host.Runtime.FindFirstObjectByType<SettingsPanelButton>()!;
        var centre = gear.GetComponent<UIRect>()!.ScreenRect.Center;
        Assert.True(IsUnder(host.Runtime.Get<UISystem>().Raycast(centre), gear.GameObject));
        var isOpen = Open(host, panel);
        host.StepSeconds(BottomSheetPage.SlideTime + 0.1f);

        Assert.False(IsUnder(host.Runtime.Get<UISystem>().Raycast(centre), gear.GameObject));
        host.Input.SetPointer(centre, true);
        host.Step();
        host.Input.SetPointer(centre, false);
        host.Step();
        Assert.False(UIController.IsDisplayed<UISettings>());
        // The map and the level list are cards on a dimmed screen: a tap beside the card leaves them open.
        if (panel is LevelPanel.Map or LevelPanel.Levels) Assert.True(isOpen());
    }

    [Fact]
    public void TheRewardedPlaceholdersCloseButtonTakesItsClickOverTheGear()
    {
        var host = Level01();
        var screen = PlaceholderAdScreen.Create();
        host.Step();
        bool? earned = null;
        screen.Present(new PlaceholderAd(AdFormat.Rewarded, "test", 30, e => earned = e));
        host.Step();
        var gear = host.Runtime.FindFirstObjectByType<SettingsPanelButton>()!.GetComponent<UIRect>()!.ScreenRect;
        var x = screen.closeButton!.GetComponent<UIRect>()!.ScreenRect;
        // Where the two overlap, or the middle of the X when they do not.
        var overlap = RectF.Intersect(x, gear);
        var point = overlap.Width > 0 && overlap.Height > 0 ? overlap.Center : x.Center;
        host.Input.SetPointer(point, true);
        host.Step();
        host.Input.SetPointer(point, false);
        host.Step(2);
        Assert.Equal(false, earned);
        Assert.False(UIController.IsDisplayed<UISettings>());
    }
}
