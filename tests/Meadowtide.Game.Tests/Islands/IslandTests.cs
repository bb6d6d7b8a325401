/*
 * Follows islands through loading and buying: where their props register, how a bought island
 * rises, unlocks and opens its walls, and when decorations reach full size. Tests that need
 * several cells use IslandFixture, while the others build a single unlocked island by hand and add
 * the manager after its props. Rising and growing take time, so the tests step the host by frames
 * or seconds and check the state in between.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Save;
using static Meadowtide.Game.Tests.Islands.IslandFixture;

namespace Meadowtide.Game.Tests.Islands;

public class IslandTests
{
    /// <summary>
    /// A prop whose location the test picks through Kind. Animate reports its end at once, so
    /// nothing waits for an animation.
    /// </summary>
    sealed class TestProp : Behaviour, IProp
    {
        public Location Kind;
        public Location Location => Kind;
        public void Animate(bool instant, Action onFinished) => onFinished();
    }

    static T AddProp<T>(Island island) where T : Behaviour, new()
    {
        var go = new GameObject("prop", island.Transform);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The island stands at (16, 0, 8) without rotation. Fish registers 8 m to the east at x = 24,
    /// the dock 8 m to the south at z = 0, the farm on the island itself, and None leaves no entry.
    /// </summary>
    [Fact]
    public void FishingSpotsAndDocksRegisterOneCellOffTheIsland()
    {
        using var host = new TestHost();
        IslandManager? manager = null;
        int initialized = 0;
        host.LoadScene("Level01", _ =>
        {
            var root = new GameObject("IslandManager");
            var go = new GameObject("Island", root.Transform);
            go.Transform.Position = new Vector3(16, 0, 8);
            var island = go.AddComponent<Island>();
            island.IsUnlocked = true;
            foreach (var kind in new[] { Location.Fish, Location.Dock, Location.Farm, Location.None })
                AddProp<TestProp>(island).Kind = kind;
            island.OnPropsInitialized += () => initialized++;
            manager = root.AddComponent<IslandManager>();
        });
        host.Step();
        Assert.Equal(new[] { (new Vector3Int(24, 0, 8), Location.Fish), (new Vector3Int(16, 0, 0), Location.Dock), (new Vector3Int(16, 0, 8), Location.Farm) },
            manager!.Grid.PropLocations);
        // The locations are known after the first step, but the event comes one step later, so a
        // listener can rely on them.
        Assert.Equal(0, initialized);
        host.Step();
        Assert.Equal(1, initialized);
    }

    [Fact]
    public void ABoughtIslandRisesUnlocksOpensItsWallsAndOffersTheNextOne()
    {
        var walls = new BoxCollider[4];
        Decoration? decoration = null;
        var f = new IslandFixture(null, (island, i) =>
        {
            // Only the bought island gets walls and a decoration. The walls are stored north,
            // west, east, south, so walls[1] is the one facing the starting land.
            if (i != 1) return;
            for (int w = 0; w < 4; w++) island.cardinalColliders[w] = walls[w] = new GameObject("wall", island.Transform).AddComponent<BoxCollider>();
            decoration = AddProp<Decoration>(island);
        }, new Cell(0, 0, Unlocked: true), new Cell(1, 0), new Cell(2, 0));
        f.Host.Step();
        var target = f.Islands[1];

        target.Activate();
        // Halfway up the island still counts as locked and its decoration is all but invisible.
        // The unlock comes between 0.5 and 1.1 seconds after Activate.
        f.Host.StepSeconds(0.5f);
        Assert.False(target.IsUnlocked);
        Assert.True(decoration!.Transform.LocalScale.X < 0.01f);
        f.Host.StepSeconds(0.6f);
        Assert.True(target.IsUnlocked);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        Assert.Equal(new Vector3(8, 0, 0), target.Transform.Position);
        // West is open to the land, the other sides stay walled.
        Assert.Equal(new[] { true, false, true, true }, Array.ConvertAll(walls, w => w.Enabled));
        Assert.Equal(new[] { new Vector3Int(16, 0, 0) }, f.Manager.Grid.Purchasers.ConvertAll(p => p.Position));
        // Nothing here pauses the game, so this save was made by the purchase itself. Its flags
        // follow the cell order, and the island just bought is no longer on offer.
        var saved = Runtime.Current.Get<SaveSystem>().LoadData("Level01")!;
        Assert.Equal(new[] { true, true, false }, saved.UnlockedIslands);
        Assert.Equal(new[] { new Vector3Int(16, 0, 0) }, saved.Purchasers.ConvertAll(p => p.Position));

        // The decoration grows only after the island has risen, so it needs about another second.
        f.Host.StepSeconds(1.1f);
        Assert.Equal(Vector3.One, decoration.Transform.LocalScale);
    }

    [Fact]
    public void TwoPurchasesCompletingTwoFramesApartBothRiseUnlockAndStayShown()
    {
        // The first island's world update runs while the second is still rising.
        var f = new IslandFixture(new Cell(0, 0, Unlocked: true), new Cell(1, 0), new Cell(0, 1));
        f.Host.Step();
        var (east, north) = (f.Islands[1], f.Islands[2]);
        east.Activate();
        f.Host.Step(2);
        north.Activate();
        f.Host.StepSeconds(1.2f);

        foreach (var island in new[] { east, north })
        {
            Assert.True(island.IsUnlocked);
            // Locked islands are hidden by the grid's update, and the second island is still
            // locked when the first one's update runs, so it must be shown to have stayed active.
            Assert.True(island.GameObject.ActiveInHierarchy);
            Assert.Equal(Vector3.One, island.Transform.LocalScale);
        }
        Assert.Equal(3, f.Manager.Grid.UnlockedIslands.Count);
    }

    /// <summary>
    /// Unlike on a bought island, where decorations grow in, one step must be enough here.
    /// </summary>
    [Fact]
    public void ADecorationOnAnIslandLoadedUnlockedIsFullSizeOnTheFirstFrame()
    {
        Decoration? decoration = null;
        using var host = new TestHost();
        host.LoadScene("Level01", _ =>
        {
            var root = new GameObject("IslandManager");
            var island = new GameObject("Island", root.Transform).AddComponent<Island>();
            island.IsUnlocked = true;
            decoration = AddProp<Decoration>(island);
            root.AddComponent<IslandManager>();
        });
        host.Step();
        Assert.Equal(Vector3.One, decoration!.Transform.LocalScale);
    }

}
