using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// The on-screen stick. Put it on a widget whose image (often fully transparent) is the area that takes the
/// touch; <see cref="Background"/> is the ring and <see cref="Handle"/>, a child of the ring, the knob.
/// A floating stick jumps to where the pointer went down in its area and returns to its resting place when let
/// go; a fixed one only reacts to presses on the ring. Dragging gives <see cref="Value"/> (length at most 1,
/// y up), which feeds the input axes "Horizontal" and "Vertical" while the stick is enabled and active.
/// Only a small dead zone is applied, so slight drags already move the player.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public UIRect? Background;
    public UIRect? Handle;
    public bool Floating = true;
    /// <summary>The ring is hidden while nobody holds the stick.</summary>
    public bool HideWhenIdle;
    /// <summary>Travel of the knob in the ring's units; 0 means half the ring's width.</summary>
    public float Radius;
    /// <summary>Deflections shorter than this fraction of the radius read as zero.</summary>
    public float DeadZone = 0.02f;

    bool tracking;
    Vector2 centerPx;
    float radiusPx = 1f;
    float radiusUnits = 1f;
    Vector2 restPosition;
    bool restKnown;

    public Vector2 Value { get; private set; }
    public float Horizontal => Value.X;
    public float Vertical => Value.Y;
    /// <summary>A finger (or the mouse) is on the stick.</summary>
    public bool IsHeld => tracking;

    protected override void OnEnable()
    {
        Runtime.Get<InputSystem>().AddJoystick(this);
        if (HideWhenIdle && Background != null) Background.GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        Release();
        Runtime.Get<InputSystem>().RemoveJoystick(this);
    }

    /// <summary>Lets go as if the finger were lifted: the value drops to zero until the next press.</summary>
    public void Release()
    {
        tracking = false;
        Value = Vector2.Zero;
        if (Handle != null) Handle.AnchoredPosition = Vector2.Zero;
        if (Background != null)
        {
            if (Floating && restKnown) Background.AnchoredPosition = restPosition;
            if (HideWhenIdle) Background.GameObject.SetActive(false);
        }
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (Background == null) return;
        if (!restKnown)
        {
            restPosition = Background.AnchoredPosition;
            restKnown = true;
        }
        if (HideWhenIdle) Background.GameObject.SetActive(true);
        // The ring may be hidden (never laid out): size it from its own settings and its parent's scale.
        float ringWidth = Background.Width > 0 ? Background.Width : Background.SizeDelta.X;
        radiusUnits = Radius > 0 ? Radius : MathF.Max(1f, ringWidth * 0.5f);
        var parent = Background.ParentRect ?? GetComponent<UIRect>();
        float pixelsPerUnit = (parent?.PixelsPerUnit.X ?? 1f) * Background.Transform.LocalScale.X;
        radiusPx = MathF.Max(1e-3f, radiusUnits * MathF.Abs(pixelsPerUnit));
        if (Floating)
        {
            Background.PlacePivotAtScreenPoint(data.Position);
            centerPx = data.Position;
        }
        else
        {
            var ring = Background.ScreenRect;
            centerPx = ring.Center;
            if (Vector2.Distance(data.Position, centerPx) > radiusPx) return;
        }
        tracking = true;
        Track(data.Position);
    }

    public void OnDrag(PointerEventData data)
    {
        if (tracking) Track(data.Position);
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (tracking) Release();
    }

    void Track(Vector2 pointer)
    {
        var d = pointer - centerPx;
        var v = new Vector2(d.X, -d.Y) / radiusPx;
        float len = v.Length();
        if (len > 1f) v /= len;
        if (len < DeadZone) v = Vector2.Zero;
        Value = v;
        if (Handle != null) Handle.AnchoredPosition = v * radiusUnits;
    }
}
