using Meadowtide.Engine;

namespace Meadowtide.Game.Menus;

/// <summary>Steps the windowed size through the offered sizes that fit the monitor; its label shows the size the window gets.</summary>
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
        if (sizeLabel != null && window != null) sizeLabel.Value = window.FittedWidth + " x " + window.FittedHeight;
    }
}
