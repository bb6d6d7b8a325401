using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Player;
using Meadowtide.Game.Tests.Hud;

namespace Meadowtide.Game.Tests.Menus;

/// <summary>The periodic coin offer in a level: when it comes up, how it goes, and what its reward button grants.</summary>
public class CoinOfferTests
{
    static (HudLevel level, UIPopupInterAds offer, PlayerStateManager state) Level()
    {
        PlayerStateManager? state = null;
        var level = new HudLevel(() => state = new GameObject("PlayerState").AddComponent<PlayerStateManager>());
        level.Host.Log.Capture = true;
        level.Step();
        return (level, UIController.GetPage<UIPopupInterAds>()!, state!);
    }

    static void Free(HudLevel level, float seconds) => level.Host.StepSeconds(seconds);

    static void Busy(HudLevel level, PlayerStateManager state, float seconds)
    {
        state.SetBusy(state, true);
        level.Host.StepSeconds(seconds);
        state.SetBusy(state, false);
    }

    [Fact]
    public void ItComesAfterSixtyFiveSecondsOfFreePlay()
    {
        var (level, offer, _) = Level();
        Free(level, 64.5f);
        Assert.False(offer.isPageDisplayed);
        Free(level, 1f);
        Assert.True(offer.isPageDisplayed);
        Assert.Contains(level.Host.Log.Captured, e => e.Level == LogLevel.Warning && e.Message == "Show Animation");
    }

    [Fact]
    public void BusyTimeDoesNotCount()
    {
        var (level, offer, state) = Level();
        Free(level, 30f);
        Busy(level, state, 100f);
        Assert.False(offer.isPageDisplayed);
        Free(level, 34.5f);
        Assert.False(offer.isPageDisplayed);
        Free(level, 1f);
        Assert.True(offer.isPageDisplayed);
    }

    public enum Dismissal { CloseButton, Background, Reward }

    [Theory]
    [InlineData(Dismissal.CloseButton)]
    [InlineData(Dismissal.Background)]
    [InlineData(Dismissal.Reward)]
    public void EveryHideStartsTheCountAgain(Dismissal how)
    {
        var (level, offer, _) = Level();
        var mediation = new FakeMediation();
        level.Host.Runtime.Get<AdsUtility>().Mediation = mediation;
        Free(level, 80f);
        Assert.True(offer.isPageDisplayed);
        Assert.True(offer.timer > 79f);
        switch (how)
        {
            case Dismissal.CloseButton:
                offer.closeButton!.Click();
                level.Step(30);
                Assert.True(offer.isPageDisplayed);
                Assert.Equal("60s_coin", Assert.Single(mediation.Interstitials).position);
                mediation.Interstitials[0].close!(InterAdCloseReason.ShowSucceeded);
                break;
            case Dismissal.Background:
                offer.OnBackgroundClicked(new PointerEventData());
                Assert.Empty(mediation.Interstitials);
                break;
            case Dismissal.Reward:
                TapReward(level);
                Assert.Single(mediation.Rewarded).succeeded!();
                break;
        }
        Assert.False(offer.isPageDisplayed);
        Assert.Equal(0f, offer.timer);
        Assert.Contains(level.Host.Log.Captured, e => e.Level == LogLevel.Warning && e.Message == "Timer: 0");
        Free(level, 64f);
        Assert.False(offer.isPageDisplayed);
    }

    [Fact]
    public void FiveHundredCoinsComeOnlyFromACompletedRewardedAdvertisement()
    {
        var (level, offer, _) = Level();
        var mediation = new FakeMediation();
        level.Host.Runtime.Get<AdsUtility>().Mediation = mediation;
        Free(level, 66f);
        int before = level.Manager.Wallet.Coin;

        TapReward(level);
        var (position, succeeded) = Assert.Single(mediation.Rewarded);
        Assert.Equal("reward_coin", position);
        level.Step(60);
        Assert.Equal(before, level.Manager.Wallet.Coin);
        Assert.True(offer.isPageDisplayed);

        succeeded!();
        Assert.Equal(before + 500, level.Manager.Wallet.Coin);
        Assert.False(offer.isPageDisplayed);
        Assert.Contains(level.Host.Log.Captured, e => e.Message == "Coin offer watched to the end: 500 coins added.");
    }

    [Fact]
    public void TheRewardPanelSaysWhatWasPaidAndClosingItFliesTheCoinsIntoTheCounter()
    {
        var (level, _, _) = Level();
        var mediation = new FakeMediation();
        level.Host.Runtime.Get<AdsUtility>().Mediation = mediation;
        Free(level, 66f);
        TapReward(level);
        Assert.Single(mediation.Rewarded).succeeded!();
        var reward = UIController.GetPage<UIReward>()!;
        Assert.True(reward.isPageDisplayed);
        Assert.Equal("+500 coins", reward.amountLabel!.Value);
        level.Step(30);
        var cloud = level.Host.Runtime.Service<CurrencyCloud>();
        Assert.Equal(0, cloud.InFlight);

        var from = CurrencyCloud.PixelOf(reward.coinIcon!);
        var to = CurrencyCloud.PixelOf(cloud.target!);
        reward.closeButton!.Click();
        Assert.False(reward.isPageDisplayed);
        Assert.Equal(CurrencyCloud.MaxCoinsPerPayment, cloud.InFlight);
        level.Step(20);
        // Under way: each coin shown lies between the panel's coin and the counter's.
        var flying = Array.FindAll(cloud.coins, c => c.GameObject.ActiveSelf);
        Assert.NotEmpty(flying);
        foreach (var coin in flying)
        {
            var at = CurrencyCloud.PixelOf(coin);
            Assert.InRange(at.X, MathF.Min(from.X, to.X) - 1f, MathF.Max(from.X, to.X) + 1f);
            Assert.InRange(at.Y, MathF.Min(from.Y, to.Y) - 1f, MathF.Max(from.Y, to.Y) + 1f);
        }
        level.Host.StepSeconds(CurrencyCloud.FlightTime + CurrencyCloud.Stagger * CurrencyCloud.MaxCoinsPerPayment);
        Assert.Equal(0, cloud.InFlight);
        Assert.DoesNotContain(cloud.coins, c => c.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithoutAnAdvertisementTheRewardButtonGrantsNothing()
    {
        var (level, offer, _) = Level();
        level.Host.Runtime.Get<AdsUtility>().Mediation = null;
        Free(level, 66f);
        int before = level.Manager.Wallet.Coin;
        TapReward(level);
        level.Step(60);
        Assert.Equal(before, level.Manager.Wallet.Coin);
        Assert.True(offer.isPageDisplayed);
    }

    static void TapReward(HudLevel level)
    {
        level.Host.StepSeconds(0.5f);
        var button = level.Host.Runtime.FindObjectsByType<VirtualButton>().Find(b => b.ButtonName == UIPopupInterAds.RewardButtonName)!;
        level.Tap(button.GetComponent<UIRect>()!.ScreenRect.Center);
    }
}
