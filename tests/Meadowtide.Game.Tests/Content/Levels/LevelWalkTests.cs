using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Tests.Content.Levels;

/// <summary>Walks through the narrow places of the levels with every island owned, holding one key as a player would.</summary>
public class LevelWalkTests
{
    [Theory]
    // Off the south bridge of Level01 onto the barn's island, past the barn.
    [InlineData("Level01", 0.3f, -8.5f, Key.S, 0f, -17.5f)]
    // Along the south wall of Level02's second island, between the orange tree and the wall.
    [InlineData("Level02", 3f, -3.05f, Key.D, 9f, 0f)]
    // From the west, between Level03's barn and the south wall, to its island's dock.
    [InlineData("Level03", 4.3f, -3.05f, Key.D, 7.6f, 0f)]
    public void HoldingOneKeyWalksThrough(string level, float x, float z, Key key, float reachX, float reachZ)
    {
        var (host, _) = OwnedLevel.Open(level);
        using (host)
        {
            var player = host.Runtime.FindFirstObjectByType<PlayerController>()!;
            player.Teleport(new Vector3(x, 0.05f, z));
            host.Step();
            bool Reached()
            {
                var p = player.Transform.Position;
                return (reachX == 0f || p.X >= reachX) && (reachZ == 0f || p.Z <= reachZ);
            }
            host.Input.PressKey(key);
            bool reached = host.StepUntil(Reached, 600);
            host.Input.ReleaseKey(key);
            Assert.True(reached, level + ": stopped at " + player.Transform.Position);
        }
    }
}
