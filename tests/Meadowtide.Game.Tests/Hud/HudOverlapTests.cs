/*
 * Compares the screen rects of HUD parts that can be visible together and fails if two of them
 * share any area. One test sets a control hint against the stick and the context buttons, the
 * other sets the debug overlay against the frame counter and the HUD's buttons. Both bring the
 * parts up first and run a frame before reading their rects.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Orchard;
using Meadowtide.Game.Fishing;
using Meadowtide.Game.Tests.Menus;

namespace Meadowtide.Game.Tests.Hud;

/// <summary>Parts of the HUD that show together do not lie over one another.</summary>
public class HudOverlapTests
{
    /// <summary>
    /// Rects that merely touch do not overlap: 0 to 100 and 100 to 200 meet in a width of 0.
    /// FloatingClearanceTests uses this check too.
    /// </summary>
    internal static bool Overlap(RectF a, RectF b)
    {
        var both = RectF.Intersect(a, b);
        return both.Width > 0 && both.Height > 0;
    }

    static RectF RectOf(Component part) => part.GetComponent<UIRect>()!.ScreenRect;

    /// <summary>
    /// Climbs from the part itself to the root, so a part that carries a Panel counts as inside
    /// one.
    /// </summary>
    static bool InsidePanel(GameObject part)
    {
        for (var t = part.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Panel>() != null) return true;
        return false;
    }

    [Theory]
    [InlineData(FruitTree.ShakeHint)]
    [InlineData(FishingSpot.ReelHint)]
    public void TheControlHintKeepsClearOfTheStickAndTheContextButtons(string hint)
    {
        var level = new HudLevel();
        level.Open();
        level.Hud.ShowControlHint("test hint", hint);
        // Only the activity button is switched on here; the farming button is judged by its rect
        // alone.
        level.Hud.ToggleActivityButton(null, () => { });
        level.Step();
        var shown = level.Hud.controlHints!.controlHint!.GetComponent<UIRect>()!.ScreenRect;
        Assert.False(Overlap(shown, RectOf(level.Hud.joystick!.Background!)), "the hint covers the stick's ring");
        Assert.False(Overlap(shown, RectOf(level.Hud.contextButtons!.farmingButton!)), "the hint covers the farming button");
        Assert.False(Overlap(shown, RectOf(level.Hud.contextButtons.activityButton!)), "the hint covers the activity button");
    }

    [Fact]
    public void TheDebugOverlayCoversNoHudButtonNorTheFrameCounter()
    {
        var host = BackKeyTests.Level01();
        var hud = host.Runtime.Service<UIManager>();
        // Both keys go down in the same frame, so the overlay and the frame counter are up
        // together when measured.
        host.Input.PressKey(Key.F3);
        host.Input.PressKey(HudControls.FpsCounterKey);
        host.Step();
        host.Input.ReleaseKey(Key.F3);
        host.Input.ReleaseKey(HudControls.FpsCounterKey);
        host.Step();
        var overlay = host.Runtime.FindFirstObjectByType<DebugOverlay>()!;
        Assert.True(overlay.panel!.ActiveSelf);
        var covered = overlay.panel.GetComponent<UIRect>()!.ScreenRect;

        var fps = hud.fpsPanel!;
        Assert.True(fps.ActiveInHierarchy);
        Assert.False(Overlap(covered, RectOf(fps.Transform)), "the overlay covers the frame counter");
        var buttons = hud.GetComponentsInChildren<Button>();
        // Without this, an empty list would let the loop pass having compared nothing.
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
            if (!InsidePanel(button.GameObject))
                Assert.False(Overlap(covered, RectOf(button)), "the overlay covers " + button.GameObject.Name);
    }
}
