namespace Meadowtide.Game.Ads;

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
