/*
 * Builds the whole title screen under one root object and returns the MainMenu that is wired to
 * it. Creation order matters, because later siblings are drawn over earlier ones: the levels panel
 * is made before the button that toggles it and then raised above the buttons, while the fader
 * gets a sorting canvas of its own. MainMenu comes last, since it is handed the play button, the
 * level label, the fader image and the loading bar.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Menus;
using static Meadowtide.Game.Content.Templates.HudFactory;

namespace Meadowtide.Game.Content.Templates;

/// <summary>
/// The title screen over the farm: the game's name at the top, the big pulsing play button at the bottom with the
/// level it continues, the round levels button bottom right with its panel and the settings gear beside it, the
/// fader and the loading bar.
/// </summary>
internal static class TitleFactory
{
    public const string Name = "Title";

    /// <summary>
    /// The song is passed on as a task and not awaited, so a slow or absent one does not hold up
    /// the screen.
    /// </summary>
    public static MainMenu Create(Task<AudioClip>? titleSong)
    {
        var root = new GameObject(Name);
        var titleCanvas = root.AddComponent<Canvas>();
        var rect = root.AddComponent<UIRect>().Stretch();
        var lift = root.AddComponent<BannerLift>();
        lift.canvas = titleCanvas;

        var titleArea = Widget("Name", rect, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(1600, 220));
        // The shadow is made first so that the cream lettering lies over it; both must carry the
        // same text and size.
        Label(Widget("Shadow", titleArea, Vector2.Zero, new Vector2(8, -10), Vector2.Zero).Stretch(-8, 8, 10, -10), "Meadowtide", 190, color: Palette.Ink.WithAlpha(0.45f)).Bold = true;
        Label(Widget("Text", titleArea, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(), "Meadowtide", 190, color: Palette.Cream).Bold = true;
        Label(Widget("Tagline", rect, new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(1400, 70)), "Grow, sell and sail across the little islands", 50, color: Palette.White);

        var start = Widget("StartButton", rect, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(500, 170));
        var face = RaisedCard(start, 70, Palette.Leaf, Palette.LeafDark);
        // RaisedCard puts an image on the button's own object as well as returning the face; this
        // lets that image take the pointer.
        start.GameObject.GetComponent<Image>()!.RaycastTarget = true;
        Label(Widget("Label", face, new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(520, 110)), "PLAY", 96, color: Palette.White).Bold = true;
        var continues = Label(Widget("Continues", face, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(520, 50)), "", 36, color: Palette.Cream);
        var startButton = start.GameObject.AddComponent<Button>();
        root.AddComponent<FocusScope>().First = start.GameObject;

        var panel = LevelSelectFactory.Create(rect, LevelSelect.LevelCount(rect.Runtime.Scenes));
        var levels = MinimapFactory.RoundButton("LevelsButton", rect, new Vector2(1, 0), new Vector2(-60, 60), 170, Palette.Blue, Palette.BlueDark, MinimapSprites.LevelIsland());
        Label(Widget("Caption", levels.GetComponent<UIRect>()!, new Vector2(0.5f, 0), new Vector2(0, -46), new Vector2(240, 50)), "Levels", 40, color: Palette.White).Bold = true;
        // The same button opens and closes the panel, by flipping the panel's own active flag.
        levels.OnClick.AddListener(() => panel.SetActive(!panel.ActiveSelf));
        // Centred on the levels button's height, to its left.
        var gear = PagesFactory.CreateForTitle(rect, new Vector2(1, 0), new Vector2(-270, 70));
        // BannerLift gets the outer rect of each bottom control; captions and faces are children
        // and move with them. A new control along the bottom edge belongs in this list too.
        lift.bottomParts.Add(start);
        lift.bottomParts.Add(levels.GetComponent<UIRect>()!);
        lift.bottomParts.Add(gear.GetComponent<UIRect>()!);
        lift.areas.Add(panel.GetComponent<UIRect>()!);
        // The panel opens over the buttons that open it.
        panel.Transform.SetAsLastSibling();

        var fader = Widget("ScreenFader", rect, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch();
        var canvas = fader.GameObject.AddComponent<Canvas>();
        // With its own sorting the fader's depth comes from FaderSortOrder and not from its place
        // among the siblings.
        canvas.OverrideSorting = true;
        canvas.SortOrder = FaderSortOrder;
        var faderImage = Picture(fader, null, Color.Black);

        var menu = root.AddComponent<MainMenu>();
        menu.startButton = startButton;
        menu.targetLabel = continues;
        menu.screenFader = faderImage;
        menu.titleSong = titleSong;
        menu.loadingBar = LoadingFactory.CreateBar(rect);
        return menu;
    }
}
