/*
 * Checks the renderer's matrix maths on the CPU, with no window. Projection is compared with the
 * engine camera's own screen mapping, then probed for direction, depth range and culling. The
 * shadow tests fit a light box around a view and project known points through it. Matrices
 * multiply row vectors, so a view always stands left of its projection.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Engine.Raylib;

namespace Meadowtide.Desktop.Tests;

public class RenderMathTests
{
    /// <summary>
    /// Shared by the projection test and the shadow box test, so a row added here runs in both.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Cameras => new()
    {
        // position, euler angles (degrees), field of view
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0), 60f },
        { new Vector3(4, 17, -12), new Vector3(50, 0, 0), 40f },
        { new Vector3(-3, 5, 2), new Vector3(30, 135, 0), 50f },
        { new Vector3(1, 2, 3), new Vector3(-20, -70, 15), 35f },
    };

    static readonly Vector3[] Offsets =
    [
        new(0, 0, 10), new(3, 0, 10), new(-2, 1.5f, 6), new(1, -2, 4), new(0.5f, 0.5f, 30),
    ];

    /// <summary>
    /// The camera is created inside the scene callback, which has to run before LoadScene returns
    /// for the result to be non-null. The width and height handed back must stay equal to the size
    /// given to Screen, since callers project with them.
    /// </summary>
    static Camera MakeCamera(TestHost host, Vector3 position, Vector3 euler, float fov, out int width, out int height)
    {
        width = 1280;
        height = 720;
        Camera? camera = null;
        host.LoadScene("cam", _ =>
        {
            var go = new GameObject("cam");
            go.Transform.Position = position;
            go.Transform.EulerAngles = euler;
            camera = go.AddComponent<Camera>();
            camera.FieldOfView = fov;
            host.Runtime.Get<Screen>().SetSize(1280, 720);
        });
        return camera!;
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void GpuProjectionMatchesWorldToScreenPoint(Vector3 position, Vector3 euler, float fov)
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, position, euler, fov, out int w, out int h);
        var t = camera.Transform;
        var viewProjection = RenderMath.View(t.Position, t.Rotation) * RenderMath.Perspective(fov, camera.Aspect, camera.NearClip, camera.FarClip);
        foreach (var offset in Offsets)
        {
            // Points given in the camera's frame, so each one is in view whatever the pose.
            var world = t.TransformPoint(offset);
            // The engine's answer is the reference; x and y are compared in pixels, z as depth.
            var expected = camera.WorldToScreenPoint(world);
            var actual = RenderMath.Project(world, viewProjection, w, h);
            Assert.Equal(expected.X, actual.X, 0.05f);
            Assert.Equal(expected.Y, actual.Y, 0.05f);
            Assert.Equal(expected.Z, actual.Z, 0.001f);
        }
    }

    [Fact]
    public void RightOfTheCameraIsRightOnScreenAndUpIsUp()
    {
        var vp = RenderMath.View(Vector3.Zero, Quaternion.Identity) * RenderMath.Perspective(60, 16f / 9f, 0.3f, 100);
        var center = RenderMath.Project(new Vector3(0, 0, 5), vp, 1280, 720);
        Assert.Equal(640f, center.X, 0.01f);
        Assert.Equal(360f, center.Y, 0.01f);
        Assert.True(RenderMath.Project(new Vector3(1, 0, 5), vp, 1280, 720).X > 640f);
        // Screen y grows downwards, so a higher point has a smaller y.
        Assert.True(RenderMath.Project(new Vector3(0, 1, 5), vp, 1280, 720).Y < 360f);
    }

    [Fact]
    public void DepthGrowsWithDistanceAndStaysInsideTheClipRange()
    {
        var p = RenderMath.Perspective(45, 1.5f, 0.5f, 200f);
        float Depth(float distance)
        {
            // Eye space looks down -z.
            var clip = Vector4.Transform(new Vector4(0, 0, -distance, 1), p);
            // Dividing by W turns clip depth into the -1 to 1 range, with the near plane at -1 and
            // the far plane at 1.
            return clip.Z / clip.W;
        }
        Assert.Equal(-1f, Depth(0.5f), 1e-4f);
        Assert.Equal(1f, Depth(200f), 1e-3f);
        Assert.True(Depth(10f) < Depth(11f));
    }

    [Fact]
    public void FrustumKeepsWhatIsInViewAndDropsWhatIsNot()
    {
        var vp = RenderMath.View(Vector3.Zero, Quaternion.Identity) * RenderMath.Perspective(60, 1f, 0.3f, 100);
        var f = new Frustum(vp);
        Assert.True(f.Intersects(new Vector3(0, 0, 10), 0.5f));
        Assert.False(f.Intersects(new Vector3(0, 0, -10), 0.5f));
        Assert.False(f.Intersects(new Vector3(50, 0, 10), 1f));
        // At depth 10 a 60° view reaches 10 · tan 30° ≈ 5.77 sideways. The centre at 6.2 is
        // outside, but only about 0.37 from the slanted side plane, so a radius of 1 still reaches
        // in.
        Assert.True(f.Intersects(new Vector3(6.2f, 0, 10), 1f));
        // The sphere's nearest point is at 140, past the far plane at 100.
        Assert.False(f.Intersects(new Vector3(0, 0, 150), 10f));
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void ShadowBoxHoldsTheViewUpToTheShadowDistance(Vector3 position, Vector3 euler, float fov)
    {
        var rotation = Quat.Euler(euler);
        var light = Quat.Euler(52, -38, 0);
        const float aspect = 16f / 9f, near = 0.3f, distance = 45f;
        RenderMath.FitShadow(position, rotation, fov, aspect, near, distance, light, 1024, 40f, out var view, out var projection, out _);
        var lightViewProjection = view * projection;
        // Dividing by 360 rather than 180 halves the angle: a field of view of 60 gives tan 30° ≈
        // 0.577, the view's half height at distance 1.
        float t = MathF.Tan(fov * MathF.PI / 360f);
        // The four corners at each end bound the whole stretch of view between them, so if all
        // eight fit in the box, everything between fits too.
        foreach (float d in new[] { near, distance })
        {
            foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            {
                // Here the camera looks along +z before rotation, unlike the -z of eye space.
                var corner = position + Vector3.Transform(new Vector3(sx * t * aspect * d, sy * t * d, d), rotation);
                var clip = Vector4.Transform(new Vector4(corner, 1), lightViewProjection);
                Assert.InRange(clip.X, -1.0001f, 1.0001f);
                Assert.InRange(clip.Y, -1.0001f, 1.0001f);
                Assert.InRange(clip.Z, -1.0001f, 1.0001f);
            }
        }
    }

    [Fact]
    public void ShadowBoxMovesInWholeTexelsSoEdgesDoNotCrawl()
    {
        var light = Quat.Euler(52, -38, 0);
        var rotation = Quat.Euler(50, 0, 0);
        var point = new Vector3(3, 0, 7);
        float? first = null, firstY = null;
        for (int i = 0; i < 12; i++)
        {
            // Small uneven camera steps, which would shift the point by fractions of a texel if
            // the box simply followed the camera.
            var position = new Vector3(0.0137f * i, 15, -10 + 0.021f * i);
            RenderMath.FitShadow(position, rotation, 40, 16f / 9f, 0.3f, 45, light, 1024, 40, out var view, out var projection, out _);
            var clip = Vector4.Transform(new Vector4(point, 1), view * projection);
            // In texels of the 1024 map, a fixed world point may only jump by whole texels.
            float x = (clip.X * 0.5f + 0.5f) * 1024f, y = (clip.Y * 0.5f + 0.5f) * 1024f;
            // Only the first pass sets the reference, so later passes measure total drift from it,
            // not the change since the previous frame.
            first ??= x;
            firstY ??= y;
            float dx = x - first.Value, dy = y - firstY.Value;
            // A drift of 2.99 texels passes as 3, while 2.5 fails; no movement passes too.
            Assert.Equal(MathF.Round(dx), dx, 0.02f);
            Assert.Equal(MathF.Round(dy), dy, 0.02f);
        }
    }

    [Fact]
    public void RaylibGetsTheTransposeWithTranslationInTheLastColumn()
    {
        var m = Matrix4x4.CreateTranslation(1, 2, 3);
        // CreateTranslation puts the offsets in M41, M42 and M43, so they must come out in M14,
        // M24 and M34.
        var r = RenderMath.ToRaylib(m);
        Assert.Equal(1f, r.M14);
        Assert.Equal(2f, r.M24);
        Assert.Equal(3f, r.M34);
        Assert.Equal(Matrix4x4.Transpose(m), r);
    }
}
