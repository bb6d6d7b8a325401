using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// Lays out every canvas and turns it into a flat list of drawing steps, and routes the pointer to widgets.
/// <list type="bullet">
/// <item>Before the updates of a frame (right after the input is latched) the pointer is hit-tested against
/// the widgets as they were last drawn: the topmost raycast-target graphic gets down, up, click, drag and
/// wheel events (see <see cref="IPointerDownHandler"/>). A press that began over the UI belongs to the UI
/// until it is released: <see cref="PointerConsumed"/> (and <see cref="InputSystem.WorldPointerDown"/> and
/// friends) tell world code to leave it alone.</item>
/// <item>Right after the pointer, the keyboard and pad focus moves and presses among the buttons of the topmost
/// <see cref="FocusScope"/> (see UISystem.Focus).</item>
/// <item>After the late updates every canvas is laid out for the current screen size and drawn into the list,
/// in canvas sort order and, within a canvas, parents before children and earlier siblings before later ones
/// (so later children are on top).</item>
/// </list>
/// Nothing is allocated per frame once the widgets and their texts stay the same.
/// </summary>
public sealed partial class UISystem : IRuntimeSystem
{
    Runtime runtime = null!;
    InputSystem input = null!;
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> drawRoots = new();
    int registrationCounter;
    UIDrawCommand[] commands = new UIDrawCommand[256];
    int commandCount;
    HitEntry[] hits = new HitEntry[64];
    int hitCount;
    IFontMetrics fontMetrics = ApproximateFontMetrics.Instance;
    int metricsVersion;
    int builtMetricsVersion = -1;
    int layoutPass;
    float screenW, screenH;
    readonly PointerEventData eventData = new();
    Vector2 lastPointer;
    bool pressActive;
    GameObject? upTarget, clickTarget, dragTarget;
    Camera? mainCamera;
    int nextCameraSearch;

    public void Attach(Runtime runtime)
    {
        this.runtime = runtime;
        input = runtime.Get<InputSystem>();
        runtime.SetStep(FrameStep.UIPointer, ProcessPointer);
        runtime.SetStep(FrameStep.UIBuild, Build);
    }

    /// <summary>How texts are measured; the backend installs its font's. Changing it lays every text out again.</summary>
    public IFontMetrics FontMetrics
    {
        get => fontMetrics;
        set
        {
            if (ReferenceEquals(fontMetrics, value)) return;
            fontMetrics = value ?? ApproximateFontMetrics.Instance;
            metricsVersion++;
        }
    }

    /// <summary>The pointer is over a raycast-target widget (as of this frame's routing).</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The current press (from its down frame through its up frame) began over the UI; world code ignores it.</summary>
    public bool PointerConsumed { get; private set; }

    /// <summary>The screen size of the last layout, in pixels.</summary>
    public float LayoutWidth => screenW;
    public float LayoutHeight => screenH;

    public int DrawCommandCount => commandCount;
    internal int CanvasCount => canvases.Count;
    internal ReadOnlySpan<UIDrawCommand> DrawCommands => new(commands, 0, commandCount);

    /// <summary>The object of the topmost raycast-target graphic at a pixel, as last drawn; null over the world.</summary>
    public GameObject? Raycast(Vector2 pixel) => HitTest(pixel);

    /// <summary>Lays out and draws again now, for the input system's screen size.</summary>
    public void Rebuild() => Build();

    /// <summary>Lays out again for a drawing surface of this size, unless the last layout already was for it.</summary>
    public void EnsureLayout(int width, int height)
    {
        if (width == (int)screenW && height == (int)screenH && builtMetricsVersion == metricsVersion && layoutPass > 0) return;
        Build(width, height);
    }

    internal void Register(Canvas c)
    {
        if (c.RegistrationOrder == 0) c.RegistrationOrder = ++registrationCounter;
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    readonly record struct HitEntry(Graphic Graphic, RectF Rect, bool Clipped, RectF Clip);
}
