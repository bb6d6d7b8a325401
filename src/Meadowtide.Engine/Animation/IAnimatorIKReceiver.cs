namespace Meadowtide.Engine;

/// <summary>
/// Implemented by behaviours that place hand goals. The animator on the same object calls it every frame after
/// posing the bones and before solving, so goals can follow moving targets.
/// </summary>
public interface IAnimatorIKReceiver
{
    void OnAnimatorIK(Animator animator, int layerIndex);
}
