/*
 * Covers buying animal upgrades at the barn: the price and rate shown on each row, the limits on a
 * level, and when coins or a reward take effect. The first test uses the shipped level and follows
 * one purchase through to a shorter production time and the save record. The others use a bare
 * island from FarmLevel, write levels and coins straight into the save and wallet and, where the
 * panel matters, call Show on it. HeldAds takes the place of the ad network where something must
 * happen between the click and the end of the advertisement.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Content.Templates;
using Meadowtide.Game.Player;
using Meadowtide.Game.Tests.Farming;

namespace Meadowtide.Game.Tests.Animals;

public sealed class UpgradeTests
{
    [Fact]
    public void ACoinUpgradeBoughtInTheBarnShortensTheNextProductionAndIsKeptInTheSaveRecord()
    {
        var level = new AnimalLevel(AnimalLevel.BarnIsland);
        var chicken = level.First<Animal>();
        var barn = level.Host.Runtime.FindFirstObjectByType<Barn>()!;
        var panel = level.Hud.Runtime.Service<AnimalUpgrade>();
        // 2000 pays the first price of 1500 and leaves 500, below the 1650 asked next.
        level.Manager.Wallet.Coin = 2000;
        double started = level.Host.Time.Time;

        // Straight into the barn, before the first timers start.
        level.Player.Teleport(barn.Transform.TransformPoint(BarnProp.TriggerCenter with { Y = 0.05f }));
        // A single step is enough to enter the barn, well inside the second before the first
        // timer, so the purchase counts for the first egg.
        level.Host.Step();
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(level.Host.Runtime.Service<PlayerStateManager>().IsBusy);
        Assert.True(barn.virtualCamera!.ActiveSelf);
        Assert.Equal("1.5k", panel.priceTexts[0]!.Value);
        panel.upgradeButtons[0]!.Click();
        Assert.Equal(1, level.Manager.Save.Data.AnimalLevels[0]);
        Assert.Equal(500, level.Manager.Wallet.Coin);
        Assert.Equal("Poultry (Lv. 1)", panel.titleTexts[0]!.Value);
        Assert.Equal("1.65k", panel.priceTexts[0]!.Value);
        // 500 coins buy nothing more.
        Assert.All(panel.upgradeButtons, b => Assert.False(b!.Interactable));

        level.Player.Teleport(AnimalLevel.Away);
        level.Host.Step();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(barn.virtualCamera.ActiveSelf);
        Assert.False(level.Host.Runtime.Service<PlayerStateManager>().IsBusy);

        level.WaitForProduct(chicken, 60f);
        // One second before the first timer and 57 for level 1, three fewer than at level 0.
        Assert.InRange(level.Host.Time.Time - started, 57.9, 58.1);
        level.Manager.Save.SaveGameData();
        Assert.Equal(new[] { 1, 0, 0 }, level.Manager.Save.Data.AnimalLevels);
    }

    /// <summary>A bare island with a barn and the real upgrade panel on the HUD.</summary>
    static (FarmLevel level, Barn barn, AnimalUpgrade panel) BarnLevel()
    {
        // Filled in by the callback handed to FarmLevel, so it must not be read before the level
        // has been built.
        Barn barn = null!;
        var level = new FarmLevel(island => barn = PropKinds.Build(island, new BarnEntry { z = 10f }).GetComponent<Barn>()!);
        var canvas = level.Hud.Canvas.GetComponent<UIRect>()!;
        var panel = AnimalUpgradeFactory.Create(canvas);
        level.Host.Step();
        return (level, barn, panel);
    }

    [Fact]
    public void TheUpgradePriceGrowsByATenthALevelAndIsAlwaysAMultipleOfFive()
    {
        var (level, barn, _) = BarnLevel();
        // Each price is 1500 * 1.1^level taken to the nearest five, not the previous price raised
        // again: level 7 is 2923.08 and becomes 2925, where ten percent on 2655 would give 2920.
        int[] prices = [1500, 1650, 1815, 1995, 2195, 2415, 2655, 2925, 3215, 3535];
        for (int kind = 0; kind < Animal.KindCount; kind++)
            for (int l = 0; l < prices.Length; l++)
            {
                level.Manager.Save.Data.AnimalLevels[kind] = l;
                int price = barn.CalculateUpgradePrice(Animal.KindAt(kind));
                Assert.Equal(prices[l], price);
                Assert.Equal(0, price % 5);
            }
    }

    /// <summary>
    /// Each level saves a twentieth of the base time, 3, 9 or 15 seconds, so Dairy at level 1 is
    /// 180 - 9 = 171. Prices are shortened to two decimals, which is why 1815 reads 1.82k, and at
    /// the top level the saving disappears and both prices read MAX.
    /// </summary>
    [Theory]
    [InlineData(Animal.Type.Poultry, 0, "Poultry (Lv. 0)", "Rate: 60s <color=#3FC36D>(-3s)", "1.5k", "FREE")]
    [InlineData(Animal.Type.Dairy, 1, "Dairy (Lv. 1)", "Rate: 171s <color=#3FC36D>(-9s)", "1.65k", "FREE")]
    [InlineData(Animal.Type.Dairy, 2, "Dairy (Lv. 2)", "Rate: 162s <color=#3FC36D>(-9s)", "1.82k", "FREE")]
    [InlineData(Animal.Type.Fiber, 9, "Fiber (Lv. 9)", "Rate: 165s <color=#3FC36D>(-15s)", "3.54k", "FREE")]
    [InlineData(Animal.Type.Fiber, 10, "Fiber (Lv. 10)", "Rate: 150s", "MAX", "MAX")]
    public void EachRowShowsTheLevelTheRateWithTheNextSavingAndThePrices(Animal.Type type, int kindLevel, string title, string rate, string price, string reward)
    {
        var (level, barn, panel) = BarnLevel();
        int i = Animal.IndexOf(type);
        level.Manager.Save.Data.AnimalLevels[i] = kindLevel;
        level.Manager.Wallet.Coin = 1000000;
        panel.Show(barn);
        Assert.Equal(title, panel.titleTexts[i]!.Value);
        Assert.Equal(rate, panel.rateTexts[i]!.Value);
        Assert.Equal(price, panel.priceTexts[i]!.Value);
        Assert.Equal(reward, panel.rewardPriceTexts[i]!.Value);
        bool open = kindLevel < barn.MaxLevel;
        Assert.Equal(open, panel.upgradeButtons[i]!.Interactable);
        Assert.Equal(open, panel.rewardUpgradeButtons[i]!.Interactable);
    }

    /// <summary>
    /// The cases cover a level below, at and above the barn's maximum, with the maximum itself
    /// moved both ways from the usual 10; a record of 40 under a maximum of 15 shows as 15.
    /// </summary>
    [Theory]
    [InlineData(15, 12, "Dairy (Lv. 12)", true)]
    [InlineData(15, 15, "Dairy (Lv. 15)", false)]
    [InlineData(15, 40, "Dairy (Lv. 15)", false)]
    [InlineData(5, 7, "Dairy (Lv. 5)", false)]
    [InlineData(5, 4, "Dairy (Lv. 4)", true)]
    public void ASavedLevelIsHeldWithinTheBarnsOwnTopLevel(int maxLevel, int saved, string title, bool open)
    {
        var (level, barn, panel) = BarnLevel();
        barn.maxLevel = maxLevel;
        int i = Animal.IndexOf(Animal.Type.Dairy);
        level.Manager.Save.Data.AnimalLevels[i] = saved;
        level.Manager.Wallet.Coin = 1000000;
        panel.Show(barn);
        Assert.Equal(title, panel.titleTexts[i]!.Value);
        Assert.Equal(open, panel.upgradeButtons[i]!.Interactable);
        // The price grows from the level the player sees, not from what the record says.
        int price = barn.CalculateUpgradePrice(Animal.Type.Dairy);
        // The record is now brought within the maximum and the price asked again; 40 and 15 under
        // a maximum of 15 must cost the same.
        level.Manager.Save.Data.AnimalLevels[i] = Math.Min(saved, maxLevel);
        Assert.Equal(barn.CalculateUpgradePrice(Animal.Type.Dairy), price);
    }

    [Fact]
    public void TheCoinsAreTakenOnlyWhenTheInterstitialCloses()
    {
        var (level, barn, panel) = BarnLevel();
        var ads = new HeldAds();
        level.Host.Runtime.Get<AdsUtility>().Mediation = ads;
        level.Manager.Wallet.Coin = 2000;
        panel.Show(barn);
        panel.upgradeButtons[0]!.Click();
        level.Host.Step(30);
        Assert.Equal(2000, level.Manager.Wallet.Coin);
        Assert.Equal(0, level.Manager.Save.Data.AnimalLevels[0]);
        // Single also proves that one click asked for one advertisement; it returns the stored
        // callback, which is called here as the close.
        Assert.Single(ads.Closes)(InterAdCloseReason.ShowSucceeded);
        Assert.Equal(500, level.Manager.Wallet.Coin);
        Assert.Equal(1, level.Manager.Save.Data.AnimalLevels[0]);
    }

    [Fact]
    public void ShortOfThePriceTheCoinButtonIsOffAndClosesAfterTheMoneyOrTheLevelsRanOutGrantNothing()
    {
        var (level, barn, panel) = BarnLevel();
        level.Manager.Wallet.Coin = 1499;
        panel.Show(barn);
        Assert.False(panel.upgradeButtons[0]!.Interactable);
        Assert.True(panel.rewardUpgradeButtons[0]!.Interactable);
        // No rewarded advertisement is ready: nothing is granted.
        panel.rewardUpgradeButtons[0]!.Click();
        Assert.Equal(0, level.Manager.Save.Data.AnimalLevels[0]);

        // Two clicks while the interstitial is up: the first close pays, the second finds the balance short.
        var ads = new HeldAds();
        level.Host.Runtime.Get<AdsUtility>().Mediation = ads;
        // Exactly one purchase. Coins go only at the close, so the button stays open for the
        // second click.
        level.Manager.Wallet.Coin = 1500;
        panel.Show(barn);
        panel.upgradeButtons[0]!.Click();
        panel.upgradeButtons[0]!.Click();
        Assert.Equal(2, ads.Closes.Count);
        // The closes run in the order of the clicks: the first takes 1500 to 0, and the second
        // must check the balance again instead of relying on the click.
        Assert.All(ads.Closes, c => c(InterAdCloseReason.ShowSucceeded));
        Assert.Equal(0, level.Manager.Wallet.Coin);
        Assert.Equal(1, level.Manager.Save.Data.AnimalLevels[0]);
        Assert.Contains(level.Host.Log.Captured, e => e.Level == LogLevel.Warning && e.Message == "Upgrade of Poultry not bought: not enough coins.");

        // A reward earned after the kind reached the top level meanwhile grants nothing more.
        level.Manager.Save.Data.AnimalLevels[0] = 9;
        panel.Show(barn);
        panel.rewardUpgradeButtons[0]!.Click();
        // The click was accepted at level 9; raising the record before the reward arrives means
        // the grant has to check the limit again.
        level.Manager.Save.Data.AnimalLevels[0] = 10;
        ads.Rewards[^1]();
        Assert.Equal(10, level.Manager.Save.Data.AnimalLevels[0]);
    }

    /// <summary>
    /// The shortfall is the price minus the balance, 1500 - 500 = 1000 shown as 1k. With a million
    /// coins the level is the reason given.
    /// </summary>
    [Theory]
    [InlineData(500, 0, "Not enough coins: 1k more needed.")]
    [InlineData(1499, 0, "Not enough coins: 1 more needed.")]
    [InlineData(1_000_000, 10, "Poultry is at the top level.")]
    public void AMutedCoinButtonLooksGreyAndAPressOnItSaysWhy(int coins, int kindLevel, string told)
    {
        Barn barn = null!;
        var level = new FarmLevel(island => barn = PropKinds.Build(island, new BarnEntry { z = 10f }).GetComponent<Barn>()!, fullHud: true);
        var panel = level.Host.Runtime.Service<AnimalUpgrade>();
        // Past the opening fade, which would take the press.
        level.Host.StepSeconds(2.1f);
        level.Manager.Save.Data.AnimalLevels[0] = kindLevel;
        level.Manager.Wallet.Coin = coins;
        panel.Show(barn);
        level.Host.Step();
        var button = panel.upgradeButtons[0]!;
        // The button greys its target; that must be the face the player sees, not the lip under it.
        Assert.False(button.Interactable);
        Assert.Equal("Face", button.TargetGraphic!.GameObject.Name);

        var centre = button.GetComponent<UIRect>()!.ScreenRect.Center;
        // Down in one step and up in the next make a press at the button's place on screen, so the
        // button must be found under the pointer.
        level.Host.Input.SetPointer(centre, true);
        level.Host.Step();
        level.Host.Input.SetPointer(centre, false);
        level.Host.Step();
        Assert.Equal(told, level.Hud.notices!.Shown);
        Assert.Equal(coins, level.Manager.Wallet.Coin);
        Assert.Equal(kindLevel, level.Manager.Save.Data.AnimalLevels[0]);
    }

    /// <summary>An ad network that keeps every advertisement on screen until the test closes it.</summary>
    sealed class HeldAds : IMediationAdRequests
    {
        /// <summary>
        /// Callbacks are kept in the order the advertisements were asked for, and none runs until a
        /// test calls it.
        /// </summary>
        public readonly List<Action<InterAdCloseReason>> Closes = new();
        public readonly List<Action> Rewards = new();
        public void ShowInterstitialAd(string position, Action<InterAdCloseReason>? closeAction) => Closes.Add(closeAction!);
        public bool IsRewardedReady() => true;
        public void ShowRewardedAd(string position, Action? succeededAction)
        {
            if (succeededAction != null) Rewards.Add(succeededAction);
        }
    }
}
