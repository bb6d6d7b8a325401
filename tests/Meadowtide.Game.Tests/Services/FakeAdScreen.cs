using Meadowtide.Game.Ads;
using Meadowtide.Game.Platform;

namespace Meadowtide.Game.Tests.Services;

/// <summary>Keeps what the simulated networks put on screen, so a test can end the advertisements itself.</summary>
internal sealed class FakeAdScreen : IAdScreen
{
    public readonly List<PlaceholderAd> Presented = new();
    public readonly Dictionary<AdFormat, bool> BannerVisible = new();
    public Action? Collapse;

    public PlaceholderAd? Open => Presented.LastOrDefault(a => !a.IsFinished);

    public void Present(PlaceholderAd ad) => Presented.Add(ad);

    public void SetBanner(AdFormat kind, bool visible, Action? onClosed)
    {
        BannerVisible[kind] = visible;
        if (kind == AdFormat.CollapsibleBanner) Collapse = onClosed;
    }

    public float BannerHeightPixels => 60f;
    public float CollapsibleHeightPixels => 125f;
}
