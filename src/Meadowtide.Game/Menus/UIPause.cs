using System.Collections;
using Meadowtide.Engine;
using Meadowtide.Game.Core;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Menus;

/// <summary>
/// The pause page of a level. The back key opens it when nothing else is open and stops the game's time behind
/// it; the same again, Resume or a tap beside the sheet closes it and gives the time back.
/// </summary>
public sealed class UIPause : BottomSheetPage, IPauseState
{
    public const Key PauseKey = BackKey.EscapeKey;

    public Button? resumeButton;
    public Button? settingsButton;
    public Button? levelSelectButton;
    public Button? quitButton;

    readonly TimeHold hold = new();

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

    public override void OnCloseButtonClicked() => Resume();

    public override void BackOut() => Resume();

    public override void PlayShowAnimation()
    {
        hold.Stop(Time);
        base.PlayShowAnimation();
    }

    public override void PlayHideAnimation()
    {
        RestoreTime();
        base.PlayHideAnimation();
    }

    public void Resume() => UIController.HidePage<UIPause>();

    void RestoreTime() => hold.Release(Time);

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
        base.OnDestroy();
        RestoreTime();
        Runtime.Get<ServiceSlot<IPauseState>>().Release(this);
    }
}
