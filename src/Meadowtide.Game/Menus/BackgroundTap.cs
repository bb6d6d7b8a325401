using Meadowtide.Engine;

namespace Meadowtide.Game.Menus;

/// <summary>Passes a press on a page's dimmed background to the page.</summary>
public sealed class BackgroundTap : Behaviour, IPointerDownHandler
{
    public Action<PointerEventData>? Pressed;

    public void OnPointerDown(PointerEventData data) => Pressed?.Invoke(data);
}
