namespace Meadowtide.Game.Platform;

/// <summary>How much advertising the desktop stand-ins simulate.</summary>
public enum AdsMode
{
    /// <summary>Only rewarded advertisements fill (the player asked for them); the rest stay unfilled.</summary>
    Desktop,
    /// <summary>Every format fills at its configured rate.</summary>
    All,
    /// <summary>Nothing ever fills.</summary>
    None,
}
