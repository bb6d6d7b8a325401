namespace Meadowtide.Engine;

/// <summary>The points the main camera must keep seeing, read by every sight blocker as it tests itself.</summary>
internal sealed class SightLines : IRuntimeSystem
{
    readonly List<SightTarget> targets = new(4);

    public void Attach(Runtime runtime) { }

    public List<SightTarget> Targets => targets;

    public void Add(SightTarget target)
    {
        if (!targets.Contains(target)) targets.Add(target);
    }

    public void Remove(SightTarget target) => targets.Remove(target);
}
