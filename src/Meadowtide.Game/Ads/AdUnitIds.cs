namespace Meadowtide.Game.Ads;

/// <summary>The networks' ids the managers ask with; empty until the shell plugs in its kits.</summary>
public sealed record AdUnitIds(
    string MediationSdkKey,
    string MediationInterstitial,
    string MediationRewarded,
    string MediationBanner,
    string MediationAppOpen,
    string FirstNetworkAdaptiveBanner,
    string FirstNetworkCollapsibleBanner,
    string FirstNetworkAppOpen,
    string FirstNetworkInterstitial,
    string FirstNetworkRewarded)
{
    public static readonly AdUnitIds None = new("", "", "", "", "", "", "", "", "", "");
}
