using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Props;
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
    public void NoPadTouchesAnotherTriggerOrAPropWhileTheLevelIsBoughtOut(string level)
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
        // Every pad found a spot clear of the props too: none stands in a tree or a fence.
        Assert.DoesNotContain(host.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Purchaser of ", StringComparison.Ordinal));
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

    static (TestHost host, Purchaser south, PlanArea pad, PlayerController player) SouthPad()
    {
        var host = Open("Level01");
        var south = host.Runtime.FindObjectsByType<Purchaser>().Find(p => p.Island!.GetPosition() == new Vector3Int(0, 0, -8))!;
        return (host, south, south.PadArea!.Value, host.Runtime.FindFirstObjectByType<PlayerController>()!);
    }

    /// <summary>
    /// Ways of meeting the pad without choosing it: walking straight across at full speed, either way; walking into
    /// the wall beside it with the avatar's side in its trigger; standing against its edge from outside.
    /// </summary>
    [Theory]
    [InlineData(-2.5f, 0f, Key.D, 2f)]
    [InlineData(2.5f, 0f, Key.A, 2f)]
    [InlineData(-0.2f, 2.8f, Key.S, 3f)]
    [InlineData(-0.15f, 0f, null, 3f)]
    public void MeetingAPadWithoutStandingStillOnItPaysNothing(float fromEdgeX, float north, Key? held, float seconds)
    {
        var (host, south, pad, player) = SouthPad();
        var wallet = Runtime.Current.Service<IslandManager>().Wallet;
        // Measured from the pad's near edge on the side the walk comes from.
        float x = fromEdgeX < 0 ? pad.Min.X + fromEdgeX : pad.Max.X + fromEdgeX;
        player.Teleport(new Vector3(x, 0.05f, pad.Centre.Y + north));
        host.Step();
        bool touched = false;
        float mostChosen = 0f;
        if (held is { } key) host.Input.PressKey(key);
        for (int frame = 0; frame * host.FrameTime < seconds; frame++)
        {
            host.Step();
            var p = player.Transform.Position;
            var feet = new Vector2(p.X, p.Z);
            touched |= pad.Touches(new PlanArea(feet - new Vector2(AvatarKit.CapsuleRadius), feet + new Vector2(AvatarKit.CapsuleRadius), feet, AvatarKit.CapsuleRadius));
            mostChosen = MathF.Max(mostChosen, south.Chosen);
        }
        Assert.True(touched, "the walk never met the pad");
        Assert.Equal(175, south.Price);
        Assert.Equal(500, wallet.Coin);
        // The ring never started to fill for a walk across; it fills only under a standing player.
        Assert.Equal(0f, mostChosen);
    }

    [Fact]
    public void StandingStillOnAPadFillsItsRingAndOnlyThenPays()
    {
        var (host, south, pad, player) = SouthPad();
        player.Teleport(new Vector3(pad.Centre.X, 0.05f, pad.Centre.Y));
        host.Step();
        var fill = south.fill!;
        host.StepSeconds(Purchaser.ChooseTime / 2f);
        Assert.InRange(south.Chosen, 0.35f, 0.65f);
        Assert.True(fill.GameObject.ActiveInHierarchy);
        Assert.Equal(south.Chosen, fill.LocalScale.X, 3);
        Assert.Equal(175, south.Price);
        host.StepSeconds(Purchaser.ChooseTime / 2f - 2 * host.FrameTime);
        Assert.Equal(175, south.Price);
        Assert.True(host.StepUntil(() => south.Price < 175, 6));

        // A step off stops the paying at once and empties the ring.
        int left = south.Price;
        host.Input.PressKey(Key.W);
        host.Step(40);
        Assert.InRange(south.Price, left - 120, left);
        Assert.Equal(0f, south.Chosen);
        Assert.False(fill.GameObject.ActiveInHierarchy);
    }
}
