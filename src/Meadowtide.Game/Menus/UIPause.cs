using System.Collections;
using Meadowtide.Engine;
using Meadowtide.Game.Core;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Menus;

/// <summary>
/// The pause page of a level. Escape or a pad's Start opens it and stops the game's time behind it; the same
/// again, Resume or a tap beside the sheet closes it and gives the time back. Escape first closes any other page
/// that is open (without an advertisement), as a back key would; then a mini-game under way, which it leaves
/// (as a pad's B does) instead of pausing.
/// </summary>
public sealed class UIPause : BottomSheetPage, IPauseState
{
    public const Key PauseKey = Key.Escape;
    public const GamepadButton PauseButton = GamepadButton.Start;
    public const GamepadButton LeaveButton = GamepadButton.B;

    public Button? resumeButton;
    public Button? settingsButton;
    public Button? levelSelectButton;
    public Button? quitButton;

    float timeScaleBefore = 1f;
    bool stoppedTime;
    InputSystem? input;
    HudControls? controls;

    bool IPauseState.IsPaused => isPageDisplayed;

    public override void Setup()
    {
        base.Setup();
        Runtime.Get<ServiceSlot<IPauseState>>().Value = this;
        resumeButton?.OnClick.AddListener(Resume);
        settingsButton?.OnClick.AddListener(OpenSettings);
        levelSelectButton?.OnClick.AddListener(OpenLevelSelect);
        quitButton?.OnClick.AddListener(SaveAndQuit);
    }

    protected override void Update()
    {
        input ??= Runtime.Get<InputSystem>();
        controls ??= Runtime.Get<HudControls>();
        if (controls.Blocked) return;
        bool pause = input.GetKeyDown(PauseKey) || input.GetGamepadButtonDown(PauseButton);
        if (!pause && !input.GetGamepadButtonDown(LeaveButton)) return;
        if (BackOutOfOtherPage()) return;
        if (isPageDisplayed) Resume();
        else if (Runtime.Get<RunningMiniGame>().Leave() || !pause) return;
        else UIController.ShowPage<UIPause>();
    }

    bool BackOutOfOtherPage()
    {
        var controller = UIController.uiController;
        if (controller == null) return false;
        for (int i = controller.Pages.Count - 1; i >= 0; i--)
        {
            if (controller.Pages[i] is BottomSheetPage { isPageDisplayed: true } page && page != this)
            {
                page.PlayHideAnimation();
                return true;
            }
        }
        return false;
    }

    public override void OnCloseButtonClicked() => Resume();

    public override void PlayShowAnimation()
    {
        if (!stoppedTime)
        {
            timeScaleBefore = Time.TimeScale;
            Time.TimeScale = 0f;
            stoppedTime = true;
        }
        base.PlayShowAnimation();
    }

    public override void PlayHideAnimation()
    {
        RestoreTime();
        base.PlayHideAnimation();
    }

    public void Resume() => UIController.HidePage<UIPause>();

    void RestoreTime()
    {
        if (!stoppedTime) return;
        stoppedTime = false;
        Time.TimeScale = timeScaleBefore;
    }

    void OpenSettings() => UIController.uiController?.ShowPage();

    void OpenLevelSelect()
    {
        Resume();
        if (Runtime.ServiceOrNull<TravelHud>() is { levelSelectPanel.ActiveSelf: false } travel) travel.ToggleLevelSelect();
    }

    void SaveAndQuit()
    {
        if (quitButton != null) quitButton.Interactable = false;
        Runtime.ServiceOrNull<LevelSave>()?.SaveGameData();
        Resume();
        StartRoutine(QuitToTitle());
    }

    IEnumerator QuitToTitle()
    {
        var hud = Runtime.ServiceOrNull<UIManager>();
        if (hud != null) yield return hud.FadeInScreen();
        yield return SceneLoading.Run(Runtime.Scenes.LoadSceneAsync(0), Runtime.ServiceOrNull<TravelHud>()?.loadingBar);
    }

    // A page that goes with its scene must not leave the next one frozen.
    protected override void OnDestroy()
    {
        RestoreTime();
        Runtime.Get<ServiceSlot<IPauseState>>().Release(this);
    }
}
