using Meadowtide.Engine;

namespace Meadowtide.Game.Services;

/// <summary>
/// The analytics and remote-configuration kits the shell plugs into a runtime. Empty until the program (or a
/// test) installs them; analytics then never becomes ready and every fetch fails.
/// </summary>
public sealed class ServiceKits : IRuntimeSystem
{
    public IAnalyticsPlatform? Analytics;
    public IRemoteConfigService? RemoteConfig;

    void IRuntimeSystem.Attach(Runtime runtime) { }
}
