using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;

using Meadowtide.Game.Tests.Content.Levels;

namespace Meadowtide.Game.Tests.Player;

/// <summary>With every island of a level owned, the avatar hugs each edge of each island and never goes into the sea.</summary>
public class EdgeWalkTests
{
    // Per side: the corner it starts in (in half cells), the key pushing outwards and the key walking along.
    // The corners hold props on some islands, so each walk also starts squeezed out of a prop against the wall.
    static readonly (Vector2 start, Key outward, Key along)[] Sides =
    [
        (new(-1, 1), Key.W, Key.D),
        (new(1, 1), Key.D, Key.S),
        (new(1, -1), Key.S, Key.A),
        (new(-1, -1), Key.A, Key.W),
    ];

    public static TheoryData<string, int> LevelsAndSides()
    {
        var rows = new TheoryData<string, int>();
        foreach (var level in new[] { "Level01", "Level02", "Level03" })
            for (int side = 0; side < Sides.Length; side++) rows.Add(level, side);
        return rows;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSides))]
    public void WalkingAlongEveryEdgeKeepsTheAvatarOnTheLand(string level, int side)
    {
        var (host, _) = OwnedLevel.Open(level);
        var manager = Runtime.Current.Service<IslandManager>();
        var player = host.Runtime.FindFirstObjectByType<PlayerController>()!;
        var (start, outward, along) = Sides[side];

        foreach (var island in manager.Grid.Islands)
        {
            if (island.IsBridge) continue;
            var centre = island.GetPosition().ToVector3();
            player.Teleport(centre + new Vector3(start.X * 2.8f, 0.05f, start.Y * 2.8f));
            host.Input.PressKey(outward);
            host.Input.PressKey(along);
            for (int frame = 0; frame < 150; frame++)
            {
                host.Step();
                Assert.True(player.Transform.Position.Y > -0.25f,
                    level + " " + island.GameObject.Name + " walking " + along + " along the " + outward + " side: fell at " + player.Transform.Position);
            }
            host.Input.ReleaseKey(outward);
            host.Input.ReleaseKey(along);
        }
    }
}
