/*
 * Builds the loading panel's object tree in code and returns the LoadingView that runs it. Create
 * makes a root canvas that is switched off, lays the picture, title and bar under one cover
 * object, then hands cover and bar fill to the view. Nothing shows until the view's
 * OpenAsStartLoading or Open turns the root on.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Hud;

namespace Meadowtide.Game.Menus;

/// <summary>Builds the loading panel: sea and sky, the game's name and a filling bar, over every level canvas.</summary>
public static class LoadingPanel
{
    /// <summary>Above the level's fader, below the advertisements.</summary>
    public const int SortOrder = 1500;

    public static LoadingView Create(bool coverStartUp)
    {
        // The root is off before anything is added, because LoadingView counts an active object as
        // a panel being shown.
        var root = new GameObject("LoadingView");
        root.SetActive(false);
        // The panel has to outlive the scene it was made in, as scenes are loaded behind it.
        GameObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var rect = root.AddComponent<UIRect>().Stretch();

        var cover = HudWidgets.Widget("Cover", rect, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch();
        HudWidgets.Picture(cover, null, Palette.WaterLight);
        // The width of 0 is made good by the anchors set next, which span the cover's lower edge;
        // only the height of 420 counts.
        var sea = HudWidgets.Widget("Sea", cover, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 420));
        (sea.AnchorMin, sea.AnchorMax, sea.Pivot) = (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
        HudWidgets.Picture(sea, null, Palette.Water);
        var island = HudWidgets.Widget("Island", cover, new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(760, 150));
        HudWidgets.Picture(island, null, Palette.Earth).CornerRadius = 40;
        var grass = HudWidgets.Widget("Grass", island, new Vector2(0.5f, 1), new Vector2(0, 30), new Vector2(760, 80));
        HudWidgets.Picture(grass, null, Palette.Grass).CornerRadius = 40;

        var title = HudWidgets.Label(HudWidgets.Widget("Title", cover, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(1200, 180)), "Meadowtide", 150, color: Palette.White);
        title.Bold = true;
        HudWidgets.Label(HudWidgets.Widget("Subtitle", cover, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(1200, 60)), "Loading your farm...", 48, color: Palette.BlueDark).Bold = true;

        var bar = HudWidgets.Widget("Bar", cover, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(820, 44));
        HudWidgets.Picture(bar, null, Palette.WaterDeep).CornerRadius = 22;
        // Inset by 6 on each side, the 44 high bar leaves a fill 32 high, so a radius of 16 rounds
        // its ends fully.
        var fill = HudWidgets.Picture(HudWidgets.Widget("Fill", bar, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(6, 6, 6, 6), null, Palette.Gold);
        fill.CornerRadius = 16;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;

        var view = root.AddComponent<LoadingView>();
        // The view switches the cover apart from the root, so it can run start-up with nothing
        // drawn.
        view.cover = cover.GameObject;
        view.coverStartUp = coverStartUp;
        view.progress = fill;
        return view;
    }
}
