using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Hud;

/// <summary>F3 shows frame time, the open scene, the coin balance and where saves go. Hidden, it costs nothing.</summary>
public sealed class DebugOverlay : Behaviour
{
    public const Key ToggleKey = Key.F3;
    const float RefreshSeconds = 0.25f;

    public Text? text;
    public GameObject? panel;

    InputSystem? input;
    float smoothedFrame;
    float sinceRefresh;

    protected override void Awake() => input = Runtime.Get<InputSystem>();

    protected override void Update()
    {
        smoothedFrame += (Time.UnscaledDeltaTime - smoothedFrame) * 0.1f;
        if (input!.GetKeyDown(ToggleKey) && panel != null)
        {
            panel.SetActive(!panel.ActiveSelf);
            sinceRefresh = RefreshSeconds;
        }
        if (panel == null || !panel.ActiveSelf || text == null) return;
        sinceRefresh += Time.UnscaledDeltaTime;
        if (sinceRefresh < RefreshSeconds) return;
        sinceRefresh = 0;
        var wallet = Runtime.ServiceOrNull<Wallet>();
        text.Value = "frame " + (smoothedFrame * 1000f).ToString("0.0") + " ms\n"
            + "scene " + Runtime.Scenes.ActiveScene.Name + "\n"
            + "coins " + (wallet == null ? "-" : wallet.Coin.ToString()) + "\n"
            + "saves " + Runtime.Get<AppFolders>().DataFolder;
    }

    /// <summary>Where the overlay's top-right corner sits, from the screen's: below the HUD's top-right buttons, the frame counter and the mini-game gauge.</summary>
    public static readonly Vector2 Corner = new(-24f, -320f);

    /// <summary>The overlay on a canvas of its own, above everything but the fader; it takes no clicks.</summary>
    public static DebugOverlay Create()
    {
        var root = new GameObject("DebugOverlay");
        root.AddComponent<Canvas>().SortOrder = 900;
        var panel = new GameObject("Panel", root.Transform);
        var rect = panel.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 1f);
        rect.AnchoredPosition = Corner;
        rect.SizeDelta = new Vector2(760f, 190f);
        var background = panel.AddComponent<Image>();
        background.Color = new Color(0.08f, 0.1f, 0.14f, 0.78f);
        background.CornerRadius = 18f;
        background.RaycastTarget = false;
        var label = new GameObject("Text", panel.Transform);
        label.AddComponent<UIRect>().Stretch(22f, 22f, 14f, 14f);
        var text = label.AddComponent<Text>();
        text.FontSize = 30f;
        text.Alignment = UIAlign.TopLeft;
        text.Color = new Color(0.85f, 1f, 0.85f);
        var overlay = root.AddComponent<DebugOverlay>();
        overlay.text = text;
        overlay.panel = panel;
        panel.SetActive(false);
        return overlay;
    }
}
