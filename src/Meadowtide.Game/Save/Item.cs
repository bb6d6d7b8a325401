namespace Meadowtide.Game.Save;

/// <summary>One stack in an inventory: an item kind and how many. Its kind is described in the item table.</summary>
public sealed class Item
{
    public Item(string itemId, int amount)
    {
        ItemId = itemId;
        Amount = amount;
    }

    public string ItemId { get; set; }
    public int Amount { get; set; }
}
