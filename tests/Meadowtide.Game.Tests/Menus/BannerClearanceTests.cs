/*
 * Checks that nothing the player can touch overlaps the strip that banners take at the bottom of
 * the screen. Pixels works out the strip's height, ShowBanners reports it to the game as a resize
 * event, and AssertClear compares the same height with the rectangles that Interactive collects.
 * The banners are announced before a panel opens, so the panel has to respect a height that is
 * already known. The slide time must pass before the rectangles are read, or a sheet would be
 * measured on its way in.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Platform;
using Meadowtide.Game.Tests.Travel;
using static Meadowtide.Game.Tests.Menus.BackKeyTests;

namespace Meadowtide.Game.Tests.Menus;

/// <summary>No interactive element of any screen lies under a shown banner, the collapsible one included.</summary>
public class BannerClearanceTests
{
    public enum Banners { Adaptive, AdaptiveAndCollapsible }

    public enum TitleScreen { Rest, Levels, Settings }

    /// <summary>
    /// Banner heights are given in canvas units, so they are multiplied by the scale that a Canvas
    /// with default settings computes for this screen. With the collapsible banner the two heights
    /// add up, as the one stands on top of the other.
    /// </summary>
    static float Pixels(TestHost host, Banners banners)
    {
        var screen = host.Runtime.Get<Screen>();
        float k = new Canvas().ComputeScale(screen.Width, screen.Height);
        float units = PlaceholderAdScreen.BannerUnits + (banners == Banners.AdaptiveAndCollapsible ? PlaceholderAdScreen.CollapsibleUnits : 0f);
        return units * k;
    }

    static void ShowBanners(TestHost host, Banners banners)
    {
        host.Runtime.Get<AdsEventManager>().NotifyEventBannerResized(Pixels(host, banners));
        host.Step(2);
    }

    /// <summary>
    /// Being active is not enough to be visible: a disabled Canvas leaves its objects active. The
    /// walk therefore looks at the object itself and at its ancestors up to the root for a Canvas
    /// that is switched off.
    /// </summary>
    static bool Hidden(GameObject part)
    {
        if (!part.ActiveInHierarchy) return true;
        for (var t = part.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: false }) return true;
        return false;
    }

    /// <summary>Every shown thing that takes the pointer, on every canvas but the advertisements' own.</summary>
    static List<(string name, RectF rect)> Interactive(TestHost host)
    {
        var found = new List<(string, RectF)>();
        foreach (var canvas in host.Runtime.FindObjectsByType<Canvas>())
        {
            // Only root canvases are searched, because the search through their children already
            // reaches the nested ones.
            if (canvas.Transform.Parent != null || canvas.GetComponent<PlaceholderAdScreen>() != null) continue;
            // One component may handle several of the three pointer events and so be collected
            // more than once; Distinct reduces it to one entry.
            var parts = new List<Component>();
            parts.AddRange(canvas.GetComponentsInChildren<IPointerDownHandler>().OfType<Component>());
            parts.AddRange(canvas.GetComponentsInChildren<IPointerClickHandler>().OfType<Component>());
            parts.AddRange(canvas.GetComponentsInChildren<IDragHandler>().OfType<Component>());
            foreach (var part in parts.Distinct())
                if (!Hidden(part.GameObject) && part.GetComponent<UIRect>() is { } rect)
                    found.Add((part.GameObject.Name, rect.ScreenRect));
        }
        return found;
    }

    static void AssertClear(TestHost host, Banners banners)
    {
        var screen = host.Runtime.Get<Screen>();
        float px = Pixels(host, banners);
        // Y grows downward, so the strip starts at the height minus the banner: on a screen 1000
        // pixels high with 120 pixels of banner it covers 880 to 1000.
        var banner = new RectF(0, screen.Height - px, screen.Width, px);
        var parts = Interactive(host);
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(parts);
        foreach (var (name, rect) in parts)
        {
            // Touching is allowed. An overlap counts only when it exceeds half a pixel both ways,
            // so a button reaching 0.3 pixels into the strip passes as rounding and one reaching 2
            // pixels in fails.
            var under = RectF.Intersect(rect, banner);
            Assert.False(under.Width > 0.5f && under.Height > 0.5f, $"{name} at {rect} lies under the banner's top at {banner.Y}");
        }
    }

    /// <summary>
    /// The null entry stands for the level with no panel open, so each banner setting gets eight
    /// screens: 16 cases in all.
    /// </summary>
    public static TheoryData<LevelPanel?, Banners> LevelScreens()
    {
        var data = new TheoryData<LevelPanel?, Banners>();
        foreach (var banners in Enum.GetValues<Banners>())
        {
            data.Add(null, banners);
            foreach (var panel in Enum.GetValues<LevelPanel>()) data.Add(panel, banners);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelScreens))]
    public void InALevelNothingInteractiveIsUnderTheBanners(LevelPanel? panel, Banners banners)
    {
        var host = Level01();
        ShowBanners(host, banners);
        if (panel is { } open) Open(host, open);
        host.StepSeconds(BottomSheetPage.SlideTime + 0.2f);
        AssertClear(host, banners);
    }

    public static TheoryData<TitleScreen, Banners> TitleScreens()
    {
        var data = new TheoryData<TitleScreen, Banners>();
        foreach (var banners in Enum.GetValues<Banners>())
            foreach (var screen in Enum.GetValues<TitleScreen>()) data.Add(screen, banners);
        return data;
    }

    [Theory]
    [MemberData(nameof(TitleScreens))]
    public void OnTheTitleNothingInteractiveIsUnderTheBanners(TitleScreen shown, Banners banners)
    {
        var host = TravelJourneyTests.Title();
        ShowBanners(host, banners);
        var menu = host.Runtime.FindFirstObjectByType<MainMenu>()!;
        Assert.True(host.StepUntil(() => menu.startButton!.GameObject.ActiveSelf, 120));
        // At Rest no panel is opened, so the title's own buttons are what gets measured.
        if (shown != TitleScreen.Rest)
        {
            string opener = shown == TitleScreen.Levels ? "LevelsButton" : "SettingsButton";
            host.Runtime.FindObjectsByType<Button>().Find(b => b.GameObject.Name == opener)!.Click();
        }
        host.StepSeconds(BottomSheetPage.SlideTime + 0.2f);
        AssertClear(host, banners);
    }
}
