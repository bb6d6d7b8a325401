using Meadowtide.Game.Ads;

namespace Meadowtide.Game.Platform;

/// <summary>Where the simulated networks draw: full-screen placeholders over the game and banners at the bottom. Main thread only.</summary>
public interface IAdScreen
{
    void Present(PlaceholderAd ad);

    /// <summary>Shows or hides the banner of one kind; <paramref name="onClosed"/> is what its close button does (collapsible only).</summary>
    void SetBanner(AdFormat kind, bool visible, Action? onClosed);

    /// <summary>The height a banner takes at the bottom of the window, in pixels.</summary>
    float BannerHeightPixels { get; }

    /// <summary>The height the collapsible banner takes over the other one while it is open, in pixels.</summary>
    float CollapsibleHeightPixels { get; }
}
