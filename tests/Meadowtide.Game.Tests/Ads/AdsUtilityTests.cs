/*
 * Checks how AdsUtility answers ad requests with and without a network behind it. With none, an
 * interstitial counts as closed at once so the game can go on, while a reward is never granted.
 * With fakes plugged in, requests are handed over and the fakes keep the callbacks, so a test
 * decides when the network answers. The requested position is also noted in AdsPosition, which
 * several tests read back.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Ads;

namespace Meadowtide.Game.Tests.Ads;

public sealed class AdsUtilityTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no manager or position
    /// carries over from one case to the next.
    /// </summary>
    readonly TestHost host = new();

    AdsPosition Positions => host.Runtime.Get<AdsPosition>();
    AdsUtility Ads => host.Runtime.Get<AdsUtility>();

    [Theory]
    [InlineData(AdsPosition.purchaseIsland)] [InlineData(AdsPosition.minimapHide)] [InlineData(AdsPosition.siloUpgrade)]
    [InlineData(AdsPosition.farmerUpgrade)] [InlineData(AdsPosition.upgradeAnimals)] [InlineData(AdsPosition.settingClose)]
    [InlineData(AdsPosition.coinOffer)] [InlineData("")]
    public void WithoutANetworkAnInterstitialClosesBeforeTheCallReturns(string position)
    {
        int closed = 0;
        Ads.ShowInterstitialAds(position, () => closed++);
        // Checked before any step, so the callback must have run inside the call. The check after
        // two seconds rules out a second, delayed one.
        Assert.Equal(1, closed);
        Assert.Equal(position, Positions.positionInterstitial);

        host.StepSeconds(2);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void AnInterstitialWithoutACallbackIsStillAskedFor()
    {
        // A null callback is allowed on both paths: with no network there is nothing to call, and
        // with one the request must still arrive.
        Ads.ShowInterstitialAds(AdsPosition.purchaseIsland, null);
        Assert.Equal(AdsPosition.purchaseIsland, Positions.positionInterstitial);

        var mediation = new FakeMediation();
        Ads.Mediation = mediation;
        Ads.ShowInterstitialAds(AdsPosition.minimapHide, null);
        Assert.Equal(AdsPosition.minimapHide, Assert.Single(mediation.Interstitials).position);
    }

    [Theory]
    [InlineData(AdsPosition.rewardCoin)] [InlineData(AdsPosition.siloUpgrade)] [InlineData(AdsPosition.farmerRewardUpgrade)]
    [InlineData(AdsPosition.rewardUpgradeAnimals)] [InlineData("")]
    public void WithoutANetworkARewardIsNeverGranted(string position)
    {
        var hub = HubRecorder.Attach(host.Runtime.Get<AdsEventManager>());
        bool rewarded = false;
        Ads.ShowRewardedAds(position, () => rewarded = true);
        host.StepSeconds(5);
        Assert.False(rewarded);
        // The position is noted even though no ad can be shown.
        Assert.Equal(position, Positions.positionRewarded);
        // Nobody is there to raise the hub's not-ready events.
        Assert.Empty(hub.Raised);
    }

    [Fact]
    public void WithoutANetworkBannerRequestsDoNothing()
    {
        Ads.ShowCollapsibleBanner();
        Ads.ShowCollapsibleBanner(1f);
        host.StepSeconds(2);
        // The delayed request must not leave a helper component behind to wait out its second.
        Assert.Empty(host.Runtime.FindObjectsByType<Component>(includeInactive: true));
        Assert.Empty(host.Log.Captured);
    }

    [Fact]
    public void AShownInterstitialClosesItsRequestOnceWhenTheNetworkSaysSoWhateverTheReason()
    {
        var mediation = new FakeMediation();
        Ads.Mediation = mediation;
        int closed = 0;

        Ads.ShowInterstitialAds(AdsPosition.upgradeAnimals, () => closed++);
        var (position, close) = Assert.Single(mediation.Interstitials);
        Assert.Equal(AdsPosition.upgradeAnimals, position);
        // With a network present the close is no longer immediate; it waits for the network's
        // answer.
        Assert.Equal(0, closed);

        // A failed show still closes the request, so the player is not left waiting. The second
        // report is ignored, which keeps the count at 1.
        close!(InterAdCloseReason.ShowFailed);
        close(InterAdCloseReason.ShowSucceeded);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void RequestsReachThePluggedInManagersUnchanged()
    {
        var mediation = new FakeMediation();
        var banner = new FakeBanner();
        (Ads.Mediation, Ads.FirstNetwork) = (mediation, banner);

        // Kept in a variable so that the reference check below can show the reward callback is
        // passed on as it is, without a wrapper.
        Action reward = () => { };
        Ads.ShowRewardedAds(AdsPosition.rewardCoin, reward);
        Ads.ShowCollapsibleBanner();
        Ads.ShowCollapsibleBanner(1.5f);

        var (position, succeeded) = Assert.Single(mediation.Rewarded);
        Assert.Equal(AdsPosition.rewardCoin, position);
        Assert.Same(reward, succeeded);
        // Two banner requests were made, but only the one without a delay counts here. The fake's
        // false answer does not cause a retry.
        Assert.Equal(1, banner.Immediate);
        Assert.Equal(new[] { 1.5f }, banner.Delayed);
    }

    [Fact]
    public void AManagerWhoseObjectIsGoneCountsAsNoNetwork()
    {
        GameManager manager = null!;
        // The callback assigns the variable during LoadScene, and the next line already uses it.
        host.LoadScene("Ads", _ => manager = new GameObject("Ads").AddComponent<GameManager>());
        Ads.Mediation = manager;
        GameObject.Destroy(manager.GameObject);
        // Lets the destruction take effect. The C# reference is still not null afterwards, so a
        // plain null check would not notice that the manager is gone.
        host.Step();

        int closed = 0;
        Ads.ShowInterstitialAds(AdsPosition.settingClose, () => closed++);
        // Adds 100 so the two callbacks can be told apart in one counter: 1 means only the
        // interstitial closed, while 101 would mean a reward was granted.
        Ads.ShowRewardedAds(AdsPosition.rewardCoin, () => closed += 100);
        Assert.Equal(1, closed);
        Assert.Equal(0, manager.Requests);
    }

    /// <summary>
    /// Stores the callbacks without running them, so a test can call them later, more than once or
    /// not at all.
    /// </summary>
    sealed class FakeMediation : IMediationAdRequests
    {
        public readonly List<(string position, Action<InterAdCloseReason>? close)> Interstitials = new();
        public readonly List<(string position, Action? succeeded)> Rewarded = new();
        public void ShowInterstitialAd(string position, Action<InterAdCloseReason>? closeAction) => Interstitials.Add((position, closeAction));
        public bool IsRewardedReady() => true;
        public void ShowRewardedAd(string position, Action? succeededAction) => Rewarded.Add((position, succeededAction));
    }

    sealed class FakeBanner : IBannerAdRequests
    {
        public int Immediate;
        public readonly List<float> Delayed = new();
        public bool ShowCollapsibleBannerExternal() { Immediate++; return false; }
        public void ShowCollapsibleBannerExternalDelayed(float delayed) => Delayed.Add(delayed);
    }

    /// <summary>A manager living on a scene object, as the real ones will.</summary>
    sealed class GameManager : Behaviour, IMediationAdRequests
    {
        /// <summary>
        /// Counts both kinds of request, so zero shows that neither reached the destroyed manager.
        /// </summary>
        public int Requests;
        public void ShowInterstitialAd(string position, Action<InterAdCloseReason>? closeAction) => Requests++;
        public bool IsRewardedReady() => true;
        public void ShowRewardedAd(string position, Action? succeededAction) => Requests++;
    }
}
