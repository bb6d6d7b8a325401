namespace Meadowtide.Engine;

// Components on a widget implement these to hear the pointer. An event goes to the topmost raycast-target
// graphic under the pointer and, when its object has no component of that kind, bubbles up to the nearest
// ancestor that has one. Up and drag go to the objects that received the press, even when the pointer has left.

/// <summary>The pointer went down over this widget.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }

/// <summary>The press that went down on this widget was released (wherever the pointer is).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }

/// <summary>Pressed and released over the same widget (and not dragged away by a drag handler).</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }

/// <summary>Every frame after the press while the pointer stays down.</summary>
public interface IDragHandler { void OnDrag(PointerEventData data); }

/// <summary>The mouse wheel turned over this widget.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData data); }
