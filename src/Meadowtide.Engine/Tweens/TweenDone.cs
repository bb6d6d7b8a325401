namespace Meadowtide.Engine;

/// <summary>What a routine waits on for a tween: done once the tween completed or was killed.</summary>
internal sealed class TweenDone : IWaitCondition
{
    public static readonly TweenDone Already = new(null, 0, 0);

    readonly TweenRunner? runner;
    readonly int slot;
    readonly int version;

    public TweenDone(TweenRunner? runner, int slot, int version)
    {
        this.runner = runner;
        this.slot = slot;
        this.version = version;
    }

    public bool IsDone => runner == null || !runner.IsLive(slot, version);
}
