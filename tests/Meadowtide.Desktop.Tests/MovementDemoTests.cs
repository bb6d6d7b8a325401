/*
 * Drives the movement demo scene without a window, by feeding keys and clicks into a test host and
 * stepping it frame by frame. xunit builds a new instance of the class for each test, so every
 * test starts from its own freshly loaded scene. The tests look components up through the scene's
 * runtime, step the host, then compare positions with limits computed from the scene's own
 * constants, so a change of layout moves the expected values too.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Tools;

namespace Meadowtide.Desktop.Tests;

public sealed class MovementDemoTests
{
    readonly TestHost host = new();

    public MovementDemoTests() => host.LoadScene(MovementDemoScene.Name, MovementDemoScene.Build);

    /// <summary>
    /// Asserts as it searches: none or a second component of the type, even an inactive one, fails
    /// the test here.
    /// </summary>
    T Only<T>() where T : Component => Assert.Single(host.Runtime.FindObjectsByType<T>(includeInactive: true));

    T Named<T>(string name) where T : Component =>
        Assert.Single(host.Runtime.FindObjectsByType<T>(includeInactive: true), c => c.GameObject.Name == name);

    /// <summary>
    /// Other keys already pressed stay down throughout. No step follows the release, so what is
    /// read afterwards still reflects the last frame with the key held.
    /// </summary>
    void Hold(Key key, float seconds)
    {
        host.Input.PressKey(key);
        host.StepSeconds(seconds);
        host.Input.ReleaseKey(key);
    }

    [Fact]
    public void WalkerIsHeldByTheFenceAndSlidesAlongIt()
    {
        var walker = Only<CharacterController>();
        var start = walker.Transform.Position;
        // Where the capsule's side meets the inner face of a closed side's fence.
        float limit = MovementDemoScene.IslandSize / 2f - MovementDemoScene.FenceThickness / 2f - walker.Radius;

        // Free ground would take it 4 m south, off the island; the south fence stops it short.
        Hold(Key.S, 1f);
        var p = walker.Transform.Position;
        // Guards against a walker that never moved.
        Assert.True(start.Z - p.Z > 2f, "walked " + (start.Z - p.Z) + " m");
        Assert.Equal(-limit, p.Z, 0.03f);
        Assert.Equal(start.X, p.X, 0.01f);
        Assert.Equal(0f, p.Y, 0.03f);
        Assert.True(walker.IsGrounded);
        Assert.True((walker.CollisionFlags & CollisionFlags.Sides) != 0);

        // Pressed into the fence and walking west with the arrow, it slides along it at full speed.
        host.Input.PressKey(Key.Down);
        // Down is still held, so the walker keeps pushing into the fence while Left moves it
        // sideways.
        Hold(Key.Left, 0.5f);
        host.Input.ReleaseKey(Key.Down);
        var slid = walker.Transform.Position;
        Assert.True(p.X - slid.X > 1f, "slid " + (p.X - slid.X) + " m");
        Assert.Equal(-limit, slid.Z, 0.03f);
        Assert.Equal(0f, slid.Y, 0.03f);

        // Then held in the corner by the west fence too.
        Hold(Key.A, 1.5f);
        var corner = walker.Transform.Position;
        Assert.Equal(-limit, corner.X, 0.03f);
        Assert.Equal(-limit, corner.Z, 0.03f);
        Assert.Equal(0f, corner.Y, 0.03f);
        Assert.True(walker.IsGrounded);
    }

    [Fact]
    public void HelperWalksAroundTheCratesAndOverTheBridgeToItsFirstPoint()
    {
        var agent = Only<NavMeshAgent>();
        var crates = Named<NavMeshObstacle>("Crates");
        var cratesCenter = crates.Transform.Position;
        float half = MovementDemoScene.IslandSize / 2f;
        bool crossed = false;
        // Gives up after 900 steps, so a stuck helper fails the arrival check below instead of
        // looping forever.
        for (int frame = 0; frame < 60 * 15 && !agent.HasArrived(); frame++)
        {
            host.Step();
            var p = agent.Transform.Position;
            // Compares footprints only: the helper's centre is inside the crates when both its x
            // and z offsets are under half their size.
            Assert.False(MathF.Abs(p.X - cratesCenter.X) < crates.Size.X / 2f && MathF.Abs(p.Z - cratesCenter.Z) < crates.Size.Z / 2f,
                "walked through the crates at " + p);
            // Between the islands the only ground is the bridge.
            if (p.X > half && p.X < MovementDemoScene.Orchard.X - half)
            {
                // Without this flag, a helper that never entered the gap would skip the bridge
                // check and still pass.
                crossed = true;
                Assert.InRange(p.Z, -MovementDemoScene.BridgeWidth / 2f, MovementDemoScene.BridgeWidth / 2f);
            }
        }
        Assert.True(agent.HasArrived());
        Assert.True(crossed);
        var end = agent.Transform.Position;
        Assert.True(Vector3.Distance(end, MovementDemoScene.HelperFirstDestination) < 0.1f, "stopped at " + end);
    }

    [Fact]
    public void ClickedGroundSendsTheHelperAndCSwitchesToTheOverview()
    {
        var agent = Only<NavMeshAgent>();
        var marker = Named<MeshRenderer>("Flag").Transform.Parent!;
        var brain = Only<CameraBrain>();
        var overview = Only<VirtualCamera>();
        var camera = Camera.Main(host.Runtime)!;
        host.Step();

        var target = new Vector3(-2.5f, 0f, -2.5f);
        // Projecting the target gives the pixel to click whatever the camera's pose.
        var pixel = camera.WorldToScreenPoint(target);
        host.Input.PressPointer(new Vector2(pixel.X, pixel.Y));
        host.Step();
        host.Input.ReleasePointer();
        Assert.True(Vector3.Distance(agent.Destination, target) < 0.1f, "heading for " + agent.Destination);
        // The marker must match the agent's destination exactly, while that destination may differ
        // slightly from the target after its trip through a pixel.
        Assert.Equal(agent.Destination, marker.Position);

        Assert.Null(brain.ActiveCamera);
        Hold(Key.C, 1f / 60f);
        // Leaves the camera time to travel before its position is compared with the overview's.
        host.StepSeconds(1.5f);
        Assert.Same(overview, brain.ActiveCamera);
        Assert.True(Vector3.Distance(camera.Transform.Position, overview.Transform.Position) < 0.01f);

        Hold(Key.C, 1f / 60f);
        Assert.Null(brain.ActiveCamera);
    }
}
