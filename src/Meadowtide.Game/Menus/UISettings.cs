using Meadowtide.Engine;
using Meadowtide.Game.Ads;

namespace Meadowtide.Game.Menus;

/// <summary>The settings panel. Its close button waits for an interstitial; a tap on the background closes it without one.</summary>
public sealed class UISettings : BottomSheetPage
{
    /// <summary>Tells the player a web page could not be opened; hidden again whenever the panel opens.</summary>
    public Text? linkNotice;
    public GameObject? linkNoticeRow;

    public override void OnCloseButtonClicked() => HideAfterInterstitial(AdsPosition.settingClose);

    public override void PlayShowAnimation()
    {
        linkNoticeRow?.SetActive(false);
        base.PlayShowAnimation();
    }

    public void ShowLinkNotice(string message)
    {
        if (linkNotice == null || linkNoticeRow == null) return;
        linkNotice.Value = message;
        linkNoticeRow.SetActive(true);
        RecalculatePanelSize();
    }
}
