/*
 * Builds two overlays that must stay visible while the fader covers the screen: a loading bar and
 * the card shown after the last level. Each gets a nested canvas sorted just above FaderSortOrder,
 * and each is returned switched off, for its caller to show. Their widgets come from HudFactory's
 * building blocks.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Travel;
using static Meadowtide.Game.Content.Templates.HudFactory;

namespace Meadowtide.Game.Content.Templates;

/// <summary>
/// What shows over the black screen between scenes: the loading bar, and after the last level the card that
/// promises more islands. Both have canvases of their own above the fader.
/// </summary>
internal static class LoadingFactory
{
    public static LoadingBar CreateBar(UIRect parent)
    {
        var root = Widget("LoadingBar", parent, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(900, 130));
        var canvas = root.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        // One above the fader: at the fader's own order or below, the bar could vanish behind the
        // black.
        canvas.SortOrder = FaderSortOrder + 1;
        Label(Widget("Title", root, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(900, 60)), "Loading...", 44, color: Palette.Cream).Bold = true;
        var track = Widget("Track", root, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(900, 44));
        Picture(track, null, Palette.Cream.WithAlpha(0.25f)).CornerRadius = 22;
        // Inset by 6, the fill is 44 - 12 = 32 tall, so a radius of 16 gives it fully round ends.
        var fill = Picture(Widget("Fill", track, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(6, 6, 6, 6), null, Palette.Gold);
        fill.CornerRadius = 16;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty, so the bar shows no progress before its first update.
        fill.FillAmount = 0f;
        var bar = root.GameObject.AddComponent<LoadingBar>();
        bar.fill = fill;
        root.GameObject.SetActive(false);
        return bar;
    }

    public static EndingCard CreateEndingCard(UIRect parent)
    {
        var root = Widget("EndingCard", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch();
        var canvas = root.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        // One above the loading bar as well, so the card covers it if both are showing.
        canvas.SortOrder = FaderSortOrder + 2;
        var card = Widget("Card", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 560));
        var face = RaisedCard(card, 56);
        var heli = Widget("Helicopter", face, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(170, 170));
        // The tower's picture is found by casting the enum value to an index, so the order of
        // Locations() has to follow Islands.Location.
        Picture(heli, MinimapSprites.Locations()[(int)Islands.Location.Tower], Color.White).RaycastTarget = false;
        Label(Widget("Title", face, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1100, 100)), "You have flown over every island!", 64).Bold = true;
        var line = Label(Widget("Line", face, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(1100, 70)), "More islands are coming soon. Your farms are saved.", 42);
        line.Color = TextDark.WithAlpha(0.8f);
        Label(Widget("Hint", face, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1100, 50)), "Click to return to the title", 34, color: Palette.StoneDark);
        // The component is added after the object is switched off, the reverse of CreateBar, so
        // check what EndingCard does on waking before swapping these steps.
        root.GameObject.SetActive(false);
        return root.GameObject.AddComponent<EndingCard>();
    }
}
