/*
 * Checks the rules the level definitions must keep, and that a started level survives a restart.
 * The first three tests read the data from LevelScene.LoadAll and look at size, purchase order and
 * bridges without running a scene. The last one opens Level01 in two hosts on the same data
 * folder, so the second has to load what the first one saved.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tests.Content.Levels;

public class LevelDataTests
{
    /// <summary>
    /// Field sight tests draw on this list too, so a level added here is checked there as well.
    /// </summary>
    public static TheoryData<string> Levels => new() { "Level01", "Level02", "Level03" };

    static LevelDefinition Load(string name) => LevelScene.LoadAll().Find(l => l.name == name)!;

    [Fact]
    public void LevelsGrowInSizeAndStartWithAFewIslands()
    {
        var levels = LevelScene.LoadAll();
        Assert.Equal(new[] { "Level01", "Level02", "Level03" }, levels.ConvertAll(l => l.name));
        Assert.True(levels[0].islands.Count < levels[1].islands.Count && levels[1].islands.Count < levels[2].islands.Count);
        foreach (var level in levels)
        {
            int unlocked = level.islands.FindAll(i => i.unlocked).Count;
            Assert.InRange(unlocked, 1, 3);
            Assert.False(level.islands[^1].bridge, level.name + " ends on a bridge");
        }
    }

    /// <summary>Buying every island offered, again and again, opens the whole map.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryIslandCanEventuallyBeBought(string name)
    {
        var level = Load(name);
        var cells = new HashSet<(int, int)>();
        foreach (var i in level.islands) Assert.True(cells.Add((i.x, i.z)), name + " has two islands on one cell");
        var owned = new bool[level.islands.Count];
        for (int i = 0; i < owned.Length; i++) owned[i] = level.islands[i].unlocked;
        // Passes repeat until one buys nothing. Ownership only grows, so the order of islands
        // within a pass does not affect the outcome, and the loop must end.
        bool bought = true;
        while (bought)
        {
            bought = false;
            for (int i = 0; i < owned.Length; i++)
            {
                if (owned[i]) continue;
                var island = level.islands[i];
                // A constraint is the index of an island in the same list that must be owned
                // first; a negative one means there is none.
                if (island.constraint >= 0 && !owned[island.constraint]) continue;
                bool touches = false;
                for (int j = 0; j < owned.Length; j++)
                {
                    if (!owned[j]) continue;
                    int dx = Math.Abs(level.islands[j].x - island.x), dz = Math.Abs(level.islands[j].z - island.z);
                    // Islands touch when they share a side: (2, 3) and (2, 4) give 1, while the
                    // diagonal (2, 3) and (3, 4) gives 2 and does not count.
                    if (dx + dz == 1) touches = true;
                }
                if (touches) { owned[i] = bought = true; }
            }
        }
        Assert.All(owned, Assert.True);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void BridgesJoinTwoIslandsAlongTheirDeck(string name)
    {
        var level = Load(name);
        foreach (var b in level.islands.FindAll(i => i.bridge))
        {
            // Yaws of 90, 270 and -90 all leave 90 after Abs and run east to west; other yaws are
            // taken as north to south. A bridge at (3, 2) with yaw 90 needs islands at (2, 2) and
            // (4, 2).
            bool eastWest = Math.Abs(b.yaw % 180) == 90;
            var ends = eastWest ? new[] { (b.x - 1, b.z), (b.x + 1, b.z) } : new[] { (b.x, b.z - 1), (b.x, b.z + 1) };
            foreach (var end in ends)
                Assert.Contains(level.islands, i => !i.bridge && (i.x, i.z) == end);
        }
    }

    [Fact]
    public void TheFirstStartOfALevelSavesAndTheNextStartReadsItBack()
    {
        var first = new TestHost();
        GameScenes.Register(first.Runtime);
        first.Runtime.Scenes.LoadScene("Level01");
        first.Step();
        Assert.True(Runtime.Current.Get<SaveSystem>().SaveFileExists("Level01"));
        var manager = Runtime.Current.Service<IslandManager>();
        Assert.Equal(500, manager.Wallet.Coin);
        int offered = manager.Grid.Purchasers.Count;
        Assert.True(offered >= 2);
        // Both values differ from what a new game gives, so finding them later proves they were
        // loaded and not set up afresh.
        manager.Wallet.Coin = 420;
        manager.Grid.Purchasers[0].Price = 7;
        // The test calls no save itself; it relies on the pause to get the changes written.
        first.Runtime.SetPaused(true);
        // A restart comes after the old process has finished writing.
        first.Runtime.Get<BackgroundWrites>().WaitForAll();

        var second = new TestHost(dataDir: first.DataDir);
        GameScenes.Register(second.Runtime);
        second.Runtime.Scenes.LoadScene("Level01");
        second.Step();
        Assert.Equal(420, Runtime.Current.Service<IslandManager>().Wallet.Coin);
        Assert.Equal(offered, Runtime.Current.Service<IslandManager>().Grid.Purchasers.Count);
        // Looked up by price, so the check does not depend on the purchasers coming back in the
        // same order.
        Assert.Contains(second.Runtime.FindObjectsByType<Purchaser>(), p => p.Price == 7);
    }
}
