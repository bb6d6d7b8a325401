using System.Numerics;

namespace Meadowtide.Engine;

// Keyboard and pad focus: the arrows (and WASD), the d-pad and the left stick move a focus among the focusable
// widgets of the topmost shown focus scope, to the nearest one in the direction pressed; Enter, Space and the
// pad's A press it as a mouse click at its centre would (down when the key goes down, up and click when it is let go).
// Only widgets a click at their centre would reach count, so whatever a panel covers is skipped. The ring shows
// once a key or the pad is used (the first use only shows where the focus is); moving or pressing the mouse hides it.
public sealed partial class UISystem
{
    /// <summary>Stick deflection that moves the focus a step; the stick must come back near the middle before the next.</summary>
    public const float FocusStickPush = 0.5f;
    const float FocusStickRest = 0.3f;
    // How much a sideways offset counts against a button straight ahead.
    const float FocusSidewaysWeight = 3f;

    static readonly Color FocusRingColor = new(1f, 0.86f, 0.2f);
    static readonly Color FocusRingEdge = new(0.12f, 0.1f, 0.08f, 0.85f);

    readonly List<FocusScope> focusStack = new();
    readonly List<GameObject> focusables = new();
    readonly PointerEventData focusEvent = new();
    FocusScope? focusScope;
    GameObject? focused;
    GameObject? focusPressed;
    bool stickPushed;

    /// <summary>The topmost shown focus scope as of this frame's routing; null when none is shown.</summary>
    public FocusScope? ActiveFocusScope => focusScope;

    /// <summary>The widget the focus rests on, shown or not; null when no scope is shown or it has nothing to focus.</summary>
    public GameObject? Focused => focused;

    /// <summary>The ring is drawn: the keyboard or pad was used since the mouse last moved.</summary>
    public bool FocusShown { get; private set; }

    /// <summary>The shown scope takes the walking keys and the stick (see <see cref="FocusScope.KeepsMovement"/>).</summary>
    public bool FocusTakesMovement => focusScope != null && !focusScope.KeepsMovement;

