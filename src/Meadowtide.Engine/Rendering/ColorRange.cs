namespace Meadowtide.Engine;

/// <summary>A colour drawn between two colours; a single colour converts to a fixed range.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color value) => new(value, value);

    public Color Pick(Rng rng) => A == B ? A : Color.Lerp(A, B, rng.Value);
}
