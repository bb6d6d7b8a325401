/*
 * Simulates a mediation SDK that reports to a single listener. Interstitials and other slot-based
 * ads go from Empty through Loading to Ready, and Show empties the slot again; a lock guards the
 * slots because load answers arrive on the kit thread. The banner bypasses the slots: three flags
 * decide whether it is drawn. Initialize must have completed before Load does anything, and
 * SetListener should come before the first events, since Raise drops them when there is no
 * listener.
 */
using Meadowtide.Game.Ads;

namespace Meadowtide.Game.Platform;

/// <summary>
/// The mediation SDK's desktop stand-in: one advertisement per format, loaded with the configured latency and
/// fill rate, drawn as a placeholder when shown, and every event delivered on the kit's thread.
/// </summary>
public sealed class SimulatedMediationKit(SimulatedNetwork network) : IMediationKit
{
    public const string NetworkName = "Simulated Mediation";

    enum SlotState { Empty, Loading, Ready }

    readonly object gate = new();
    /// <summary>
    /// Indexed by the numeric value of AdFormat, so a format valued 5 or above would be out of
    /// range.
    /// </summary>
    readonly SlotState[] slots = new SlotState[5];
    Action<AdFormat, MediationEvent, MediationAdInfo?>? listener;
    bool bannerCreated, bannerWanted, bannerFilled;
    int initialized;

    /// <summary>Whether a key was given; the key itself is never kept where it could be shown.</summary>
    public bool HasSdkKey { get; private set; }

    public void SetSdkKey(string key) => HasSdkKey = !string.IsNullOrEmpty(key);

    public void Initialize(Action initialized) =>
        network.KitThread.After(network.Settings.mediationInitDelay, () =>
        {
            // Set before the callback runs, so a Load issued from inside it is accepted.
            Interlocked.Exchange(ref this.initialized, 1);
            initialized();
        });

    public void SetListener(Action<AdFormat, MediationEvent, MediationAdInfo?> listener) => this.listener = listener;

    public void Load(AdFormat format, string adUnitId)
    {
        lock (gate)
        {
            // A load before initialisation, or while the slot is loading or ready, is ignored
            // without an event. Checking and marking under one lock keeps two callers from
            // starting the same load.
            if (Volatile.Read(ref initialized) == 0 || slots[(int)format] != SlotState.Empty) return;
            slots[(int)format] = SlotState.Loading;
        }
        network.SimulateLoad(format, filled =>
        {
            // The slot changes before the event is raised outside the lock, so a listener can call
            // IsReady on Loaded, or Load again on LoadFailed, and find the new state.
            lock (gate) slots[(int)format] = filled ? SlotState.Ready : SlotState.Empty;
            Raise(format, filled ? MediationEvent.Loaded : MediationEvent.LoadFailed, null);
        });
    }

    public bool IsReady(AdFormat format, string adUnitId)
    {
        lock (gate) return slots[(int)format] == SlotState.Ready;
    }

    public void Show(AdFormat format, string adUnitId)
    {
        bool ready;
        lock (gate)
        {
            ready = slots[(int)format] == SlotState.Ready;
            // Emptied before the failure roll, so a failed display also consumes the ad and a new
            // Load can start at once.
            if (ready) slots[(int)format] = SlotState.Empty;
        }
        if (!ready || network.Roll(network.Format(format).failureRate))
        {
            network.KitThread.After(0, () => Raise(format, MediationEvent.DisplayFailed, null));
            return;
        }
        var info = new MediationAdInfo(adUnitId, NetworkName, network.Format(format).revenue);
        var ad = new PlaceholderAd(format, NetworkName, network.Settings.placeholderSeconds, watched => network.KitThread.After(0, () =>
        {
            // The reward precedes Hidden, so a listener that settles the outcome on Hidden already
            // knows whether it was earned.
            if (watched && format == AdFormat.Rewarded) Raise(format, MediationEvent.RewardReceived, info);
            Raise(format, MediationEvent.Hidden, info);
        }));
        network.Screen.Present(ad);
        network.KitThread.After(0, () =>
        {
            Raise(format, MediationEvent.Displayed, info);
            Raise(format, MediationEvent.RevenuePaid, info);
        });
    }

    public void CreateBanner(string adUnitId)
    {
        bannerCreated = true;
        // An unfilled banner load ends silently, with no event and no retry, and bannerFilled
        // stays as it was.
        network.SimulateLoad(AdFormat.Banner, filled =>
        {
            if (!filled) return;
            // The flag and the drawing move to the main thread, while the revenue event below is
            // raised on the kit thread without waiting for them.
            network.PostToMainThread(() =>
            {
                bannerFilled = true;
                ApplyBanner();
            });
            Raise(AdFormat.Banner, MediationEvent.RevenuePaid, new MediationAdInfo(adUnitId, NetworkName, network.Format(AdFormat.Banner).revenue));
        });
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value) { }

    public void ShowBanner(string adUnitId)
    {
        bannerWanted = true;
        ApplyBanner();
    }

    public void HideBanner(string adUnitId)
    {
        bannerWanted = false;
        ApplyBanner();
    }

    /// <summary>
    /// Show, hide and fill can come in different orders, so each recomputes the same condition; a
    /// ShowBanner before the fill takes effect once the fill arrives.
    /// </summary>
    void ApplyBanner() => network.Screen.SetBanner(AdFormat.Banner, bannerCreated && bannerWanted && bannerFilled, null);

    public float AdaptiveBannerHeight => network.Screen.BannerHeightPixels;
    public float ScreenDensity => 1f;
    public float ScreenDpi => 160f;

    public bool IsNetworkReachable => network.NetworkReachable;
    public bool IsConsentRegion => network.Settings.consentRegion;

    /// <summary>
    /// Reachability is read when the 0.2 seconds are over, not at the call; null means the flow
    /// ended without an error.
    /// </summary>
    public void ShowConsentFlow(Action<string?> done) =>
        network.KitThread.After(0.2, () => done(network.NetworkReachable ? null : "FlowNotShownNoNetwork"));

    void Raise(AdFormat format, MediationEvent kind, MediationAdInfo? info) => listener?.Invoke(format, kind, info);
}
