namespace Meadowtide.Engine;

/// <summary>A value drawn uniformly between two bounds; a single number converts to a fixed range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(Rng rng) => Min == Max ? Min : rng.Range(Min, Max);
}
