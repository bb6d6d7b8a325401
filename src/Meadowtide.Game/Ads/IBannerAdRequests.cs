namespace Meadowtide.Game.Ads;

/// <summary>The collapsible-banner requests the first network's manager carries out for <see cref="AdsUtility"/>.</summary>
internal interface IBannerAdRequests
{
    /// <summary>Shows the collapsible banner when one is loaded and its interval has passed; true when it will.</summary>
    bool ShowCollapsibleBannerExternal();

    /// <summary>Asks as <see cref="ShowCollapsibleBannerExternal"/> after <paramref name="delayed"/> seconds of real time.</summary>
    void ShowCollapsibleBannerExternalDelayed(float delayed);
}
