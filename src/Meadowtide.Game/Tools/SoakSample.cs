using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>
/// What a soak saw at the end of one game minute: where play was (the scene, which load of a scene it was, and how
/// many of its islands were owned), the managed heap after a full collection, and every pool.
/// </summary>
public sealed record SoakSample(int Minute, string Scene, int Load, int Islands, long HeapBytes, IReadOnlyList<CensusLine> Census)
{
    public int Count(string name)
    {
        foreach (var line in Census) if (line.Name == name) return line.Count;
        throw new ArgumentException("The census counts no " + name + ".", nameof(name));
    }
}
