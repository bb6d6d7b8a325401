using Meadowtide.Engine;

namespace Meadowtide.Game.Core;

public static class EnumerableExtensions
{
    /// <summary>A uniformly random element, drawn from <paramref name="random"/> (a runtime's seeded source).</summary>
    public static T SelectRandom<T>(this IReadOnlyList<T>? source, Rng random)
    {
        if (source == null || source.Count == 0) throw new InvalidOperationException("Source cannot be null or empty!");
        return source[random.Range(0, source.Count)];
    }
}
