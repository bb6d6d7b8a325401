using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;

namespace Meadowtide.Game.Menus;

/// <summary>An on/off button of the settings panel: its icon (and its label, when it has one) shows the state.</summary>
public abstract class SettingsToggleButton : SettingsButtonBase
{
    public const float SelectionAlpha = 0.2f;
    public const float SelectionFadeTime = 0.2f;

    public Image? imageRef;
    public Image? selectionImage;
    public Sprite? activeSprite;
    public Sprite? disableSprite;
    /// <summary>Reads "On" or "Off" beside the icon.</summary>
    public Text? stateLabel;
    /// <summary>The label's colours, so "Off" never reads like "On" at a glance.</summary>
    public Color onColor = Palette.LeafDark;
    public Color offColor = Palette.StoneDark;
    public bool isActive = true;

    Tween selectionFadeCase;

    protected void Redraw()
    {
        if (imageRef != null) imageRef.Sprite = isActive ? activeSprite : disableSprite;
        if (stateLabel == null) return;
        stateLabel.Value = isActive ? "On" : "Off";
        stateLabel.Color = isActive ? onColor : offColor;
    }

    public override void Select()
    {
        base.Select();
        selectionFadeCase.Kill();
        if (selectionImage == null) return;
        selectionImage.GameObject.SetActive(true);
        selectionImage.Alpha = 0f;
        selectionFadeCase = selectionImage.TweenFade(SelectionAlpha, SelectionFadeTime).SetUpdate(true);
    }

    public override void Deselect()
    {
        base.Deselect();
        selectionFadeCase.Kill();
        if (selectionImage == null) return;
        selectionImage.GameObject.SetActive(false);
        selectionImage.Alpha = 0f;
    }
}
