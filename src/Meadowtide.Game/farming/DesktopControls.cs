using Meadowtide.Engine;

namespace Meadowtide.Game;

/// <summary>
/// Keyboard and pad shortcuts of the on-screen controls: Space and the pad's A press the context button. Walking
/// needs nothing here, as the input system folds WASD, the arrows and the left stick into the movement axes.
/// Made once per world, on first use.
/// </summary>
public sealed class DesktopControls : IRuntimeSystem
{
    public void Attach(Runtime runtime)
    {
        var input = runtime.Get<InputSystem>();
        input.MapKey(Key.Space, PlayerController.ContextButtonName);
        input.MapGamepadButton(GamepadButton.A, PlayerController.ContextButtonName);
    }
}
