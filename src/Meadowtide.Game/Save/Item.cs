namespace Meadowtide.Game.Save;

/// <summary>One stack in an inventory: an item kind and how many. Its kind is described in the item table.</summary>
public sealed class Item
{
    /// <summary>The most units a save may hold in one stack: far beyond any bag or silo, yet a whole stack sold at
    /// any price of ours stays far from the coin limit.</summary>
    public const int MaxAmount = 1_000_000;

    public Item(string itemId, int amount)
    {
        ItemId = itemId;
        Amount = amount;
    }

    public string ItemId { get; set; }
    public int Amount { get; set; }
}
