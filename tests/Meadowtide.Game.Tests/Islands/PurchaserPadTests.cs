using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Market;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Tests.Islands;

/// <summary>Paying starts only on a purchaser's pad, which keeps clear of every other place a player stands to do something.</summary>
public class PurchaserPadTests
{
    static TestHost Open(string level)
    {
        var host = new TestHost();
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene(level);
        host.Step(2);
        return host;
    }

    [Theory]
    [InlineData("Level01")]
    [InlineData("Level02")]
    [InlineData("Level03")]
    public void NoPadTouchesAnotherTriggerWhileTheLevelIsBoughtOut(string level)
    {
        var host = Open(level);
        var manager = Runtime.Current.Service<IslandManager>();
        int rounds = 0;
        for (var standing = host.Runtime.FindObjectsByType<Purchaser>(); standing.Count > 0; standing = host.Runtime.FindObjectsByType<Purchaser>())
        {
            Assert.True(++rounds < 60, "the level never ran out of islands for sale");
            var pads = standing.ConvertAll(p => (p, area: PlanArea.Of(p.pad!)));
            foreach (var (purchaser, pad) in pads)
            {
                var where = level + " " + purchaser.Island!.GameObject.Name;
                Assert.True(purchaser.pad!.Enabled, where);
                foreach (var other in manager.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
                    if (other.IsTrigger && !PurchaserPad.IsWanderer(other))
                        Assert.False(pad.Touches(PlanArea.Of(other)), where + " pad touches " + other.GameObject.Name);
                foreach (var (neighbour, area) in pads)
                    if (neighbour != purchaser) Assert.False(pad.Touches(area), where + " pad touches " + neighbour.Island!.GameObject.Name + "'s");
                // The pad lies on land the player owns.
                var under = manager.Grid.GetCurrentIsland(new Vector3(pad.Centre.X, 0f, pad.Centre.Y));
                Assert.True(under is { IsUnlocked: true }, where);
            }
            foreach (var purchaser in standing)
            {
                purchaser.Island!.Activate();
                GameObject.Destroy(purchaser.GameObject);
            }
            // Long enough for the new islands' props to have grown to their size.
            host.StepSeconds(3f);
        }
    }

    [Fact]
    public void StandingAtTheEastEndOfTheFirstStallPaysForNoBridge()
    {
        var host = Open("Level01");
        var manager = Runtime.Current.Service<IslandManager>();
        var bridge = host.Runtime.FindObjectsByType<Purchaser>().Find(p => p.Island!.GetPosition() == new Vector3Int(16, 0, 0))!;
        int price = bridge.Price;
        var player = host.Runtime.FindFirstObjectByType<PlayerController>()!;
        // The east end of the selling area runs up to the wall facing the bridge.
        var stall = host.Runtime.FindObjectsByType<Stall>().Find(s => s.AcceptedItems.Any(i => i.ItemId == "Wheat"))!;
        var selling = PlanArea.Of(stall.GetComponentsInChildren<BoxCollider>().Find(c => c.IsTrigger && c.GameObject == stall.GameObject)!);
        Assert.True(selling.Max.X > 11f, "the stall's selling area is not at the east wall");
        player.Teleport(new Vector3(selling.Max.X - 0.3f, 0.05f, selling.Centre.Y));
        host.Step(120);
        Assert.Equal(price, bridge.Price);
        Assert.Equal(500, manager.Wallet.Coin);
    }
}
