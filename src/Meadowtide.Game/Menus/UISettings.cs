using Meadowtide.Game.Ads;

namespace Meadowtide.Game.Menus;

/// <summary>The settings panel. Its close button waits for an interstitial; a tap on the background closes it without one.</summary>
public sealed class UISettings : BottomSheetPage
{
    public override void OnCloseButtonClicked() => Runtime.Get<AdsUtility>().ShowInterstitialAds(AdsPosition.settingClose, PlayHideAnimation);
}
