using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;

namespace Meadowtide.Game.Hud;

/// <summary>
/// Keeps a screen's interactive parts clear of the banners while they are shown, and settles them back when they
/// hide. One per canvas: the parts held to the bottom edge rise by the banners' height; the full-screen areas
/// that hold a card (a page, the map, a panel) lose that much at their bottom, so the card stays centred above
/// the banners, and a card taller than the room left shrinks to fit.
/// </summary>
public sealed class BannerLift : Behaviour
{
    /// <summary>Room kept between a shrunk card and its area's edges, in canvas units.</summary>
    public const float CardMargin = 16f;

    /// <summary>The canvas whose scale turns the banner's screen pixels into its units.</summary>
    public Canvas? canvas;
    /// <summary>The parts held to the bottom edge: the stick, the context buttons and the hints over them, the title's buttons.</summary>
    public List<UIRect> bottomParts = new();
    /// <summary>Stretched over the screen, each holding cards anchored inside it.</summary>
    public List<UIRect> areas = new();

    float bannerLift;
    AdsEventManager? bannerHub;
    Action<float>? onBannerResized;

    protected override void Awake()
    {
        bannerHub = Runtime.Get<AdsEventManager>();
        onBannerResized ??= LiftOverBanner;
        bannerHub.OnBannerResized += onBannerResized;
        // The banner may have come up before this screen did.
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
        // The bottom edge moves up and the top edge stays.
        for (int i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            area.SizeDelta -= new Vector2(0, rise);
            area.AnchoredPosition += new Vector2(0, rise * (1f - area.Pivot.Y));
        }
    }

    // Cards change height as they open (a page takes the height of its rows), so the fit is kept every frame.
    protected override void LateUpdate()
    {
        for (int i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            if (!area.GameObject.ActiveInHierarchy) continue;
            var t = area.Transform;
            for (int c = 0; c < t.ChildCount; c++)
            {
                var card = t.GetChild(c).GameObject.GetComponent<UIRect>();
                if (card == null || card.AnchorMin != card.AnchorMax || card.SizeDelta.Y <= 0f) continue;
                float scale = MathF.Min(1f, (area.Height - 2f * CardMargin) / card.SizeDelta.Y);
                if (scale > 0f && card.Transform.LocalScale.X != scale) card.Transform.LocalScale = new Vector3(scale, scale, 1f);
            }
        }
    }
}
