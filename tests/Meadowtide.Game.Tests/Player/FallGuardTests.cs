using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Tests.Player;

/// <summary>An avatar that ends up below the land, however it got there, is put back on the nearest owned island.</summary>
public class FallGuardTests
{
    [Theory]
    // Out in the sea south of the start island, where the cell for sale has no ground yet.
    [InlineData(0f, -6.5f, false)]
    // Inside the sea half of the start island's south wall, walking on outwards.
    [InlineData(0f, -4.45f, true)]
    // Off the south edge of the second island: back on that one, not the start.
    [InlineData(9f, -6.5f, false)]
    public void AFallenAvatarIsPutBackOnTheNearestIslandWithOneWarning(float x, float z, bool walkOut)
    {
        using var host = new TestHost();
        host.Log.Capture = true;
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene("Level01");
        host.Step(2);
        var player = host.Runtime.FindFirstObjectByType<PlayerController>()!;
        var start = new Vector3(x, 0.05f, z);
        player.Teleport(start);
        if (walkOut) host.Input.PressKey(Key.S);
        host.Step(20);
        host.Input.ReleaseKey(Key.S);
        host.StepSeconds(3f);

        var nearest = Runtime.Current.Service<IslandManager>().Grid.GetCurrentIsland(new Vector3(MathF.Round(x / 8) * 8, 0, 0))!;
        Assert.InRange(player.Transform.Position.Y, -0.1f, 0.2f);
        Assert.Same(nearest, Runtime.Current.Service<IslandManager>().Grid.GetCurrentIsland(player.Transform.Position));
        Assert.True(player.IsControllable);
        Assert.Single(host.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.StartsWith("The farmer fell off the land"));
    }
}
