using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Menus;

/// <summary>
/// The coin offer that comes up after every <see cref="rewardInterval"/> seconds of free play (time at work does
/// not count). Its reward button is the named button <see cref="RewardButtonName"/>, which
/// <see cref="CoinReward"/> answers; the close button costs an interstitial, the background does not.
/// </summary>
public sealed class UIPopupInterAds : BottomSheetPage
{
    public const string RewardButtonName = "One Million Coins";

    public float rewardInterval = 65f;
    public float timer;

    protected override bool ResizesOnShow => false;

    protected override void Update()
    {
        CoinReward.Check(Runtime);
        if (Runtime.ServiceOrNull<PlayerStateManager>() is { IsBusy: true }) return;
        timer += Time.DeltaTime;
        if (timer >= rewardInterval) UIController.uiController?.ShowPopupInterAds();
    }

    public override void OnCloseButtonClicked() => HideAfterInterstitial(AdsPosition.coinOffer);

    public override void PlayShowAnimation()
    {
        Log.Warning("Show Animation");
        base.PlayShowAnimation();
    }

    public override void PlayHideAnimation()
    {
        base.PlayHideAnimation();
        timer = 0f;
        Log.Warning("Timer: " + timer);
    }
}
