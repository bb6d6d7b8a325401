/*
 * Checks that Exact's vector and matrix arithmetic gives the same bits on different processors.
 * Where rounding matters, results are compared exactly with products and sums written out by hand;
 * elsewhere the System.Numerics library serves as the reference, within the tolerance of
 * AssertClose.
 */
using System.Numerics;

namespace Meadowtide.Engine.Tests.Core;

public class ExactTests
{
    // Inputs where a fused multiply-add (what the library's lerp does on a processor that has one) rounds otherwise
    // than two products and a sum: the world must take the second on every machine.
    [Theory]
    [InlineData(-603.02f, 120.98f, 0.181f)]
    [InlineData(-499.61f, 894.46f, 0.349f)]
    [InlineData(390.02f, -939.44f, 0.082f)]
    [InlineData(807.86f, -753.11f, 0.855f)]
    public void LerpRoundsEachProductOnItsOwn(float a, float b, float t)
    {
        // Storing each product in a float rounds it before the sum, which is the result required
        // of Exact.
        float s = 1f - t, pa = a * s, pb = b * t;
        float unfused = pa + pb;
        // Guards the inputs themselves: if the fused result were equal, the test couldn't tell the
        // two ways apart.
        Assert.NotEqual(unfused, MathF.FusedMultiplyAdd(a, s, pb));

        // X and Z carry the chosen pair. Y runs from b to a, where the inputs weren't picked to
        // differ, so it isn't compared.
        var v3 = Exact.Lerp(new Vector3(a, b, a), new Vector3(b, a, b), t);
        Assert.Equal(unfused, v3.X);
        Assert.Equal(unfused, v3.Z);
        Assert.Equal(unfused, Exact.Lerp(new Vector2(a, 0f), new Vector2(b, 0f), t).X);
    }

    [Theory]
    [InlineData(-9.6f, -2.37f, 0.77f)]
    [InlineData(3.32f, -1.7f, -5.41f)]
    [InlineData(-0.9f, 8.19f, -9.43f)]
    public void TransformRoundsEachProductOnItsOwn(float x, float y, float z)
    {
        var m = Matrix4x4.CreateFromYawPitchRoll(0.7f, -1.3f, 2.1f) * Matrix4x4.CreateTranslation(1.5f, -4.25f, 7f);
        var p = Exact.Transform(new Vector3(x, y, z), m);
        // The grouping is part of the rule: X, Y and Z terms are added in that order and the
        // translation last, since another order may round differently.
        Assert.Equal(((x * m.M11 + y * m.M21) + z * m.M31) + m.M41, p.X);
        Assert.Equal(((x * m.M13 + y * m.M23) + z * m.M33) + m.M43, p.Z);
        // A direction is turned but not moved, so the M42 term is left out.
        Assert.Equal(((x * m.M12 + y * m.M22) + z * m.M32), Exact.TransformNormal(new Vector3(x, y, z), m).Y);
        AssertClose(Vector3.Transform(new Vector3(x, y, z), m), p);
    }

    // Scale, turn and place: the composed matrix, a product with a parent's, and the inverse, against the library
    // (which may round the last bit otherwise) and against each other.
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(2f, 0.5f, 3f, 0.3f, -1.1f, 2.4f, 5f, -2f, 11f)]
    [InlineData(-1f, 1f, 0.25f, 3.1f, 0.2f, -0.6f, -40f, 0.5f, 3f)]
    public void ComposeMultiplyAndInvertAgreeWithTheLibrary(float sx, float sy, float sz, float yaw, float pitch, float roll, float px, float py, float pz)
    {
        var scale = new Vector3(sx, sy, sz);
        var turn = Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll);
        var place = new Vector3(px, py, pz);
        var local = Exact.Compose(scale, turn, place);
        // Vectors are rows, so the leftmost matrix acts first: scale, then turn, then place. A
        // parent goes on the right for the same reason.
        AssertClose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(place), local);

        var parent = Matrix4x4.CreateFromYawPitchRoll(-0.4f, 0.9f, 0.1f) * Matrix4x4.CreateTranslation(3f, 1f, -2f);
        var world = Exact.Multiply(local, parent);
        AssertClose(local * parent, world);

        Assert.True(Exact.Invert(world, out var inverse));
        Assert.True(Matrix4x4.Invert(world, out var expected));
        AssertClose(expected, inverse);
        // The product with the inverse must give the identity, a check that doesn't lean on the
        // library's inverse. The mirrored case, with a scale of -1, must pass it too.
        AssertClose(Matrix4x4.Identity, Exact.Multiply(world, inverse));
    }

    [Fact]
    public void ASingularMatrixHasNoInverse()
    {
        Assert.False(Exact.Invert(Matrix4x4.CreateScale(1f, 0f, 1f), out var inverse));
        // A failed inversion leaves NaN in the output, so a caller must heed the returned bool
        // before using the matrix.
        Assert.True(float.IsNaN(inverse.M11));
    }

    /// <summary>
    /// The tolerance grows with the value but has a floor: 0.0001 near zero, 0.0041 at a length of
    /// 40. NaN fails, as its comparison is false.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-4f * (1f + expected.Length()), expected + " vs " + actual);

    static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) <= 1e-4f * (1f + MathF.Abs(expected[r, c])), $"M{r + 1}{c + 1}: {expected[r, c]} vs {actual[r, c]}");
    }
}
