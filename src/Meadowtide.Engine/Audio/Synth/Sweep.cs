namespace Meadowtide.Engine.Synth;

/// <summary>A value gliding from one figure to another over a time; exponential glides suit pitch and cutoff.</summary>
public readonly struct Sweep
{
    public readonly float From;
    public readonly float To;
    public readonly float Duration;
    public readonly bool Exponential;

    public Sweep(float from, float to, float duration, bool exponential = true)
    {
        From = from;
        To = to;
        Duration = duration;
        Exponential = exponential && from > 0 && to > 0;
    }

    public static Sweep Constant(float value) => new(value, value, 0f, false);

    public float At(float t)
    {
        if (Duration <= 0 || t >= Duration) return To;
        if (t <= 0) return From;
        float x = t / Duration;
        return Exponential ? From * MathF.Pow(To / From, x) : From + (To - From) * x;
    }
}
