/*
 * Runs a character controller through small scenes of boxes, ramps and mesh floors and checks
 * where it comes to rest. Scenes are made in the LoadScene callback from PhysicsFixture pieces,
 * and the Walker that Walk adds drives the avatar with two moves a frame, the walk first and then
 * gravity. Stepping the host advances both, after which the tests compare position, grounding and
 * flags with values worked out from speed, time and wall faces. An avatar's position is at its
 * feet, so standing on a floor means Y equals the height of its top.
 */
using System.Numerics;
using static Meadowtide.Engine.Tests.Physics.PhysicsFixture;

namespace Meadowtide.Engine.Tests.Physics;

public class CharacterControllerTests
{
    [Fact]
    public void GravityBringsTheAvatarDownOntoTheGroundAndGroundsIt()
    {
        using var host = new TestHost();
        CharacterController? player = null;
        host.LoadScene("S", _ =>
        {
            Ground();
            player = Player(new Vector3(0, 3, 0));
            Walk(player, Vector3.Zero);
        });
        // One frame of falling from 3 m moves the avatar but cannot land it, which shows that
        // grounding comes from contact and is not the starting state.
        host.Step();
        Assert.False(player!.IsGrounded);
        Assert.True(player.Transform.Position.Y < 3);

        host.StepSeconds(2);

        Assert.True(player.IsGrounded);
        Assert.Equal(0f, player.Transform.Position.Y, 2);
        // The rounded comparison above would accept sinking by a few millimetres; this holds it to
        // one.
        Assert.True(player.Transform.Position.Y >= -1e-3f);
        Assert.True(player.CollisionFlags.HasFlag(CollisionFlags.Below));
    }

    [Fact]
    public void AFastFallDoesNotPassThroughAThinFloor()
    {
        using var host = new TestHost();
        CharacterController? player = null;
        host.LoadScene("S", _ =>
        {
            Box("Deck", new Vector3(0, -0.05f, 0), new Vector3(10, 0.1f, 10));
            player = Player(new Vector3(0, 20, 0));
            // At 60 frames a second, 80 m/s is about 1.3 m a frame, over ten times the 0.1 m
            // thickness of the deck, so a check of end positions alone would miss the floor.
            Walk(player, Vector3.Zero).VerticalSpeed = -80;
        });
        host.StepSeconds(1);
        Assert.True(player!.IsGrounded);
        Assert.Equal(0f, player.Transform.Position.Y, 2);
    }

    [Fact]
    public void WalkingDiagonallyIntoAWallKeepsTheMotionAlongIt()
    {
        using var host = new TestHost();
        CharacterController? player = null;
        host.LoadScene("S", _ =>
        {
            Ground();
            Box("Wall", new Vector3(2, 1.5f, 0), new Vector3(1, 3, 30));
            player = Player(Vector3.Zero);
            Walk(player, new Vector3(3, 0, 3));
        });
        host.StepSeconds(2);
        var p = player!.Transform.Position;
        // The wall is 1 m thick around x = 2, so its near face is at 1.5 and the avatar's centre
        // stops one radius short, at 1.1.
        Assert.Equal(1.5f - PlayerRadius, p.X, 2);
        // The full 3 m/s for 2 s, so sliding must cost no speed along the wall, which reaches to z
        // = 15.
        Assert.Equal(6f, p.Z, 1);
        Assert.Equal(0f, p.Y, 2);
        Assert.True(player.IsGrounded);
        Assert.Equal(0f, player.Velocity.X, 2);
        // Walker's last move in a frame is purely vertical, so this value can only hold if
        // Velocity covers more than the latest Move.
        Assert.Equal(3f, player.Velocity.Z, 1);
    }

    [Fact]
    public void WalkingIntoACornerStops()
    {
        using var host = new TestHost();
        CharacterController? player = null;
        host.LoadScene("S", _ =>
        {
            Ground();
            Box("East", new Vector3(2, 1.5f, 0), new Vector3(1, 3, 10));
            Box("North", new Vector3(0, 1.5f, 2), new Vector3(10, 3, 1));
            player = Player(Vector3.Zero);
            Walk(player, new Vector3(3, 0, 2));
        });
        // Both faces are reached in about 0.55 s; the remaining time would reveal any creeping
        // through the corner.
        host.StepSeconds(3);
        var p = player!.Transform.Position;
        Assert.Equal(1.5f - PlayerRadius, p.X, 2);
        Assert.Equal(1.5f - PlayerRadius, p.Z, 2);
    }

