using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>The primary pointer as the UI saw it this frame; one object, reused, valid during the callback.</summary>
public sealed class PointerEventData
{
    /// <summary>Pixels moved before a press counts as a drag (and a drag handler's press stops being a click).</summary>
    public const float DragThreshold = 10f;

    /// <summary>Pixels, origin top left, y down.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current press went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The press has moved farther than <see cref="DragThreshold"/>.</summary>
    public bool IsDragging { get; internal set; }
    /// <summary>Wheel notches this frame; positive scrolls up.</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>The object of the graphic that was hit.</summary>
    public GameObject? Hit { get; internal set; }
}
