using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Menus;

/// <summary>
/// The coin offer's reward, checked in the level's frame step: a press of the offer's reward button asks for a
/// rewarded advertisement, and only a completed one grants the coins.
/// </summary>
public static class CoinReward
{
    public const int Coins = 500;

    static readonly Action Grant = GrantCoins;

    public static void Check(InputSystem input)
    {
        if (input.GetButtonDown(UIPopupInterAds.RewardButtonName)) Runtime.Current.Get<AdsUtility>().ShowRewardedAds(AdsPosition.rewardCoin, Grant);
    }

    static void GrantCoins()
    {
        var manager = IslandManager.Instance;
        if (manager == null)
        {
            // The advertisement ended after the level closed: there is no balance to add to.
            Runtime.Current.Log.Warning("The coin reward came after its level had closed; no coins were added.");
            return;
        }
        manager.Coin += Coins;
        manager.Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.Cash);
        UIController.GetPage<UIPopupInterAds>()?.PlayHideAnimation();
        manager.Log.Info("Added one million coins for debugging purposes. REMOVE ON BUILD!");
    }
}
