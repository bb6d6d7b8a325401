using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Autoplay;

/// <summary>
/// The bot's hands on the controls: the left stick, the context key and the pointer. Everything it does goes into
/// the input system the way a pad, a keyboard or a mouse would, once per frame before the frame latches it.
/// </summary>
public sealed class BotHands
{
    readonly InputSystem input;
    Vector2 stick;
    bool contextHeld;
    bool backHeld;
    bool pointerHeld;
    Vector2 pointerAt;

    public BotHands(InputSystem input) => this.input = input;

    /// <summary>Points the stick along the ground: x east, y north; zero lets it go.</summary>
    public void Steer(Vector2 direction) => stick = direction;

    public void Let() => stick = Vector2.Zero;

    /// <summary>Taps the context key (Space): down this frame, up the next.</summary>
    public void TapContext() => contextHeld = true;

    /// <summary>Holds the context key this frame: called every frame it stays down, as a reel is held.</summary>
    public void HoldContext() => contextHeld = true;

    /// <summary>Taps the back key (Escape): down this frame, up the next.</summary>
    public void TapBack() => backHeld = true;

    /// <summary>Holds the pointer down at a screen point this frame; a frame without it lifts the finger.</summary>
    public void Hold(Vector2 at)
    {
        pointerAt = at;
        pointerHeld = true;
    }

    /// <summary>Clicks at a screen point: the button goes down this frame and up the next, where it went down.</summary>
    public void Click(Vector2 at)
    {
        pointerAt = at;
        pointerHeld = true;
    }

    /// <summary>Writes this frame's hands into the input system; a tap or click lets go on the following frame.</summary>
    public void Apply()
    {
        input.SetGamepadStick(stick);
        input.SetKey(Key.Space, contextHeld);
        input.SetKey(Key.Escape, backHeld);
        input.SetPointer(pointerAt, pointerHeld);
        contextHeld = false;
        backHeld = false;
        pointerHeld = false;
    }

    /// <summary>Lets go of everything it holds.</summary>
    public void Release()
    {
        stick = Vector2.Zero;
        contextHeld = false;
        backHeld = false;
        pointerHeld = false;
        Apply();
    }
}
