using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Player;
using Meadowtide.Game.Replays;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tests.Determinism;

/// <summary>The same level, seed and keys make the same world, frame for frame, however warm the code and busy the machine.</summary>
public class DeterminismTests
{
    const int Frames = 2 * 60 * 60;
    const int DigestEvery = 60;

    // The walk: keys held for a number of frames, round and round, across fields, stalls and pads for sale.
    static readonly (Key[] keys, int frames)[] Walk =
    [
        ([Key.W], 90), ([Key.D], 120), ([Key.S], 180), ([Key.A], 150), ([Key.W, Key.D], 60),
        ([], 40), ([Key.S, Key.A], 90), ([Key.D], 200), ([Key.W], 240), ([Key.A, Key.W], 70), ([], 30),
    ];

    [Fact]
    public async Task TwoMinutesOfLevel03GiveTheSameWorldWhenPlayedAgainAndUnderLoad()
    {
        var first = Play("Level03");
        var again = Play("Level03");
        Assert.Equal(first, again);

        // Once more beside other levels played on other threads at the same time, with their saves and loads.
        var others = new[] { "Level01", "Level02" }.Select(level => Task.Factory.StartNew(() => Play(level), TaskCreationOptions.LongRunning)).ToArray();
        var underLoad = await Task.Factory.StartNew(() => Play("Level03"), TaskCreationOptions.LongRunning);
        await Task.WhenAll(others);
        Assert.Equal(first, underLoad);
    }

    static List<ulong> Play(string level)
    {
        using var host = new TestHost(seed: 7);
        GameScenes.RegisterContent(host.Runtime);
        var definition = LevelScene.LoadAll().Find(l => l.name == level)!;
        Runtime.Current.Get<SaveSystem>().SaveData(new GameData(20000, definition.islands.ConvertAll(i => i.unlocked)), level);
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene(level);
        host.Step(2);
        Assert.NotNull(host.Runtime.FindFirstObjectByType<PlayerController>());

        var digests = new List<ulong>();
        int segment = 0, left = Walk[0].frames;
        Press(host, Walk[0].keys);
        for (int frame = 1; frame <= Frames; frame++)
        {
            host.Step();
            if (frame % DigestEvery == 0) digests.Add(WorldDigest.Of(host.Runtime));
            if (--left > 0) continue;
            foreach (var key in Walk[segment].keys) host.Input.ReleaseKey(key);
            segment = (segment + 1) % Walk.Length;
            left = Walk[segment].frames;
            Press(host, Walk[segment].keys);
        }
        return digests;
    }

    static void Press(TestHost host, Key[] keys)
    {
        foreach (var key in keys) host.Input.PressKey(key);
    }
}
