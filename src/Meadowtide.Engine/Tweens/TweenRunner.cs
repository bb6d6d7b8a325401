namespace Meadowtide.Engine;

/// <summary>Steps every active tween once per frame, after the routines.</summary>
public sealed class TweenRunner
{
    readonly Runtime runtime;

    internal TweenRunner(Runtime runtime) => this.runtime = runtime;

    internal void Step()
    {
        _ = runtime;
    }
}
