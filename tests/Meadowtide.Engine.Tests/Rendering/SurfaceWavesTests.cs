/*
 * Checks SurfaceWaves, a sum of travelling waves, for agreement between its height and normal, its
 * direction of travel and its limit on waves. Sea supplies a mixed set for the slope test, while
 * the other test builds its own from empty.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Rendering;

public class SurfaceWavesTests
{
    /// <summary>
    /// Runs waves along x, along z and diagonally with a negative speed, so an error in one axis or
    /// sign shows up.
    /// </summary>
    static SurfaceWaves Sea()
    {
        var waves = new SurfaceWaves();
        waves.Add(new SurfaceWave(new Vector2(0.4f, 0), 0.06f, 0.7f));
        waves.Add(new SurfaceWave(new Vector2(0, 0.3f), 0.04f, 0.9f));
        waves.Add(new SurfaceWave(new Vector2(0.5f, 0.5f), 0.02f, -0.6f));
        return waves;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(12.5f, -3f, 1.7f)]
    [InlineData(-80f, 95f, 600f)]
    public void TheNormalFollowsTheSlopeOfTheHeight(float x, float z, float t)
    {
        var waves = Sea();
        const float e = 1e-2f;
        // Central differences estimate the slope, and a surface y = h(x, z) has the normal
        // (-dh/dx, 1, -dh/dz), normalised.
        float dx = (waves.HeightAt(x + e, z, t) - waves.HeightAt(x - e, z, t)) / (2 * e);
        float dz = (waves.HeightAt(x, z + e, t) - waves.HeightAt(x, z - e, t)) / (2 * e);
        var expected = Vector3.Normalize(new Vector3(-dx, 1, -dz));
        var n = waves.NormalAt(x, z, t);
        Assert.True(Vector3.Distance(expected, n) < 1e-3f, $"normal {n}, slope says {expected}");
        Assert.InRange(waves.HeightAt(x, z, t), -waves.Reach, waves.Reach);
    }

    [Fact]
    public void AWaveTravelsAndTheShaderLimitHolds()
    {
        var waves = new SurfaceWaves();
        Assert.Equal(0f, waves.HeightAt(3, 4, 5));
        Assert.Equal(Vector3.UnitY, waves.NormalAt(3, 4, 5));
        // The phase gains a quarter turn per unit of x and per second, so x = 1, t = 0 and x = 0,
        // t = 1 both lie on the crest.
        var wave = new SurfaceWave(new Vector2(MathF.PI / 2, 0), 0.5f, MathF.PI / 2);
        for (int i = 0; i < SurfaceWaves.MaxWaves; i++) Assert.True(waves.Add(wave));
        Assert.False(waves.Add(wave));
        Assert.Equal(SurfaceWaves.MaxWaves, waves.Count);
        // A crest at x = 1 at t = 0 is at x = 0 a second later: it runs towards -x.
        Assert.Equal(waves.HeightAt(1, 0, 0), waves.HeightAt(0, 0, 1), 4);
        // Identical waves crest together, so their amplitudes of 0.5 simply add up.
        Assert.Equal(SurfaceWaves.MaxWaves * 0.5f, waves.HeightAt(1, 0, 0), 4);
        waves.Clear();
        Assert.Equal(0f, waves.Reach);
    }
}
