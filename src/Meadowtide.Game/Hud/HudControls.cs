using Meadowtide.Engine;

namespace Meadowtide.Game.Hud;

/// <summary>
/// The keys of the HUD, mapped once per world: Space, E or the pad's A press the context button (whichever of the
/// farming and activity buttons is shown), F2 shows or hides the frame counter.
/// While <see cref="GameInputOff"/> the keys, the pad and the stick reach nothing of the game.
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

    public void Attach(Runtime runtime)
    {
        var input = runtime.Get<InputSystem>();
        input.MapKey(Key.Space, ContextButtonName);
        input.MapKey(Key.E, ContextButtonName);
        input.MapGamepadButton(GamepadButton.A, ContextButtonName);
    }
}
