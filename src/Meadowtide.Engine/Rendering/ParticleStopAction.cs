namespace Meadowtide.Engine;

/// <summary>What a system does with its object once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}
