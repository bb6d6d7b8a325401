namespace Meadowtide.Engine;

/// <summary>
/// Implemented by behaviours that react to the events of the animator on their own object. Every enabled
/// receiver on that object hears every event; it switches on <paramref name="name"/>.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name, in AnimationEventInfo info);
}
