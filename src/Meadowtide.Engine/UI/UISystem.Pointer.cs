/*
 * Turns the pointer's state in a frame into down, up, click, drag and scroll events.
 * ProcessPointer hit-tests the position, and on a press FindHandler climbs the parents to pick the
 * objects that will receive the up, click and drag, which stay fixed until EndPress. Send then
 * delivers an event to the live components of the chosen object. The single eventData instance is
 * shared by these events and carries the press position and drag flag from one frame to the next.
 */
using System.Numerics;

namespace Meadowtide.Engine;

// Pointer routing: the pointer hit-tested against the widgets as last drawn, and events sent to their handlers.
public sealed partial class UISystem
{
    /// <summary>
    /// Walks the hit list backwards because later entries are drawn on top. The list dates from the
    /// last build, so each graphic's present state is checked again before its rectangle.
    /// </summary>
    GameObject? HitTest(Vector2 p)
    {
        for (int i = hitCount - 1; i >= 0; i--)
        {
            ref var e = ref hits[i];
            var g = e.Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled || !g.RaycastTarget) continue;
            if (!e.Rect.Contains(p) || (e.Clipped && !e.Clip.Contains(p))) continue;
            return g.GameObject;
        }
        return null;
    }

    void ProcessPointer()
    {
        var pos = input.PointerPosition;
        eventData.Delta = pos - lastPointer;
        lastPointer = pos;
        eventData.Position = pos;
        eventData.ScrollDelta = input.ScrollDelta;
        var hit = HitTest(pos);
        eventData.Hit = hit;
        IsPointerOverUI = hit != null;

        if (input.PointerDown)
        {
            // A new press while one is still open means the release was missed: the old target
            // gets its up, but no click.
            if (pressActive) EndPress(null, false);
            pressActive = true;
            PointerConsumed = hit != null;
            eventData.PressPosition = pos;
            eventData.IsDragging = false;
            upTarget = FindHandler<IPointerUpHandler>(hit);
            clickTarget = FindHandler<IPointerClickHandler>(hit);
            dragTarget = FindHandler<IDragHandler>(hit);
            var down = FindHandler<IPointerDownHandler>(hit);
            if (down != null) Send(down, PointerEvent.Down);
        }
        else if (pressActive && input.PointerHeld)
        {
            // Once set, the flag holds until the next press, even if the pointer returns to where
            // it began. Drag events go out from the first held frame, so handlers must read
            // IsDragging themselves.
            if (!eventData.IsDragging && Vector2.Distance(pos, eventData.PressPosition) > PointerEventData.DragThreshold)
                eventData.IsDragging = true;
            if (dragTarget != null) Send(dragTarget, PointerEvent.Drag);
        }

        // Tested separately from the down branch, so a press and release within one frame still
        // sends down, up and click. PointerConsumed survives the release frame and is cleared on a
        // later idle one.
        if (pressActive && !input.PointerHeld) EndPress(hit, true);
        else if (!pressActive && !input.PointerHeld && !input.PointerUp) PointerConsumed = false;

        if (eventData.ScrollDelta != 0)
        {
            var scroll = FindHandler<IScrollHandler>(hit);
            if (scroll != null) Send(scroll, PointerEvent.Scroll);
        }
        input.PointerCapturedByUI = PointerConsumed;
        ProcessFocus();
    }

    void EndPress(GameObject? hit, bool mayClick)
    {
        var up = upTarget;
        var click = clickTarget;
        // Movement cancels the click only where something handles drags; a plain button still
        // clicks after a shaky press.
        bool dragged = eventData.IsDragging && dragTarget != null;
        // The press is closed before handlers run, so they see no press in progress; the targets
        // live on in locals.
        pressActive = false;
        upTarget = clickTarget = dragTarget = null;
        if (up != null) Send(up, PointerEvent.Up);
        // Looked up after the up event, so a handler that disabled the button there also prevents
        // its click.
        if (mayClick && click != null && !dragged && ReferenceEquals(FindHandler<IPointerClickHandler>(hit), click))
            Send(click, PointerEvent.Click);
    }

    static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T && IsLive(list[i])) return t.GameObject;
        }
        return null;
    }

    static bool IsLive(Component c) =>
        c is Behaviour b ? b.IsActiveAndEnabled : !c.IsDestroyed && c.GameObject.ActiveInHierarchy;

    enum PointerEvent { Down, Up, Click, Drag, Scroll }

    void Send(GameObject target, PointerEvent kind) => Send(target, kind, eventData);

    void Send(GameObject target, PointerEvent kind, PointerEventData data)
    {
        // The target was chosen at press time and may have been destroyed while the pointer was
        // held.
        if (target.IsDestroyed) return;
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!IsLive(c)) continue;
            // Caught per component, so one failing handler does not keep the event from the others
            // on the object.
            try
            {
                switch (kind)
                {
                    case PointerEvent.Down: if (c is IPointerDownHandler d) d.OnPointerDown(data); break;
                    case PointerEvent.Up: if (c is IPointerUpHandler u) u.OnPointerUp(data); break;
                    case PointerEvent.Click: if (c is IPointerClickHandler k) k.OnPointerClick(data); break;
                    case PointerEvent.Drag: if (c is IDragHandler g) g.OnDrag(data); break;
                    case PointerEvent.Scroll: if (c is IScrollHandler s) s.OnScroll(data); break;
                }
            }
            catch (Exception e)
            {
                runtime.Report(e, c, "pointer " + kind);
            }
        }
    }
}
