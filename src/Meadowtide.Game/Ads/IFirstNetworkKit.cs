namespace Meadowtide.Game.Ads;

/// <summary>The first network's SDK as the game uses it. Calls come from the main thread; callbacks arrive on the kit's thread.</summary>
public interface IFirstNetworkKit
{
    /// <summary>Starts the SDK; <paramref name="completed"/> runs on the kit's thread.</summary>
    void Initialize(Action completed);

    /// <summary>A banner view anchored at the bottom, adaptive to the full width (landscape).</summary>
    IBannerView CreateBanner(string adUnitId, AdFormat kind);

    /// <summary>Loads a full-screen advertisement; <paramref name="done"/> gets it, or null with an error, on the kit's thread.</summary>
    void LoadFullScreen(AdFormat format, string adUnitId, Action<IFullScreenAd?, string?> done);

    bool IsNetworkReachable { get; }
}
