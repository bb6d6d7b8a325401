using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Menus;

/// <summary>
/// A page that slides up from the bottom over a dimmed screen. Its tweens run in real time, so the pages also
/// move while the game's time is stopped behind the pause page.
/// </summary>
public abstract class BottomSheetPage : UIPage
{
    public const float SlideTime = 0.3f;
    public const float DimAlpha = 0.3f;
    public static readonly Vector2 HiddenPosition = new(0f, -2000f);

    public Image? backgroundImage;
    public UIRect? panelRectTransform;
    public UIRect? contentRectTransform;
    public Button? closeButton;

    public override void Setup()
    {
        closeButton?.OnClick.AddListener(OnCloseButtonClicked);
        var tap = backgroundImage?.GetComponent<BackgroundTap>() ?? backgroundImage?.GameObject.AddComponent<BackgroundTap>();
        if (tap != null) tap.Pressed = OnBackgroundClicked;
    }

    public abstract void OnCloseButtonClicked();

    public virtual void OnBackgroundClicked(PointerEventData data) => PlayHideAnimation();

    /// <summary>Whether the sheet takes the height of its rows each time it opens.</summary>
    protected virtual bool ResizesOnShow => true;

    public override void PlayShowAnimation()
    {
        if (ResizesOnShow) RecalculatePanelSize();
        if (panelRectTransform != null)
        {
            panelRectTransform.KillTweens();
            panelRectTransform.AnchoredPosition = HiddenPosition;
            panelRectTransform.TweenAnchoredPosition(Vector2.Zero, SlideTime).SetEase(Ease.OutSine).SetUpdate(true);
        }
        if (backgroundImage == null)
        {
            UIController.OnPageOpened(this);
            return;
        }
        backgroundImage.KillTweens();
        backgroundImage.Alpha = 0f;
        backgroundImage.TweenFade(DimAlpha, SlideTime).SetUpdate(true).OnComplete(() => UIController.OnPageOpened(this));
    }

    /// <summary>
    /// The page counts as hidden at once and stops taking the pointer, but stays drawn until the sheet has slid
    /// away; then the registry hears it closed.
    /// </summary>
    public override void PlayHideAnimation()
    {
        LeavePanels();
        SetHitTesting(false);
        backgroundImage?.KillTweens();
        backgroundImage?.TweenFade(0f, SlideTime).SetUpdate(true);
        if (panelRectTransform == null)
        {
            Closed();
            return;
        }
        panelRectTransform.KillTweens();
        panelRectTransform.TweenAnchoredPosition(HiddenPosition, SlideTime).SetEase(Ease.InSine).SetUpdate(true).OnComplete(Closed);
    }

    void Closed()
    {
        if (IsDestroyed || isPageDisplayed) return;
        UIController.OnPageClosed(this);
    }

    /// <summary>The sheet's height: the content column's own height plus every active row and every active group of rows.</summary>
    public void RecalculatePanelSize()
    {
        if (panelRectTransform == null || contentRectTransform == null) return;
        panelRectTransform.SizeDelta = new Vector2(panelRectTransform.SizeDelta.X, MeasureSheet(contentRectTransform));
    }

    public static float MeasureSheet(UIRect content)
    {
        float height = MathF.Abs(content.SizeDelta.Y);
        var column = content.Transform;
        for (int i = 0; i < column.ChildCount; i++)
        {
            var child = column.GetChild(i).GameObject;
            var group = child.GetComponent<SettingsElementsGroup>();
            bool counts = group != null ? group.IsActive : child.ActiveSelf;
            if (counts && child.GetComponent<UIRect>() is { } row) height += row.SizeDelta.Y;
        }
        return height;
    }
}
