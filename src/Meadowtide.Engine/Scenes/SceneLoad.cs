namespace Meadowtide.Engine;

/// <summary>
/// A scene loading in the background. Progress climbs to 0.9 and stops there until
/// <see cref="AllowSceneActivation"/> is true; the switch then happens at the end of that frame.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition target) => Target = target;

    internal SceneDefinition Target { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public event Action<SceneLoad>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

internal sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);