    /// <summary>
    /// One island turned a quarter round, so its own north wall faces world east, with a bridge on that side.
    /// Returns the avatar after it walked east for two seconds.
    /// </summary>
    static CharacterController WalkTowardsBridge(bool northWallEnabled)
    {
        using var host = new TestHost();
        CharacterController? player = null;
        host.LoadScene("S", _ =>
        {
            var island = new GameObject("Island");
            // The yaw of 90 degrees takes local +z to world +x. Box places its pieces by local
            // position, so the wall at local z = 4.25 stands at world x = 4.25 with its inner face
            // at x = 4.
            island.Transform.Rotation = Quat.Euler(0, 90, 0);
            Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(8, 1, 8), parent: island.Transform);
            var walls = new[]
            {
                Box("North", new Vector3(0, 1.5f, 4.25f), new Vector3(8, 3, 0.5f), parent: island.Transform),
                Box("West", new Vector3(-4.25f, 1.5f, 0), new Vector3(0.5f, 3, 8), parent: island.Transform),
                Box("East", new Vector3(4.25f, 1.5f, 0), new Vector3(0.5f, 3, 8), parent: island.Transform),
                Box("South", new Vector3(0, 1.5f, -4.25f), new Vector3(8, 3, 0.5f), parent: island.Transform),
            };
            // Relies on North being first in the array. Only the collider is switched, so the
            // opening is the full width of that side.
            walls[0].Enabled = northWallEnabled;
            Box("Bridge", new Vector3(6, -0.5f, 0), new Vector3(4, 1, 2));
            player = Player(Vector3.Zero);
            Walk(player, new Vector3(3.5f, 0, 0));
        });
        host.StepSeconds(2);
        // The host is disposed as this returns, so callers read the avatar's final state and
        // cannot step it further.
        return player!;
    }

    [Fact]
    public void AClosedIslandEdgeStopsTheAvatar()
    {
        var player = WalkTowardsBridge(northWallEnabled: true);
        Assert.Equal(4f - PlayerRadius, player.Transform.Position.X, 2);
        Assert.True(player.IsGrounded);
    }

    [Fact]
    public void AnOpenIslandEdgeLetsTheAvatarOntoTheBridge()
    {
        var player = WalkTowardsBridge(northWallEnabled: false);
        var p = player.Transform.Position;
        // 3.5 m/s for 2 s gives 7 m, past the island's edge at x = 4 and still on the bridge,
        // which ends at x = 8.
        Assert.Equal(7f, p.X, 1);
        Assert.Equal(0f, p.Y, 2);
        Assert.True(player.IsGrounded);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void ALedgeBelowTheStepOffsetIsClimbedAndAHigherOneBlocks(float ledge, bool climbs)
    {
        using var host = new TestHost();
        CharacterController? player = null;
        host.LoadScene("S", _ =>
        {
            Ground();
            // Half the height as centre puts the base on the ground and the top at y = ledge; the
            // near face is at x = 5 - 3 = 2. The fixture sets no step offset, so the two cases
            // depend on the controller's default lying between them.
            Box("Ledge", new Vector3(5, ledge / 2, 0), new Vector3(6, ledge, 6));
            player = Player(Vector3.Zero);
            Walk(player, new Vector3(3, 0, 0));
        });
        host.StepSeconds(2);
        var p = player!.Transform.Position;
        if (climbs)
        {
            // 3 m/s for 2 s: the climb may not cost noticeable distance.
            Assert.Equal(6f, p.X, 1);
            Assert.Equal(ledge, p.Y, 2);
        }
        else
        {
            Assert.Equal(2f - PlayerRadius, p.X, 2);
            Assert.Equal(0f, p.Y, 2);
        }
        Assert.True(player.IsGrounded);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void SlopesWithinTheLimitAreWalkedUpAndSteeperOnesAreNot(float angle, bool walksUp)
    {
        using var host = new TestHost();
        CharacterController? player = null;
        host.LoadScene("S", _ =>
        {
            Ground();
            // A thick slab tilted about z whose top face starts at x = 2 on the ground and rises towards +x.
            float a = angle * MathF.PI / 180f;
            var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            var up = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
            // Half the 10 m length along the slope from its foot gives the middle of the top face;
            // the box centre then lies half the 1 m thickness below it. The box turns about its
            // own centre, so setting the rotation afterwards keeps the foot at x = 2.
            var topCentre = new Vector3(2, 0, 0) + along * 5;
            var ramp = Box("Ramp", topCentre - up * 0.5f, new Vector3(10, 1, 6));
            ramp.Transform.Rotation = Quat.Euler(0, 0, angle);
            player = Player(Vector3.Zero);
            Walk(player, new Vector3(3, 0, 0));
        });
        host.StepSeconds(3);
        var p = player!.Transform.Position;
        // The walk has about 7 m left after reaching the foot, which at 25 degrees is roughly 3 m
        // of height, so 1.5 m leaves ample slack.
        if (walksUp) Assert.True(p.Y > 1.5f, "height " + p.Y);
        else Assert.True(p.Y < 0.35f && p.X < 2f, "position " + p);
    }

    [Fact]
    public void AMeshColliderCarriesTheAvatar()
    {
        using var host = new TestHost();
        CharacterController? player = null;
        host.LoadScene("S", _ =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, 1, 0);
            floor.AddComponent<MeshCollider>().Mesh = Quad(10);
            player = Player(new Vector3(0, 3, 0));
            Walk(player, new Vector3(2, 0, 0));
        });
        host.StepSeconds(2);
        var p = player!.Transform.Position;
        Assert.Equal(1f, p.Y, 2);
        // The walk also acts during the fall, so the distance is the full 2 m/s for 2 s.
        Assert.Equal(4f, p.X, 1);
        Assert.True(player.IsGrounded);
    }

    /// <summary>Stays on top of a turned, moved floor of many triangles, frame by frame, across many of its cells.</summary>
    sealed class FloorWatch : Behaviour
    {
        /// <summary>
        /// Starts at the largest float so that the first frame's height replaces it.
        /// </summary>
        public float Lowest = float.MaxValue;
        public int UngroundedFrames;
        protected override void LateUpdate()
        {
            // LateUpdate comes after Walker's Update, so height and grounding are read once both
            // moves of the frame are done.
            var cc = GetComponent<CharacterController>()!;
            Lowest = MathF.Min(Lowest, Transform.Position.Y);
            // The first 30 frames are left out because the avatar drops 1 m onto the floor, which
            // takes about 27 frames at 60 a second.
            if (Time.FrameCount > 30 && !cc.IsGrounded) UngroundedFrames++;
        }
    }

    [Fact]
    public void ALargeMeshFloorHoldsTheAvatarEverywhere()
    {
        using var host = new TestHost();
        CharacterController? player = null;
        FloorWatch? watch = null;
        host.LoadScene("S", _ =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(3, 0.5f, -2);
            floor.Transform.Rotation = Quat.Euler(0, 30, 0);
            // Cells of 1 m; with the floor turned by 30 degrees, the walk crosses cell edges and
            // diagonals at odd angles.
            floor.AddComponent<MeshCollider>().Mesh = Grid(16, 16);
            player = Player(new Vector3(-1, 1.5f, -6));
            Walk(player, new Vector3(2, 0, 2.5f));
            watch = player.GameObject.AddComponent<FloorWatch>();
        });
        host.StepSeconds(3);
        Assert.Equal(0.5f, player!.Transform.Position.Y, 2);
        // Catches a dip in a single frame that the final height would hide.
        Assert.True(watch!.Lowest > 0.49f, "sank to " + watch.Lowest);
        Assert.Equal(0, watch.UngroundedFrames);
        Assert.Equal(5f, player.Transform.Position.X, 1);
    }

    [Fact]
    public void ADisabledControllerNeitherMovesNorCollidesWhenPlaced()
    {
        using var host = new TestHost();
        CharacterController? player = null;
        host.LoadScene("S", _ =>
        {
            Ground();
            Box("Wall", new Vector3(2, 1.5f, 0), new Vector3(1, 3, 30));
            // No Walker yet, so neither walking nor gravity disturbs the exact comparison with
            // zero below.
            player = Player(Vector3.Zero);
        });
        host.Step();
        player!.Enabled = false;
        Assert.Equal(CollisionFlags.None, player.Move(new Vector3(1, 0, 0)));
        Assert.Equal(Vector3.Zero, player.Transform.Position);

        // Written while the controller is disabled, so the avatar is placed beyond the wall, which
        // spans x = 1.5 to 2.5, without being swept against it.
        player.Transform.Position = new Vector3(4, 0, 0);
        player.Enabled = true;
        Walk(player, new Vector3(-2, 0, 0));
        // Unhindered, it would reach x = 2, inside the wall; the far face holds it at 2.9.
        host.StepSeconds(1);

        // It came out on the far side of the wall and walks back into it from there.
        Assert.Equal(2.5f + PlayerRadius, player.Transform.Position.X, 2);
    }

    [Fact]
    public void ControllersBlockEachOther()
    {
        using var host = new TestHost();
        CharacterController? a = null;
        host.LoadScene("S", _ =>
        {
            Ground();
            a = Player(Vector3.Zero, "A");
            Walk(a, new Vector3(2, 0, 0));
            Player(new Vector3(3, 0, 0), "B");
        });
        host.StepSeconds(2);
        // B has no Walker and must not be pushed: A stops when the centres are two radii apart, at
        // 2.2, where 2 s of free walking would reach 4.
        Assert.Equal(3f - 2 * PlayerRadius, a!.Transform.Position.X, 2);
    }
}
