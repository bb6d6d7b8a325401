using Meadowtide.Engine;

namespace Meadowtide.Game.Hud;

/// <summary>The hint by the farming button, shown while the player stands still at work.</summary>
public sealed partial class UIManager
{
    public const string WalkHintText = "Walk over the plots";

    /// <summary>Hidden until the player stops while working a field.</summary>
    public GameObject? walkHint;

    internal bool IsWalkHintShown => walkHint is { ActiveSelf: true };

    public void ToggleWalkHint(bool shown)
    {
        if (walkHint != null && walkHint.ActiveSelf != shown) walkHint.SetActive(shown);
    }
}
