/*
 * Drives a real avatar with simulated keys and stick and checks where it ends up, which way it
 * faces and what its animator reports. Each test builds its own PlayerFixture, changes input or
 * the player between steps, then steps the host and reads the result. Walking distances are
 * compared with the fixture's DistanceAfter, because speed ramps up from a standing start instead
 * of beginning at moveSpeed.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Content.Templates;
using static Meadowtide.Game.Tests.Player.PlayerFixture;

namespace Meadowtide.Game.Tests.Player;

public class PlayerMovementTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(30)]
    public void TheSpeedFactorClimbsATenthOfTheGapEachFrame(int frames)
    {
        using var f = new PlayerFixture();
        Assert.Equal(0f, f.Player.SpeedFactor);
        // No key is pressed, so the factor climbs even while the avatar stands. One frame gives
        // 0.1, five give 1 − 0.9⁵ = 0.40951.
        f.Host.Step(frames);
        Assert.Equal(FactorAfter(frames), f.Player.SpeedFactor, 5);
    }

    [Fact]
    public void TheKeyboardWalksTheAvatarTurnsItAndAnimatesIt()
    {
        using var f = new PlayerFixture();
        f.Input.PressKey(Key.D);
        f.Host.Step(60);

        // The ramp costs about nine frames of walking: the 60 factors add up to roughly 51, so the
        // avatar covers 51 frames' worth of full speed, not 60.
        double expected = DistanceAfter(60, f.Player.moveSpeed, f.Host.FrameTime);
        Assert.Equal(expected, f.Position.X, 2);
        Assert.Equal(0f, f.Position.Z, 3);
        Assert.Equal(0f, f.Position.Y, 2);
        Assert.True(f.Player.IsGrounded);
        // Facing +X: a quarter turn at 360°/s is long done.
        Assert.Equal(90f, Quat.ToEuler(f.Player.Transform.Rotation).Y, 1);
        Assert.True(f.Animator.GetBool("IsMoving"));
        Assert.Equal(1f, f.Animator.GetFloat("Speed"));
        Assert.Equal("Walk", f.Animator.GetCurrentStateInfo(0).Name);

        f.Input.ReleaseKey(Key.D);
        // One frame lets the release take effect. The position after it must then hold exactly for
        // ten more frames, so there is no coasting.
        f.Host.Step();
        var stop = f.Plan;
        f.Host.Step(10);
        Assert.False(f.Animator.GetBool("IsMoving"));
        Assert.Equal(stop, f.Plan);
    }

    [Fact]
    public void TheTurnIsLimitedByTheTurnSpeed()
    {
        using var f = new PlayerFixture();
        // Walking back (−Z) is a half turn away from facing +Z.
        f.Input.PressKey(Key.S);
        // 15 frames are a quarter of a second, which at 360°/s allows 90°. The next 20 would allow
        // 210° in all, so the second check also shows that the turn stops at 180° without
        // overshooting.
        f.Host.Step(15);
        Assert.Equal(90f, Quat.Angle(Quaternion.Identity, f.Player.Transform.Rotation), 0);
        f.Host.Step(20);
        Assert.Equal(180f, Quat.Angle(Quaternion.Identity, f.Player.Transform.Rotation), 1);
    }

    [Fact]
    public void DiagonalKeysWalkNoFasterThanOneKey()
    {
        using var f = new PlayerFixture();
        f.Input.PressKey(Key.W);
        f.Input.PressKey(Key.D);
        f.Host.Step(60);
        // The vector's Y holds the world's Z here. Unscaled axes would make the length √2 times
        // the expected distance, and equal parts show that the heading is a true diagonal.
        var flat = new Vector2(f.Position.X, f.Position.Z);
        Assert.Equal(DistanceAfter(60, f.Player.moveSpeed, f.Host.FrameTime), flat.Length(), 2);
        Assert.Equal(flat.X, flat.Y, 3);
    }

    [Theory]
    // A small deflection past the pad's dead zone is a few percent of the stick, yet walks at full speed.
    [InlineData(0.2f, true)]
    [InlineData(0.6f, true)]
    // Inside the dead zone the axes read zero: the avatar stands.
    [InlineData(0.1f, false)]
    public void AnyDeflectionWalksAtFullSpeed(float stick, bool walks)
    {
        using var f = new PlayerFixture();
        f.Input.SetGamepadStick(new Vector2(stick, 0));
        f.Host.Step(30);
        if (walks)
        {
            // The axis itself stays small, so the full-speed distance below cannot come from a
            // stick that reads as fully pushed.
            Assert.InRange(f.Input.GetAxis("Horizontal"), 0.01f, 0.6f);
            Assert.Equal(DistanceAfter(30, f.Player.moveSpeed, f.Host.FrameTime), f.Position.X, 2);
        }
        else
        {
            Assert.Equal(0f, f.Position.X);
            Assert.Equal(Vector3.Zero, f.Player.Movement);
        }
        Assert.Equal(walks, f.Animator.GetBool("IsMoving"));
    }

    [Fact]
    public void AWallHoldsTheAvatar()
    {
        // The wall's near face is at x = 2.
        using var f = new PlayerFixture(furnish: () => Box("Wall", new Vector3(2.5f, 1.5f, 0), new Vector3(1, 3, 10)));
        f.Input.PressKey(Key.D);
        f.Host.StepSeconds(3f);
        // The capsule's centre stops one radius short of the face. The range allows a gap of 5 cm
        // but an overlap of only 1 cm.
        Assert.InRange(f.Position.X, 2f - AvatarKit.CapsuleRadius - 0.05f, 2f - AvatarKit.CapsuleRadius + 0.01f);
        Assert.Equal(0f, f.Position.Z, 3);
        Assert.Equal(0f, f.Position.Y, 2);
    }

    [Fact]
    public void WithoutGroundTheAvatarFalls()
    {
        // The drop starts 5 m above a small floor. The avatar must still be in the air after half
        // a second and have landed by one and a half.
        using var f = new PlayerFixture(start: new Vector3(0, 5, 0), floorHalfWidth: 1f);
        f.Host.StepSeconds(0.5f);
        Assert.True(f.Position.Y < 4f);
        Assert.False(f.Player.IsGrounded);
        f.Host.StepSeconds(1f);
        Assert.Equal(0f, f.Position.Y, 2);
        Assert.True(f.Player.IsGrounded);
    }

    [Fact]
    public void AnUncontrollableAvatarIgnoresTheStick()
    {
        using var f = new PlayerFixture();
        f.Player.IsControllable = false;
        f.Input.PressKey(Key.D);
        f.Host.Step(30);
        Assert.Equal(0f, f.Position.X);
        Assert.False(f.Animator.GetBool("IsMoving"));
    }

    [Fact]
    public void TeleportPutsTheAvatarThereUprightAndItWalksOnFromThere()
    {
        using var f = new PlayerFixture();
        f.Input.PressKey(Key.D);
        f.Host.Step(30);
        // Position and rotation are read before another step, so Teleport must set both at once.
        // The avatar had been turning towards +X, which makes the identity rotation a real reset.
        f.Player.Teleport(new Vector3(-10, 2, 5));
        Assert.Equal(new Vector3(-10, 2, 5), f.Position);
        Assert.Equal(Quaternion.Identity, f.Player.Transform.Rotation);

        // With D released before the next frame, the avatar has only the 2 m drop left, and X must
        // stay at −10.
        f.Input.ReleaseKey(Key.D);
        f.Host.StepSeconds(1.5f);
        Assert.Equal(0f, f.Position.Y, 2);
        Assert.Equal(-10f, f.Position.X, 3);
    }
}