    void ProcessFocus()
    {
        if (eventData.Delta != Vector2.Zero || input.PointerDown) FocusShown = false;
        var scope = TopFocusScope();
        if (!ReferenceEquals(scope, focusScope)) EnterScope(scope);
        if (scope == null) return;
        if (focused != null && !IsFocusable(focused, scope)) focused = null;
        focused ??= StartOf(scope);

        var step = FocusStep(scope.KeepsMovement);
        int tab = input.GetKeyDown(Key.Tab) ? (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1) : 0;
        bool press = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) && !scope.KeepsMovement || input.GetGamepadButtonDown(GamepadButton.A);
        if ((step != Vector2.Zero || tab != 0 || press) && !FocusShown) FocusShown = true;
        else if (focused != null)
        {
            if (step != Vector2.Zero) Focus(Nearest(scope, focused, step));
            else if (tab != 0) Focus(NextInReadingOrder(scope, focused, tab));
            else if (press && focusPressed == null) BeginFocusPress(focused);
        }
        if (focusPressed == null) return;
        bool held = input.GetKey(Key.Enter) || input.GetKey(Key.Space) && !scope.KeepsMovement || input.GetGamepadButton(GamepadButton.A);
        bool same = ReferenceEquals(focused, focusPressed);
        if (!held || !same) EndFocusPress(!held && same);
    }

    void Focus(GameObject? target)
    {
        if (target != null) focused = target;
    }

    // A scope coming on top starts on its first button, unless it was only covered: then it gets back the one it left.
    void EnterScope(FocusScope? scope)
    {
        if (focusPressed != null) EndFocusPress(false);
        if (focusScope != null) focusScope.Left = focused;
        focused = null;
        focusScope = scope;
        for (int i = focusStack.Count - 1; i >= 0; i--)
            if (focusStack[i].IsDestroyed || !focusStack[i].IsActiveAndEnabled) focusStack.RemoveAt(i);
        if (scope == null)
        {
            focusStack.Clear();
            return;
        }
        int at = focusStack.IndexOf(scope);
        if (at >= 0)
        {
            focusStack.RemoveRange(at + 1, focusStack.Count - at - 1);
            focused = scope.Left;
        }
        else
        {
            focusStack.Add(scope);
            scope.Left = null;
        }
    }

    Vector2 FocusStep(bool keepsMovement)
    {
        // Screen directions: y grows downwards.
        bool keys = !keepsMovement;
        if (StepPressed(Key.Up, Key.W, GamepadButton.DPadUp, keys)) return new Vector2(0, -1);
        if (StepPressed(Key.Down, Key.S, GamepadButton.DPadDown, keys)) return new Vector2(0, 1);
        if (StepPressed(Key.Left, Key.A, GamepadButton.DPadLeft, keys)) return new Vector2(-1, 0);
        if (StepPressed(Key.Right, Key.D, GamepadButton.DPadRight, keys)) return new Vector2(1, 0);
        if (keepsMovement) return Vector2.Zero;
        var stick = input.GamepadStick;
        float length = stick.Length();
        if (stickPushed)
        {
            if (length < FocusStickRest) stickPushed = false;
            return Vector2.Zero;
        }
        if (length < FocusStickPush) return Vector2.Zero;
        stickPushed = true;
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, -MathF.Sign(stick.Y));
    }

    bool StepPressed(Key arrow, Key letter, GamepadButton pad, bool keys) =>
        input.GetGamepadButtonDown(pad) || keys && (input.GetKeyDown(arrow) || input.GetKeyDown(letter));

    FocusScope? TopFocusScope()
    {
        for (int i = hitCount - 1; i >= 0; i--)
        {
            var g = hits[i].Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled || !g.RaycastTarget) continue;
            var scope = ScopeOf(g.GameObject);
            if (scope != null) return scope;
        }
        return null;
    }

    static FocusScope? ScopeOf(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var scope = t.GameObject.GetComponent<FocusScope>();
            if (scope != null && scope.IsActiveAndEnabled) return scope;
        }
        return null;
    }

    static GameObject? FocusableOf(GameObject? start)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is IFocusable && IsLive(list[i])) return t.GameObject;
        }
        return null;
    }

    static bool CanFocus(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is IFocusable f && IsLive(list[i]) && f.CanFocus) return true;
        return false;
    }

    // Focusable, in the scope, and what a click at its centre would reach.
    bool IsFocusable(GameObject go, FocusScope scope)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy || !CanFocus(go)) return false;
        if (!ReferenceEquals(ScopeOf(go), scope)) return false;
        var rect = go.GetComponent<UIRect>();
        return rect != null && ReferenceEquals(FocusableOf(HitTest(rect.Screen.Center)), go);
    }

    void CollectFocusables(FocusScope scope)
    {
        focusables.Clear();
        for (int i = 0; i < hitCount; i++)
        {
            var g = hits[i].Graphic;
            if (g.IsDestroyed) continue;
            var target = FocusableOf(g.GameObject);
            if (target == null || focusables.Contains(target)) continue;
            if (IsFocusable(target, scope)) focusables.Add(target);
        }
    }

    GameObject? StartOf(FocusScope scope)
    {
        if (scope.First != null && IsFocusable(scope.First, scope)) return scope.First;
        CollectFocusables(scope);
        GameObject? best = null;
        for (int i = 0; i < focusables.Count; i++)
            if (best == null || ReadsBefore(focusables[i], best)) best = focusables[i];
        return best;
    }

    GameObject? Nearest(FocusScope scope, GameObject from, Vector2 direction)
    {
        CollectFocusables(scope);
        var a = ScreenRectOf(from);
        var origin = a.Center;
        GameObject? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < focusables.Count; i++)
        {
            var candidate = focusables[i];
            if (ReferenceEquals(candidate, from)) continue;
            var b = ScreenRectOf(candidate);
            float ahead = Vector2.Dot(b.Center - origin, direction);
            if (ahead < 1f) continue;
            // Sideways: the gap between the two across the direction, none where they overlap.
            float sideways = direction.X != 0
                ? MathF.Max(0f, MathF.Max(b.Y - a.YMax, a.Y - b.YMax))
                : MathF.Max(0f, MathF.Max(b.X - a.XMax, a.X - b.XMax));
            float score = ahead + FocusSidewaysWeight * sideways;
            if (score < bestScore) { bestScore = score; best = candidate; }
        }
        return best;
    }

    GameObject? NextInReadingOrder(FocusScope scope, GameObject from, int direction)
    {
        CollectFocusables(scope);
        GameObject? next = null, wrap = null;
        for (int i = 0; i < focusables.Count; i++)
        {
            var c = focusables[i];
            if (ReferenceEquals(c, from)) continue;
            bool ahead = direction > 0 ? ReadsBefore(from, c) : ReadsBefore(c, from);
            if (ahead && (next == null || (direction > 0 ? ReadsBefore(c, next) : ReadsBefore(next, c)))) next = c;
            if (wrap == null || (direction > 0 ? ReadsBefore(c, wrap) : ReadsBefore(wrap, c))) wrap = c;
        }
        return next ?? wrap;
    }

    // Top to bottom, then left to right; rows within a pixel are one row.
    static bool ReadsBefore(GameObject a, GameObject b)
    {
        var ra = ScreenRectOf(a);
        var rb = ScreenRectOf(b);
        if (MathF.Abs(ra.Y - rb.Y) > 1f) return ra.Y < rb.Y;
        return ra.X < rb.X;
    }

    static RectF ScreenRectOf(GameObject go) => go.GetComponent<UIRect>()?.Screen ?? default;

    void BeginFocusPress(GameObject target)
    {
        var centre = ScreenRectOf(target).Center;
        focusEvent.Position = centre;
        focusEvent.PressPosition = centre;
        focusEvent.Delta = Vector2.Zero;
        focusEvent.IsDragging = false;
        focusEvent.Hit = target;
        focusPressed = target;
        var down = FindHandler<IPointerDownHandler>(target);
        if (down != null) Send(down, PointerEvent.Down, focusEvent);
    }

    void EndFocusPress(bool click)
    {
        var target = focusPressed;
        focusPressed = null;
        if (target == null || target.IsDestroyed) return;
        var up = FindHandler<IPointerUpHandler>(target);
        if (up != null) Send(up, PointerEvent.Up, focusEvent);
        if (!click) return;
        var handler = FindHandler<IPointerClickHandler>(target);
        if (handler != null) Send(handler, PointerEvent.Click, focusEvent);
    }

    void EmitFocusRing()
    {
        if (!FocusShown || focusScope == null || focused == null || focused.IsDestroyed || !focused.ActiveInHierarchy) return;
        var rect = focused.GetComponent<UIRect>();
        if (rect == null || !DrawnThisPass(focused)) return;
        float width = MathF.Max(3f, MathF.Round(screenH * 0.005f));
        var r = rect.Screen;
        float gap = width;
        var ring = new RectF(r.X - gap - width, r.Y - gap - width, r.Width + 2 * (gap + width), r.Height + 2 * (gap + width));
        RingBars(new RectF(ring.X - 1, ring.Y - 1, ring.Width + 2, ring.Height + 2), width + 2, FocusRingEdge);
        RingBars(ring, width, FocusRingColor);
    }

    // A page switched off since the focus last looked is no longer drawn: no ring hangs over where it was.
    bool DrawnThisPass(GameObject target)
    {
        for (int i = 0; i < hitCount; i++)
            if (ReferenceEquals(FocusableOf(hits[i].Graphic.GameObject), target)) return true;
        return false;
    }

    void RingBars(RectF o, float width, Color color)
    {
        Bar(new RectF(o.X, o.Y, o.Width, width), color);
        Bar(new RectF(o.X, o.YMax - width, o.Width, width), color);
        Bar(new RectF(o.X, o.Y + width, width, o.Height - 2 * width), color);
        Bar(new RectF(o.XMax - width, o.Y + width, width, o.Height - 2 * width), color);
    }

    void Bar(RectF rect, Color color)
    {
        ref var cmd = ref Next();
        cmd.Kind = UIDrawKind.Rect;
        cmd.Rect = rect;
        cmd.Color = color;
    }
}
