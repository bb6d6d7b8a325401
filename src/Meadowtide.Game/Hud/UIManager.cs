using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Items;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Hud;

/// <summary>
/// The level's HUD owner: coin balance, the player's bag, the joystick, the farming and activity buttons, the
/// mini-game progress bar, the frame counter, widgets floating over the world, and the black fader that opens
/// and closes the level. Everything else reaches the HUD through <see cref="Instance"/>.
/// Panels that belong to other parts of the game are added to this class in files of their own.
/// </summary>
public sealed partial class UIManager : Behaviour, IBagDisplay
{
    const float OpeningBlackTime = 1f;
    const float FadeTime = 1f;

    /// <summary>How long after waking the opening fader has cleared the screen.</summary>
    public const float OpeningFadeSeconds = OpeningBlackTime + FadeTime;

    public Joystick? joystick;
    /// <summary>Context button of animals, trees and fishing spots; its first child holds the icon.</summary>
    public Button? activityButton;
    public ProgressBar? progressBar;
    public Image? screenFader;
    /// <summary>Hidden while the player is busy with a mini-game, a boat ride or the flight.</summary>
    public List<GameObject> huds = new();
    public ItemInfo? itemInfoTemplate;
    public LayoutGroup? itemInfoContainer;
    /// <summary>Context button of fields; its first child holds the icon.</summary>
    public Button? farmingButton;
    /// <summary>By field state: 0 planting, 1 watering, 2 harvesting.</summary>
    public Sprite?[] farmingIcons = new Sprite?[3];
    public FullMessage? fullMessageTemplate;
    public ProductInfo? productInfoTemplate;
    public FPSCounter? fpsCounter;
    /// <summary>What <see cref="HudControls.FpsCounterKey"/> shows and hides: the counter's panel (its own object when unset).</summary>
    public GameObject? fpsPanel;

    readonly List<ItemInfo> itemInfos = new();
    readonly Stack<ItemInfo> spareItemInfos = new();
    Vector2 lastJoystickPosition;
    Canvas? canvas;
    InputSystem? input;
    HudControls? controls;

    /// <summary>The current runtime's HUD; the last one to wake.</summary>
    public static UIManager? Instance => ServiceSlot<UIManager>.CurrentValue;

    public ProgressBar ProgressBar => progressBar ?? throw new InvalidOperationException("The HUD has no progress bar.");

    /// <summary>The HUD's canvas: the first one below the manager, inactive ones included.</summary>
    public Canvas Canvas => canvas ??= GameObject.GetComponentInChildren<Canvas>(includeInactive: true)
        ?? throw new InvalidOperationException("The HUD has no canvas.");

    internal IReadOnlyList<ItemInfo> ItemInfos => itemInfos;
    internal Vector2 LastJoystickPosition => lastJoystickPosition;

    protected override void Awake()
    {
        Runtime.Get<ServiceSlot<UIManager>>().Value = this;
        Runtime.Get<ServiceSlot<IBagDisplay>>().Value = this;
        input = Runtime.Get<InputSystem>();
        controls = Runtime.Get<HudControls>();
        WatchBanner();

        if (screenFader == null) return;
        screenFader.KillTweens();
        screenFader.Alpha = 1f;
        screenFader.GameObject.SetActive(true);
        var fader = screenFader;
        screenFader.TweenFade(0f, FadeTime).SetDelay(OpeningBlackTime).OnComplete(() => fader.GameObject.SetActive(false));
    }

    // An entry per item kind made now, so the first product of a kind to reach the bag costs no copy mid-play.
    protected override void Start()
    {
        if (itemInfoTemplate == null) return;
        for (int n = Runtime.Get<ItemDatabase>().KindCount - itemInfos.Count; spareItemInfos.Count < n;)
            PutAway(GameObject.Instantiate(itemInfoTemplate, Transform));
    }

    protected override void OnDestroy()
    {
        Runtime.Get<ServiceSlot<UIManager>>().Release(this);
        Runtime.Get<ServiceSlot<IBagDisplay>>().Release(this);
        UnwatchBanner();
    }

    protected override void Update()
    {
        if (input == null) return;
        if (input.GetKeyDown(HudControls.FpsCounterKey)) ToggleFpsCounter();
        // Behind the pause page or an advertisement the world waits: a key must not start work there.
        if (input.GetButtonDown(HudControls.ContextButtonName) && !controls!.Blocked && !UIController.IsDisplayed<UIPause>())
            PressContextButton();
    }

    /// <summary>Shows the frame counter when hidden, hides it when shown.</summary>
    public void ToggleFpsCounter()
    {
        var panel = fpsPanel ?? fpsCounter?.GameObject;
        panel?.SetActive(!panel.ActiveSelf);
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

    /// <summary>Fades the screen to black over a second; wait for it before loading another scene.</summary>
    public IEnumerator FadeInScreen()
    {
        if (screenFader == null) yield break;
        // The opening fade must not switch the fader off half way.
        screenFader.KillTweens();
        screenFader.GameObject.SetActive(true);
        yield return screenFader.TweenFade(1f, FadeTime).WaitForCompletion();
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

    static Image? IconOf(Button button) =>
        button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;

    /// <summary>
    /// Redraws the bag: entries are kept and reused in place, so they follow the stacks' order; entries no stack
    /// needs wait hidden outside the bag for the next kind.
    /// </summary>
    public void UpdateItemInfos(List<Item> items)
    {
        while (itemInfos.Count > items.Count)
        {
            var last = itemInfos[^1];
            itemInfos.RemoveAt(itemInfos.Count - 1);
            PutAway(last);
        }
        while (itemInfos.Count < items.Count)
        {
            if (itemInfoTemplate == null || itemInfoContainer == null) return;
            if (spareItemInfos.Count == 0)
            {
                itemInfos.Add(GameObject.Instantiate(itemInfoTemplate, itemInfoContainer.Transform));
                continue;
            }
            var entry = spareItemInfos.Pop();
            entry.Transform.SetParent(itemInfoContainer.Transform, false);
            entry.GameObject.SetActive(true);
            itemInfos.Add(entry);
        }
        for (int i = 0; i < items.Count; i++)
        {
            itemInfos[i].Init(Runtime.Get<ItemDatabase>().KindOf(items[i]));
            itemInfos[i].UpdateInfo(items[i]);
        }
    }

    void PutAway(ItemInfo entry)
    {
        entry.Forget();
        entry.GameObject.SetActive(false);
        entry.Transform.SetParent(Transform, false);
        spareItemInfos.Push(entry);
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

    /// <summary>The silo-full notice at a world point; the caller removes it.</summary>
    public FullMessage? DisplayFullMessage(Vector3 displayPosition)
    {
        if (fullMessageTemplate == null) return null;
        var message = CreateFloatingWidget(fullMessageTemplate);
        message.Initialize(displayPosition);
        return message;
    }

    /// <summary>A product icon over the animal's local point <paramref name="offset"/>; the caller removes it.</summary>
    public ProductInfo? DisplayProductInfo(Transform animal, Vector3 offset, Sprite? icon)
    {
        if (productInfoTemplate == null) return null;
        var info = CreateFloatingWidget(productInfoTemplate);
        info.Initialize(animal, offset, icon);
        return info;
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
