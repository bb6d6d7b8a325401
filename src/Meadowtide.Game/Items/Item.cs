namespace Meadowtide.Game.Items;

/// <summary>One stack in an inventory: an item kind and how many.</summary>
public sealed class Item
{
    public Item(string itemId, int amount)
    {
        ItemId = itemId;
        Amount = amount;
    }

    public string ItemId { get; set; }
    public int Amount { get; set; }

    /// <summary>The kind's description, looked up afresh on every read (absent, with a warning, for an unknown id).</summary>
    public ItemData? Data => ItemDatabase.GetItemDataById(ItemId);
}
