namespace Meadowtide.Game.Ads;

/// <summary>The mediation network's SDK as the game uses it. Calls come from the main thread; callbacks arrive on the kit's thread.</summary>
public interface IMediationKit
{
    void SetSdkKey(string key);
    /// <summary>Starts the SDK; <paramref name="initialized"/> runs on the kit's thread when it is ready.</summary>
    void Initialize(Action initialized);
    /// <summary>Receives every advertisement event of every format.</summary>
    void SetListener(Action<AdFormat, MediationEvent, MediationAdInfo?> listener);

    void Load(AdFormat format, string adUnitId);
    bool IsReady(AdFormat format, string adUnitId);
    void Show(AdFormat format, string adUnitId);

    void CreateBanner(string adUnitId);
    void SetBannerExtraParameter(string adUnitId, string key, string value);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    /// <summary>The adaptive banner's height for the full screen width, in density-independent units.</summary>
    float AdaptiveBannerHeight { get; }
    /// <summary>Pixels per density-independent unit.</summary>
    float ScreenDensity { get; }
    float ScreenDpi { get; }

    bool IsNetworkReachable { get; }
    bool IsConsentRegion { get; }
    /// <summary>Shows the consent flow to an existing user; <paramref name="done"/> gets the error's name, or null, on the kit's thread.</summary>
    void ShowConsentFlow(Action<string?> done);
}
