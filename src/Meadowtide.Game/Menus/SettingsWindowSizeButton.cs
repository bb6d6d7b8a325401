using Meadowtide.Engine;

namespace Meadowtide.Game.Menus;

/// <summary>Steps the windowed size through the offered sizes; its label shows the size kept for the window.</summary>
public sealed class SettingsWindowSizeButton : SettingsButtonBase
{
    public Text? sizeLabel;

    WindowPreferences? window;

    protected override void OnEnable()
    {
        window = Runtime.Get<WindowPreferences>();
        window.Changed += Redraw;
        Redraw();
    }

    protected override void OnDisable()
    {
        if (window != null) window.Changed -= Redraw;
    }

    public override void OnClick()
    {
        var window = Runtime.Get<WindowPreferences>();
        var (width, height) = window.NextSize();
        window.SetSize(width, height);
    }

    void Redraw()
    {
        if (sizeLabel != null && window != null) sizeLabel.Value = window.Width + " x " + window.Height;
    }
}
