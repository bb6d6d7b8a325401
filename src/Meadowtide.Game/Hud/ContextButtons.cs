using Meadowtide.Engine;

namespace Meadowtide.Game.Hud;

/// <summary>
/// The context buttons at the bottom right: the farming button of fields, the activity button of animals, trees
/// and fishing spots, the walk hint by them, and the key or pad press that clicks whichever is shown.
/// </summary>
public sealed class ContextButtons : Behaviour
{
    public const string WalkHintText = "Walk over the plots";

    /// <summary>Context button of fields; its first child holds the icon.</summary>
    public Button? farmingButton;
    /// <summary>By field state: 0 planting, 1 watering, 2 harvesting.</summary>
    public Sprite?[] farmingIcons = new Sprite?[3];
    /// <summary>Context button of animals, trees and fishing spots; its first child holds the icon.</summary>
    public Button? activityButton;
    /// <summary>Hidden until the player stops while working a field.</summary>
    public GameObject? walkHint;

    InputSystem? input;
    HudControls? controls;

    internal bool IsWalkHintShown => walkHint is { ActiveSelf: true };

    protected override void Awake()
    {
        input = Runtime.Get<InputSystem>();
        controls = Runtime.Get<HudControls>();
    }

    protected override void Update()
    {
        // Behind the pause page or an advertisement the world waits: a key must not start work there.
        if (input!.GetButtonDown(HudControls.ContextButtonName) && !controls!.GameInputOff && !controls.KeysToPanel && Runtime.ServiceOrNull<IPauseState>() is not { IsPaused: true })
            PressContextButton();
    }

    /// <summary>
    /// A key or pad press of the context button clicks the shown one, the farming button first. A press of the
    /// widget itself is left to the button, which clicks on release.
    /// </summary>
    void PressContextButton()
    {
        if (TryClickFromKey(farmingButton)) return;
        TryClickFromKey(activityButton);
    }

    static bool TryClickFromKey(Button? button)
    {
        if (button == null || !button.IsActiveAndEnabled || !button.Interactable) return false;
        var named = button.GetComponent<VirtualButton>();
        if (named != null && named.IsPressed) return true;
        button.Click();
        return true;
    }

    /// <summary>Shows the farming button with the icon of the field state; a press runs the action and hides the button.</summary>
    public void ToggleFarmingButton(int farmState, Action farmingAction)
    {
        if (farmingButton == null) return;
        var iconImage = IconOf(farmingButton);
        if (iconImage != null)
            iconImage.Sprite = farmState >= 0 && farmState < farmingIcons.Length ? farmingIcons[farmState] : null;
        var button = farmingButton;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            farmingAction();
            button.GameObject.SetActive(false);
        });
        button.GameObject.SetActive(true);
    }

    public void DisableFarmingButton() => farmingButton?.GameObject.SetActive(false);

    /// <summary>Shows the activity button with the icon, wired to the action; with no action it hides the button.</summary>
    public void ToggleActivityButton(Sprite? icon, Action? activity)
    {
        if (activityButton == null) return;
        activityButton.GameObject.SetActive(activity != null);
        if (activity == null) return;
        var iconImage = IconOf(activityButton);
        if (iconImage != null) iconImage.Sprite = icon;
        activityButton.OnClick.RemoveAllListeners();
        activityButton.OnClick.AddListener(activity);
    }

    public void ToggleWalkHint(bool shown)
    {
        if (walkHint != null && walkHint.ActiveSelf != shown) walkHint.SetActive(shown);
    }

    static Image? IconOf(Button button) =>
        button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
}
