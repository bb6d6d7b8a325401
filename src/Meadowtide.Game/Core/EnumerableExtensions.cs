namespace Meadowtide.Game.Core;

public static class EnumerableExtensions
{
    // One generator for the whole process, made on first use.
    static Random? random;

    /// <summary>A uniformly random element.</summary>
    public static T SelectRandom<T>(this IReadOnlyList<T>? source)
    {
        if (source == null || source.Count == 0) throw new InvalidOperationException("Source cannot be null or empty!");
        random ??= new Random();
        return source[random.Next(source.Count)];
    }

    /// <summary>Reseeds the shared generator so a session can be replayed.</summary>
    public static void Seed(int seed) => random = new Random(seed);
}
