using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Tests.Audio;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tests.Islands;

/// <summary>Buying islands on the real first level, walking the avatar by keyboard into the purchaser south of the start.</summary>
public class PurchaseTests
{
    static readonly Vector3Int SouthCell = new(0, 0, -8);

    static TestHost Open(string? dataDir = null, GameData? save = null, RecordingAudioBackend? audio = null)
    {
        var host = new TestHost(dataDir: dataDir);
        if (audio != null) host.Runtime.Set(new AudioSystem(audio));
        if (save != null) Runtime.Current.Get<SaveSystem>().SaveData(save, "Level01");
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene("Level01");
        host.Step();
        LineUpWithSouthPad(host);
        return host;
    }

    /// <summary>Moves the avatar level with the southern pad, so walking south takes it onto the pad, not past its edge.</summary>
    static void LineUpWithSouthPad(TestHost host)
    {
        if (SouthPurchaser(host)?.PadArea is not { } pad) return;
        host.Runtime.FindFirstObjectByType<PlayerController>()!.Teleport(new Vector3(pad.Centre.X, 0.05f, 0f));
        host.Step();
    }

    /// <summary>A save of a fresh Level01 with the southern purchaser at the given price and the given balance.</summary>
    static GameData Prepared(int coins, int price)
    {
        var level = LevelScene.LoadAll()[0];
        var data = new GameData(coins, level.islands.ConvertAll(i => i.unlocked));
        data.Purchasers.Add(new PurchaserData(SouthCell, price));
        return data;
    }

    static Purchaser? SouthPurchaser(TestHost host) =>
        host.Runtime.FindObjectsByType<Purchaser>().Find(p => p.Island?.GetPosition() == SouthCell);

    static List<int> WalkSouthRecordingPayments(TestHost host, int frames)
    {
        var balances = new List<int>();
        Runtime.Current.Service<IslandManager>().Wallet.OnCoinChanged += balances.Add;
        var south = SouthPurchaser(host)!;
        host.Input.PressKey(Key.S);
        // Stops once it is bought, before the walk carries on across the new bridge to the next sign.
        host.StepUntil(() => south.IsDestroyed, frames);
        host.Input.ReleaseKey(Key.S);
        return balances;
    }

    [Fact]
    public void ANewGameBuysTheIslandItWalksIntoAndTheWorldOpensUp()
    {
        var host = Open();
        var manager = Runtime.Current.Service<IslandManager>();
        var south = SouthPurchaser(host)!;
        Assert.Equal(175, south.Price);
        var island = south.Island!;

        host.Input.PressKey(Key.S);
        Assert.True(host.StepUntil(() => south.IsDestroyed, 300));
        Assert.Contains(host.Runtime.Scenes.ActiveScene.RootObjects, o => o.Name == "WaterSplash");
        host.Step(60);
        host.Input.ReleaseKey(Key.S);
        host.StepSeconds(1.5f);
        // The spray has fallen and cleared itself away.
        Assert.DoesNotContain(host.Runtime.Scenes.ActiveScene.RootObjects, o => o.Name == "WaterSplash");

        Assert.Equal(500 - 175, manager.Wallet.Coin);
        Assert.True(island.IsUnlocked);
        Assert.True(south.IsDestroyed);
        var start = manager.Grid.GetCurrentIsland(Vector3.Zero)!;
        // The start island's south wall and the bridge's north wall have opened onto each other.
        Assert.False(start.cardinalColliders[3]!.Enabled);
        Assert.False(island.cardinalColliders[0]!.Enabled);
        Assert.True(island.cardinalColliders[1]!.Enabled);
        Assert.Contains(manager.Grid.Purchasers, p => p.Position == new Vector3Int(0, 0, -16));
        var saved = Runtime.Current.Get<SaveSystem>().LoadData("Level01")!;
        Assert.DoesNotContain(saved.Purchasers, p => p.Position == SouthCell);
        Assert.True(saved.UnlockedIslands[((List<Island>)manager.Grid.Islands).IndexOf(island)]);
        Assert.Equal(325, saved.Coin);
    }

    [Fact]
    public void EachFramePaysAFifthOfWhatIsLeftUntilThePriceIsPaid()
    {
        var host = Open(save: Prepared(coins: 100_000, price: 100));
        var balances = WalkSouthRecordingPayments(host, 240);
        var payments = new List<int>();
        int previous = 100_000;
        foreach (var b in balances) { payments.Add(previous - b); previous = b; }

        // A fifth of what is left, rounded half to even, at least one coin.
        Assert.Equal(new[] { 20, 16, 13, 10, 8, 7, 5, 4, 3, 3, 2, 2, 1, 1, 1, 1, 1, 1, 1 }, payments);
        Assert.Equal(100_000 - 100, Runtime.Current.Service<IslandManager>().Wallet.Coin);
    }

