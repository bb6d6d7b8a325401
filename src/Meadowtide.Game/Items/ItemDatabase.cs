using Meadowtide.Engine;
using Meadowtide.Game.Content.Data;

namespace Meadowtide.Game.Items;

/// <summary>
/// Every item kind by id, one table for the whole process. Filled from the resource collection "Items" the
/// first time it is needed.
/// </summary>
public static class ItemDatabase
{
    static readonly Dictionary<string, ItemData> itemDataDictionary = new(StringComparer.Ordinal);
    // Worlds run on one thread each, but tests may start several at once; only filling the table needs the lock.
    static readonly object gate = new();
    static volatile bool isInitialized;

    public static bool IsInitialized => isInitialized;

    /// <summary>Loads the item kinds of the current runtime's resource store once; later calls do nothing.</summary>
    public static void Initialize()
    {
        if (isInitialized) return;
        lock (gate)
        {
            if (isInitialized) return;
            Fill();
        }
    }

    static void Fill()
    {
        var log = Runtime.HasCurrent ? Runtime.Current.Log : null;
        // Without a running world (a tool, a bare unit test) the game's own files are still the table.
        var store = Runtime.HasCurrent ? Runtime.Current.Get<ResourceStore>() : new ResourceStore();
        ItemFiles.RegisterDefaults(store, log);

        foreach (var data in store.LoadAll<ItemData>(ItemFiles.Collection))
        {
            if (string.IsNullOrEmpty(data.ItemId)) continue;
            if (!itemDataDictionary.TryAdd(data.ItemId, data))
                log?.Warning("Duplicate item ID " + data.ItemId + " found. Skipping...");
        }
        isInitialized = true;
    }

    public static ItemData? GetItemDataById(string itemId)
    {
        if (!isInitialized) Initialize();
        if (itemDataDictionary.TryGetValue(itemId, out var data)) return data;
        if (Runtime.HasCurrent) Runtime.Current.Log.Warning("Item Data with ID: " + itemId + " not found.");
        return null;
    }

    /// <summary>Forgets every kind; the next lookup loads them again.</summary>
    public static void ClearDatabase()
    {
        lock (gate)
        {
            isInitialized = false;
            itemDataDictionary.Clear();
        }
    }
}
