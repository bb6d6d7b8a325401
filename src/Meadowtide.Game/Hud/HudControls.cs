using Meadowtide.Engine;

namespace Meadowtide.Game.Hud;

/// <summary>
/// The keys of the HUD, mapped once per world: Space, E or the pad's A press the context button (whichever of the
/// farming and activity buttons is shown), F2 shows or hides the frame counter.
/// While <see cref="GameInputOff"/> the keys, the pad and the stick reach nothing of the game. While <see cref="KeysToPanel"/>
/// they drive the open panel's focus instead (only an on-screen joystick and button still reach the game); a building's
/// panel, which the avatar stands in, leaves them to the game and its focus moves with the d-pad and Tab.
/// </summary>
public sealed class HudControls : IRuntimeSystem
{
    /// <summary>The named button of the context buttons; their on-screen widgets press it too.</summary>
    public const string ContextButtonName = "Context";
    public const Key FpsCounterKey = Key.F2;

    /// <summary>Set while something covers the whole game, such as a full-screen advertisement.</summary>
    public bool Blocked { get; set; }

    /// <summary>Set while a card holds the game (the coin offer): the game hears nothing, the card's own buttons and the back key still work.</summary>
    public bool Held { get; set; }

    /// <summary>Whether the game's own keys, pad and stick are off.</summary>
    public bool GameInputOff => Blocked || Held;

    UISystem ui = null!;

    /// <summary>The walking keys, the stick and the context keys move and press an open panel's focus, not the avatar.</summary>
    public bool KeysToPanel => ui.FocusTakesMovement;

    public void Attach(Runtime runtime)
    {
        ui = runtime.Get<UISystem>();
        var input = runtime.Get<InputSystem>();
        input.MapKey(Key.Space, ContextButtonName);
        input.MapKey(Key.E, ContextButtonName);
        input.MapGamepadButton(GamepadButton.A, ContextButtonName);
    }
}