    [Fact]
    public void EachPaymentPopsHigherThanTheOneBefore()
    {
        var audio = new RecordingAudioBackend();
        using var host = Open(save: Prepared(coins: 100_000, price: 100), audio: audio);
        WalkSouthRecordingPayments(host, 240);
        var pops = audio.Started.FindAll(s => s.Clip == AudioManagerFactory.Sounds[SoundId.Pop]).ConvertAll(s => s.Pitch);
        // The effects' cooldown lets only some of the nineteen payments be heard.
        Assert.InRange(pops.Count, 3, 19);
        Assert.Equal(1f, pops[0]);
        for (int i = 1; i < pops.Count; i++) Assert.True(pops[i] > pops[i - 1], "pop " + i + " at pitch " + pops[i] + " after " + pops[i - 1]);
        Assert.True(pops[^1] < 3f);
    }

    [Theory]
    // The last coin goes in the first frame of paying.
    [InlineData(1, new[] { 499 })]
    // A purchaser saved as paid in full, left by a close at the wrong moment, buys its island for nothing.
    [InlineData(0, new int[0])]
    public void ASmallRestoredPriceBuysTheIslandAtOnce(int price, int[] balances)
    {
        using var host = Open(save: Prepared(coins: 500, price: price));
        var island = SouthPurchaser(host)!.Island!;
        Assert.Equal(balances, WalkSouthRecordingPayments(host, 240));
        host.StepSeconds(1.5f);
        Assert.True(island.IsUnlocked);
        Assert.Equal(500 - price, Runtime.Current.Service<IslandManager>().Wallet.Coin);
    }

    [Fact]
    public void SteppingOffAndBackStartsThePitchOver()
    {
        var audio = new RecordingAudioBackend();
        using var host = Open(save: Prepared(coins: 100_000, price: 100_000), audio: audio);
        var south = SouthPurchaser(host)!;
        var pop = AudioManagerFactory.Sounds[SoundId.Pop];
        host.Input.PressKey(Key.S);
        Assert.True(host.StepUntil(() => south.Price < 100_000, 300));
        host.Step(40);
        host.Input.ReleaseKey(Key.S);
        var first = audio.Started.FindAll(s => s.Clip == pop);
        Assert.True(first[^1].Pitch > 1.2f, "the pitch had risen to " + first[^1].Pitch);
        host.Input.PressKey(Key.W);
        host.Step(30);
        host.Input.ReleaseKey(Key.W);
        host.Step(30);
        int heard = first.Count;
        int left = south.Price;
        host.Input.PressKey(Key.S);
        Assert.True(host.StepUntil(() => south.Price < left, 300));
        host.Input.ReleaseKey(Key.S);
        Assert.Equal(1f, audio.Started.FindAll(s => s.Clip == pop)[heard].Pitch);
    }

    [Fact]
    public void LeavingHalfwayKeepsTheReducedPriceAcrossARestart()
    {
        var host = Open(save: Prepared(coins: 100_000, price: 100));
        var south = SouthPurchaser(host)!;
        host.Input.PressKey(Key.S);
        Assert.True(host.StepUntil(() => south.Price < 100, 300));
        host.Step(2);
        host.Input.ReleaseKey(Key.S);
        host.Input.PressKey(Key.W);
        host.Step(60);
        host.Input.ReleaseKey(Key.W);
        int left = south.Price;
        Assert.InRange(left, 1, 99);
        host.Step(30);
        Assert.Equal(left, south.Price);
        host.Runtime.SetPaused(true);
        // A restart comes after the old process has finished writing.
        host.Runtime.Get<BackgroundWrites>().WaitForAll();

        var again = Open(dataDir: host.DataDir);
        Assert.Equal(left, SouthPurchaser(again)!.Price);
    }

    [Fact]
    public void ABalanceSmallerThanThePriceEndsAtZero()
    {
        var host = Open(save: Prepared(coins: 50, price: 175));
        WalkSouthRecordingPayments(host, 240);
        Assert.Equal(0, Runtime.Current.Service<IslandManager>().Wallet.Coin);
        var south = SouthPurchaser(host)!;
        Assert.Equal(125, south.Price);
        Assert.False(south.Island!.IsUnlocked);
        Assert.Equal("125", south.priceText!.Value);
    }
}
