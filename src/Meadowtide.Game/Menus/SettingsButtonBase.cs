using Meadowtide.Engine;

namespace Meadowtide.Game.Menus;

/// <summary>A button of the settings panel: a click runs <see cref="OnClick"/>; selection is for keys and pads.</summary>
public abstract class SettingsButtonBase : Behaviour
{
    public UIRect? RectTransform;
    public Button? Button;

    public bool IsSelected { get; protected set; }

    protected override void Awake()
    {
        RectTransform ??= GetComponent<UIRect>();
        Button ??= GetComponent<Button>();
        Button?.OnClick.AddListener(OnClick);
    }

    public virtual void OnClick() { }

    public virtual void Select() => IsSelected = true;

    public virtual void Deselect() => IsSelected = false;
}
