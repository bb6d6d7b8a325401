namespace Meadowtide.Game.Save;

/// <summary>Everything a level keeps between sessions; the root of its save file.</summary>
public sealed class GameData
{
    /// <summary>Poultry, Dairy, Fiber: one upgrade level each.</summary>
    public const int AnimalTypeCount = 3;

    public GameData(int coin, List<bool> unlockedIslands)
    {
        Coin = coin;
        UnlockedIslands = unlockedIslands;
    }

    public int Coin { get; set; }
    public List<bool> UnlockedIslands { get; set; }
    public List<PurchaserData> Purchasers { get; set; } = new();
    public List<InventoryData> InventoryDatabase { get; set; } = new();
    public List<SiloData> SiloDatabase { get; set; } = new();
    public int[] AnimalLevels { get; set; } = new int[AnimalTypeCount];

    /// <summary>The first inventory record with exactly this key, or null.</summary>
    public InventoryData? FindInventory(string inventoryId)
    {
        foreach (var r in InventoryDatabase)
            if (r.InventoryId == inventoryId) return r;
        return null;
    }

    /// <summary>The first silo record with exactly this key, or null.</summary>
    public SiloData? FindSilo(string siloId)
    {
        foreach (var r in SiloDatabase)
            if (r.SiloId == siloId) return r;
        return null;
    }
}
