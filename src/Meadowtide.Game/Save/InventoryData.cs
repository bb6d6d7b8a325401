namespace Meadowtide.Game.Save;

/// <summary>The saved stacks of one inventory, keyed by its object's and parent's names.</summary>
public sealed class InventoryData
{
    public InventoryData(string inventoryId, List<Item>? items)
    {
        InventoryId = inventoryId;
        Items = items;
    }

    public string InventoryId { get; set; }
    public List<Item>? Items { get; set; }
}
