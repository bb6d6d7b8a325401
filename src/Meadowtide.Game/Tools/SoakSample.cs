using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>
/// What a soak saw at the end of one game minute: where play was (the scene, how many of its islands were owned
/// and how many farmers hired), the managed heap after a full collection, and every pool.
/// </summary>
public sealed record SoakSample(int Minute, string Scene, int Islands, long HeapBytes, IReadOnlyList<CensusLine> Census)
{
    /// <summary>Taken while the bot was stuck: the world stood still in whatever state it stuck in, which says nothing of its pools.</summary>
    public bool Stalled { get; init; }

    /// <summary>Farmers at work: each brings its own objects, routines and tweens, as an island does.</summary>
    public int Farmers { get; init; }

    /// <summary>Where play was, in words.</summary>
    public string World => Scene + " with " + Islands + " islands" + (Farmers > 0 ? " and " + Farmers + " farmers" : "");

    public int Count(string name)
    {
        foreach (var line in Census) if (line.Name == name) return line.Count;
        throw new ArgumentException("The census counts no " + name + ".", nameof(name));
    }
}
