namespace Meadowtide.Engine;

/// <summary>
/// Pointer events of a widget as C# events, for code that wants to listen to an image it does not own
/// (a page's dimmed background that closes the page when pressed).
/// </summary>
public sealed class PointerEvents : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public event Action<PointerEventData>? Down;
    public event Action<PointerEventData>? Up;
    public event Action<PointerEventData>? Click;

    /// <summary>The object's pointer events, added when missing.</summary>
    public static PointerEvents Of(GameObject obj) => obj.GetComponent<PointerEvents>() ?? obj.AddComponent<PointerEvents>();

    public void OnPointerDown(PointerEventData data) => Down?.Invoke(data);
    public void OnPointerUp(PointerEventData data) => Up?.Invoke(data);
    public void OnPointerClick(PointerEventData data) => Click?.Invoke(data);
}
