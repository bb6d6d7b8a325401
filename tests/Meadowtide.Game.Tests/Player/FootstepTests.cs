/*
 * Walks the avatar over an island, a bridge and a spot with neither, and counts the step sounds
 * started on each. The fixture's audio records started sounds by name, so a test clears that
 * record, walks, and compares the grass and wood counts.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Tests.Player;

public class FootstepTests
{
    /// <summary>An island at the origin and a bridge east of it, 8 m cells.</summary>
    static PlayerFixture Level(Vector3 start) => new(start, () =>
    {
        var root = new GameObject("IslandManager");
        foreach (var (x, bridge) in new[] { (0, false), (8, true) })
        {
            var go = new GameObject("Island", root.Transform);
            go.Transform.Position = new Vector3(x, 0, 0);
            var island = go.AddComponent<Island>();
            island.IsUnlocked = true;
            island.IsBridge = bridge;
        }
        // Comes after the loop so that both cells exist before the manager does.
        root.AddComponent<IslandManager>();
    });

    static (int grass, int wood) WalkASecond(PlayerFixture f, Key key)
    {
        // Clears steps from earlier walks, since the same fixture is used for several grounds.
        f.Audio.Started.Clear();
        f.Input.PressKey(key);
        f.Host.StepSeconds(1.2f);
        f.Input.ReleaseKey(key);
        // The short wait after release lets the avatar halt, so the next teleport starts from
        // rest.
        f.Host.StepSeconds(0.3f);
        return (f.Audio.CountStarted("step_grass"), f.Audio.CountStarted("step_wood"));
    }

    [Fact]
    public void StepsSoundOfGrassOnIslandsOfWoodOnBridgesAndOfNothingElsewhere()
    {
        var f = Level(new Vector3(-2, 0, 0));
        var onIsland = WalkASecond(f, Key.W);
        Assert.InRange(onIsland.grass, 2, 4);
        Assert.Equal(0, onIsland.wood);

        f.Player.Teleport(new Vector3(8, 0, -2));
        var onBridge = WalkASecond(f, Key.W);
        Assert.Equal(0, onBridge.grass);
        Assert.InRange(onBridge.wood, 2, 4);

        // The bridge cell spans x = 4 to 12, so x = 20 lies on no cell and neither sound may
        // start.
        f.Player.Teleport(new Vector3(20, 0, 0));
        Assert.Equal((0, 0), WalkASecond(f, Key.W));
    }

    [Fact]
    public void StandingStillMakesNoSteps()
    {
        var f = Level(Vector3.Zero);
        f.Host.StepSeconds(2f);
        Assert.Equal(0, f.Audio.CountStarted("step_"));
    }
}
