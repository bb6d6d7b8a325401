/*
 * Checks the rules of a single inventory: the order of its stacks, what adding and subtracting do
 * around 0, and when the HUD is told to redraw. Each test makes its bag with NewInventory, which
 * loads a small scene, and reads the result as one string of ids and amounts. A recorder takes the
 * place of the real bag display, so redraws can be counted.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Tests.Items;

public sealed class InventoryTests
{
    /// <summary>
    /// xUnit creates the test class anew for each test case, so host and recorder start fresh every
    /// time.
    /// </summary>
    readonly TestHost host = new();
    readonly RecordingBag hud = new();

    public InventoryTests() => host.Runtime.Get<ServiceSlot<IBagDisplay>>().Value = hud;

    /// <summary>
    /// Only the tag makes a bag the player's; the default tag gives a bag that does not redraw the
    /// HUD.
    /// </summary>
    Inventory NewInventory(string tag = "Untagged")
    {
        Inventory inventory = null!;
        host.LoadScene("Bags", _ =>
        {
            var go = new GameObject("Bag") { Tag = tag };
            inventory = go.AddComponent<Inventory>();
        });
        return inventory;
    }

    static string Contents(Inventory inventory) => string.Join(" ", inventory.Items.Select(i => i.ItemId + ":" + i.Amount));

    [Fact]
    public void KindsKeepTheOrderInWhichTheyFirstArrived()
    {
        var bag = NewInventory();
        Assert.Equal(0, bag.SumItems());
        Assert.Equal(0, bag.CountItem("Wheat"));

        bag.AddItem("Wheat", 3);
        bag.AddItem("Egg", 2);
        bag.AddItem("Wheat", 4);
        bag.AddItem("Corn", 0);
        Assert.Equal("Wheat:7 Egg:2 Corn:0", Contents(bag));
        Assert.Equal(9, bag.SumItems());
        // A kind held at 0 and a kind not held both count as 0; only the list of stacks tells them
        // apart.
        Assert.Equal(0, bag.CountItem("Corn"));
        Assert.Equal(0, bag.CountItem("Tuna"));

        // An emptied kind keeps its place when it comes back.
        bag.SubtractItem("Wheat", 7, removeEmpty: true);
        bag.AddItem("Wheat", 1);
        Assert.Equal("Wheat:1 Egg:2 Corn:0", Contents(bag));
    }

    /// <summary>
    /// A null in the last column means the stack is gone. The rows from -2 show that stopping at 0
    /// does not lift a negative stack: without removeEmpty it stays at -2.
    /// </summary>
    [Theory]
    [InlineData(5, 2, false, 3)]
    [InlineData(5, 2, true, 3)]
    [InlineData(5, 5, true, 0)]     // reaching 0 never removes the stack...
    [InlineData(5, 9, false, 0)]    // ...and taking too much stops at 0
    [InlineData(1, 0, true, 1)]
    [InlineData(0, 0, true, null)]  // only a stack already empty is removed, even by subtracting nothing
    [InlineData(0, 3, true, null)]
    [InlineData(0, 3, false, 0)]
    [InlineData(-2, 1, true, null)]
    [InlineData(-2, 1, false, -2)]
    public void SubtractingStopsAtZeroAndRemovesOnlyEmptyStacksOnRequest(int start, int amount, bool removeEmpty, int? left)
    {
        var bag = NewInventory();
        // Apple and Wool stand on either side of Milk to show that the neighbours keep their
        // amounts and places.
        bag.AddItem("Apple", 1);
        bag.AddItem("Milk", start);
        bag.AddItem("Wool", 1);

        bag.SubtractItem("Milk", amount, removeEmpty);

        Assert.Equal(left == null ? "Apple:1 Wool:1" : "Apple:1 Milk:" + left + " Wool:1", Contents(bag));
        Assert.Empty(host.Log.Captured);
    }

    [Fact]
    public void AStackTakenToZeroGoesOnlyWithTheNextRemovingCall()
    {
        var bag = NewInventory();
        bag.AddItem("Salmon", 2);
        // The stack goes from 2 to 0 and stays despite removeEmpty, because it was not empty when
        // the call began. The last call below finds it at 0 and removes it.
        bag.SubtractItem("Salmon", 2, removeEmpty: true);
        bag.SubtractItem("Salmon", 1, removeEmpty: false);
        Assert.Equal("Salmon:0", Contents(bag));
        bag.SubtractItem("Salmon", 0, removeEmpty: true);
        Assert.Empty(bag.Items);
    }

    [Fact]
    public void SubtractingAKindNotHeldWarnsAndChangesNothing()
    {
        var bag = NewInventory(Inventory.PlayerTag);
        bag.AddItem("Egg", 2);
        // Adding the eggs has already redrawn the player's bag, so the record is cleared to leave
        // only what the failed subtraction might cause.
        hud.Calls.Clear();

        bag.SubtractItem("Tuna", 1, removeEmpty: true);

        Assert.Equal("Egg:2", Contents(bag));
        Assert.True(host.Log.Contains(LogLevel.Warning, "Item with ID: Tuna not found in inventory."));
        Assert.Empty(hud.Calls);
    }

    [Fact]
    public void OnlyThePlayersBagRedrawsTheHud()
    {
        var player = NewInventory(Inventory.PlayerTag);
        player.AddItem("Corn", 2);
        player.SubtractItem("Corn", 1, removeEmpty: false);
        // One redraw for the add and one for the subtract; loading this bag without saved contents
        // causes none.
        Assert.Equal(2, hud.Calls.Count);
        Assert.All(hud.Calls, list => Assert.Same(player.Items, list));

        hud.Calls.Clear();
        var farmer = NewInventory();
        farmer.AddItem("Corn", 2);
        farmer.SubtractItem("Corn", 1, removeEmpty: false);
        Assert.Empty(hud.Calls);
    }

    [Fact]
    public void WithoutAHudThePlayersBagStillWorks()
    {
        Runtime.Current.Get<ServiceSlot<IBagDisplay>>().Value = null;
        var player = NewInventory(Inventory.PlayerTag);
        player.AddItem("Orange", 5);
        player.SubtractItem("Orange", 5, removeEmpty: true);
        Assert.Equal("Orange:0", Contents(player));
    }

    /// <summary>
    /// Keeps the very list it is given, so tests can compare it with Inventory.Items by identity;
    /// its contents go on changing with the bag.
    /// </summary>
    internal sealed class RecordingBag : IBagDisplay
    {
        public readonly List<List<Item>> Calls = new();
        public void UpdateItemInfos(List<Item> items) => Calls.Add(items);
    }
}
