using Meadowtide.Engine;
using Meadowtide.Game.Content.Data;

namespace Meadowtide.Game.Items;

/// <summary>
/// Every item kind by id, one table per runtime. Filled from the runtime's resource collection "Items" the
/// first time it is needed. The static calls reach the table of the runtime current on this thread.
/// </summary>
public sealed class ItemDatabase : IRuntimeSystem
{
    readonly Dictionary<string, ItemData> itemDataDictionary = new(StringComparer.Ordinal);
    Runtime runtime = null!;
    bool isInitialized;

    void IRuntimeSystem.Attach(Runtime runtime) => this.runtime = runtime;

    static ItemDatabase Current => Runtime.Current.Get<ItemDatabase>();

    public static bool IsInitialized => Current.isInitialized;

    /// <summary>Loads the item kinds of the current runtime's resource store once; later calls do nothing.</summary>
    public static void Initialize() => Current.Fill();

    public static ItemData? GetItemDataById(string itemId) => Current.Find(itemId);

    /// <summary>How many item kinds there are (so at most how many stacks a bag can hold).</summary>
    public static int KindCount
    {
        get
        {
            var table = Current;
            table.Fill();
            return table.itemDataDictionary.Count;
        }
    }

    /// <summary>Forgets every kind; the next lookup loads them again.</summary>
    public static void ClearDatabase()
    {
        var table = Current;
        table.isInitialized = false;
        table.itemDataDictionary.Clear();
    }

    void Fill()
    {
        if (isInitialized) return;
        var log = runtime.Log;
        var store = runtime.Get<ResourceStore>();
        ItemFiles.RegisterDefaults(store, log);

        foreach (var data in store.LoadAll<ItemData>(ItemFiles.Collection))
        {
            if (string.IsNullOrEmpty(data.ItemId)) continue;
            if (!itemDataDictionary.TryAdd(data.ItemId, data))
                log.Warning("Duplicate item ID " + data.ItemId + " found. Skipping...");
        }
        isInitialized = true;
    }

    ItemData? Find(string itemId)
    {
        Fill();
        if (itemDataDictionary.TryGetValue(itemId, out var data)) return data;
        runtime.Log.Warning("Item Data with ID: " + itemId + " not found.");
        return null;
    }
}
