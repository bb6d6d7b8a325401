using Meadowtide.Game.Ads;

namespace Meadowtide.Game.Tests.Menus;

/// <summary>A mediation network that holds every request until the test plays it out.</summary>
internal sealed class FakeMediation : IMediationAdRequests
{
    public readonly List<(string position, Action<InterAdCloseReason>? close)> Interstitials = new();
    public readonly List<(string position, Action? succeeded)> Rewarded = new();

    public void ShowInterstitialAd(string position, Action<InterAdCloseReason>? closeAction) => Interstitials.Add((position, closeAction));
    public void ShowRewardedAd(string position, Action? succeededAction) => Rewarded.Add((position, succeededAction));

    /// <summary>Whether the network has a rewarded advertisement to show; it has one unless a test says otherwise.</summary>
    public bool RewardedReady { get; set; } = true;

    public bool IsRewardedReady() => RewardedReady;
}
