/*
 * Steps the field and stall showcase scenes for a fixed number of frames and checks that the end
 * state is fit for a screenshot. Run registers the game content, builds the scene, steps it and
 * returns the host with the scene's single driver, through which the tests reach the farm, stall
 * and player. The field test compares every plot with the goal of its column. The stall test
 * follows the sale through the price list, the bag, the wallet and the coins in the air.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;
using Meadowtide.Game.Market;
using Meadowtide.Game.Player;
using Meadowtide.Game.Tools;

namespace Meadowtide.Desktop.Tests;

/// <summary>The showcase scenes, run for as many frames as their screenshots.</summary>
public sealed class FarmShowcaseTests
{
    const int ScreenshotFrames = 240;

    /// <summary>
    /// The optional eachFrame callback runs after every step, for values that have to be sampled
    /// while the scene plays.
    /// </summary>
    static (TestHost host, FarmShowcaseDriver driver) Run(string name, FarmShowcaseDriver.Shot shot, Action<TestHost>? eachFrame = null)
    {
        var host = new TestHost();
        GameScenes.RegisterContent(host.Runtime);
        host.LoadScene(name, scene => FarmShowcaseScene.Build(scene, shot));
        for (int i = 0; i < ScreenshotFrames; i++)
        {
            host.Step();
            eachFrame?.Invoke(host);
        }
        var driver = Assert.Single(host.Runtime.FindObjectsByType<FarmShowcaseDriver>());
        // Messages about sound are let through; other warnings and errors from the whole run fail
        // the test.
        Assert.DoesNotContain(host.Log.Captured, e => e.Level >= LogLevel.Warning && !e.Message.Contains("sound", StringComparison.OrdinalIgnoreCase));
        return (host, driver);
    }

    [Fact]
    public void FieldShowsRipeGrowingSproutingAndBarePlotsInAlternatingShades()
    {
        var (_, driver) = Run(FarmShowcaseScene.FieldName, FarmShowcaseDriver.Shot.Field);
        var farm = driver.Field!;
        var soils = farm.Soils;
        Assert.Equal(farm.length * farm.width, soils.Count);
        for (int i = 0; i < soils.Count; i++)
        {
            var soil = soils[i].Transform;
            // Plots are stored column by column, so the index divided by the width gives the
            // column: with a width of 4, plot 9 is column 2, row 1. Columns past the end of the
            // goal list share its last goal.
            var goal = FarmShowcaseDriver.ColumnGoal[Math.Min(i / farm.width, FarmShowcaseDriver.ColumnGoal.Length - 1)];
            Assert.Equal(goal, soils[i].GetSoilState());
            // The state names run one stage ahead of the looks: Harvest is the fully grown plant,
            // while Ripe is still growing.
            switch (goal)
            {
                case Soil.State.Harvest:
                    // Ripe: one plant with every crop grown to full size.
                    var plant = Assert.Single(Children(soil));
                    Assert.True(plant.ChildCount > 0);
                    Assert.All(Children(plant), c => Assert.Equal(1f, c.LocalScale.X, 0.001f));
                    break;
                case Soil.State.Ripe:
                    // Growing: the sprout has given way to the plant, some crops are still on their way.
                    var growing = Assert.Single(Children(soil));
                    // The limit of 0.999 matches the tolerance used for full size, so a crop that
                    // counts as grown above does not count as growing here.
                    Assert.Contains(Children(growing), c => c.LocalScale.X < 0.999f);
                    break;
                case Soil.State.Sprout:
                    Assert.Equal(1f, Assert.Single(Children(soil)).LocalScale.X, 0.001f);
                    break;
                default:
                    Assert.Empty(Children(soil));
                    break;
            }
        }

        // Dry plots side by side differ in shade, plots a diagonal apart share it.
        int dry = Array.IndexOf(FarmShowcaseDriver.ColumnGoal, Soil.State.Sprout);
        // Indexes as the loop above does, column times width plus row. The comparisons need column
        // dry + 1 to exist and be dry too, since watering also changes the shade.
        Color Shade(int column, int row) => soils[column * farm.width + row].GetComponent<MeshRenderer>()!.Material.Color;
        Assert.NotEqual(Shade(dry, 0), Shade(dry, 1));
        Assert.NotEqual(Shade(dry, 0), Shade(dry + 1, 0));
        Assert.Equal(Shade(dry, 0), Shade(dry + 1, 1));
        // Watered plots are darker than dry ones.
        Assert.True(Shade(0, 0).R < Shade(dry, 0).R && Shade(0, 0).R < Shade(dry, 1).R);

        Assert.Equal(4, driver.Player!.Inventory!.Items.Count);
    }

    [Fact]
    public void StallShowsItsPriceListOnScreenAndSellsTheBagIntoBouncingCoins()
    {
        int coinsOutAtEnd = 0;
        // The value is overwritten on each frame, so only the last frame's count remains. Coins in
        // use are the pool's default size less those lying in it: 20 with 17 in the pool would
        // mean 3 out.
        var (host, driver) = Run(FarmShowcaseScene.StallName, FarmShowcaseDriver.Shot.Stall,
            h => coinsOutAtEnd = PoolManager.DefaultPoolSize - h.Runtime.Service<PoolManager>().CountInPool(PoolManager.CoinPool));
        Assert.True(coinsOutAtEnd > 0, "no coin bouncing in the last frame");

        var merchant = driver.Stall!.merchant!.GetComponent<Merchant>()!;
        var list = merchant.info;
        Assert.NotNull(list);
        Assert.True(list.GameObject.ActiveInHierarchy);
        Assert.Equal(driver.Stall.AcceptedItems.Count, list.LineCount);
        var rect = list.GetComponent<UIRect>()!.ScreenRect;
        var camera = Camera.Main(host.Runtime)!;
        Assert.True(rect.Width > 0 && rect.X >= 0 && rect.Y >= 0 && rect.XMax <= camera.PixelWidth && rect.YMax <= camera.PixelHeight, "price list at " + rect);
        // Above the merchant's head on screen.
        var head = camera.WorldToScreenPoint(merchant.Transform.TransformPoint(new Vector3(0f, 1.8f, 0f)));
        // Screen Y grows downwards, so the list's bottom edge, YMax, must be smaller than the
        // head's Y.
        Assert.True(rect.YMax < head.Y, "price list at " + rect + ", head at " + head);

        // Wheat and carrots sold at their prices; what the stall does not buy stays in the bag.
        var bag = driver.Player!.Inventory!;
        // Counts are not negative, so a sum of zero means that both crops are gone.
        Assert.Equal(0, bag.CountItem("Wheat") + bag.CountItem("Carrot"));
        Assert.Equal(6, bag.CountItem("Egg"));
        var manager = host.Runtime.Service<IslandManager>();
        var items = host.Runtime.Get<ItemDatabase>();
        // The bag's 24 wheat and 9 carrots must be paid in full by now, even though coins are
        // still bouncing. At prices of 2 and 5, for example, the wallet would have gained 48 + 45
        // = 93.
        Assert.Equal(manager.startingMoney + 24 * items.GetItemDataById("Wheat")!.Price + 9 * items.GetItemDataById("Carrot")!.Price, manager.Wallet.Coin);
    }

    /// <summary>
    /// Lists direct children only, which is why the crops on a plant take a second call on the
    /// plant itself.
    /// </summary>
    static List<Transform> Children(Transform t)
    {
        var list = new List<Transform>();
        for (int i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i));
        return list;
    }
}
