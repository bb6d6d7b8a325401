using System.Collections;
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Save;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Menus;

/// <summary>
/// One level's button in the level-select panel; its place among its siblings is its level. The first level is
/// always open, any other once it has a save, that is once the player has reached it; choosing an open level other than the one being played
/// fades the screen and loads it.
/// </summary>
public sealed class LevelSelect : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IFocusable
{
    public Image? levelIcon;
    public Sprite? lockSprite;
    public bool interactable;
    public string sceneName = "";

    bool loading;

    /// <summary>The keyboard and pad focus skips a level not reached yet.</summary>
    public bool CanFocus => interactable;

    public static string SceneNameOf(int level) => string.Format("Level{0:D2}", level);

    /// <summary>How many levels follow the title under their own names, from build index 1 on.</summary>
    public static int LevelCount(SceneManager scenes)
    {
        int count = 0;
        while (scenes.NameOf(count + 1) == SceneNameOf(count + 1)) count++;
        return count;
    }

    /// <summary>Whether the name is one of the game's levels (and not, say, a tool scene's).</summary>
    public static bool IsLevel(SceneManager scenes, string name)
    {
        if (!name.StartsWith("Level", StringComparison.Ordinal) || !int.TryParse(name.AsSpan(5), out int n)) return false;
        return n >= 1 && n <= LevelCount(scenes) && name == SceneNameOf(n);
    }

    protected override void Start()
    {
        int level = Transform.GetSiblingIndex() + 1;
        sceneName = SceneNameOf(level);
        if (level == 1 || Runtime.Get<SaveSystem>().SaveFileExists(sceneName)) interactable = true;
        else if (levelIcon != null) levelIcon.Sprite = lockSprite;
    }

    public void OnPointerClick(PointerEventData eventData) => Choose();

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) { }

    /// <summary>What a click does: load the level, or the decline sound for a locked one or the one already open.</summary>
    public void Choose()
    {
        if (interactable && !loading && sceneName != Runtime.Scenes.ActiveScene.Name && Runtime.Scenes.IsRegistered(sceneName))
        {
            Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.UiAccept);
            loading = true;
            StartRoutine(LoadSceneAsync());
            return;
        }
        Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.UiDecline);
    }

    public IEnumerator LoadSceneAsync()
    {
        var hud = Runtime.ServiceOrNull<UIManager>();
        var menu = hud == null ? Runtime.ServiceOrNull<MainMenu>() : null;
        if (hud != null) yield return hud.FadeInScreen();
        else if (menu != null) yield return menu.FadeToBlack();
        yield return SceneLoading.Run(Runtime.Scenes.LoadSceneAsync(sceneName), Runtime.ServiceOrNull<TravelHud>()?.loadingBar ?? menu?.loadingBar);
    }
}
