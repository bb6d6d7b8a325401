using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Items;
using Meadowtide.Game.Save;

namespace Meadowtide.Bench;

/// <summary>Save and load of a late-game level: 35 islands, 20 bags of 8 stacks, 8 silos with 3 farmers.</summary>
internal sealed class SaveBench : IBenchmark
{
    public string Name => "save";

    public void Run(BenchReport report)
    {
        var host = new TestHost();
        GameScenes.RegisterContent(host.Runtime);
        var data = LateGame();
        byte[] bytes = [];
        var (encode, _) = BenchReport.Measure(() =>
        {
            using var ms = new MemoryStream();
            NrbfSaveWriter.Write(data, ms);
            bytes = ms.ToArray();
        }, 200, 2000);
        var (decode, _) = BenchReport.Measure(() => NrbfSaveReader.Read(new MemoryStream(bytes)), 200, 2000);
        var (save, _) = BenchReport.Measure(() => Runtime.Current.Get<SaveSystem>().SaveData(data, "Level03"), 20, 200);
        var (load, _) = BenchReport.Measure(() => Runtime.Current.Get<SaveSystem>().LoadData("Level03"), 20, 500);

        report.Figure("file size", bytes.Length, "bytes");
        report.Figure("encode in memory", encode / 1000, "ms", 0.2);
        report.Figure("decode from memory", decode / 1000, "ms", 0.5);
        report.Figure("save to disk (atomic, flushed)", save / 1000, "ms");
        report.Figure("load from disk", load / 1000, "ms", 0.5);
        Directory.Delete(host.DataDir, recursive: true);
    }

    static GameData LateGame()
    {
        var unlocked = new List<bool>();
        for (int i = 0; i < 35; i++) unlocked.Add(i % 3 != 0);
        var data = new GameData(123456, unlocked);
        for (int i = 0; i < 10; i++) data.Purchasers.Add(new PurchaserData(new Vector3Int(i * 8, 0, -i * 8), 1000 + i));
        string[] kinds = ["Wheat", "Carrot", "Corn", "Pumpkin", "Apple", "Orange", "Egg", "Milk"];
        for (int i = 0; i < 20; i++)
        {
            var items = new List<Item>();
            foreach (var k in kinds) items.Add(new Item(k, i + 1));
            data.InventoryDatabase.Add(new InventoryData("Inventory" + i + " Island" + i, items));
        }
        for (int i = 0; i < 8; i++) data.SiloDatabase.Add(new SiloData("Silo Island" + i, 3, new List<int> { 1, 2, 3 }));
        data.AnimalLevels = [2, 1, 3];
        return data;
    }
}
