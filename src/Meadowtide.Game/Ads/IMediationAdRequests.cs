namespace Meadowtide.Game.Ads;

/// <summary>The full-screen requests the mediation network's manager carries out for <see cref="AdsUtility"/>.</summary>
internal interface IMediationAdRequests
{
    /// <summary>Shows an interstitial when allowed; calls <paramref name="closeAction"/> once, at once when refused.</summary>
    void ShowInterstitialAd(string position, Action<InterAdCloseReason>? closeAction);

    /// <summary>Shows a rewarded advertisement when one is ready; <paramref name="succeededAction"/> runs only for an earned reward.</summary>
    void ShowRewardedAd(string position, Action? succeededAction);

    /// <summary>Whether a rewarded advertisement could be shown now.</summary>
    bool IsRewardedReady();
}
