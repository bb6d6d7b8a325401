/*
 * Checks selling at a stall from the player's arrival to the last coin. The nested Market builds a
 * farm level with one stall and records every change of the wallet as a payment; the tests fill
 * the bag, walk the player into the selling trigger, let time run and compare payments, coins, bag
 * and pools. A stack is sold in passes that shrink with it, followed by one pass that pays nothing
 * and clears the emptied stack. The last test covers how the stall and its merchant grow into
 * view.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;
using Meadowtide.Game.Market;
using Meadowtide.Game.Tests.Farming;

namespace Meadowtide.Game.Tests.Market;

public sealed class StallTests
{
    /// <summary>The counter stands 10 m north of the island's centre, facing north; its selling trigger is in front.</summary>
    sealed class Market
    {
        public readonly FarmLevel Level;
        public Stall Stall = null!;
        /// <summary>
        /// One entry for each OnCoinChanged, holding the difference from the balance before; a
        /// change event that leaves the balance as it was adds a 0.
        /// </summary>
        public readonly List<int> Payments = new();

        public Market(params string[] accepts) : this(false, accepts) { }

        public Market(bool fullHud, params string[] accepts)
        {
            Level = new FarmLevel(island =>
                Stall = PropKinds.Build(island, new StallEntry { z = 10f, accepts = [.. accepts] }).GetComponent<Stall>()!, fullHud: fullHud);
            // Starts from the level's present balance, so the first entry is a payment and not the
            // whole balance.
            int last = Level.Coin;
            Level.Manager.Wallet.OnCoinChanged += coin =>
            {
                Payments.Add(coin - last);
                last = coin;
            };
        }

        /// <summary>
        /// In front of the counter, 1.8 beyond its place at z = 10 and inside the trigger that
        /// starts the sale.
        /// </summary>
        public static readonly Vector3 Front = new(0f, 0f, 11.8f);
        public void Enter() => Level.MovePlayer(Front);
        public void Leave() => Level.MovePlayer(FarmLevel.Away);
    }

    static int Price(string id) => Runtime.Current.Get<ItemDatabase>().GetItemDataById(id)!.Price;

    /// <summary>
    /// Each pass takes a third of what is left, rounded to the nearest unit but at least 1. From 30
    /// it takes 10, then 7 of 20 (6.67), 4 of 13 (4.33), 3 of 9, 2 of 6, and then single units; the
    /// last unit alone would round to 0, hence the minimum.
    /// </summary>
    [Theory]
    [InlineData(30, new[] { 10, 7, 4, 3, 2, 1, 1, 1, 1 })]
    [InlineData(5, new[] { 2, 1, 1, 1 })]
    [InlineData(100, new[] { 33, 22, 15, 10, 7, 4, 3, 2, 1, 1, 1, 1 })]
    [InlineData(1, new[] { 1 })]
    public void AStackSellsInPassesOfAThirdOfWhatIsLeftEachPayingPriceTimesUnits(int units, int[] passes)
    {
        var m = new Market("Wheat");
        int price = Price("Wheat");
        m.Level.Bag.AddItem("Wheat", units);
        m.Enter();
        m.Level.Host.StepSeconds(3f);

        // The closing 0 is the pass that removes the emptied stack: it pays nothing but still
        // raises the coin event.
        var expected = passes.Select(n => n * price).Append(0).ToList();
        Assert.Equal(expected, m.Payments);
        Assert.Equal(price * units, m.Level.Coin);
        Assert.Empty(m.Level.Bag.Items);

        // The hops and coins all end back in their pools.
        m.Level.Host.StepSeconds(2f);
        // A pool back at its default size shows both that no copy is still out and that the sale
        // never had to add one.
        Assert.Equal(PoolManager.DefaultPoolSize, m.Level.Pools.CountInPool("Wheat"));
        Assert.Equal(PoolManager.DefaultPoolSize, m.Level.Pools.CountInPool(PoolManager.CoinPool));
    }

    /// <summary>
    /// The first row leaves room for only 5 coins, less than the first pass of 10 Wheat at 3 coins
    /// each would pay. In the other rows a third of int.MaxValue units at 3 coins comes to about
    /// the limit in a single pass, so the sum has to be capped before it can wrap to a negative
    /// number.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 30)]
    [InlineData(893_220, int.MaxValue)]
    [InlineData(0, int.MaxValue)]
    public void ASaleNearTheCoinLimitStopsAtItAndNeverTakesCoins(int coins, int units)
    {
        var m = new Market("Wheat");
        m.Level.Manager.Wallet.Coin = coins;
        // Drops what setting the starting coins may have recorded, so that only sales are judged.
        m.Payments.Clear();
        m.Level.Bag.AddItem("Wheat", units);
        m.Enter();
        m.Level.Host.StepSeconds(3f);

        Assert.NotEmpty(m.Payments);
        Assert.All(m.Payments, paid => Assert.True(paid >= 0, "a sale took " + -paid + " coins"));
        Assert.Equal(int.MaxValue, m.Level.Coin);
    }

    [Fact]
    public void EachCoinTheStallDropsAlsoFliesIntoTheCoinCounter()
    {
        var m = new Market(fullHud: true, "Wheat");
        var cloud = m.Level.Host.Runtime.Service<CurrencyCloud>();
        m.Level.Bag.AddItem("Wheat", 5);
        m.Enter();
        int most = 0, started = 0, before = 0;
        // The cloud tells only how many coins are in flight, so starts are counted by adding up
        // the rises from frame to frame; coins that land lower the number without lowering the
        // count.
        for (int frame = 0; frame < 240; frame++)
        {
            m.Level.Host.Step();
            int now = cloud.InFlight;
            if (now > before) started += now - before;
            before = now;
            most = Math.Max(most, now);
        }
        // Four paying passes and the one that clears the emptied stack each hop an item that turns into a coin.
        Assert.Equal(5, started);
        Assert.True(most >= 1);
        Assert.Equal(0, cloud.InFlight);
    }

    [Fact]
    public void KindsSellInBagOrderOneAfterAnotherAndGoodsTheStallDoesNotBuyStay()
    {
        var m = new Market("Wheat", "Egg");
        var bag = m.Level.Bag;
        // The bag holds Egg before Wheat while the stall names Wheat first, which shows that the
        // bag decides the order.
        bag.AddItem("Apple", 2);
        bag.AddItem("Egg", 4);
        bag.AddItem("Wheat", 3);
        var sold = new List<string>();
        // Labels each payment by whether an Egg stack still exists. Exists also finds a stack at
        // 0, so the fifth, empty pass counts as Egg: the coin event comes before that stack leaves
        // the bag.
        m.Level.Manager.Wallet.OnCoinChanged += _ => sold.Add(bag.CountItem("Egg") > 0 || bag.Items.Exists(i => i.ItemId == "Egg") ? "Egg" : "Wheat");
        m.Enter();
        m.Level.Host.StepSeconds(3f);

        // At the shipped prices this is 4 eggs at 10 and 3 wheat at 3, 49 coins.
        Assert.Equal(Price("Egg") * 4 + Price("Wheat") * 3, m.Level.Coin);
        Assert.Equal(2, bag.CountItem("Apple"));
        Assert.Single(bag.Items);
        // Egg passes of 1, 1, 1, 1 and the empty one, then wheat's.
        Assert.Equal(new[] { "Egg", "Egg", "Egg", "Egg", "Egg" }, sold.Take(5));
        Assert.All(sold.Skip(5), s => Assert.Equal("Wheat", s));
    }

    [Fact]
    public void ABagOfNothingTheStallBuysSellsNothing()
    {
        var m = new Market("Wheat");
        m.Level.Bag.AddItem("Apple", 7);
        m.Enter();
        m.Level.Host.StepSeconds(1f);
        // Not even a payment of 0 is recorded, since no pass runs without a stack the stall buys.
        Assert.Empty(m.Payments);
        Assert.Equal(7, m.Level.Bag.CountItem("Apple"));
        Assert.Equal(PoolManager.DefaultPoolSize, m.Level.Pools.CountInPool("Wheat"));
    }

    [Fact]
    public void LeavingStopsTheSellingAndKeepsWhatWasPaidAndStayingOnSellsNoMore()
    {
        var m = new Market("Wheat");
        int price = Price("Wheat");
        m.Level.Bag.AddItem("Wheat", 100);
        m.Enter();
        // Two passes: the first on entering, the second three frames later.
        m.Level.Host.Step(3);
        m.Leave();
        m.Level.Host.StepSeconds(2f);
        // The passes of 33 and 22 units take 55 of the 100, so 45 remain in the bag.
        Assert.Equal(new[] { 33 * price, 22 * price }, m.Payments);
        Assert.Equal(45, m.Level.Bag.CountItem("Wheat"));

        m.Enter();
        m.Level.Host.StepSeconds(3f);
        Assert.Equal(100 * price, m.Level.Coin);
        // Added while the player still stands in the trigger after the sale has ended. Selling
        // starts on entering, so these 10 stay until the player leaves and comes back.
        m.Level.Bag.AddItem("Wheat", 10);
        m.Level.Host.StepSeconds(1f);
        Assert.Equal(10, m.Level.Bag.CountItem("Wheat"));
    }

    [Fact]
    public void TheStallAndItsMerchantGrowInWhenTheIslandShowsThem()
    {
        var m = new Market("Wheat");
        Assert.Equal(Vector3.One, m.Stall.Transform.LocalScale);
        Assert.Equal(Vector3.One, m.Stall.merchant!.LocalScale);
        Assert.Equal(Location.Stall, m.Stall.Location);

        var hidden = new Market("Wheat");
        var stall = hidden.Stall;
        // The level has already brought the stall to full size, so both scales are set to zero by
        // hand before the animation is started.
        stall.Transform.LocalScale = Vector3.Zero;
        stall.merchant!.LocalScale = Vector3.Zero;
        int finished = 0;
        stall.Animate(instant: false, () => finished++);
        // After 1.05 seconds the stall is full size and the callback has run once, while the
        // merchant is still growing. The callback therefore does not wait for the merchant, which
        // is done by 1.55 seconds.
        hidden.Level.Host.StepSeconds(1.05f);
        Assert.Equal(1, finished);
        Assert.Equal(Vector3.One, stall.Transform.LocalScale);
        Assert.NotEqual(Vector3.One, stall.merchant.LocalScale);
        hidden.Level.Host.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, stall.merchant.LocalScale);
    }
}
