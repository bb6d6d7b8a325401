/*
 * Fills a bag with 100 of each of twelve kinds and times one sell-and-refill pass, moving on to
 * the next stack with every call. A pass puts back what it takes, so the amounts stay level
 * however many passes run.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Items;

namespace Meadowtide.Bench;

/// <summary>A stall's pass over a full bag: count, sell one kind, look up its price, refill. Runs every frame while selling.</summary>
internal sealed class InventoryBench : IBenchmark
{
    public string Name => "inventory";

    public void Run(BenchReport report)
    {
        var host = new TestHost();
        GameScenes.RegisterContent(host.Runtime);
        Inventory bag = null!;
        host.LoadScene("Bench", _ => bag = new GameObject("Player") { Tag = Inventory.PlayerTag }.AddComponent<Inventory>());
        string[] kinds = ["Wheat", "Carrot", "Corn", "Pumpkin", "Apple", "Orange", "Sardine", "Salmon", "Tuna", "Egg", "Milk", "Wool"];
        foreach (var k in kinds) bag.AddItem(k, 100);
        var items = host.Runtime.Get<ItemDatabase>();
        int turn = 0;
        long coins = 0;

        var (micros, bytes) = BenchReport.Measure(() =>
        {
            var stack = bag.Items[turn++ % bag.Items.Count];
            // The cast makes the product a long, so it can't overflow an int.
            coins += items.KindOf(stack)!.Price * (long)bag.CountItem(stack.ItemId);
            // Three of 100 leaves 97, so removeEmpty is exercised as an argument but the stack
            // stays.
            bag.SubtractItem(stack.ItemId, 3, removeEmpty: true);
            bag.AddItem(stack.ItemId, 3);
            coins += bag.SumItems();
        }, 10_000, 1_000_000);

        // Measured in microseconds, hence the factor of 1000 for nanoseconds.
        report.Figure("one pass over a 12-kind bag", micros * 1000, "ns");
        report.Figure("allocated per pass", bytes, "bytes", 0);
        GC.KeepAlive(coins);
        if (Directory.Exists(host.DataDir)) Directory.Delete(host.DataDir, recursive: true);
    }
}
