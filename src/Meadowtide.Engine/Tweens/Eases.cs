namespace Meadowtide.Engine;

/// <summary>Pure ease functions: progress 0..1 in, eased progress out (0 at 0, exactly 1 at 1).</summary>
public static class Eases
{
    public const float DefaultBackOvershoot = 1.70158f;
    public const float DefaultElasticPeriod = 0.3f;
    public const float DefaultFlashCount = 2f;

    const float HalfPi = MathF.PI / 2f;

    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, float.NaN, float.NaN);

    /// <summary>
    /// The eased value at <paramref name="t"/>. <paramref name="overshoot"/> and <paramref name="period"/> tune
    /// the back, elastic and flash eases (see <see cref="Ease"/>); NaN means the ease's default.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot, float period)
    {
        if (!(t > 0f)) return 0f; // also NaN
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return (1f - MathF.Cos(MathF.PI * t)) * 0.5f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) * 0.5f : (2f - MathF.Pow(2f, -20f * t + 10f)) * 0.5f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) * 0.5f
                    : (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f) * 0.5f;
            case Ease.InBack: return InBack(t, Or(overshoot, DefaultBackOvershoot));
            case Ease.OutBack: return 1f - InBack(1f - t, Or(overshoot, DefaultBackOvershoot));
            case Ease.InOutBack:
            {
                // The usual 1.525 widening keeps the overshoot of each half about as deep as a single back ease.
                float s = Or(overshoot, DefaultBackOvershoot) * 1.525f;
                return t < 0.5f ? InBack(2f * t, s) * 0.5f : 1f - InBack(2f - 2f * t, s) * 0.5f;
            }
            case Ease.InElastic: return InElastic(t, overshoot, Or(period, DefaultElasticPeriod));
            case Ease.OutElastic: return 1f - InElastic(1f - t, overshoot, Or(period, DefaultElasticPeriod));
            case Ease.InOutElastic:
            {
                float p = Or(period, DefaultElasticPeriod * 1.5f);
                return t < 0.5f ? InElastic(2f * t, overshoot, p) * 0.5f : 1f - InElastic(2f - 2f * t, overshoot, p) * 0.5f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : (1f + OutBounce(2f * t - 1f)) * 0.5f;
            case Ease.Flash: case Ease.InFlash: case Ease.OutFlash: case Ease.InOutFlash:
                return Flash(ease, t, Or(overshoot, DefaultFlashCount), Or(period, 0f));
            default: return t;
        }
    }

    static float Or(float value, float fallback) => float.IsNaN(value) ? fallback : value;

    static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    static float InOutPower(float t, int n) =>
        t < 0.5f ? Pow(2f, n - 1) * Pow(t, n) : 1f - Pow(2f - 2f * t, n) * 0.5f;

    static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    /// <summary>The in-elastic curve; mirrored for out and in-out. Amplitudes below 1 would not reach the end, so they count as 1.</summary>
    static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float a = float.IsNaN(amplitude) || amplitude < 1f ? 1f : amplitude;
        if (period <= 0f) period = DefaultElasticPeriod;
        float shift = period / (2f * MathF.PI) * MathF.Asin(1f / a);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * (2f * MathF.PI) / period));
    }

    static float OutBounce(float t)
    {
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return k * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return k * t * t + 0.9375f; }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }

    /// <summary>
    /// A triangle wave of 2n-1 swings: up to the end, back towards the start, up again, ... ending at the end.
    /// Each swing is shaped by the quad ease the kind names.
    /// </summary>
    static float Flash(Ease kind, float t, float count, float period)
    {
        int n = Math.Max(1, (int)MathF.Round(count));
        int swings = 2 * n - 1;
        float u = t * swings;
        int k = Math.Min((int)u, swings - 1);
        float f = Shape(kind, u - k);
        float p = Math.Clamp(period, -1f, 1f);
        if ((k & 1) == 0)
        {
            if (k == 0) return f;
            float depth = DipDepth(k - 1, swings, p);
            return 1f - depth + depth * f;
        }
        return 1f - DipDepth(k, swings, p) * f;
    }

    /// <summary>How far the dip that ends swing k falls back, 0..1.</summary>
    static float DipDepth(int k, int swings, float period)
    {
        float when = (k + 1) / (float)swings;
        return period >= 0f ? 1f - period * when : 1f + period * (1f - when);
    }

    static float Shape(Ease kind, float x) => kind switch
    {
        Ease.InFlash => x * x,
        Ease.OutFlash => 1f - (1f - x) * (1f - x),
        Ease.InOutFlash => InOutPower(x, 2),
        _ => x,
    };
}
