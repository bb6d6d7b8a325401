using Meadowtide.Engine;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Items;

/// <summary>
/// Every item kind by id, one table per runtime. Filled from the runtime's resource collection "Items" the
/// first time it is needed; the content wiring puts the game's item files there.
/// </summary>
public sealed class ItemDatabase : IRuntimeSystem
{
    /// <summary>The resource collection the kinds are read from.</summary>
    public const string Collection = "Items";

    readonly Dictionary<string, ItemData> itemDataDictionary = new(StringComparer.Ordinal);
    Runtime runtime = null!;
    bool isInitialized;

    void IRuntimeSystem.Attach(Runtime runtime) => this.runtime = runtime;

    public bool IsInitialized => isInitialized;

    /// <summary>How many item kinds there are (so at most how many stacks a bag can hold).</summary>
    public int KindCount
    {
        get
        {
            Initialize();
            return itemDataDictionary.Count;
        }
    }

    /// <summary>Loads the item kinds of the runtime's resource store once; later calls do nothing.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        var log = runtime.Log;
        foreach (var data in runtime.Get<ResourceStore>().LoadAll<ItemData>(Collection))
        {
            if (string.IsNullOrEmpty(data.ItemId)) continue;
            if (!itemDataDictionary.TryAdd(data.ItemId, data))
                log.Warning("Duplicate item ID " + data.ItemId + " found. Skipping...");
        }
        isInitialized = true;
    }

    /// <summary>The kind's description (absent, with a warning, for an unknown id).</summary>
    public ItemData? GetItemDataById(string itemId)
    {
        Initialize();
        if (itemDataDictionary.TryGetValue(itemId, out var data)) return data;
        runtime.Log.Warning("Item Data with ID: " + itemId + " not found.");
        return null;
    }

    /// <summary>The kind of a stack, looked up afresh on every call.</summary>
    public ItemData? KindOf(Item stack) => GetItemDataById(stack.ItemId);

    /// <summary>Forgets every kind; the next lookup loads them again.</summary>
    public void ClearDatabase()
    {
        isInitialized = false;
        itemDataDictionary.Clear();
    }
}
