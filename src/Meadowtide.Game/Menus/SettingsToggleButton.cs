using Meadowtide.Engine;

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
    public bool isActive = true;

    Tween selectionFadeCase;

    protected void Redraw()
    {
        if (imageRef != null) imageRef.Sprite = isActive ? activeSprite : disableSprite;
        if (stateLabel != null) stateLabel.Value = isActive ? "On" : "Off";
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
