namespace Meadowtide.Game.Ads;

/// <summary>The kinds of advertisement the simulated networks serve.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    AppOpen,
    Banner,
    CollapsibleBanner,
}
