/*
 * Exercises a silo and its hired farmer through the running game: the panel's prices and
 * capacities, upgrades for coins or for a reward, unloading crops, and the rescue of a stuck
 * farmer. Every test builds a Yard, which furnishes a FarmLevel with one field and one silo, then
 * moves the player to the door, clicks the panel's buttons and steps the host until the outcome
 * can be read. Upgrades run from the callback that ends an advertisement. Two tests therefore swap
 * in HeldAds and call those callbacks themselves; elsewhere the click has done its work by the
 * time it returns.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Content.Templates;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Tests.Farming;

public sealed class SiloTests
{
    /// <summary>
    /// A wheat field north of the island's centre and a silo south of it with its door facing south, on a walkable
    /// island with the HUD's silo panels and the full notice; a wheat pool; coins as given.
    /// </summary>
    sealed class Yard
    {
        public readonly FarmLevel Level;
        /// <summary>
        /// Farm and Silo are filled in by the furnishing callback that the constructor hands to
        /// FarmLevel, so they can be read once the constructor has run.
        /// </summary>
        public Farm Farm = null!;
        public Silo Silo = null!;
        /// <summary>
        /// The silo stands at z = -3 and is turned by 180 degrees, so the spot before its door lies
        /// two units further south, at z = -5.
        /// </summary>
        public static readonly Vector3 Door = new(0f, 0f, -5f);

        public Yard(int coins = 0, bool fieldReady = true, int farmerTop = 10)
        {
            Level = new FarmLevel(island =>
            {
                island.GameObject.AddComponent<NavMeshWalkable>().Size = new Vector2(16f, 16f);
                island.Transform.Parent!.GameObject.AddComponent<NavMeshSurface>();
                Farm = PropKinds.Build(island, new FarmEntry { crop = "Wheat", z = 2f, width = 6, depth = 4 }).GetComponent<Farm>()!;
                Silo = PropKinds.Build(island, new SiloEntry { z = -3f, yaw = 180f, farms = [new() { x = 0, z = 0 }] }).GetComponent<Silo>()!;
                // Caps the farmer's level before the first step. The default of 10 matches the
                // last row of the farmer price table; a cap of 1 lets a single hire reach the top.
                Silo.farmerMaxLevel = farmerTop;
            });
            Level.Pools.RegisterItem(Runtime.Current.Get<ItemDatabase>().GetItemDataById("Wheat")!);
            var canvas = Level.Hud.Canvas.GetComponent<UIRect>()!;
            SiloPanelsFactory.Create(canvas);
            Level.Hud.floatingWidgetTemplates.Add(HudFactory.CreateFullMessageTemplate());
            Level.Manager.Wallet.Coin = coins;
            // With its collider off before the first step, the field is not found by the silo, and
            // the farmer row reads "No Farm Found".
            if (!fieldReady) Farm.GetComponent<BoxCollider>()!.Enabled = false;
            Level.Host.Step();
        }

        public SiloUpgrade Panel => Level.Hud.Runtime.Service<SiloUpgrade>();
        /// <summary>
        /// The silo is given one field, so its first row belongs to FarmerDatabase[0], the farmer
        /// the tests read and change.
        /// </summary>
        public FarmerUpgrade Row => Panel.FarmerUpgrades[0];
        /// <summary>
        /// The step after the move is what lets the silo notice the player; the panel is open when
        /// this returns.
        /// </summary>
        public void AtDoor()
        {
            Level.MovePlayer(Door);
            Level.Host.Step();
        }
        /// <summary>
        /// The panel is closed again when this returns: a test below asserts that without stepping
        /// the host in between.
        /// </summary>
        public void Leave() => Level.MovePlayer(FarmLevel.Away);

        /// <summary>
        /// Hires the first farmer through the real button. It adds exactly the hire price, 1200 at
        /// level 0, so the wallet ends where it began. It needs the field to be ready and the
        /// default advertisements, which close within the click; the step afterwards brings the
        /// farmer into the world. The player is left standing at the door, so callers that want the
        /// farmer to work undisturbed call Leave next.
        /// </summary>
        public Farmer Hire()
        {
            Level.Manager.Wallet.Coin += Silo.FarmerDatabase[0].UpgradePrice;
            AtDoor();
            Row.upgradeButton!.Click();
            Level.Host.Step();
            return Silo.Farmers[0]!;
        }
    }

    /// <summary>
    /// The price is 1500 times 1.1 for each level above the first, with the fraction cut off at the
    /// end: level 4 gives 1996.5 and shows 1996, while level 5 comes from the uncut figure,
    /// 2196.15, not from 1996. Capacity is 100 a level. The price text is in thousands rounded to
    /// two decimals, so 1815 reads 1.82k and 1996 reads 2k. At level 20 the price is -1, shown as
    /// MAX, and the gain is left off the capacity line.
    /// </summary>
    [Theory]
    [InlineData(1, 1500, 100, "Capacity: 100 <color=#3FC36D>(+100)", "1.5k")]
    [InlineData(2, 1650, 200, "Capacity: 200 <color=#3FC36D>(+100)", "1.65k")]
    [InlineData(3, 1815, 300, "Capacity: 300 <color=#3FC36D>(+100)", "1.82k")]
    [InlineData(4, 1996, 400, "Capacity: 400 <color=#3FC36D>(+100)", "2k")]
    [InlineData(5, 2196, 500, "Capacity: 500 <color=#3FC36D>(+100)", "2.2k")]
    [InlineData(10, 3536, 1000, "Capacity: 1000 <color=#3FC36D>(+100)", "3.54k")]
    [InlineData(19, 8339, 1900, "Capacity: 1900 <color=#3FC36D>(+100)", "8.34k")]
    [InlineData(20, -1, 2000, "Capacity: 2000 ", "MAX")]
    public void TheSiloPanelShowsLevelPriceAndCapacityAndEnablesItsButtonsByCoinsAndTheTopLevel(
        int level, int price, int capacity, string capacityLine, string priceText)
    {
        var y = new Yard();
        y.Silo.Data!.SiloLevel = level;
        Assert.Equal(price, y.Silo.upgradePrice);
        Assert.Equal(capacity, y.Silo.capacity);

        // One coin short of the price. At the top the price of -1 would give -2, so the floor
        // keeps the wallet at zero.
        y.Level.Manager.Wallet.Coin = Math.Max(price - 1, 0);
        y.AtDoor();
        Assert.True(y.Panel.GameObject.ActiveSelf);
        Assert.Equal($"Silo (Lv. {level})", y.Panel.titleText!.Value);
        Assert.Equal(capacityLine, y.Panel.capacityText!.Value);
        Assert.Equal(priceText, y.Panel.priceText!.Value);
        Assert.Equal(level < 20 ? "FREE" : "MAX", y.Panel.rewardPriceText!.Value);
        Assert.False(y.Panel.upgradeButton!.Interactable);
        // The free button depends on the level alone: it stays on here although the coins fall
        // short.
        Assert.Equal(level < 20, y.Panel.rewardUpgradeButton!.Interactable);

        // Enough coins: the upgrade is for sale below the top, and is carried out once the interstitial closes.
        y.Level.Manager.Wallet.Coin = Math.Max(price, 0);
        // The panel is already open with the old coins, so it is shown again to judge the button
        // by the new sum.
        y.Silo.ShowUpgrade();
        Assert.Equal(level < 20, y.Panel.upgradeButton.Interactable);
        // At level 20 the button is off and the click does nothing, so level and coins stay as
        // they are. Below that the wallet held exactly the price, which is why zero coins are
        // expected in both cases.
        y.Panel.upgradeButton.Click();
        Assert.Equal(Math.Min(level + 1, 20), y.Silo.Level);
        Assert.Equal(0, y.Level.Manager.Wallet.Coin);
    }

    /// <summary>
    /// The price is 1200 times 1.2 for each level already held, cut to a whole number: level 3
    /// gives 2073.6 and costs 2073. Capacity is 50 plus 10 a level, so 80 at level 3. Level 0 means
    /// nobody is hired: the label is Hire and the capacity line is empty, though the data already
    /// holds 50.
    /// </summary>
    [Theory]
    [InlineData(0, 1200, 50, "Hire", "1.2k", "No Farmer Hired", "")]
    [InlineData(1, 1440, 60, "Upgrade", "1.44k", "Farmer 1 (Lv. 1)", "Capacity: 60 <color=#3FC36D>(+10)</color>")]
    [InlineData(2, 1728, 70, "Upgrade", "1.73k", "Farmer 1 (Lv. 2)", "Capacity: 70 <color=#3FC36D>(+10)</color>")]
    [InlineData(3, 2073, 80, "Upgrade", "2.07k", "Farmer 1 (Lv. 3)", "Capacity: 80 <color=#3FC36D>(+10)</color>")]
    [InlineData(4, 2488, 90, "Upgrade", "2.49k", "Farmer 1 (Lv. 4)", "Capacity: 90 <color=#3FC36D>(+10)</color>")]
    [InlineData(5, 2985, 100, "Upgrade", "2.99k", "Farmer 1 (Lv. 5)", "Capacity: 100 <color=#3FC36D>(+10)</color>")]
    [InlineData(6, 3583, 110, "Upgrade", "3.58k", "Farmer 1 (Lv. 6)", "Capacity: 110 <color=#3FC36D>(+10)</color>")]
    [InlineData(7, 4299, 120, "Upgrade", "4.3k", "Farmer 1 (Lv. 7)", "Capacity: 120 <color=#3FC36D>(+10)</color>")]
    [InlineData(8, 5159, 130, "Upgrade", "5.16k", "Farmer 1 (Lv. 8)", "Capacity: 130 <color=#3FC36D>(+10)</color>")]
    [InlineData(9, 6191, 140, "Upgrade", "6.19k", "Farmer 1 (Lv. 9)", "Capacity: 140 <color=#3FC36D>(+10)</color>")]
    [InlineData(10, -1, 150, "Upgrade", "MAX", "Farmer 1 (Lv. 10)", "Capacity: 150 ")]
    public void AFarmerRowShowsPriceCapacityAndTheFreeButtonUpToLevelTen(
        int level, int price, int capacity, string label, string priceText, string title, string capacityLine)
    {
        var y = new Yard();
        var farmer = y.Silo.FarmerDatabase[0];
        // Sets the level in the farmer's data instead of buying it, so any row of the table can be
        // reached without paying through the ones before.
        farmer.Level = level;
        Assert.Equal(price, farmer.UpgradePrice);
        Assert.Equal(price, farmer.CalculateUpgradePrice());
        Assert.Equal(capacity, farmer.Capacity);

        // Exactly the price must be enough; at level 10, where the price is -1, the wallet is
        // simply empty.
        y.Level.Manager.Wallet.Coin = Math.Max(price, 0);
        y.AtDoor();
        var row = y.Row;
        Assert.Equal(title, row.titleText!.Value);
        Assert.Equal(capacityLine, row.capacityText!.Value);
        Assert.Equal(label, row.upgradeText!.Value);
        Assert.Equal(label, row.rewardUpgradeText!.Value);
        Assert.Equal(priceText, row.priceText!.Value);
        Assert.Equal(level < 10 ? "FREE" : "MAX", row.rewardPriceText!.Value);
        Assert.Equal(level < 10, row.upgradeButton!.Interactable);
        Assert.Equal(level < 10, row.rewardUpgradeButton!.Interactable);
        // The colour tells hiring from upgrading, not whether the button can be pressed: at level
        // 10 it is off and still has the upgrade colour.
        Assert.Equal(level == 0 ? row.hireColor : row.upgradeColor, row.upgradeButton.GetComponent<Image>()!.Color);

        if (price > 0)
        {
            // A coin short, hiring or levelling is not for sale; the free button does not care.
            y.Level.Manager.Wallet.Coin = price - 1;
            y.Silo.ShowUpgrade();
            Assert.False(row.upgradeButton.Interactable);
            Assert.True(row.rewardUpgradeButton.Interactable);
        }
    }

    /// <summary>
    /// The 5000 coins are far above the hire price of 1200, so the buttons can be off only because
    /// the field is missing.
    /// </summary>
    [Fact]
    public void AFieldThatHasNotAppearedCannotBeStaffed()
    {
        var y = new Yard(coins: 5000, fieldReady: false);
        y.AtDoor();
        Assert.Equal("No Farm Found", y.Row.titleText!.Value);
        Assert.False(y.Row.upgradeButton!.Interactable);
        Assert.False(y.Row.rewardUpgradeButton!.Interactable);
        Assert.Equal("Hire", y.Row.upgradeText!.Value);
    }

    /// <summary>An ad network that shows every advertisement and lets the test decide when it ends.</summary>
    sealed class HeldAds : IMediationAdRequests
    {
        /// <summary>
        /// Callbacks are kept in the order of the presses and none is run here, so index 0 belongs
        /// to the first press.
        /// </summary>
        public readonly List<Action<InterAdCloseReason>?> Closes = new();
        public readonly List<Action?> Rewards = new();
        public void ShowInterstitialAd(string position, Action<InterAdCloseReason>? closeAction) => Closes.Add(closeAction);
        /// <summary>
        /// Always ready, so a press on a free button gets as far as ShowRewardedAd.
        /// </summary>
        public bool IsRewardedReady() => true;
        public void ShowRewardedAd(string position, Action? succeededAction) => Rewards.Add(succeededAction);
    }

    [Fact]
    public void UpgradesHappenWhenTheAdvertisementEndsAndTwoPressesUnderOneNeverPayTwice()
    {
        var y = new Yard(coins: 2000);
        var ads = new HeldAds();
        y.Level.Host.Runtime.Get<AdsUtility>().Mediation = ads;
        y.AtDoor();
        // Both presses are accepted and each asks for an advertisement; neither hires nor takes a
        // coin until its callback is run.
        y.Row.upgradeButton!.Click();
        y.Row.upgradeButton.Click();
        Assert.Equal(0, y.Silo.FarmerDatabase[0].Level);
        Assert.Equal(2000, y.Level.Coin);

        ads.Closes[0]!(InterAdCloseReason.ShowSucceeded);
        // The first close paid 1200 of the 2000 coins. The 800 left cover neither another 1200 nor
        // the 1440 of the next level, so this second close must change nothing.
        ads.Closes[1]!(InterAdCloseReason.Interval);
        Assert.Equal(1, y.Silo.FarmerDatabase[0].Level);
        Assert.Equal(800, y.Level.Coin);
        Assert.Contains(y.Level.Host.Log.Captured, e => e.Message.StartsWith("Farmer 1 of silo"));
        Assert.Equal(AdsPosition.farmerUpgrade, y.Level.Host.Runtime.Get<AdsPosition>().positionInterstitial);

        // The free buttons grant only for an earned reward.
        y.Row.rewardUpgradeButton!.Click();
        y.Panel.rewardUpgradeButton!.Click();
        Assert.Equal(AdsPosition.siloUpgrade, y.Level.Host.Runtime.Get<AdsPosition>().positionRewarded);
        Assert.Equal((1, 1), (y.Silo.FarmerDatabase[0].Level, y.Silo.Level));
        // Rewards arrive in the order of the clicks: the farmer's first, then the silo's. Each
        // lifts its own level from 1 to 2, and the coins stay at 800.
        ads.Rewards[0]!();
        ads.Rewards[1]!();
        Assert.Equal((2, 2), (y.Silo.FarmerDatabase[0].Level, y.Silo.Level));
        // The new level must also reach the silo's data, not just the farmer's entry.
        Assert.Equal(new List<int> { 2 }, y.Silo.Data!.FarmerLevels);
        Assert.Equal(800, y.Level.Coin);
        Assert.Equal("Farmer 1 (Lv. 2)", y.Row.titleText!.Value);
    }

    /// <summary>
    /// The ways to press twice that the test below tries; hiring for coins is covered by the test
    /// above.
    /// </summary>
    public enum Press { SiloForCoins, SiloForReward, FarmerForReward }

    // Each advertisement that ends may find the upgrade already paid or the top reached by the one before it.
    [Theory]
    [InlineData(Press.SiloForCoins)]
    [InlineData(Press.SiloForReward)]
    [InlineData(Press.FarmerForReward)]
    public void TwoPressesUnderOneAdvertisementNeverPayTwiceNorPassTheTop(Press press)
    {
        // With a top of 1, the first free hire already reaches it and the second reward finds
        // nothing left to give.
        var y = new Yard(farmerTop: 1);
        // At level 1 this is 1500, so the coins below come to 2250: after one upgrade 750 remain,
        // short of the 1650 for the next.
        int price = y.Silo.upgradePrice;
        // Coins for one silo upgrade and a half.
        if (press == Press.SiloForCoins) y.Level.Manager.Wallet.Coin = price + price / 2;
        // One level below the top.
        if (press == Press.SiloForReward) y.Silo.maxLevel = y.Silo.Level + 1;
        int coins = y.Level.Coin;
        var ads = new HeldAds();
        y.Level.Host.Runtime.Get<AdsUtility>().Mediation = ads;
        y.AtDoor();
        var button = press switch
        {
            Press.SiloForCoins => y.Panel.upgradeButton!,
            Press.SiloForReward => y.Panel.rewardUpgradeButton!,
            _ => y.Row.rewardUpgradeButton!,
        };
        button.Click();
        button.Click();
        if (press == Press.SiloForCoins) foreach (var close in ads.Closes) close!(InterAdCloseReason.ShowSucceeded);
        else foreach (var reward in ads.Rewards) reward!();
        // Both presses must have reached the advertisements. Otherwise the test would pass merely
        // because the second click was ignored, without trying the check made when an
        // advertisement ends.
        Assert.Equal(2, ads.Closes.Count + ads.Rewards.Count);

        // One press takes effect in each case: the farmer goes from 0 to 1, or the silo from 1 to
        // 2.
        Assert.Equal(press == Press.FarmerForReward ? (1, 1) : (0, 2), (y.Silo.FarmerDatabase[0].Level, y.Silo.Level));
        Assert.Equal(press == Press.SiloForCoins ? coins - price : coins, y.Level.Coin);
    }

    [Fact]
    public void APlayerTakenAwayAtOnceLeavesNeitherThePanelNorItsCameraBehind()
    {
        var y = new Yard();
        y.AtDoor();
        y.Level.Host.Step();
        Assert.True(y.Panel.GameObject.ActiveSelf);
        Assert.True(y.Silo.virtualCamera!.ActiveSelf);

        // Gone from the world at once: the silo hears only the exit.
        y.Level.Player.GameObject.SetActive(false);
        // No walk away from the door takes place, so closing the panel and switching off its
        // camera must follow from the player's object going inactive.
        y.Level.Host.Step(2);
        Assert.False(y.Panel.GameObject.ActiveSelf);
        Assert.False(y.Silo.virtualCamera.ActiveSelf);
        Assert.False(y.Silo.IsUpgrading);
    }

    [Fact]
    public void BackingOutOfThePanelKeepsItClosedUntilThePlayerStepsAway()
    {
        var y = new Yard();
        y.AtDoor();
        y.Level.Host.Step();
        Assert.True(y.Panel.GameObject.ActiveSelf);
        Assert.True(y.Level.Host.Runtime.Get<OpenPanels>().BackOutOfTop());
        // The player still stands at the door for this whole second, which is long enough to show
        // that the silo does not open the panel again by itself.
        y.Level.Host.StepSeconds(1f);
        Assert.False(y.Panel.GameObject.ActiveSelf);
        Assert.False(y.Silo.IsUpgrading);

        // Stepping away is what arms the door again; without it the second visit would be the same
        // stay.
        y.Leave();
        y.Level.Host.Step();
        y.AtDoor();
        y.Level.Host.Step();
        Assert.True(y.Panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFullCropKindHoldsTheFarmerAtTheSiloUnderTheNoticeUntilThePlayerMakesRoom()
    {
        var y = new Yard();
        var farmer = y.Hire();
        y.Leave();
        Assert.False(y.Panel.GameObject.ActiveSelf);
        // A level 1 silo takes 100, so 90 leaves room for 10. The farmer's 60 fill his bag, and
        // after unloading he must be left with 50.
        y.Silo.Inventory!.AddItem("Wheat", 90);
        farmer.Inventory!.AddItem("Wheat", 60);

        Assert.True(y.Level.Host.StepUntil(() => farmer.FullMessage != null, 60 * 30));
        Assert.Equal(Farmer.State.AtSilo, farmer.CurrentState);
        Assert.Equal(100, y.Silo.Inventory.CountItem("Wheat"));
        Assert.Equal(50, farmer.Inventory.SumItems());
        Assert.Same(y.Level.Hud.Canvas.Transform, farmer.FullMessage!.Transform.Parent);
        // Three more seconds at the full silo must neither lose crops nor take the notice down.
        y.Level.Host.StepSeconds(3f);
        Assert.Equal(50, farmer.Inventory.SumItems());
        Assert.NotNull(farmer.FullMessage);

        y.AtDoor();
        Assert.True(y.Level.Host.StepUntil(() => farmer.Inventory.SumItems() == 0, 60 * 20));
        Assert.Null(farmer.FullMessage);
        // The player at the door draws wheat out of the silo into the bag, which makes the room.
        // The 90 and 60 put in must still add up to 150 across both places.
        Assert.Equal(150, y.Silo.Inventory.CountItem("Wheat") + y.Level.Bag.CountItem("Wheat"));
    }

    [Fact]
    public void AFarmerUnloadsABagOfAnotherCropAsWell()
    {
        var y = new Yard();
        var farmer = y.Hire();
        // Sixty is the whole capacity of a level 1 farmer, so the bag is full before any wheat is
        // cut.
        y.Leave();
        // A bag kept from an older save, when this field grew carrots.
        farmer.Inventory!.AddItem("Carrot", 60);
        Assert.True(y.Level.Host.StepUntil(() => farmer.Inventory.SumItems() == 0, 60 * 30), "the farmer kept " + farmer.Inventory.SumItems());
        Assert.Equal(60, y.Silo.Inventory!.CountItem("Carrot"));
    }

    [Fact]
    public void AFarmerThatCannotGetOnForTenSecondsIsPutBackAtItsSiloWithAWarning()
    {
        var y = new Yard();
        var farmer = y.Hire();
        y.Leave();
        var home = y.Silo.FarmerDatabase[0].SiloIslandPosition.ToVector3();
        y.Level.Host.StepSeconds(3f);
        // Pushed out over the water, far off the walkable surface.
        farmer.Transform.Position = new Vector3(30f, 0f, -30f);
        // Nine seconds and then one and a half more bracket the ten-second limit: no warning may
        // appear before it, and one must have appeared by 10.5 seconds.
        y.Level.Host.StepSeconds(9f);
        Assert.DoesNotContain(y.Level.Host.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("back at its silo"));
        y.Level.Host.StepSeconds(1.5f);
        Assert.Contains(y.Level.Host.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains(farmer.GameObject.Name) && e.Message.Contains("back at its silo"));
        // The rescue can come up to about half a second before this check, and the farmer may
        // already be walking again, hence a distance and not the exact spot.
        Assert.True(Vector3.Distance(home, farmer.Transform.Position) < 1.5f);
        // And it takes up its round again.
        Assert.True(y.Level.Host.StepUntil(() => farmer.CurrentState == Farmer.State.AtFarm, 60 * 10));
    }
}
