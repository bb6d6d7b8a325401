using Meadowtide.Engine;
using Meadowtide.Game.Items;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tests.Save;

internal static class SaveFixtures
{
    /// <summary>A record touching every member: spare list capacity, a null list, shared names.</summary>
    public static GameData Sample()
    {
        var unlocked = new List<bool>(8) { true, false, true };
        var data = new GameData(1234, unlocked);
        data.Purchasers.Add(new PurchaserData(new Vector3Int(8, 0, -16), 700));
        data.Purchasers.Add(new PurchaserData(new Vector3Int(-8, 0, 0), 0));
        data.InventoryDatabase.Add(new InventoryData("Player ", new List<Item> { new("Wheat", 12), new("Egg", 3) }));
        data.InventoryDatabase.Add(new InventoryData("Silo Island03", null));
        data.SiloDatabase.Add(new SiloData("Silo Island03", 2, new List<int> { 0, 1, 3 }));
        data.AnimalLevels = [1, 0, 2];
        return data;
    }

    public static byte[] Encode(GameData data)
    {
        using var ms = new MemoryStream();
        NrbfSaveWriter.Write(data, ms);
        return ms.ToArray();
    }

    public static GameData Decode(byte[] bytes) => NrbfSaveReader.Read(new MemoryStream(bytes));

    public static void AssertSame(GameData expected, GameData actual)
    {
        Assert.Equal(expected.Coin, actual.Coin);
        Assert.Equal(expected.UnlockedIslands, actual.UnlockedIslands);
        Assert.Equal(expected.Purchasers.ConvertAll(p => (p.Position, p.Price)), actual.Purchasers.ConvertAll(p => (p.Position, p.Price)));
        Assert.Equal(expected.InventoryDatabase.Count, actual.InventoryDatabase.Count);
        for (int i = 0; i < expected.InventoryDatabase.Count; i++)
        {
            var e = expected.InventoryDatabase[i];
            var a = actual.InventoryDatabase[i];
            Assert.Equal(e.InventoryId, a.InventoryId);
            Assert.Equal(e.Items?.ConvertAll(x => (x.ItemId, x.Amount)), a.Items?.ConvertAll(x => (x.ItemId, x.Amount)));
        }
        Assert.Equal(expected.SiloDatabase.ConvertAll(s => (s.SiloId, s.SiloLevel, string.Join(",", s.FarmerLevels!))),
            actual.SiloDatabase.ConvertAll(s => (s.SiloId, s.SiloLevel, string.Join(",", s.FarmerLevels!))));
        Assert.Equal(expected.AnimalLevels, actual.AnimalLevels);
    }
}
