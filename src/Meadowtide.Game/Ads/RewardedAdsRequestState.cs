namespace Meadowtide.Game.Ads;

/// <summary>Where a network manager's rewarded advertisement is in its loading.</summary>
public enum RewardedAdsRequestState
{
    None = 0,
    Requested = 1,
    Succeeded = 2,
    Failed = 3,
}
