using Meadowtide.Engine;
using System.Diagnostics;
using System.Runtime.Serialization.Formatters.Binary;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Save;

namespace Meadowtide.Bench;

/// <summary>
/// Save and load of a real Level03 record (the level's fresh save, as the game writes it on its first frame), beside
/// the runtime's own binary serializer writing the same records under the same names.
/// </summary>
internal sealed class SaveBench : IBenchmark
{
    public string Name => "save";

    public void Run(BenchReport report)
    {
        using var host = new TestHost();
        GameScenes.Register(host.Runtime, LevelScene.LoadAll());
        host.Runtime.Scenes.LoadScene("Level03");
        host.Step();
        var save = host.Runtime.Service<IslandManager>().Save;
        save.SaveGameData();
        var data = save.Data;
        var files = host.Runtime.Get<SaveSystem>();
        byte[] bytes = File.ReadAllBytes(files.PathOf("Level03"));

#pragma warning disable SYSLIB0011 // the obsolete serializer is what we compare against, here and nowhere in the game
        var formatter = new BinaryFormatter { Binder = new FormatterBinder() };
        var records = FormatterRecords.From(data);
        byte[] theirs;
        using (var ms = new MemoryStream())
        {
            formatter.Serialize(ms, records);
            theirs = ms.ToArray();
        }
        var (encode, theirEncode) = Fastest(() => NrbfSaveWriter.Write(data, new MemoryStream()), () => formatter.Serialize(new MemoryStream(), records));
        var (decode, theirDecode) = Fastest(() => NrbfSaveReader.Read(new MemoryStream(bytes)), () => formatter.Deserialize(new MemoryStream(theirs)));
        // Each reads the other's file to the same records: the comparison is of one format, not two.
        var crossed = NrbfSaveReader.Read(new MemoryStream(theirs));
        var back = (FormatterRecords.GameData)formatter.Deserialize(new MemoryStream(bytes));
#pragma warning restore SYSLIB0011
        if (crossed.InventoryDatabase.Count != data.InventoryDatabase.Count || back.InventoryDatabase.Count != data.InventoryDatabase.Count || back.Coin != data.Coin)
            throw new InvalidOperationException("the two serializers do not read each other's file to the same records");

        report.Figure("islands in the record", data.UnlockedIslands.Count, "");
        report.Figure("inventories in the record", data.InventoryDatabase.Count, "");
        report.Figure("file size", bytes.Length, "bytes");
        report.Figure("the runtime's serializer, same records", theirs.Length, "bytes");
        report.Figure("size against the runtime's", bytes.Length / (double)theirs.Length, "×", 1.0);
        report.Figure("encode in memory", encode, "µs");
        report.Figure("encode against the runtime's", encode / theirEncode, "×", 1.0);
        report.Figure("decode from memory", decode, "µs");
        report.Figure("decode against the runtime's", decode / theirDecode, "×", 1.0);
        var (saveTime, _) = BenchReport.Measure(() => files.SaveData(data, "Level03"), 20, 200);
        var (load, _) = BenchReport.Measure(() => files.LoadData("Level03"), 20, 500);
        report.Figure("save to disk (atomic, flushed)", saveTime / 1000, "ms");
        report.Figure("load from disk", load / 1000, "ms", 0.5);
    }

    const int Rounds = 7, CallsPerRound = 2000;

    /// <summary>
    /// Microseconds per call of each, the fastest of <see cref="Rounds"/> rounds taken in turns after both are warm:
    /// a busy machine slows a round, never speeds one, so the fastest is the least disturbed.
    /// </summary>
    static (double ours, double theirs) Fastest(Action ours, Action theirs)
    {
        BenchReport.WarmUp(ours, 200);
        BenchReport.WarmUp(theirs, 200);
        double best = double.MaxValue, theirBest = double.MaxValue;
        for (int r = 0; r < Rounds; r++)
        {
            best = Math.Min(best, Round(ours));
            theirBest = Math.Min(theirBest, Round(theirs));
        }
        return (best, theirBest);
    }

    static double Round(Action body)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < CallsPerRound; i++) body();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / CallsPerRound;
    }
}
