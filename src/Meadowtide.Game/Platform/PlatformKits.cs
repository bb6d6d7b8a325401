using Meadowtide.Engine;

namespace Meadowtide.Game.Platform;

/// <summary>
/// The service kits plugged into a runtime. Empty until the program (or a test) installs them; the services then
/// behave as on a device without those kits: no advertisement fills and analytics never becomes ready.
/// </summary>
public sealed class PlatformKits : IRuntimeSystem
{
    public IMediationKit? Mediation;
    public IFirstNetworkKit? FirstNetwork;
    public IAnalyticsPlatform? Analytics;
    public IRemoteConfigService? RemoteConfig;
    public ServiceSettings Settings = new();
    /// <summary>The wall clock the managers date their advertisements by (tests move it).</summary>
    public Func<DateTime> UtcNow = () => DateTime.UtcNow;

    void IRuntimeSystem.Attach(Runtime runtime) { }
}
