/*
 * Checks where the main camera ends up, what it projects, and how control of it passes between
 * virtual cameras and the follow rig. Each test has a TestHost of its own, builds objects in the
 * LoadScene callback, then steps frames and compares poses or pixels. The blending tests share
 * Load, which gives a main camera with a CameraBrain and two virtual cameras, A and B, both
 * switched off; AssertAt tells whether the view has arrived at one of them. Walker and Projector
 * exist for the last test, which checks the order of work within a frame.
 */
using System.Numerics;

namespace Meadowtide.Engine.Tests.Cameras;

public class CameraTests
{
    /// <summary>
    /// With 90 degrees from top to bottom, the half height of 360 pixels covers as many units as
    /// the point is deep. So (4, 2, 4) lands 360 * 4/4 right of the centre and 360 * 2/4 above it,
    /// at 1000 and 180; pixel Y grows downwards.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(0f, 10f, 10f, 640f, 0f)]
    [InlineData(17.777779f, 0f, 10f, 1280f, 360f)]
    [InlineData(-8.888889f, -5f, 10f, 320f, 540f)]
    [InlineData(4f, 2f, 4f, 1000f, 180f)]
    public void WorldPointsLandOnTheExpectedPixels(float x, float y, float z, float px, float py)
    {
        using var host = new TestHost();
        Camera? cam = null;
        host.LoadScene("Cam", _ =>
        {
            cam = new GameObject("Main") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.FieldOfView = 90f;
            host.Runtime.Get<Screen>().SetSize(1280, 720);
        });
        var p = cam!.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(px, p.X, 1);
        Assert.Equal(py, p.Y, 1);
        Assert.Equal(z, p.Z, 4);

        var ray = cam.ScreenPointToRay(new Vector2(px, py));
        // The camera stands at the origin, so the point's length is its distance along the ray.
        // The round trip holds only if the ray starts at the camera and its direction has unit
        // length.
        var back = ray.GetPoint(new Vector3(x, y, z).Length());
        Assert.True(Vector3.Distance(back, new Vector3(x, y, z)) < 1e-3f);
    }

