/*
 * Drives a DestinationWalker against a PlayerFixture and checks how a walk ends: by arriving, by
 * running out of time at a wall, or by running out of time while the player has control. Each test
 * steps the host once, starts a walker through the shared helper, and then steps on while reading
 * EndedAt, which is null until the walk is over.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Tests.Player;

public class DestinationWalkTests
{
    static DestinationWalker Walk(PlayerFixture f, Vector3 destination)
    {
        var walker = new GameObject("Travel").AddComponent<DestinationWalker>();
        walker.Player = f.Player;
        walker.Destination = destination;
        // Control is taken from the player before Begin; the last test hands it back to show that
        // the walk then moves nothing.
        f.Player.IsControllable = false;
        walker.Begin();
        return walker;
    }

    [Fact]
    public void AReachableDestinationIsWalkedToAndTheAvatarStops()
    {
        using var f = new PlayerFixture();
        f.Host.Step();
        var walker = Walk(f, new Vector3(3, 0, 4));
        Assert.True(f.Player.HasDestination);
        Assert.True(f.Host.StepUntil(() => walker.EndedAt != null, 300));

        Assert.False(f.Player.HasDestination);
        Assert.True(Vector3.Distance(f.Position, new Vector3(3, 0, 4)) <= 0.1f);
        f.Host.Step();
        // Ten further frames must leave this spot exactly equal, so even a slow drift after
        // arrival fails.
        var stop = f.Plan;
        f.Host.Step(10);
        Assert.Equal(stop, f.Plan);
        Assert.False(f.Animator.GetBool("IsMoving"));
    }

    [Fact]
    public void ADestinationBehindAWallIsGivenUpAfterFiveSeconds()
    {
        using var f = new PlayerFixture(furnish: () => PlayerFixture.Box("Wall", new Vector3(0, 1.5f, 3), new Vector3(10, 3, 1)));
        f.Host.Step();
        double start = f.Host.Time.Time;
        var walker = Walk(f, new Vector3(0, 0, 10));

        f.Host.StepSeconds(4.9f);
        Assert.Null(walker.EndedAt);
        Assert.True(f.Player.HasDestination);
        // The wall is 1 m deep around z = 3, so its near face is at 2.5 and the avatar must be
        // held there.
        Assert.True(f.Position.Z < 2.6f);

        f.Host.StepSeconds(0.2f);
        Assert.NotNull(walker.EndedAt);
        Assert.Equal(5.0, walker.EndedAt!.Value - start, 1);
        Assert.False(f.Player.HasDestination);
        f.Host.Step(2);
        Assert.Equal(Vector3.Zero, f.Player.Movement);
    }

    [Fact]
    public void AWalkTakesNoEffectWhileTheStickHasControl()
    {
        using var f = new PlayerFixture();
        f.Host.Step();
        var walker = Walk(f, new Vector3(0, 0, 3));
        f.Player.IsControllable = true;
        f.Host.StepSeconds(5.1f);
        Assert.NotNull(walker.EndedAt);
        Assert.Equal(Vector2.Zero, f.Plan);
    }
}
