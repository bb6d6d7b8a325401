using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Hud;

namespace Meadowtide.Game.Tests.Hud;

public sealed class CurrencyCloudTests
{
    /// <summary>A camera at the origin looking north (+Z) on the test host's 1280 x 720 screen.</summary>
    static Camera LookingNorth()
    {
        _ = new TestHost();
        return new GameObject("Camera").AddComponent<Camera>();
    }

    [Theory]
    // In front: straight onto the screen.
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(0f, 0f, -5f, 640f, 360f)]
    // Behind and to the right: pulled onto the plane a unit ahead, so it stays on the right, not mirrored left.
    [InlineData(2f, 0f, -5f, 640f + 2f * 360f / 0.57735026f, 360f)]
    [InlineData(0f, 1f, -3f, 640f, 360f - 360f / 0.57735026f)]
    public void AWorldPointMapsToItsPixelAndOneBehindTheCameraStaysOnItsSide(float x, float y, float z, float px, float py)
    {
        var camera = LookingNorth();
        camera.FieldOfView = 60f;
        var p = CurrencyCloud.FixUIElementToWorld(camera, new Vector3(x, y, z) - Vector3.UnitZ, Vector3.UnitZ);
        Assert.Equal(px, p.X, 1);
        Assert.Equal(py, p.Y, 1);
        Assert.Equal(0f, p.Z);
    }
}
