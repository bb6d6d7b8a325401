using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;

namespace Meadowtide.Game.Hud;

/// <summary>The HUD's bottom parts rise over a banner while one is shown, and settle back when it hides.</summary>
public sealed class BannerLift : Behaviour
{
    /// <summary>The canvas whose scale turns the banner's screen pixels into HUD units.</summary>
    public Canvas? canvas;
    /// <summary>The parts held to the bottom edge: the stick, the context buttons and the hints over them.</summary>
    public List<UIRect> bottomParts = new();

    float bannerLift;
    AdsEventManager? bannerHub;
    Action<float>? onBannerResized;

    protected override void Awake()
    {
        bannerHub = Runtime.Get<AdsEventManager>();
        onBannerResized ??= LiftOverBanner;
        bannerHub.OnBannerResized += onBannerResized;
        // The banner may have come up before this level did.
        LiftOverBanner(bannerHub.BannerSize);
    }

    protected override void OnDestroy()
    {
        if (bannerHub != null) bannerHub.OnBannerResized -= onBannerResized;
    }

    /// <summary>Raises the bottom parts by a banner's height in screen pixels; 0 sets them back down.</summary>
    public void LiftOverBanner(float pixels)
    {
        if (canvas == null) return;
        var screen = Runtime.Get<Screen>();
        float lift = MathF.Max(0f, pixels) / canvas.ComputeScale(screen.Width, screen.Height);
        float rise = lift - bannerLift;
        if (rise == 0f) return;
        bannerLift = lift;
        for (int i = 0; i < bottomParts.Count; i++)
            bottomParts[i].AnchoredPosition += new Vector2(0, rise);
    }
}
