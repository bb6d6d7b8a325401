namespace Meadowtide.Engine;

/// <summary>The first world check a replay failed: the frame, and the parts of the world that were not as recorded.</summary>
public sealed record ReplayDifference(int Frame, IReadOnlyList<string> Parts)
{
    public override string ToString() => "frame " + Frame + ": " + string.Join(", ", Parts);
}
