using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Save;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Menus;

/// <summary>
/// The title screen: it clears from black, plays the title song and shows a pulsing start button that continues
/// the level saved last, or starts the first level when nothing is saved yet.
/// </summary>
public sealed class MainMenu : Behaviour
{
    const float FadeTime = 1f;
    const float PulseScale = 1.2f;
    const float PulseTime = 0.5f;

    public Button? startButton;
    public Image? screenFader;
    public Task<AudioClip>? titleSong;
    public LoadingBar? loadingBar;
    /// <summary>Says what the start button will do: continue a level or start the first.</summary>
    public Text? targetLabel;

    string target = "";

    /// <summary>The scene the start button opens; decided when the opening fade ends.</summary>
    public string Target => target;
    /// <summary>The opening is over: the start button is shown and takes clicks.</summary>
    public bool IsOpen { get; private set; }
    /// <summary>Logged once the title is open and nothing covers it any more (the start-up bench waits for it).</summary>
    public const string OpenLine = "Title open";

    bool toldOpen;

    protected override void Awake()
    {
        // One title screen per runtime: the level list fades it out when a level is chosen.
        Runtime.Get<ServiceSlot<MainMenu>>().Value = this;
        startButton?.GameObject.SetActive(false);
        screenFader?.GameObject.SetActive(true);
    }

    protected override void OnDestroy() => Runtime.Get<ServiceSlot<MainMenu>>().Release(this);

    protected override void Start()
    {
        Runtime.ServiceOrNull<AudioManager>()?.PlayBGMWhenReady(titleSong);
        // Built behind the loading panel, the title needs no fade of its own: the panel covered it.
        if (screenFader == null || (Runtime.ServiceOrNull<GameFlow>()?.loadingView?.IsShowing() ?? false))
        {
            Opened();
            return;
        }
        screenFader.Alpha = 1f;
        screenFader.TweenFade(0f, FadeTime).OnComplete(Opened);
    }

    void Opened()
    {
        if (IsDestroyed) return;
        screenFader?.GameObject.SetActive(false);
        startButton?.GameObject.SetActive(true);
        InitializeStartButton();
        IsOpen = true;
    }

    protected override void Update()
    {
        if (toldOpen || !IsOpen || (Runtime.ServiceOrNull<GameFlow>()?.loadingView?.IsShowing() ?? false)) return;
        toldOpen = true;
        Log.Info(OpenLine + ".");
    }

    public void InitializeStartButton()
    {
        var scenes = Runtime.Scenes;
        string first = scenes.NameOf(1) ?? "";
        // Only a level's save is continued: a stray file (an old tool scene's, say) must not send the button nowhere.
        string? latest = Runtime.Get<SaveSystem>().GetLatestSaveFileName(name => LevelSelect.IsLevel(scenes, name));
        target = latest ?? first;
        if (targetLabel != null) targetLabel.Value = latest == null ? "New farm" : "Continue " + SaveSystem.LevelTitle(target);
        if (startButton == null) return;
        var button = startButton;
        button.OnClick.AddListener(() =>
        {
            // One press is enough: a second would begin the fade and the load again.
            button.Interactable = false;
            StartRoutine(LoadSceneAsync(target));
            Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.UiAccept);
            button.Transform.KillTweens();
        });
        button.Transform.TweenScale(button.Transform.LocalScale * PulseScale, PulseTime).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Fades to black over a second; the level select of the title waits on it too.</summary>
    public IEnumerator FadeToBlack()
    {
        if (screenFader == null) yield break;
        screenFader.KillTweens();
        screenFader.GameObject.SetActive(true);
        yield return screenFader.TweenFade(1f, FadeTime).WaitForCompletion();
    }

    public IEnumerator LoadSceneAsync(string sceneName)
    {
        yield return FadeToBlack();
        yield return SceneLoading.Run(Runtime.Scenes.LoadSceneAsync(sceneName), loadingBar);
    }
}
