namespace Meadowtide.Engine;

/// <summary>
/// An on-screen button known by name: pressing its widget presses the input system's named button
/// (<see cref="InputSystem.GetButtonDown"/> is true in the frame it went down). Keys and pad buttons can be
/// mapped to the same name. Put it beside a <see cref="Button"/> when the widget also runs click listeners.
/// </summary>
public sealed class VirtualButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string ButtonName = "";
    string? pressedName;

    public bool IsPressed => pressedName != null;

    public void OnPointerDown(PointerEventData data)
    {
        if (pressedName != null || ButtonName.Length == 0) return;
        pressedName = ButtonName;
        Runtime.Get<InputSystem>().PressVirtualButton(pressedName);
    }

    public void OnPointerUp(PointerEventData data) => Let();

    // A copy of a pressed button was never pressed itself.
    protected override void OnDisable() => Let();

    void Let()
    {
        if (pressedName == null) return;
        Runtime.Get<InputSystem>().ReleaseVirtualButton(pressedName);
        pressedName = null;
    }
}
