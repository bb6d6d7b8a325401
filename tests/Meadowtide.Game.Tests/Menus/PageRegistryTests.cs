/*
 * Exercises the page registry on small scenes built for the purpose, and the settings panel on a
 * full HUD level. Registry builds a canvas with the controller and one child per page, after which
 * the tests reach the controller through its static field, not through the returned host. Showing
 * and hiding change the displayed flag at once but finish over time, so tests step the host before
 * they expect events or callbacks. The advertisement tests put in a fake mediation that holds its
 * close callback until the test calls it.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Tests.Hud;

namespace Meadowtide.Game.Tests.Menus;

/// <summary>The page registry and its bottom sheets: registration, hiding, the sheet's height, the two ways to close the settings panel.</summary>
public class PageRegistryTests
{
    /// <summary>
    /// Children are named Page0, Page1 and so on in argument order, which lets a test tell which
    /// object was kept. The step after loading lets the controller collect them.
    /// </summary>
    static TestHost Registry(params Func<GameObject, UIPage>[] pages)
    {
        var host = new TestHost();
        // Must be on before the scene loads, because a duplicate page is reported while the
        // registry is being set up.
        host.Log.Capture = true;
        host.LoadScene("Pages", _ =>
        {
            var root = new GameObject("UI");
            root.AddComponent<Canvas>();
            root.AddComponent<UIController>();
            for (int i = 0; i < pages.Length; i++) pages[i](new GameObject("Page" + i, root.Transform));
        });
        host.Step();
        return host;
    }

    static UIPage Reward(GameObject o) => o.AddComponent<UIReward>();
    static UIPage Pause(GameObject o) => o.AddComponent<UIPause>();

    [Fact]
    public void ASecondPageOfAClassIsLoggedAndIgnored()
    {
        // The third object repeats the class of the first. The earlier one in the hierarchy wins,
        // which leaves Page0 and Page1.
        var host = Registry(Reward, Pause, Reward);
        Assert.Contains(host.Log.Captured, e => e.Level == LogLevel.Error && e.Message ==
            "[UI Controller] Page UIReward is already added to the UIController. Please remove the duplicate object to resolve this issue.");
        var pages = UIController.uiController!.Pages;
        Assert.Equal(["Page0", "Page1"], pages.Select(p => p.GameObject.Name));
        Assert.All(pages, p => Assert.False(p.isPageDisplayed));
    }

    [Fact]
    public void HidingAHiddenPageRunsItsCallbackAtOnceAndOtherwiseNothing()
    {
        Registry(Reward);
        int closedEvents = 0, callbacks = 0;
        UIController.uiController!.PageClosed += (_, _) => closedEvents++;
        // The page was never shown. No step follows either call, so the callback count proves it
        // ran inside HidePage and was not queued.
        UIController.HidePage<UIReward>();
        UIController.HidePage<UIReward>(() => callbacks++);
        Assert.Equal(1, callbacks);
        Assert.Equal(0, closedEvents);
    }

    [Fact]
    public void AShownSheetOpensThenHidesAndReportsClosedOnce()
    {
        var host = Registry(Reward);
        int opened = 0, callbacks = 0;
        // The event carries the page's type, and the filter keeps another page from being counted
        // as this one.
        UIController.uiController!.PageOpened += (_, type) => { if (type == typeof(UIReward)) opened++; };
        UIController.ShowPage<UIReward>();
        Assert.True(UIController.IsDisplayed<UIReward>());
        host.StepSeconds(0.5f);
        Assert.Equal(1, opened);
        UIController.HidePage<UIReward>(() => callbacks++);
        // The flag falls inside the call, while the callback and the disabling of the canvas are
        // checked only after the slide has had time to end.
        Assert.False(UIController.IsDisplayed<UIReward>());
        host.StepSeconds(0.5f);
        Assert.Equal(1, callbacks);
        Assert.False(UIController.GetPage<UIReward>()!.PageCanvas!.Enabled);
    }

    // Rows: "r" an active row, "-" an inactive row, "g" a group with a shown row, "e" a group whose rows are all hidden, "0" an empty group.
    [Theory]
    [InlineData(40f, "", 40f)]
    [InlineData(40f, "r-", 140f)]
    [InlineData(0f, "rgge0-", 100f + 2 * 200f)]
    [InlineData(-30f, "e0", 30f)]
    public void TheSheetIsTheColumnPlusItsShownRowsAndGroups(float columnHeight, string rows, float expected)
    {
        // Traced for "rgge0-" on a column of height 0: 100 for the row, 200 for each of the two
        // shown groups, and nothing for the hidden group, the empty group or the inactive row, so
        // 500. A column of -30 with nothing shown measures 30.
        Registry();
        var column = new GameObject("Content").AddComponent<UIRect>();
        column.SizeDelta = new Vector2(500, columnHeight);
        foreach (char kind in rows)
        {
            var row = new GameObject(kind.ToString(), column.Transform).AddComponent<UIRect>();
            row.SizeDelta = new Vector2(500, kind is 'g' or 'e' or '0' ? 200 : 100);
            if (kind == '-') row.GameObject.SetActive(false);
            // Plain rows are finished here. A group goes on to receive one child, shown for "g"
            // and hidden for "e", while "0" stays childless.
            if (kind is not ('g' or 'e' or '0')) continue;
            row.GameObject.AddComponent<SettingsElementsGroup>();
            if (kind == '0') continue;
            new GameObject("Row", row.Transform).SetActive(kind == 'g');
        }
        Assert.Equal(expected, BottomSheetPage.MeasureSheet(column));
    }

    [Fact]
    public void TheSettingsPanelClosesByItsBackgroundAtOnceAndByItsButtonOnlyAfterTheInterstitial()
    {
        var level = new HudLevel();
        level.Open();
        // Put in before the panel is used, so both ways of closing are counted by the same fake.
        var mediation = new FakeMediation();
        level.Host.Runtime.Get<AdsUtility>().Mediation = mediation;
        var controller = UIController.uiController!;
        var settings = controller.uiSettings!;

        controller.ShowPage();
        level.Host.StepSeconds(0.5f);
        // Nothing is stepped between this click and the checks, so the background has to close the
        // panel synchronously and without asking for an interstitial.
        settings.OnBackgroundClicked(new PointerEventData());
        Assert.False(settings.isPageDisplayed);
        Assert.Empty(mediation.Interstitials);

        controller.ShowPage();
        level.Host.StepSeconds(0.5f);
        settings.closeButton!.Click();
        level.Host.StepSeconds(1f);
        // A full second after the click the panel is still up; only the mediation's close
        // callback, called below, takes it down.
        Assert.True(settings.isPageDisplayed);
        var (position, close) = Assert.Single(mediation.Interstitials);
        Assert.Equal("setting_close", position);
        close!(InterAdCloseReason.ShowSucceeded);
        Assert.False(settings.isPageDisplayed);
    }

    [Fact]
    public void WithoutAnOverlayChildTheRegistryMakesItsOwnCoverHiddenOverEverything()
    {
        Registry(Reward);
        var controller = UIController.uiController!;
        var made = controller.Transform.Find(UIController.TempOverlayName)!.GameObject;
        Assert.Same(made.GetComponent<IOverlayPanel>(), controller.Overlay);
        Assert.Equal(Layers.UI, made.Layer);
        var canvas = made.GetComponent<Canvas>()!;
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(999, canvas.SortOrder);
        var rect = made.GetComponent<UIRect>()!;
        // Anchors from zero to one with no size delta stretch the cover over its whole parent, and
        // the overriding sort order above lifts it over the pages.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta));
        Assert.False(controller.Overlay!.IsVisible);
        Assert.False(controller.Overlay.IsLoading);
        // Not taken for a page.
        Assert.Single(controller.Pages);
    }

    [Fact]
    public void AnOverlayAmongTheChildrenIsUsedAndNoneIsMade()
    {
        // The second child is both overlay and page, so the registry must find the overlay on it
        // and create no cover of its own.
        Registry(Reward, o => { o.AddComponent<Overlay>(); return o.AddComponent<UIPause>(); });
        var controller = UIController.uiController!;
        Assert.Null(controller.Transform.Find(UIController.TempOverlayName));
        Assert.Equal("Page1", ((Overlay)controller.Overlay!).GameObject.Name);
    }

    [Fact]
    public void TheCoverFadesInWithItsLoadingAnimationAndOutThenRunsTheCallback()
    {
        var host = Registry(Reward);
        var overlay = (Overlay)UIController.uiController!.Overlay!;
        int shown = 0, hidden = 0;
        overlay.Show(0.5f, () => shown++, true);
        Assert.True(overlay.IsVisible);
        Assert.True(overlay.IsLoading);
        host.StepSeconds(0.25f);
        // Halfway through the fade the alpha must be clear of both ends, which rules out a jump to
        // either. The next 0.3 seconds bring the total to 0.55, past the 0.5 asked for.
        Assert.InRange(overlay.cover!.Alpha, 0.1f, Overlay.CoverAlpha - 0.1f);
        host.StepSeconds(0.3f);
        Assert.Equal((1, Overlay.CoverAlpha), (shown, overlay.cover.Alpha));

        overlay.Hide(0.5f, () => hidden++);
        host.StepSeconds(0.25f);
        // The cover counts as visible until its fade ends, and the callback waits for the same
        // moment.
        Assert.True(overlay.IsVisible);
        Assert.Equal(0, hidden);
        host.StepSeconds(0.3f);
        Assert.Equal(1, hidden);
        Assert.False(overlay.IsVisible);
        Assert.False(overlay.IsLoading);

        // A null callback is accepted, and loading is reported only when the last argument asks
        // for it. Clear then hides the cover with no fade to step through.
        overlay.Show(0.5f, null, false);
        Assert.False(overlay.IsLoading);
        overlay.Clear();
        Assert.False(overlay.IsVisible);
    }

    [Fact]
    public void WhileTheSettingsPanelWaitsForItsInterstitialTheCoverIsUp()
    {
        var level = new HudLevel();
        level.Open();
        var mediation = new FakeMediation();
        level.Host.Runtime.Get<AdsUtility>().Mediation = mediation;
        var controller = UIController.uiController!;
        controller.ShowPage();
        level.Host.StepSeconds(0.5f);
        controller.uiSettings!.closeButton!.Click();
        level.Host.StepSeconds(1f);
        Assert.True(controller.Overlay!.IsVisible);
        Assert.True(controller.Overlay.IsLoading);
        // Reporting the close releases both the panel and the cover, but the cover fades, hence
        // the half second before it is checked.
        Assert.Single(mediation.Interstitials).close!(InterAdCloseReason.ShowSucceeded);
        level.Host.StepSeconds(0.5f);
        Assert.False(controller.Overlay.IsVisible);
        Assert.False(controller.uiSettings.isPageDisplayed);
    }
}
