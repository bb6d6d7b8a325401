/*
 * Checks that the banner code listens only to its newest view of each kind. The test plugs in a
 * kit whose banners stay silent, asks for banners twice so that each kind has an old and a current
 * view, and then raises the same event on both in turn. The old view's word must change nothing,
 * and the current view's word must have its usual effect, which proves that the event was wired up
 * at all. Effects are read from the log lines, the loaded flag and the banner size.
 */
using Meadowtide.Game.Ads;

namespace Meadowtide.Game.Tests.Services;

/// <summary>A banner view that was replaced by a newer one may still call back; what it says is not heard.</summary>
public sealed class ReplacedBannerTests
{
    /// <summary>
    /// The events a view can raise late. Collapsed is paired only with the collapsible format in
    /// Cases, since the checks below have no collapse effect for the plain banner.
    /// </summary>
    public enum Late { Loaded, LoadFailed, Collapsed }

    public static TheoryData<AdFormat, Late> Cases => new()
    {
        { AdFormat.Banner, Late.Loaded },
        { AdFormat.Banner, Late.LoadFailed },
        { AdFormat.CollapsibleBanner, Late.Loaded },
        { AdFormat.CollapsibleBanner, Late.LoadFailed },
        { AdFormat.CollapsibleBanner, Late.Collapsed },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyTheCurrentViewIsHeard(AdFormat kind, Late late)
    {
        using var rig = new ServiceRig(s => s.analyticsDependenciesAvailable = false);
        var kit = new HeldFirstNetworkKit();
        // Has to be in place before Start, so that the start-up initialises this kit and not the
        // simulated one from the rig.
        rig.Runtime.Get<AdKits>().FirstNetwork = kit;
        var lines = new List<string>();
        rig.Runtime.Log.LineWritten += e => lines.Add(e.Message);
        rig.Start();
        Assert.True(rig.StepUntil(() => rig.AdMob.Initialized, 2));
        var hub = rig.Runtime.Get<AdsEventManager>();
        string tryLine = kind == AdFormat.Banner ? "TRY to load adaptive banner: " : "TRY to load collapsible banner: ";

        // Two rounds, each given six seconds, leave two views of each kind. The exact count below
        // guards the choice of views[0] as old and views[1] as current.
        rig.AdMob.LoadBanner(["A"], ["X"], 1f);
        rig.StepSeconds(6);
        rig.AdMob.LoadBanner(["A"], ["X"], 1f);
        rig.StepSeconds(6);
        var views = kit.Views.FindAll(v => v.Kind == kind);
        Assert.Equal(2, views.Count);
        var (old, current) = (views[0], views[1]);
        Assert.True(old.Destroyed);
        // A collapse clears the loaded flag, so the current view is loaded first; otherwise the
        // flag would be false already and the old view's collapse could not be seen to be ignored.
        if (late == Late.Collapsed)
        {
            current.RaiseLoaded();
            rig.Step();
            Assert.True(rig.AdMob.CollapsibleBannerLoaded);
        }

        // Counted before the late event, because the two rounds above have already logged tries of
        // their own.
        int tries = lines.Count(l => l.StartsWith(tryLine, StringComparison.Ordinal));
        Raise(old, late);
        rig.StepSeconds(5);
        switch (late)
        {
            // The guarded case must come before the plain Loaded case, which then takes only the
            // collapsible banner.
            case Late.Loaded when kind == AdFormat.Banner:
                Assert.DoesNotContain("Admob Banner Ad Loaded", lines);
                Assert.Equal(0f, hub.BannerSize);
                break;
            case Late.Loaded:
                Assert.False(rig.AdMob.CollapsibleBannerLoaded);
                break;
            case Late.LoadFailed:
                // A failure that is heard leads to another try within the five seconds, so an
                // unchanged count means that this one was not.
                Assert.Equal(tries, lines.Count(l => l.StartsWith(tryLine, StringComparison.Ordinal)));
                break;
            case Late.Collapsed:
                Assert.True(rig.AdMob.CollapsibleBannerLoaded);
                break;
        }

        // The same word from the current view is heard.
        Raise(current, late);
        rig.StepSeconds(5);
        switch (late)
        {
            case Late.Loaded when kind == AdFormat.Banner:
                Assert.Contains("Admob Banner Ad Loaded", lines);
                Assert.True(hub.BannerSize > 0);
                break;
            case Late.Loaded:
                Assert.True(rig.AdMob.CollapsibleBannerLoaded);
                break;
            case Late.LoadFailed:
                // Only growth is required, not an exact count, since the five seconds may hold
                // more than one retry.
                Assert.True(lines.Count(l => l.StartsWith(tryLine, StringComparison.Ordinal)) > tries);
                break;
            case Late.Collapsed:
                Assert.False(rig.AdMob.CollapsibleBannerLoaded);
                break;
        }
    }

    static void Raise(HeldBanner view, Late late)
    {
        switch (late)
        {
            case Late.Loaded: view.RaiseLoaded(); break;
            case Late.LoadFailed: view.RaiseLoadFailed(); break;
            case Late.Collapsed: view.RaiseCollapsed(); break;
        }
    }

    /// <summary>A first network whose banners say nothing until the test makes them.</summary>
    sealed class HeldFirstNetworkKit : IFirstNetworkKit
    {
        /// <summary>
        /// Holds the views of both kinds in order of creation, which is why the test filters by
        /// kind before taking the first and second.
        /// </summary>
        public readonly List<HeldBanner> Views = new();

        /// <summary>
        /// Reports completion at once, inside the call, so no simulated delay or kit thread is
        /// involved.
        /// </summary>
        public void Initialize(Action completed) => completed();

        public IBannerView CreateBanner(string adUnitId, AdFormat kind)
        {
            var view = new HeldBanner(adUnitId, kind);
            Views.Add(view);
            return view;
        }

        /// <summary>
        /// Answers at once with no advertisement, so full-screen formats never load from this kit.
        /// </summary>
        public void LoadFullScreen(AdFormat format, string adUnitId, Action<IFullScreenAd?, string?> done) => done(null, "No fill.");

        public bool IsNetworkReachable => true;
    }

    /// <summary>
    /// A banner that only records its destruction. Destroy leaves the subscribers in place, so an
    /// event raised afterwards still reaches any handler that has not been removed, which is the
    /// situation under test.
    /// </summary>
    sealed class HeldBanner(string adUnitId, AdFormat kind) : IBannerView
    {
        public readonly AdFormat Kind = kind;
        public bool Destroyed;

        public event Action? OnLoaded;
        public event Action<string>? OnLoadFailed;
        public event Action? OnFullScreenClosed;
        // Never raised by these cases.
        public event Action? OnFullScreenOpened { add { } remove { } }
        public event Action<AdValue>? OnPaid { add { } remove { } }

        public string AdUnitId => adUnitId;
        public float HeightInPixels => 50f;
        public void Load(IReadOnlyDictionary<string, string>? extras) { }
        public void Show() { }
        public void Hide() { }
        public void Destroy() => Destroyed = true;

        public void RaiseLoaded() => OnLoaded?.Invoke();
        public void RaiseLoadFailed() => OnLoadFailed?.Invoke("No fill.");
        /// <summary>
        /// Collapsing is reported through the full-screen-closed event; the interface has no
        /// separate event for it.
        /// </summary>
        public void RaiseCollapsed() => OnFullScreenClosed?.Invoke();
    }
}
