using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Menus;

/// <summary>
/// The coin offer that comes up after every <see cref="rewardInterval"/> seconds of free play: time at work, with
/// any panel open, without the stick (a ride, a flight) and the first <see cref="SettleSeconds"/> after work do not
/// count, and it is made only while a rewarded advertisement can be shown. While it is up it holds the game: time stops and the game hears none of
/// the keys, the pad or the stick. Its reward button is the named button <see cref="RewardButtonName"/>, which
/// <see cref="CoinReward"/> answers; the close button costs an interstitial, the background does not.
/// </summary>
public sealed class UIPopupInterAds : BottomSheetPage
{
    public const string RewardButtonName = "One Million Coins";
    /// <summary>Free play after any work before the offer may come, so it never meets an activity as it begins.</summary>
    public const float SettleSeconds = 1f;

    public float rewardInterval = 65f;
    public float timer;

    readonly TimeHold hold = new();
    float sinceWork;
    OpenPanels? panels;
    HudControls? controls;

    protected override bool ResizesOnShow => false;

    protected override void Update()
    {
        CoinReward.Check(Runtime);
        panels ??= Runtime.Get<OpenPanels>();
        // A ride or a flight is no free play either: an offer holding time there would never let the next scene load.
        if (Runtime.ServiceOrNull<PlayerStateManager>() is { IsBusy: true }
            || Runtime.ServiceOrNull<PlayerController>() is { IsControllable: false })
        {
            sinceWork = 0f;
            return;
        }
        if (panels.AnyOpen) return;
        sinceWork += Time.DeltaTime;
        timer += Time.DeltaTime;
        if (timer >= rewardInterval && sinceWork >= SettleSeconds && Runtime.Get<AdsUtility>().IsRewardedAdsReady())
            UIController.uiController?.ShowPopupInterAds();
    }

    public override void OnCloseButtonClicked() => HideAfterInterstitial(AdsPosition.coinOffer);

    public override void PlayShowAnimation()
    {
        Log.Info("Show Animation");
        hold.Stop(Time);
        (controls ??= Runtime.Get<HudControls>()).Held = true;
        base.PlayShowAnimation();
    }

    public override void PlayHideAnimation()
    {
        Release();
        base.PlayHideAnimation();
        timer = 0f;
        Log.Info("Timer: " + timer);
    }

    public override void Unload()
    {
        Release();
        base.Unload();
    }

    void Release()
    {
        hold.Release(Time);
        if (controls != null) controls.Held = false;
    }

    // A card that goes with its scene must not leave the next one frozen.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        Release();
    }
}
