namespace Meadowtide.Game.Ads;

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
