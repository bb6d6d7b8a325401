using Meadowtide.Engine;

namespace Meadowtide.Game.Menus;

/// <summary>Switches the desktop window between windowed and full screen; F11 changes it too, and the icon follows.</summary>
public sealed class SettingsFullscreenToggleButton : SettingsToggleButton
{
    WindowPreferences? window;

    protected override void OnEnable()
    {
        window = Runtime.Get<WindowPreferences>();
        window.Changed += ReadState;
        ReadState();
    }

    protected override void OnDisable()
    {
        if (window != null) window.Changed -= ReadState;
    }

    public override void OnClick() => Runtime.Get<WindowPreferences>().SetFullscreen(!isActive);

    void ReadState()
    {
        isActive = window?.Fullscreen ?? false;
        Redraw();
    }
}
