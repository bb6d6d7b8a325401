/*
 * Lets time pass in a level and checks when the coin offer comes up, what sets its count back, and
 * what its reward pays. Most cases take the level, the offer page and the player state from Level,
 * spend time through Free and Busy, and then press something on the page. Advertisements do not
 * play by themselves: FakeMediation records the request, and the test invokes the recorded
 * callback to end it. The mediation has to be in place before the time runs, since without a ready
 * rewarded advertisement no offer is made.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Player;
using Meadowtide.Game.Tests.Hud;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Tests.Menus;

/// <summary>The periodic coin offer in a level: when it comes up, how it goes, and what its reward button grants.</summary>
public class CoinOfferTests
{
    /// <summary>A level whose network always has a rewarded advertisement ready unless the test says otherwise.</summary>
    static (HudLevel level, UIPopupInterAds offer, PlayerStateManager state) Level(FakeMediation? mediation = null)
    {
        // Filled in by the delegate handed to HudLevel, so it may be read only once that delegate
        // has run.
        PlayerStateManager? state = null;
        using var level = new HudLevel(() => state = new GameObject("PlayerState").AddComponent<PlayerStateManager>());
        level.Host.Runtime.Get<AdsUtility>().Mediation = mediation ?? new FakeMediation();
        level.Host.Log.Capture = true;
        level.Step();
        return (level, UIController.GetPage<UIPopupInterAds>()!, state!);
    }

    static void Free(HudLevel level, float seconds) => level.Host.StepSeconds(seconds);

    /// <summary>
    /// The same object is passed to set and to clear the flag, and it is cleared before returning,
    /// so exactly the given seconds are spent busy.
    /// </summary>
    static void Busy(HudLevel level, PlayerStateManager state, float seconds)
    {
        state.SetBusy(state, true);
        level.Host.StepSeconds(seconds);
        state.SetBusy(state, false);
    }

    /// <summary>
    /// The moment is bracketed: no offer at 64.5 seconds, an offer at 65.5. The half second on
    /// either side leaves room for the frame already stepped in Level and for rounding to whole
    /// frames.
    /// </summary>
    [Fact]
    public void ItComesAfterSixtyFiveSecondsOfFreePlay()
    {
        var (level, offer, _) = Level();
        Free(level, 64.5f);
        Assert.False(offer.isPageDisplayed);
        Free(level, 1f);
        Assert.True(offer.isPageDisplayed);
        Assert.Contains(level.Host.Log.Captured, e => e.Level == LogLevel.Info && e.Message == "Show Animation");
        Assert.DoesNotContain(level.Host.Log.Captured, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Only the free stretches add up. 30 and 34.5 make 64.5, which is too little, and one more
    /// second makes 65.5, although 165.5 seconds have passed by then.
    /// </summary>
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

    /// <summary>
    /// A ride or a flight takes the avatar out of play: that time does not count either. An offer coming during the
    /// flight out of a level would hold the game's time under the faded screen, and the next scene would never load.
    /// </summary>
    [Fact]
    public void TimeWithoutTheStickDoesNotCount()
    {
        using var host = BackKeyTests.Level01();
        host.Runtime.Get<AdsUtility>().Mediation = new FakeMediation();
        var offer = UIController.GetPage<UIPopupInterAds>()!;
        var avatar = host.Runtime.Service<PlayerController>();
        // Level01 has already let some seconds go by, so the count is set to zero to make the sums
        // below exact.
        offer.timer = 0f;
        host.StepSeconds(30f);
        // Hiding the avatar stands in for a ride. The 100 seconds must add nothing, so the offer
        // is still due after 30 + 34.5 + 1 free seconds.
        avatar.SetVisible(false);
        host.StepSeconds(100f);
        Assert.False(offer.isPageDisplayed);
        avatar.SetVisible(true);
        host.StepSeconds(34.5f);
        Assert.False(offer.isPageDisplayed);
        host.StepSeconds(1f);
        Assert.True(offer.isPageDisplayed);
    }

    public enum Dismissal { CloseButton, Background, Reward }

    /// <summary>
    /// The three ways out differ in what they wait for: the close button hides the page only after
    /// an interstitial has ended, the background hides it at once, and the reward button hides it
    /// when the rewarded advertisement succeeds. Whichever it is, the count has to start again from
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(Dismissal.CloseButton)]
    [InlineData(Dismissal.Background)]
    [InlineData(Dismissal.Reward)]
    public void EveryHideStartsTheCountAgain(Dismissal how)
    {
        var mediation = new FakeMediation();
        var (level, offer, _) = Level(mediation);
        Free(level, 80f);
        Assert.True(offer.isPageDisplayed);
        // Showing the offer does not reset the count. It is still at or above the interval here,
        // so the zero asserted further down can only come from the hide.
        Assert.True(offer.timer >= offer.rewardInterval);
        switch (how)
        {
            case Dismissal.CloseButton:
                offer.closeButton!.Click();
                // Thirty frames without an answer show that the page stays until the interstitial
                // reports that it has closed.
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
        Assert.Contains(level.Host.Log.Captured, e => e.Level == LogLevel.Info && e.Message == "Timer: 0");
        Assert.DoesNotContain(level.Host.Log.Captured, e => e.Level == LogLevel.Warning);
        // 64 seconds fall just short of a fresh count; anything left over from the earlier 80
        // would bring the offer back within them.
        Free(level, 64f);
        Assert.False(offer.isPageDisplayed);
    }

    [Fact]
    public void FiveHundredCoinsComeOnlyFromACompletedRewardedAdvertisement()
    {
        var mediation = new FakeMediation();
        var (level, offer, _) = Level(mediation);
        Free(level, 66f);
        int before = level.Manager.Wallet.Coin;

        TapReward(level);
        var (position, succeeded) = Assert.Single(mediation.Rewarded);
        Assert.Equal("reward_coin", position);
        // Asking for the advertisement must not pay. The coins and the page stay as they were for
        // sixty frames because the callback has not been invoked yet.
        level.Step(60);
        Assert.Equal(before, level.Manager.Wallet.Coin);
        Assert.True(offer.isPageDisplayed);

        succeeded!();
        Assert.Equal(before + 500, level.Manager.Wallet.Coin);
        Assert.False(offer.isPageDisplayed);
        Assert.Contains(level.Host.Log.Captured, e => e.Message == "Coin offer watched to the end: 500 coins added.");
    }

    [Fact]
    public void ARewardThatEndsAfterItsLevelClosedAddsNothingAndSaysSo()
    {
        var mediation = new FakeMediation();
        var (level, _, _) = Level(mediation);
        Free(level, 66f);
        TapReward(level);
        var (_, succeeded) = Assert.Single(mediation.Rewarded);

        // Loading an empty scene closes the level while the advertisement is still pending, and
        // the step lets the change happen. The callback then arrives with no level to pay into and
        // has to end in a log line, not an exception.
        level.Host.LoadScene("Elsewhere", _ => { });
        level.Step();
        succeeded!();
        Assert.Contains(level.Host.Log.Captured, e => e.Message == "The coin reward came after its level had closed; no coins were added.");
    }

    /// <summary>
    /// Adding 500 to int.MaxValue - 100 would overflow and turn the balance negative, so the wallet
    /// must stop at int.MaxValue. The second case starts at the limit and must stay there.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void ARewardNearTheCoinLimitStopsAtItInsteadOfWrapping(int coins, int after)
    {
        var (level, _, _) = Level();
        var mediation = new FakeMediation();
        level.Host.Runtime.Get<AdsUtility>().Mediation = mediation;
        Free(level, 66f);
        level.Manager.Wallet.Coin = coins;

        TapReward(level);
        Assert.Single(mediation.Rewarded).Item2!();

        Assert.Equal(after, level.Manager.Wallet.Coin);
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
        // No coin may fly while the panel is still open; closing it is what starts the flight.
        Assert.Equal(0, cloud.InFlight);

        // Both ends of the flight are measured before the click, because the panel that holds the
        // starting icon is hidden by it.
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
            // Min and Max allow the counter to lie on either side of the panel, with a pixel of
            // slack. A flight from X 300 to X 80 accepts 79 to 301.
            Assert.InRange(at.X, MathF.Min(from.X, to.X) - 1f, MathF.Max(from.X, to.X) + 1f);
            Assert.InRange(at.Y, MathF.Min(from.Y, to.Y) - 1f, MathF.Max(from.Y, to.Y) + 1f);
        }
        // The coins set off one after another, so the last lands later than the first. One flight
        // plus a stagger for each of the most coins a payment can have covers them all.
        level.Host.StepSeconds(CurrencyCloud.FlightTime + CurrencyCloud.Stagger * CurrencyCloud.MaxCoinsPerPayment);
        Assert.Equal(0, cloud.InFlight);
        Assert.DoesNotContain(cloud.coins, c => c.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithoutAnAdvertisementTheRewardButtonGrantsNothing()
    {
        var mediation = new FakeMediation();
        var (level, offer, _) = Level(mediation);
        Free(level, 66f);
        int before = level.Manager.Wallet.Coin;
        TapReward(level);
        // The request is made and never answered, which is how an advertisement that fails to play
        // looks from here. Coins and page must stay untouched.
        Assert.Single(mediation.Rewarded);
        level.Step(60);
        Assert.Equal(before, level.Manager.Wallet.Coin);
        Assert.True(offer.isPageDisplayed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoOfferIsMadeWhileNoRewardedAdvertisementCanBeShown(bool networkAtAll)
    {
        var (level, offer, _) = Level(new FakeMediation { RewardedReady = false });
        // Two different lacks are tested: no network at all, and a network that reports nothing
        // ready. Either one must hold the offer back for 200 seconds, about three times the usual
        // wait.
        if (!networkAtAll) level.Host.Runtime.Get<AdsUtility>().Mediation = null;
        Free(level, 200f);
        Assert.False(offer.isPageDisplayed);
    }

    public enum Cover { LevelsPanel, Map, Settings }

    [Theory]
    [InlineData(Cover.LevelsPanel)]
    [InlineData(Cover.Map)]
    [InlineData(Cover.Settings)]
    public void ItWaitsUntilNoPanelIsOpenAndCountsOnlyTheTimeWithoutOne(Cover cover)
    {
        var (level, offer, _) = Level();
        Free(level, 30f);
        var travel = level.Host.Runtime.Service<TravelHud>();
        switch (cover)
        {
            case Cover.LevelsPanel: travel.levelSelectButton!.Click(); break;
            case Cover.Map: travel.minimapButton!.Click(); break;
            case Cover.Settings: UIController.uiController!.ShowPage(); break;
        }
        Free(level, 100f);
        Assert.False(offer.isPageDisplayed);
        // The true result also proves that a panel really was open during the 100 seconds. Without
        // them the count is 30 + 34 = 64, still too little, and 1.5 more brings it to 65.5.
        Assert.True(level.Host.Runtime.Get<OpenPanels>().BackOutOfTop());
        Free(level, 34f);
        Assert.False(offer.isPageDisplayed);
        Free(level, 1.5f);
        Assert.True(offer.isPageDisplayed);
    }

    /// <summary>
    /// At the first check 64.5 + 0.9 = 65.4 free seconds have passed, enough for an offer, but work
    /// ended only 0.9 seconds ago. Another 0.2 takes the pause after work past one second and the
    /// offer comes.
    /// </summary>
    [Fact]
    public void ItNeverComesInTheSecondAfterWork()
    {
        var (level, offer, state) = Level();
        Free(level, 64.5f);
        Busy(level, state, 0.1f);
        Free(level, 0.9f);
        Assert.False(offer.isPageDisplayed);
        Free(level, 0.2f);
        Assert.True(offer.isPageDisplayed);
    }

    [Theory]
    [InlineData(Key.D)]
    [InlineData(Key.W)]
    [InlineData(Key.Space)]
    public void WhileTheCardIsUpHeldKeysChangeNothingInTheGame(Key key)
    {
        var host = BackKeyTests.Level01();
        var avatar = host.Runtime.Service<PlayerController>();
        int presses = 0;
        // The activity button gets a callback that only counts, so a press of Space reaching the
        // game can be noticed.
        host.Runtime.Service<UIManager>().ToggleActivityButton(null, () => presses++);
        UIController.uiController!.ShowPopupInterAds();
        host.Step();
        var before = avatar.Transform.Position;
        // The game's clock has to stand still too: the host is stepped for a second below and this
        // value must not change.
        double gameTime = host.Time.Time;

        host.Input.PressKey(key);
        host.StepSeconds(1f);
        host.Input.ReleaseKey(key);
        host.Step();
        Assert.Equal(before, avatar.Transform.Position);
        Assert.Equal(0, presses);
        Assert.Equal(gameTime, host.Time.Time);

        // The second half is the control. The same key must work once the card is gone, otherwise
        // the first half could pass with a key that never does anything.
        BackKeyTests.Do(host, BackKeyTests.Press.Escape);
        Assert.False(UIController.IsDisplayed<UIPopupInterAds>());
        host.Input.PressKey(key);
        host.StepSeconds(1f);
        host.Input.ReleaseKey(key);
        host.Step();
        // Space held for a whole second counts as one press, while D and W must carry the avatar
        // more than half a unit.
        Assert.True(key == Key.Space ? presses == 1 : Vector3.Distance(before, avatar.Transform.Position) > 0.5f);
    }

    /// <summary>
    /// The offer has to be open already, since the search skips inactive buttons and a missing one
    /// fails on the null. Half a second passes before the tap, which callers must add to their own
    /// timing.
    /// </summary>
    static void TapReward(HudLevel level)
    {
        level.Host.StepSeconds(0.5f);
        var button = level.Host.Runtime.FindObjectsByType<VirtualButton>().Find(b => b.ButtonName == UIPopupInterAds.RewardButtonName)!;
        level.Tap(button.GetComponent<UIRect>()!.ScreenRect.Center);
    }
}
