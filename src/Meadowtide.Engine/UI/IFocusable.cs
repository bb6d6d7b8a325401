namespace Meadowtide.Engine;

/// <summary>
/// A clickable widget the keyboard and pad focus may rest on (a <see cref="Button"/> is one). A press through the
/// focus sends it the pointer's down, up and click, as a click at its centre would.
/// </summary>
public interface IFocusable
{
    /// <summary>False skips it, as for a disabled button.</summary>
    bool CanFocus { get; }
}
