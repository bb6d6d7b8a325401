/*
 * Supplies the save tests with a known record, an oversized hostile stream, and helpers that
 * encode, decode and compare. Encode and Decode run the real writer and reader over memory, with
 * no file or save system involved. Sample builds new objects on every call, so a test may change
 * its copy and still compare against a fresh one.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Items;
using Meadowtide.Game.Save;
using static Meadowtide.Game.Tests.Save.NrbfStreamBuilder;

namespace Meadowtide.Game.Tests.Save;

internal static class SaveFixtures
{
    /// <summary>A record touching every member: spare list capacity, a null list, shared names.</summary>
    public static GameData Sample()
    {
        // Capacity 8 with three entries leaves five spare slots, which lets tests tell the length
        // of the list's array from its count.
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

    /// <summary>A small save whose purchaser list declares 2^30 slots, filled by a single run of nulls.</summary>
    public static byte[] HugeNullRun() => new NrbfStreamBuilder().Header(1).Library(2)
        .Class(1, Ns + "GameData", 2,
            Prim(F("Coin")), Sys(F("UnlockedIslands"), ListOf("System.Boolean", true)), Sys(F("Purchasers"), ListOf(Ns + "PurchaserData", false)),
            Sys(F("InventoryDatabase"), ListOf(Ns + "InventoryData", false)), Sys(F("SiloDatabase"), ListOf(Ns + "SiloData", false)), PrimArray(F("AnimalLevels")))
        .Int(5).Null().Ref(3).Null().Null().Null()
        .Class(3, ListOf(Ns + "PurchaserData", false), null, Cls("_items", Ns + "PurchaserData[]", 2), Prim("_size"), Prim("_version")).Ref(4).Int(0).Int(0)
        .ClassArray(4, 1 << 30, Ns + "PurchaserData", 2).Nulls(1 << 30)
        .End().ToArray();

    public static byte[] Encode(GameData data)
    {
        using var ms = new MemoryStream();
        NrbfSaveWriter.Write(data, ms);
        return ms.ToArray();
    }

    public static GameData Decode(byte[] bytes) => NrbfSaveReader.Read(new MemoryStream(bytes));

    /// <summary>
    /// Compares by content, projecting entries to tuples so that separately built objects can be
    /// equal. A new saved member must be added here, or its loss in a round trip goes unnoticed.
    /// </summary>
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
            // The null-conditional calls keep a null list distinct from an empty one: null matches
            // null alone.
            Assert.Equal(e.Items?.ConvertAll(x => (x.ItemId, x.Amount)), a.Items?.ConvertAll(x => (x.ItemId, x.Amount)));
        }
        // Levels are joined into text, such as "0,1,3", because a list inside a tuple would be
        // compared by reference. A null FarmerLevels throws here.
        Assert.Equal(expected.SiloDatabase.ConvertAll(s => (s.SiloId, s.SiloLevel, string.Join(",", s.FarmerLevels!))),
            actual.SiloDatabase.ConvertAll(s => (s.SiloId, s.SiloLevel, string.Join(",", s.FarmerLevels!))));
        Assert.Equal(expected.AnimalLevels, actual.AnimalLevels);
    }
}
