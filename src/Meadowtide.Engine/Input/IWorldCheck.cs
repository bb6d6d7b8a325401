namespace Meadowtide.Engine;

/// <summary>
/// Sums up the running world in a few numbers, one per named part, so that a replay can tell where it first
/// parts from its recording and in what.
/// </summary>
public interface IWorldCheck
{
    /// <summary>What each number covers, in order.</summary>
    IReadOnlyList<string> Parts { get; }

    /// <summary>Writes one number per part into <paramref name="digest"/>, which is <see cref="Parts"/> long.</summary>
    void Measure(Runtime runtime, Span<ulong> digest);
}
