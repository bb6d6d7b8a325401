using Meadowtide.Engine;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Items;

/// <summary>
/// What an object holds: item stacks in the order their kinds first arrived. No capacity of its own; the
/// farmer's bag and the silo set their limits. Saved under "object name + space + parent name" through the
/// island manager's save.
/// </summary>
public sealed class Inventory : Behaviour
{
    public const string PlayerTag = "Player";

    List<Item> items = new();
    readonly Stack<Item> newStacks = new();
    string inventoryId = "";
    IslandManager? manager;

    /// <summary>The stacks. Once loaded or saved this is the very list held by the saved record.</summary>
    public List<Item> Items
    {
        get => items;
        set => items = value;
    }

    /// <summary>The key of this inventory in the save file; set when it starts.</summary>
    public string InventoryId => inventoryId;

    public int SumItems()
    {
        int sum = 0;
        for (int i = 0; i < items.Count; i++) sum += items[i].Amount;
        return sum;
    }

    /// <summary>Units of the first stack of that kind; 0 when there is none.</summary>
    public int CountItem(string itemId)
    {
        var stack = Find(itemId);
        return stack == null ? 0 : stack.Amount;
    }

    /// <summary>Adds to the kind's stack, or appends one; an amount of 0 still lists the kind.</summary>
    public void AddItem(string itemId, int amount)
    {
        var stack = Find(itemId);
        if (stack != null) stack.Amount += amount;
        else if (newStacks.TryPop(out var made))
        {
            made.ItemId = itemId;
            made.Amount = amount;
            items.Add(made);
        }
        else items.Add(new Item(itemId, amount));
        Changed();
    }

    /// <summary>
    /// Takes units from the kind's stack, stopping at 0. An emptied stack stays listed so the kind keeps its
    /// place; only a call on a stack that is already empty removes it, and only when asked to.
    /// </summary>
    public void SubtractItem(string itemId, int amount, bool removeEmpty)
    {
        int index = IndexOf(itemId);
        if (index < 0)
        {
            Log.Warning("Item with ID: " + itemId + " not found in inventory.");
            return;
        }
        var stack = items[index];
        if (stack.Amount >= 1) stack.Amount = Math.Max(stack.Amount - amount, 0);
        else if (removeEmpty) items.RemoveAt(index);
        Changed();
    }

    protected override void Start()
    {
        var parent = Transform.Parent;
        inventoryId = GameObject.Name + " " + (parent == null ? "" : parent.GameObject.Name);

        // Inventories outside a level (menus, previews) have nothing to load or save.
        manager = IslandManager.Instance;
        if (manager != null)
        {
            var saved = manager.LoadInventoryData(inventoryId);
            if (saved != null)
            {
                // A record saved without a list gets this one, so the two are shared from here on as well.
                if (saved.Items == null) saved.Items = items;
                else items = saved.Items;
                RedrawPlayerBag();
            }
            // Never removed: the manager and its inventories belong to the same scene and go together.
            manager.OnSaveGame += WriteInto;
        }
        MakeRoomForEveryKind();
    }

    // Made now, so the first unit of a kind to arrive mid-play (an animal's first product) costs no allocation.
    void MakeRoomForEveryKind()
    {
        int kinds = ItemDatabase.KindCount;
        if (items.Capacity < kinds) items.Capacity = kinds;
        while (newStacks.Count < kinds - items.Count) newStacks.Push(new Item("", 0));
    }

    void WriteInto(GameData data)
    {
        var record = data.FindInventory(inventoryId);
        if (record != null) record.Items = items;
        else data.InventoryDatabase.Add(new InventoryData(inventoryId, items));
    }

    void Changed()
    {
        manager?.MarkUnsaved();
        RedrawPlayerBag();
    }

    void RedrawPlayerBag()
    {
        if (CompareTag(PlayerTag)) Runtime.Get<ServiceSlot<IBagDisplay>>().Value?.UpdateItemInfos(items);
    }

    Item? Find(string itemId)
    {
        int index = IndexOf(itemId);
        return index < 0 ? null : items[index];
    }

    int IndexOf(string itemId)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].ItemId == itemId) return i;
        return -1;
    }
}
