using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// A clickable widget: runs <see cref="OnClick"/> when pressed and released over it. While pressed its graphic
/// darkens and the widget shrinks a little; when not <see cref="Interactable"/> it is greyed and ignores clicks
/// (it still blocks the pointer, so a click on a disabled button never reaches the world).
/// A copy made from a template starts with no listeners.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IFocusable
{
    [Setting] bool interactable = true;
    bool pressed;
    UIEvent onClick = new();

    /// <summary>The graphic that shows the pressed and disabled looks; the object's own graphic when unset.</summary>
    public Graphic? TargetGraphic;
    public Color PressedTint = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint = new(0.6f, 0.6f, 0.6f, 0.75f);
    public float PressedScale = 0.94f;

    public UIEvent OnClick => onClick;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) pressed = false;
            ApplyLook();
        }
    }

    public bool IsPressed => pressed;

    public bool CanFocus => interactable && IsActiveAndEnabled;

    protected override void OnEnable() => ApplyLook();

    protected override void OnDisable()
    {
        pressed = false;
        ApplyLook();
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (!interactable || !IsActiveAndEnabled) return;
        pressed = true;
        ApplyLook();
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (!pressed) return;
        pressed = false;
        ApplyLook();
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!interactable || !IsActiveAndEnabled) return;
        onClick.Invoke();
    }

    /// <summary>Runs the listeners as a click would (keyboard and pad shortcuts, tests).</summary>
    public void Click()
    {
        if (interactable && IsActiveAndEnabled) onClick.Invoke();
    }

    void ApplyLook()
    {
        if (OwnerOrNull == null) return;
        var g = TargetGraphic ?? GetComponent<Graphic>();
        if (g != null) g.Tint = !interactable ? DisabledTint : pressed ? PressedTint : Color.White;
        var rect = GetComponent<UIRect>();
        if (rect != null) rect.VisualScale = pressed ? new Vector2(PressedScale) : Vector2.One;
    }
}
