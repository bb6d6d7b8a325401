using System.Collections;
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Hud;

/// <summary>
/// The level's HUD owner, reached through its slot: the joystick, the mini-game progress bar, the frame counter,
/// the parts hidden while the player is busy, and widgets floating over the world. Its other parts (context
/// buttons, notices, control hints, the banner lift, the screen fader) are components of their own; the owner
/// passes the game's calls on to them, so a domain asks one thing of the HUD. Panels of a domain live with the
/// domain and sit in slots of their own.
/// </summary>
public sealed class UIManager : Behaviour
{
    public Joystick? joystick;
    public ProgressBar? progressBar;
    /// <summary>Hidden while the player is busy with a mini-game, a boat ride or the flight.</summary>
    public List<GameObject> huds = new();
    public FPSCounter? fpsCounter;
    /// <summary>What <see cref="HudControls.FpsCounterKey"/> shows and hides: the counter's panel (its own object when unset).</summary>
    public GameObject? fpsPanel;
    /// <summary>One template per kind of floating widget, copied by <see cref="CreateFloatingWidget{T}()"/>.</summary>
    public List<FloatingWidget> floatingWidgetTemplates = new();
    public ContextButtons? contextButtons;
    public Notices? notices;
    public ControlHints? controlHints;
    public ScreenFader? screenFader;
    /// <summary>The close button of a mini-game: shown while one runs, it leaves it.</summary>
    public Button? leaveButton;
    /// <summary>The HUD's own corner parts (counters, round buttons, the stick) that floating widgets slide off.</summary>
    public List<UIRect> keepClear = new();

    Vector2 lastJoystickPosition;
    Canvas? canvas;
    InputSystem? input;
    Action? leave;
    bool leaveHeard;

    public ProgressBar ProgressBar => progressBar ?? throw new InvalidOperationException("The HUD has no progress bar.");

    /// <summary>The HUD's canvas: the first one below the manager, inactive ones included.</summary>
    public Canvas Canvas => canvas ??= GameObject.GetComponentInChildren<Canvas>(includeInactive: true)
        ?? throw new InvalidOperationException("The HUD has no canvas.");

    internal Vector2 LastJoystickPosition => lastJoystickPosition;

    protected override void Awake()
    {
        Runtime.Get<ServiceSlot<UIManager>>().Value = this;
        input = Runtime.Get<InputSystem>();
    }

    protected override void OnDestroy() => Runtime.Get<ServiceSlot<UIManager>>().Release(this);

    protected override void Update()
    {
        if (input != null && input.GetKeyDown(HudControls.FpsCounterKey)) ToggleFpsCounter();
    }

    /// <summary>Shows the frame counter when hidden, hides it when shown.</summary>
    public void ToggleFpsCounter()
    {
        var panel = fpsPanel ?? fpsCounter?.GameObject;
        panel?.SetActive(!panel.ActiveSelf);
    }

    public void ToggleHUD(bool active)
    {
        for (int i = 0; i < huds.Count; i++)
            if (huds[i] != null && !huds[i].IsDestroyed) huds[i].SetActive(active);
    }

    public void SetActiveJoystick(bool active) => joystick?.GameObject.SetActive(active);

    /// <summary>Lets go of the on-screen stick as if the finger were lifted.</summary>
    public void ReleaseJoystick()
    {
        joystick?.Release();
        lastJoystickPosition = Vector2.Zero;
    }

    /// <summary>
    /// How far the stick moved since the last call. The reading is the movement axes, which the on-screen stick
    /// drives, so the keys and a pad's stick shake as well.
    /// </summary>
    public float GetJoystickShakeIntensity()
    {
        var current = input?.Movement ?? joystick?.Value ?? Vector2.Zero;
        float intensity = Vector2.Distance(current, lastJoystickPosition);
        lastJoystickPosition = current;
        return intensity;
    }

    public void ToggleFarmingButton(int farmState, Action farmingAction) => contextButtons?.ToggleFarmingButton(farmState, farmingAction);

    public void DisableFarmingButton() => contextButtons?.DisableFarmingButton();

    public void ToggleActivityButton(Sprite? icon, Action? activity) => contextButtons?.ToggleActivityButton(icon, activity);

    /// <summary>Shows the close button, pressing it runs <paramref name="leave"/>; hides it when null.</summary>
    public void ToggleLeaveButton(Action? leave)
    {
        this.leave = leave;
        if (leaveButton == null) return;
        // The factory hands the button over after this manager woke.
        if (!leaveHeard) leaveButton.OnClick.AddListener(Leave);
        leaveHeard = true;
        leaveButton.GameObject.SetActive(leave != null);
    }

    void Leave() => leave?.Invoke();

    public void ToggleWalkHint(bool shown) => contextButtons?.ToggleWalkHint(shown);

    public void ShowNotice(string message) => notices?.Show(message);

    public void ShowControlHint(string key, string message) => controlHints?.Show(key, message);

    public void HideControlHint() => controlHints?.Hide();

    /// <summary>Fades the screen to black; wait for it before loading another scene.</summary>
    public IEnumerator FadeInScreen(float seconds = ScreenFader.FadeTime) => screenFader != null ? screenFader.FadeIn(seconds) : Array.Empty<object>().GetEnumerator();

    /// <summary>Clears the screen darkened by <see cref="FadeInScreen"/> (a change of place within the level).</summary>
    public IEnumerator FadeOutScreen(float seconds = ScreenFader.FadeTime) => screenFader != null ? screenFader.FadeOut(seconds) : Array.Empty<object>().GetEnumerator();

    /// <summary>A copy of the template of kind <typeparamref name="T"/>, or null when the HUD has none; the caller removes it.</summary>
    public T? CreateFloatingWidget<T>() where T : FloatingWidget
    {
        for (int i = 0; i < floatingWidgetTemplates.Count; i++)
            if (floatingWidgetTemplates[i] is T template) return CreateFloatingWidget(template);
        return null;
    }

    /// <summary>
    /// A copy of a floating widget's template under the HUD canvas, as its first child so that it is drawn
    /// beneath the rest of the HUD.
    /// </summary>
    public T CreateFloatingWidget<T>(T template) where T : Component
    {
        var widget = GameObject.Instantiate(template, Canvas.Transform);
        widget.Transform.SetAsFirstSibling();
        return widget;
    }
}
