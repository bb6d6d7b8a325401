using Meadowtide.Game.Save;

namespace Meadowtide.Bench;

/// <summary>
/// The save's records as the runtime's serializer sees them: the same classes, members and list capacities, so both
/// writers get the same graph. <see cref="FormatterBinder"/> gives them the names the game's files carry.
/// </summary>
internal static class FormatterRecords
{
#pragma warning disable IDE1006 // the saved member names are lower case
    [Serializable]
    internal sealed class GameData
    {
        public int Coin { get; set; }
        public List<bool> UnlockedIslands { get; set; } = [];
        public List<PurchaserData> Purchasers { get; set; } = [];
        public List<InventoryData> InventoryDatabase { get; set; } = [];
        public List<SiloData> SiloDatabase { get; set; } = [];
        public int[] AnimalLevels { get; set; } = [];
    }

    [Serializable]
    internal sealed class InventoryData
    {
        public string InventoryId { get; set; } = "";
        public List<Item>? Items { get; set; }
    }

    [Serializable]
    internal sealed class Item
    {
        public string ItemId { get; set; } = "";
        public int Amount { get; set; }
    }

    [Serializable]
    internal sealed class SiloData
    {
        public string SiloId { get; set; } = "";
        public int SiloLevel { get; set; }
        public List<int>? FarmerLevels { get; set; }
    }

    [Serializable]
    internal sealed class PurchaserData
    {
        public int x { get; set; }
        public int y { get; set; }
        public int z { get; set; }
        public int Price { get; set; }
    }
#pragma warning restore IDE1006

    /// <summary>A copy of the game's record, every list with the capacity of the original.</summary>
    public static GameData From(Game.Save.GameData d) => new()
    {
        Coin = d.Coin,
        UnlockedIslands = Copy(d.UnlockedIslands, b => b)!,
        Purchasers = Copy(d.Purchasers, p => new PurchaserData { x = p.x, y = p.y, z = p.z, Price = p.Price })!,
        InventoryDatabase = Copy(d.InventoryDatabase, i => new InventoryData { InventoryId = i.InventoryId, Items = Copy(i.Items, s => new Item { ItemId = s.ItemId, Amount = s.Amount }) })!,
        SiloDatabase = Copy(d.SiloDatabase, s => new SiloData { SiloId = s.SiloId, SiloLevel = s.SiloLevel, FarmerLevels = Copy(s.FarmerLevels, l => l) })!,
        AnimalLevels = (int[])d.AnimalLevels.Clone(),
    };

    static List<TOut>? Copy<TIn, TOut>(List<TIn>? list, Func<TIn, TOut> copy)
    {
        if (list == null) return null;
        var result = new List<TOut>(list.Capacity);
        foreach (var x in list) result.Add(copy(x));
        return result;
    }
}
