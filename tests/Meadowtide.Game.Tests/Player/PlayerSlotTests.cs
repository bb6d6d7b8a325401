using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Tests.Player;

/// <summary>The avatar is reached through its slot while it lives, and the slot lets go of it with its scene.</summary>
public class PlayerSlotTests
{
    [Fact]
    public void TheAvatarHoldsItsSlotUntilItsSceneCloses()
    {
        using var f = new PlayerFixture();
        f.Host.Step();
        Assert.Same(f.Player, f.Host.Runtime.Service<PlayerController>());

        f.Host.Runtime.Scenes.LoadAdHoc("Empty", _ => { });
        f.Host.Step(2);
        Assert.Null(f.Host.Runtime.ServiceOrNull<PlayerController>());
    }

    [Fact]
    public void WithoutAGroundAFallenAvatarIsLeftWhereItIs()
    {
        // A bare floor has no island world to say where safe land is: the guard does nothing rather than guess.
        using var f = new PlayerFixture();
        f.Host.Step();
        f.Player.Teleport(new Vector3(0, FallGuard.LowestHeight - 5f, 0));
        f.Host.Step();
        Assert.Null(f.Host.Runtime.ServiceOrNull<IGround>());
        Assert.True(f.Player.IsControllable);
        Assert.True(f.Position.Y < FallGuard.LowestHeight);
    }
}
