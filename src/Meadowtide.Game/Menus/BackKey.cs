using Meadowtide.Engine;
using Meadowtide.Game.Hud;

namespace Meadowtide.Game.Menus;

/// <summary>
/// Escape, a pad's B and its Start back out of the topmost open panel, whatever kind it is (a mini-game under way
/// is one). With nothing open, Escape and Start pause a level (B, a plain back, does nothing). Nothing under a full-screen advertisement hears them.
/// </summary>
public sealed class BackKey : Behaviour
{
    public const Key EscapeKey = Key.Escape;
    public const GamepadButton BackButton = GamepadButton.B;
    public const GamepadButton StartButton = GamepadButton.Start;

    InputSystem? input;
    HudControls? controls;
    OpenPanels? panels;

    protected override void Update()
    {
        input ??= Runtime.Get<InputSystem>();
        controls ??= Runtime.Get<HudControls>();
        panels ??= Runtime.Get<OpenPanels>();
        if (controls.Blocked) return;
        bool pause = input.GetKeyDown(EscapeKey) || input.GetGamepadButtonDown(StartButton);
        if (!pause && !input.GetGamepadButtonDown(BackButton)) return;
        if (panels.BackOutOfTop() || !pause) return;
        UIController.ShowPage<UIPause>();
    }
}
