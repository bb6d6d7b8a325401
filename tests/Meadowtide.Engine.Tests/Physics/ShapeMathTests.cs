using System.Numerics;

namespace Meadowtide.Engine.Tests.Physics;

public class ShapeMathTests
{
    // A capsule whose core is just inside a thin slab (0.3 thick, across `axis`) on the `sign` side; the slab is long
    // along the other two axes, so the only short way out is the face on that side.
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(0, -1f)]
    [InlineData(1, 1f)]
    [InlineData(1, -1f)]
    [InlineData(2, 1f)]
    [InlineData(2, -1f)]
    public void ACoreInsideAThinBoxLeavesThroughTheNearestFace(int axis, float sign)
    {
        var half = Pick(axis, 0.15f, 4f);
        var box = WorldShape.Box(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, half);
        var core = Pick(axis, sign * 0.149f, -2.2f);
        var along = axis == 1 ? Vector3.UnitX * 0.5f : Vector3.UnitY * 0.5f;

        Assert.True(ShapeMath.CapsulePenetration(core - along, core + along, 0.3f, box, out var normal, out float depth, out _, out _));

        Assert.Equal(Pick(axis, sign, 0f), normal);
        Assert.Equal(0.301f, depth, 1e-4f);
    }

    static Vector3 Pick(int axis, float on, float off) => axis switch
    {
        0 => new Vector3(on, off, off),
        1 => new Vector3(off, on, off),
        _ => new Vector3(off, off, on),
    };
}
