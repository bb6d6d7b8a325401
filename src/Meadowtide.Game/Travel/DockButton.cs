/*
 * The map adds this to a dock icon after its Image, then sets Enabled to start or stop the blink
 * and the clicks together.
 */
using Meadowtide.Engine;

namespace Meadowtide.Game.Travel;

/// <summary>A dock icon of the map made clickable: while enabled (travel mode) it blinks yellow and reacts.</summary>
public sealed class DockButton : Behaviour
{
    public static readonly Color Blink = new(1f, 0.92156863f, 0.015686275f, 1f);
    const float BlinkTime = 0.25f;

    Button? button;
    Image? image;

    public Button? Button => button;
    public Image? Image => image;

    protected override void Awake()
    {
        button = GameObject.AddComponent<Button>();
        image = GetComponent<Image>();
        button.TargetGraphic = image;
        // The map makes its icons ignore the pointer, so this one must be switched back to receive
        // clicks.
        if (image != null) image.RaycastTarget = true;
    }

    public void Initialize(Action? onClick)
    {
        if (onClick != null) button?.OnClick.AddListener(onClick);
    }

    protected override void OnEnable()
    {
        image?.TweenColor(Blink, BlinkTime).SetLoops(-1, LoopType.Yoyo);
        if (button != null) button.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (image != null)
        {
            // The endless tween can be cut off at a half-yellow shade, so white is restored for
            // the next blink to start from.
            image.KillTweens();
            image.Color = Color.White;
        }
        if (button != null) button.Enabled = false;
    }
}