    [Fact]
    public void ATurnedCameraSeesWhatItLooksAtInTheMiddle()
    {
        using var host = new TestHost();
        Camera? cam = null;
        host.LoadScene("Cam", _ =>
        {
            cam = new GameObject("Main").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(3, 10, -7);
            cam.Transform.LookAt(new Vector3(1, 0, 2));
        });
        var p = cam!.WorldToScreenPoint(new Vector3(1, 0, 2));
        // The centre of a 1280 by 720 screen. This scene sets no size, so the expectation rests on
        // the host starting with that one.
        Assert.Equal(640f, p.X, 1);
        Assert.Equal(360f, p.Y, 1);
        // Something to the camera's right is on the right half of the screen, something above on the upper half.
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 2) + cam.Transform.Right).X > 640f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 2) + cam.Transform.Up).Y < 360f);
        // A point behind the camera is told by its negative depth, not by its X and Y.
        Assert.True(cam.WorldToScreenPoint(cam.Transform.Position - cam.Transform.Forward).Z < 0f);
    }

    /// <summary>
    /// What a blending test works with. Load fills it in while the scene is built; Follow stays
    /// null unless the rig was asked for.
    /// </summary>
    sealed class Rig
    {
        public TestHost Host = null!;
        public Camera Camera = null!;
        public CameraBrain Brain = null!;
        public CameraFollow? Follow;
        public Transform Player = null!;
        public VirtualCamera A = null!, B = null!;
    }

    static Rig Load(bool withFollow)
    {
        var rig = new Rig { Host = new TestHost() };
        rig.Host.LoadScene("Cams", _ =>
        {
            var main = new GameObject("Main Camera") { Tag = "MainCamera" };
            rig.Camera = main.AddComponent<Camera>();
            rig.Brain = main.AddComponent<CameraBrain>();
            rig.Player = new GameObject("Player").Transform;
            if (withFollow)
            {
                rig.Follow = main.AddComponent<CameraFollow>();
                rig.Follow.Target = rig.Player;
                // Without smoothing the follow rig is at its goal at once, so any delay a test
                // sees comes from the blend.
                rig.Follow.SmoothTime = 0f;
            }
            // A and B differ in place, rotation and field of view, so AssertAt can't confuse them,
            // and halfway between them is easy to state: (5, 5, 0) and 40 degrees.
            rig.A = MakeVirtual("A", new Vector3(10, 0, 0), Quat.Euler(0, 90, 0), 60f);
            rig.B = MakeVirtual("B", new Vector3(0, 10, 0), Quat.Euler(90, 0, 0), 20f);
        });
        // One frame passes with both virtual cameras off, so whatever a test switches on comes
        // after the start of the scene, where a live camera would be shown at once.
        rig.Host.Step();
        return rig;
    }

    static VirtualCamera MakeVirtual(string name, Vector3 at, Quaternion rotation, float fov)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(at, rotation);
        var v = go.AddComponent<VirtualCamera>();
        v.FieldOfView = fov;
        // Switched off so that the test decides the order of activation, which settles the winner.
        go.SetActive(false);
        return v;
    }

    /// <summary>
    /// Angles are in degrees. All three parts are compared, because a blend that carried the
    /// position but not the rotation or the lens would otherwise pass.
    /// </summary>
    static void AssertAt(Rig rig, VirtualCamera v)
    {
        Assert.True(Vector3.Distance(v.Transform.Position, rig.Camera.Transform.Position) < 1e-3f);
        Assert.True(Quat.Angle(v.Transform.Rotation, rig.Camera.Transform.Rotation) < 0.05f);
        Assert.Equal(v.FieldOfView, rig.Camera.FieldOfView, 2);
    }

    [Fact]
    public void HalfwayThroughABlendTheViewIsHalfwayAndTheNewestCameraWins()
    {
        var rig = Load(withFollow: false);
        rig.A.GameObject.SetActive(true);
        // A blend takes one second here without any setting, so this completes the first, and the
        // two half seconds below stop the next at its middle and at its end.
        rig.Host.StepSeconds(1f);
        AssertAt(rig, rig.A);

        rig.B.GameObject.SetActive(true);
        rig.Host.StepSeconds(0.5f);
        Assert.True(rig.Brain.IsBlending);
        Assert.True(Vector3.Distance(new Vector3(5, 5, 0), rig.Camera.Transform.Position) < 1e-3f);
        Assert.Equal(40f, rig.Camera.FieldOfView, 2);
        float total = Quat.Angle(rig.A.Transform.Rotation, rig.B.Transform.Rotation);
        // The turn is checked by angle: halfway, the view must be half the full angle away from A.
        Assert.Equal(total / 2f, Quat.Angle(rig.A.Transform.Rotation, rig.Camera.Transform.Rotation), 1);

        rig.Host.StepSeconds(0.5f);
        Assert.False(rig.Brain.IsBlending);
        AssertAt(rig, rig.B);
        Assert.Same(rig.B, rig.Brain.ActiveCamera);
        Assert.True(rig.B.IsLive);
        Assert.False(rig.A.IsLive);
    }

    [Fact]
    public void TurningTheWinnerOffReturnsToThePreviousOneAndThenHome()
    {
        var rig = Load(withFollow: false);
        // Taken after the first frame and before any virtual camera is on, as the pose to return
        // to at the end.
        var home = rig.Camera.Transform.Position;
        rig.A.GameObject.SetActive(true);
        // A single frame, so the blend to A has only begun when B takes over; the new one must
        // start from wherever the view is and still end at B.
        rig.Host.Step();
        rig.B.GameObject.SetActive(true);
        rig.Host.StepSeconds(1.1f);
        AssertAt(rig, rig.B);

        rig.B.GameObject.SetActive(false);
        rig.Host.StepSeconds(0.5f);
        // Halfway back from B to A is the same point as halfway out. The 0.6 s that follow carry
        // the blend past its full second.
        Assert.True(Vector3.Distance(new Vector3(5, 5, 0), rig.Camera.Transform.Position) < 1e-3f);
        rig.Host.StepSeconds(0.6f);
        AssertAt(rig, rig.A);

        // Disabling the component must release the view just as deactivating its object did for B.
        rig.A.Enabled = false;
        rig.Host.StepSeconds(1.1f);
        Assert.Null(rig.Brain.ActiveCamera);
        Assert.True(Vector3.Distance(home, rig.Camera.Transform.Position) < 1e-3f);
        // The main camera's own field of view, which the rig doesn't set. It happens to equal the
        // midpoint of A and B, but by now both are off.
        Assert.Equal(40f, rig.Camera.FieldOfView, 2);
    }

    [Fact]
    public void ReactivatingACameraMakesItTheNewestAndTurningOffALoserChangesNothing()
    {
        var rig = Load(withFollow: false);
        rig.A.GameObject.SetActive(true);
        // Both go on with no frame between them, so the winner follows from the order of
        // activation and not from what the brain saw on separate frames.
        rig.B.GameObject.SetActive(true);
        rig.Host.StepSeconds(1.1f);
        AssertAt(rig, rig.B);

        // Off and on again before the next frame still counts as a new activation, so A overtakes
        // B, which has stayed on.
        rig.A.GameObject.SetActive(false);
        rig.A.GameObject.SetActive(true);
        rig.Host.StepSeconds(1.1f);
        AssertAt(rig, rig.A);

        rig.B.GameObject.SetActive(false);
        rig.Host.Step();
        // B was on but not shown, so taking it away must not start a blend, not even one from A to
        // A.
        Assert.False(rig.Brain.IsBlending);
        AssertAt(rig, rig.A);
    }

    [Fact]
    public void AllCamerasOffBlendsBackToTheFollowRigWhereverThePlayerWentMeanwhile()
    {
        var rig = Load(withFollow: true);
        rig.A.GameObject.SetActive(true);
        rig.Host.StepSeconds(1.1f);
        AssertAt(rig, rig.A);

        // The player moves while A holds the view, so a return to the pose the main camera had
        // before would end in the wrong place.
        rig.Player.Position = new Vector3(20, 0, 30);
        rig.A.GameObject.SetActive(false);
        rig.Host.StepSeconds(1.1f);
        // View is the pose the follow rig wants, and the blend must end there. The projection
        // below confirms it separately: the point the rig looks at is in the middle of the screen.
        var view = rig.Follow!.View;
        Assert.True(Vector3.Distance(view.Position, rig.Camera.Transform.Position) < 1e-3f);
        var onScreen = rig.Camera.WorldToScreenPoint(rig.Player.Position + rig.Follow.LookOffset);
        Assert.Equal(640f, onScreen.X, 1);
        Assert.Equal(360f, onScreen.Y, 1);
    }

    [Fact]
    public void TheFollowRigLooksDownAtItsTargetAndCatchesUpSmoothly()
    {
        using var host = new TestHost();
        Camera? cam = null;
        CameraFollow? follow = null;
        Transform? player = null;
        host.LoadScene("Follow", _ =>
        {
            player = new GameObject("Player").Transform;
            player.Position = new Vector3(5, 0, 5);
            var main = new GameObject("Main Camera");
            cam = main.AddComponent<Camera>();
            follow = main.AddComponent<CameraFollow>();
            follow.Target = player;
            follow.Pitch = 50f;
            follow.Distance = 10f;
            follow.SmoothTime = 0.2f;
        });
        // Smoothing is set to 0.2 s, yet the first frame must already be in place: the rig starts
        // at its goal and doesn't glide in from the origin.
        host.Step();
        var focus = new Vector3(5, 1, 5);
        // The rig looks at a point one unit above the player, from 10 units back along its view.
        // Pitched down by 50 degrees that is 7.66 up and 6.43 behind, so the camera belongs at (5,
        // 8.66, -1.43).
        var expected = focus - new Vector3(0, -MathF.Sin(50f * MathF.PI / 180f), MathF.Cos(50f * MathF.PI / 180f)) * 10f;
        Assert.True(Vector3.Distance(expected, cam!.Transform.Position) < 1e-3f);
        Assert.Equal(50f, Quat.ToEuler(cam.Transform.Rotation).X, 1);

        player!.Position += new Vector3(2, 0, 0);
        host.Step();
        float moved = cam.Transform.Position.X - expected.X;
        // After one frame the camera has set off but covered at most half of the 2 units, which
        // rules out both a snap and a standstill.
        Assert.InRange(moved, 0.05f, 1f);
        // Ten times the smoothing time, enough for the remaining distance to fall below the
        // tolerance.
        host.StepSeconds(2f);
        Assert.True(Vector3.Distance(expected + new Vector3(2, 0, 0), cam.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void AVirtualCameraCanFollowAndLookAtTargets()
    {
        var rig = Load(withFollow: false);
        var heli = new GameObject("Helicopter").Transform;
        heli.Position = new Vector3(-4, 12, 9);
        // A keeps its own position, but its aim now comes from the target and replaces the
        // rotation it was made with.
        rig.A.LookAt = heli;
        rig.A.GameObject.SetActive(true);
        rig.Host.StepSeconds(1.1f);
        var p = rig.Camera.WorldToScreenPoint(heli.Position);
        Assert.Equal(640f, p.X, 1);
        Assert.Equal(360f, p.Y, 1);

        rig.A.Follow = rig.Player;
        rig.A.FollowOffset = new Vector3(0, 3, -6);
        rig.Player.Position = new Vector3(1, 0, 1);
        heli.Position += new Vector3(0, 2, 0);
        // One frame is enough: the blend is over, and the virtual camera follows without a lag.
        // The place is the player's (1, 0, 1) plus the offset, (1, 3, -5), with the aim still on
        // the helicopter's new position.
        rig.Host.Step();
        Assert.True(Vector3.Distance(new Vector3(1, 3, -5), rig.Camera.Transform.Position) < 1e-3f);
        p = rig.Camera.WorldToScreenPoint(heli.Position);
        Assert.Equal(640f, p.X, 1);
        Assert.Equal(360f, p.Y, 1);
    }

    [Fact]
    public void ACameraLiveWhenTheSceneStartsIsShownAtOnce()
    {
        using var host = new TestHost();
        Camera? cam = null;
        host.LoadScene("Cams", _ =>
        {
            var main = new GameObject("Main Camera");
            cam = main.AddComponent<Camera>();
            main.AddComponent<CameraBrain>();
            var v = new GameObject("Start View").AddComponent<VirtualCamera>();
            v.Transform.Position = new Vector3(0, 30, 0);
            v.FarClip = 120f;
        });
        host.Step();
        // Exact equality after a single frame, since any blending from the main camera's own pose
        // would leave a difference. The far clip distance has to be taken over along with the
        // pose.
        Assert.Equal(new Vector3(0, 30, 0), cam!.Transform.Position);
        Assert.Equal(120f, cam.FarClip);
    }

    /// <summary>
    /// Moves both across and along the view on each update, so a camera one frame behind would show
    /// as an error in X and in Y.
    /// </summary>
    sealed class Walker : Behaviour
    {
        protected override void Update() => Transform.Position += new Vector3(0.1f, 0f, 0.05f);
    }

    /// <summary>
    /// Records in LateUpdate where the point one unit above the target, the one the follow rig aims
    /// at, appears on screen. It is the centre only if the camera has already moved for this frame.
    /// </summary>
    sealed class Projector : Behaviour
    {
        public Camera Camera = null!;
        public Transform Target = null!;
        public Vector3 Seen;
        protected override void LateUpdate() => Seen = Camera.WorldToScreenPoint(Target.Position + new Vector3(0, 1, 0));
    }

    [Fact]
    public void LateUpdatesSeeTheCameraOfTheSameFrame()
    {
        using var host = new TestHost();
        Projector? projector = null;
        host.LoadScene("Order", _ =>
        {
            // The projector exists before the camera, so creation order cannot be what makes this work.
            projector = new GameObject("Panel").AddComponent<Projector>();
            var player = new GameObject("Player");
            player.AddComponent<Walker>();
            var main = new GameObject("Main Camera");
            projector.Camera = main.AddComponent<Camera>();
            main.AddComponent<CameraBrain>();
            var follow = main.AddComponent<CameraFollow>();
            follow.Target = player.Transform;
            // With no smoothing, an off-centre reading can only come from the order of updates.
            follow.SmoothTime = 0f;
            projector.Target = player.Transform;
        });
        // Several frames, because the first alone could be right merely by the rig starting at its
        // goal.
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            Assert.Equal(640f, projector!.Seen.X, 1);
            Assert.Equal(360f, projector.Seen.Y, 1);
        }
    }
}
