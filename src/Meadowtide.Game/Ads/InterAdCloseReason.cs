namespace Meadowtide.Game.Ads;

/// <summary>Why an interstitial request ended; the mediation network hands it to its close callback.</summary>
public enum InterAdCloseReason
{
    None = 0,
    /// <summary>Shown and dismissed.</summary>
    ShowSucceeded = 1,
    /// <summary>Failed to display.</summary>
    ShowFailed = 2,
    /// <summary>Refused: too soon after the last full-screen advertisement (or the networks are not up yet).</summary>
    Interval = 3,
    /// <summary>Refused: none is loaded.</summary>
    Unloaded = 4,
}
