namespace Meadowtide.Engine;

/// <summary>
/// Marks a panel or page whose buttons the keyboard and pad move among. Only the topmost shown scope has the focus;
/// when one opens over it the focus starts on its <see cref="First"/>, and when that one goes the focus comes back
/// to the button it left.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>The panel's main button, where the focus starts; the first in reading order when unset or unreachable.</summary>
    public GameObject? First;

    /// <summary>
    /// The panel stands over a game that still walks (a building's panel the avatar stands in): the walking keys and
    /// the stick keep walking and Space stays the game's; the focus moves with the pad's d-pad and Tab, and Enter and A press it.
    /// </summary>
    public bool KeepsMovement;

    // The focused button when another scope came on top.
    internal GameObject? Left;
}
