using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Tweens;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsExactlyAtOne(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        // Out of range progress is clamped, never extrapolated.
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f));
        // Just inside the ends the curve is close to them (no jump at either end).
        Assert.InRange(Eases.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Eases.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    // Reference values worked out by hand from each curve's formula.
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.InOutBounce, 0.75f, 0.8828125f)]
    // Two flashes by default: up to 1 at a third, back to 0 at two thirds, up to 1 at the end.
    [InlineData(Ease.Flash, 1f / 6f, 0.5f)]
    [InlineData(Ease.InOutFlash, 0.25f, 0.875f)]
    [InlineData(Ease.InOutFlash, 1f / 3f, 1f)]
    [InlineData(Ease.InOutFlash, 2f / 3f, 0f)]
    [InlineData(Ease.InFlash, 1f / 6f, 0.25f)]
    [InlineData(Ease.OutFlash, 1f / 6f, 0.75f)]
    public void MidValuesMatchTheCurves(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(0.2f, 0.3025f)]
    [InlineData(0.3636364f, 1f)]     // first landing
    [InlineData(0.5f, 0.765625f)]
    [InlineData(0.5454545f, 0.75f)]  // top of the first bounce
    [InlineData(0.7272727f, 1f)]     // second landing
    [InlineData(0.8f, 0.94f)]
    [InlineData(0.95f, 0.98453125f)]
    public void OutBounceLandsAndBouncesLower(float t, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(Ease.OutBounce, t), 4);
    }

    [Fact]
    public void ParametersTuneBackElasticAndFlash()
    {
        // No overshoot turns back into a cubic.
        Assert.Equal(0.125f, Eases.Evaluate(Ease.InBack, 0.5f, 0f, float.NaN), 5);
        // A larger elastic amplitude swings further past the end.
        float soft = 0f, hard = 0f;
        for (int i = 1; i < 100; i++)
        {
            soft = MathF.Max(soft, Eases.Evaluate(Ease.OutElastic, i / 100f));
            hard = MathF.Max(hard, Eases.Evaluate(Ease.OutElastic, i / 100f, 2f, float.NaN));
        }
        Assert.True(hard > soft + 0.1f, $"amplitude 2 peaked at {hard}, the default at {soft}");
        // Three flashes reach the end at 1/5 and 3/5; a positive period makes the dips shallower over time.
        Assert.Equal(1f, Eases.Evaluate(Ease.Flash, 0.2f, 3f, 0f), 4);
        Assert.Equal(1f, Eases.Evaluate(Ease.Flash, 0.6f, 3f, 0f), 4);
        Assert.Equal(0f, Eases.Evaluate(Ease.Flash, 0.4f, 3f, 0f), 4);
        Assert.True(Eases.Evaluate(Ease.Flash, 0.8f, 3f, 1f) > Eases.Evaluate(Ease.Flash, 0.4f, 3f, 1f));
        Assert.Equal(0.8f, Eases.Evaluate(Ease.Flash, 0.8f, 3f, 1f), 4);
    }
}
