using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;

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

    /// <summary>How long the registry's cover takes to come and go around a wait for an advertisement.</summary>
    public const float OverlayFade = 0.2f;

    Action? afterInterstitial;

    /// <summary>
    /// Asks for an interstitial and closes once the advertisements report back; meanwhile the registry's cover,
    /// with its loading animation, keeps a second tap from asking again.
    /// </summary>
    protected void HideAfterInterstitial(string placement)
    {
        UIController.uiController?.Overlay?.Show(OverlayFade, null, true);
        Runtime.Get<AdsUtility>().ShowInterstitialAds(placement, afterInterstitial ??= AfterInterstitial);
    }

    void AfterInterstitial()
    {
        UIController.uiController?.Overlay?.Hide(OverlayFade, null);
        PlayHideAnimation();
    }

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
