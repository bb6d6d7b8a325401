using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Menus;

/// <summary>
/// The coin offer's reward, checked in the offer's frame step: a press of the offer's reward button asks for a
/// rewarded advertisement, and only a completed one grants the coins to the level's wallet and opens the reward
/// panel that tells the player so.
/// </summary>
public static class CoinReward
{
    public const int Coins = 500;

    public static void Check(Runtime runtime)
    {
        if (runtime.Get<InputSystem>().GetButtonDown(UIPopupInterAds.RewardButtonName)) AskForAdvertisement(runtime);
    }

    // Apart from the check, so the frames without a press make no closure.
    static void AskForAdvertisement(Runtime runtime) => runtime.Get<AdsUtility>().ShowRewardedAds(AdsPosition.rewardCoin, () => GrantCoins(runtime));

    static void GrantCoins(Runtime runtime)
    {
        var wallet = runtime.ServiceOrNull<Wallet>();
        if (wallet == null)
        {
            // The advertisement ended after the level closed: there is no balance to add to.
            runtime.Log.Warning("The coin reward came after its level had closed; no coins were added.");
            return;
        }
        wallet.Earn(Coins, CoinSource.Reward);
        runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.Cash);
        UIController.GetPage<UIPopupInterAds>()?.PlayHideAnimation();
        UIReward.Open(Coins);
        runtime.Log.Info("Coin offer watched to the end: " + Coins + " coins added.");
    }
}
