/*
 * Simulates an ad network whose load results and events arrive through the shared network's kit
 * thread. Banner views keep their own loaded and hidden state and redraw through the screen, while
 * full-screen ads are one-shot objects handed out after a filled load. A load goes through
 * SimulateLoad, which waits out the latency and rolls the fill rate. Banner state and drawing
 * belong to the main thread, so a filled banner load posts its state change there while its events
 * stay on the kit thread.
 */
using Meadowtide.Game.Ads;

namespace Meadowtide.Game.Platform;

/// <summary>
/// The first network's desktop stand-in: banner views drawn at the bottom of the window and full-screen
/// advertisements drawn as placeholders, with the configured latency, fill and failure rates.
/// </summary>
public sealed class SimulatedFirstNetworkKit(SimulatedNetwork network) : IFirstNetworkKit
{
    public const string NetworkName = "Simulated First Network";

    public void Initialize(Action completed) => network.KitThread.After(network.Settings.firstNetworkInitDelay, completed);

    public IBannerView CreateBanner(string adUnitId, AdFormat kind) => new Banner(network, adUnitId, kind);

    public void LoadFullScreen(AdFormat format, string adUnitId, Action<IFullScreenAd?, string?> done) =>
        network.SimulateLoad(format, filled =>
        {
            // SimulateLoad reports offline and unfilled alike as false, so reachability is read
            // again here to choose the message.
            if (filled) done(new FullScreen(network, format), null);
            else done(null, network.NetworkReachable ? "No fill." : "Network error.");
        });

    public bool IsNetworkReachable => network.NetworkReachable;

    /// <summary>
    /// Converts revenue to millionths, rounding first because a plain cast would cut a product just
    /// below a whole number; 0.012 gives 12000.
    /// </summary>
    static long Micros(double revenue) => (long)Math.Round(revenue * 1_000_000);

    sealed class Banner(SimulatedNetwork network, string adUnitId, AdFormat kind) : IBannerView
    {
        // Main-thread state: what the view shows.
        bool loaded, hidden;
        /// <summary>
        /// Volatile because load answers read it on the kit thread while Destroy may set it from
        /// another.
        /// </summary>
        volatile bool destroyed;

        public event Action? OnLoaded;
        public event Action<string>? OnLoadFailed;
        public event Action? OnFullScreenOpened;
        public event Action? OnFullScreenClosed;
        public event Action<AdValue>? OnPaid;

        public string AdUnitId => adUnitId;
        public float HeightInPixels => kind == AdFormat.CollapsibleBanner ? network.Screen.CollapsibleHeightPixels : network.Screen.BannerHeightPixels;

        public void Load(IReadOnlyDictionary<string, string>? extras) =>
            network.SimulateLoad(kind, filled =>
            {
                if (destroyed) return;
                if (!filled)
                {
                    OnLoadFailed?.Invoke(string.IsNullOrEmpty(adUnitId) ? "Invalid ad unit id." : "No fill.");
                    return;
                }
                // OnLoaded does not wait for this post, so a handler may run before the view is
                // drawn. Apply checks destroyed again, since Destroy can come in between.
                network.PostToMainThread(() =>
                {
                    loaded = true;
                    Apply();
                });
                OnLoaded?.Invoke();
                OnPaid?.Invoke(new AdValue(Micros(network.Format(kind).revenue), network.Settings.currency));
            });

        /// <summary>
        /// The opened event is decided before hidden is cleared: it needs a loaded view that was
        /// hidden, so a second Show in a row raises nothing.
        /// </summary>
        public void Show()
        {
            // A collapsible banner opens expanded, the way the network shows it after an activity.
            if (kind == AdFormat.CollapsibleBanner && loaded && hidden) network.KitThread.After(0, () => OnFullScreenOpened?.Invoke());
            hidden = false;
            Apply();
        }

        public void Hide()
        {
            hidden = true;
            Apply();
        }

        public void Destroy()
        {
            if (destroyed) return;
            // Set before the screen is cleared, so a later Apply or Collapse returns early and
            // cannot bring the banner back.
            destroyed = true;
            network.Screen.SetBanner(kind, false, null);
        }

        void Apply()
        {
            if (destroyed) return;
            network.Screen.SetBanner(kind, loaded && !hidden, kind == AdFormat.CollapsibleBanner ? Collapse : null);
        }

        void Collapse()
        {
            if (destroyed) return;
            network.KitThread.After(0, () => OnFullScreenClosed?.Invoke());
        }
    }

    sealed class FullScreen(SimulatedNetwork network, AdFormat format) : IFullScreenAd
    {
        /// <summary>
        /// 0 while the ad can be shown, 1 once it has been used or destroyed; it never goes back.
        /// </summary>
        int shown;

        public event Action? OnOpened;
        public event Action? OnClosed;
        public event Action<string>? OnFailedToShow;
        public event Action? OnImpression;
        public event Action<AdValue>? OnPaid;

        public bool CanShow() => Volatile.Read(ref shown) == 0;

        public void Show(Action? earnedReward = null)
        {
            // The exchange claims the ad before the failure roll, so a failed attempt also uses it
            // up. A second Show fails without rolling.
            if (Interlocked.Exchange(ref shown, 1) != 0 || network.Roll(network.Format(format).failureRate))
            {
                network.KitThread.After(0, () => OnFailedToShow?.Invoke("The advertisement could not be shown."));
                return;
            }
            network.Screen.Present(new PlaceholderAd(format, NetworkName, network.Settings.placeholderSeconds, watched => network.KitThread.After(0, () =>
            {
                // The reward comes before OnClosed, so a close handler can already see it; an ad
                // closed early gives none.
                if (watched && format == AdFormat.Rewarded) earnedReward?.Invoke();
                OnClosed?.Invoke();
            })));
            network.KitThread.After(0, () =>
            {
                OnOpened?.Invoke();
                OnImpression?.Invoke();
                OnPaid?.Invoke(new AdValue(Micros(network.Format(format).revenue), network.Settings.currency));
            });
        }

        public void Destroy() => Interlocked.Exchange(ref shown, 1);
    }
}
