using Meadowtide.Engine;

namespace Meadowtide.Game.Ads;

/// <summary>
/// Where game code asks for advertisements. Every request either calls back or is dropped by rule, so callers
/// put the action that follows an interstitial inside its close callback and grant a reward only from the
/// success callback. With no ad network plugged in, the game plays on as if every advertisement were refused.
/// </summary>
public static class AdsUtility
{
    /// <summary>The current runtime's mediation manager (interstitial and rewarded); none until the networks are started.
    /// A manager whose object is gone counts as none.</summary>
    internal static IMediationAdRequests? Mediation
    {
        get => ServiceSlot<IMediationAdRequests>.Current.Value;
        set => ServiceSlot<IMediationAdRequests>.Current.Value = value;
    }

    /// <summary>The current runtime's first-network manager (collapsible banner); none until the networks are started.</summary>
    internal static IBannerAdRequests? FirstNetwork
    {
        get => ServiceSlot<IBannerAdRequests>.Current.Value;
        set => ServiceSlot<IBannerAdRequests>.Current.Value = value;
    }

    /// <summary>
    /// An interstitial before an action. <paramref name="closedAction"/> runs exactly once: before this returns
    /// when no advertisement can be shown, otherwise when the shown one is dismissed or fails to display.
    /// </summary>
    public static void ShowInterstitialAds(string position, Action? closedAction)
    {
        AdsPosition.Instance.positionInterstitial = position;
        var mediation = Mediation;
        if (mediation == null)
        {
            closedAction?.Invoke();
            return;
        }
        mediation.ShowInterstitialAd(position, closedAction == null ? null : new ClosedOnce(closedAction).Run);
    }

    /// <summary>
    /// A rewarded advertisement. <paramref name="succeededAction"/> runs once when the reward is earned; when
    /// none is ready, or the player closes it early, it never runs and nothing else calls back.
    /// </summary>
    public static void ShowRewardedAds(string position, Action? succeededAction)
    {
        AdsPosition.Instance.positionRewarded = position;
        Mediation?.ShowRewardedAd(position, succeededAction);
    }

    /// <summary>The collapsible banner after an activity, if one is loaded and its interval has passed.</summary>
    public static void ShowCollapsibleBanner() => FirstNetwork?.ShowCollapsibleBannerExternal();

    /// <summary>As <see cref="ShowCollapsibleBanner()"/>, <paramref name="delayed"/> seconds of real time from now.</summary>
    public static void ShowCollapsibleBanner(float delayed) => FirstNetwork?.ShowCollapsibleBannerExternalDelayed(delayed);

    /// <summary>Guards the promise to callers: a manager that reports a close twice still continues the action once.</summary>
    sealed class ClosedOnce(Action closedAction)
    {
        bool done;

        public void Run(InterAdCloseReason reason)
        {
            if (done) return;
            done = true;
            closedAction();
        }
    }
}
