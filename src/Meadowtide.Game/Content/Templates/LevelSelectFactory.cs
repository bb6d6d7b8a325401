using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Menus;
using static Meadowtide.Game.Content.Templates.HudFactory;

namespace Meadowtide.Game.Content.Templates;

/// <summary>
/// The level-select panel: a card with one button per level in a row (an island for a level reached, a padlock
/// for one not reached yet) and a close button. The same panel serves the title and the levels.
/// </summary>
internal static class LevelSelectFactory
{
    static readonly Vector2 ButtonSize = new(240, 290);
    const float Spacing = 36f;

    public static GameObject Create(UIRect parent, int levels)
    {
        var root = Widget("LevelSelect", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch();
        Picture(root, null, Palette.Ink.WithAlpha(0.5f));
        float width = Math.Max(700f, levels * ButtonSize.X + (levels - 1) * Spacing + 160f);
        var card = Widget("Card", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 560));
        var face = RaisedCard(card, 48);
        Label(Widget("Title", face, new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(600, 90)), "Levels", 64).Bold = true;

        var row = Widget("Buttons", face, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(width - 160f, ButtonSize.Y));
        var layout = row.GameObject.AddComponent<HorizontalLayout>();
        layout.Spacing = Spacing;
        layout.ChildAlignment = UIAlign.Center;
        var island = MinimapSprites.LevelIsland();
        var padlock = MinimapSprites.Padlock();
        for (int i = 0; i < levels; i++) LevelButton(row, i + 1, island, padlock);

        var close = MinimapFactory.RoundButton("Close", face, new Vector2(1, 1), new Vector2(-24, -24), 110, Palette.Red, Palette.RedDark, HudIcons.Get(Icons.Close));
        var panel = root.GameObject;
        panel.AddComponent<Panel>();
        panel.AddComponent<FocusScope>().First = levels > 0 ? row.Transform.GetChild(0).GameObject : null;
        close.OnClick.AddListener(() => panel.SetActive(false));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The HUD's button that opens the panel, left of the map button.</summary>
    public static Button CreateOpenButton(UIRect parent) =>
        MinimapFactory.RoundButton("LevelsButton", parent, new Vector2(1, 1), new Vector2(-206, -112), 150, Palette.Leaf, Palette.LeafDark, MinimapSprites.LevelIsland());

    static void LevelButton(UIRect row, int level, Sprite island, Sprite padlock)
    {
        var button = new GameObject("Level" + level, row.Transform).AddComponent<UIRect>();
        button.SizeDelta = ButtonSize;
        // The lip is what the pointer hits: the level button takes the click itself.
        var face = RaisedCard(button, 36, Palette.White, Palette.StoneLight);
        button.GameObject.GetComponent<Image>()!.RaycastTarget = true;
        var icon = Widget("Icon", face, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(180, 180));
        var image = Picture(icon, island, Color.White);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        Label(Widget("Name", face, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(220, 60)), "Level " + level, 44).Bold = true;
        var select = button.GameObject.AddComponent<LevelSelect>();
        select.levelIcon = image;
        select.lockSprite = padlock;
    }
}
