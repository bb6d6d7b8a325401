namespace Meadowtide.Game.Platform;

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

/// <summary>A banner view of the first network. Events arrive on the kit's thread.</summary>
public interface IBannerView
{
    event Action? OnLoaded;
    event Action<string>? OnLoadFailed;
    event Action? OnFullScreenOpened;
    /// <summary>The player collapsed or dismissed the banner.</summary>
    event Action? OnFullScreenClosed;
    event Action<AdValue>? OnPaid;

    string AdUnitId { get; }
    float HeightInPixels { get; }
    void Load(IReadOnlyDictionary<string, string>? extras);
    void Show();
    void Hide();
    void Destroy();
}

/// <summary>A loaded full-screen advertisement of the first network. Events arrive on the kit's thread.</summary>
public interface IFullScreenAd
{
    event Action? OnOpened;
    event Action? OnClosed;
    event Action<string>? OnFailedToShow;
    event Action? OnImpression;
    event Action<AdValue>? OnPaid;

    bool CanShow();
    /// <summary>Shows it; <paramref name="earnedReward"/> runs on the kit's thread when a rewarded one is watched to the end.</summary>
    void Show(Action? earnedReward = null);
    void Destroy();
}
