using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Services;

namespace Meadowtide.Game.Platform;

/// <summary>Plugs the desktop's stand-ins for the service kits into a runtime, configured by "services.json".</summary>
public static class DesktopServices
{
    /// <summary>Installs the kits on a thread of their own; dispose the result when the program ends (it stops the thread).</summary>
    public static IDisposable Install(Runtime runtime, AdsMode? commandLineMode)
    {
        var thread = new KitThread("Service kits", runtime.Log.Error);
        Install(runtime, commandLineMode, thread);
        return thread;
    }

    /// <summary>Installs the kits with their work run by <paramref name="thread"/>.</summary>
    public static void Install(Runtime runtime, AdsMode? commandLineMode, IKitScheduler thread)
    {
        var folders = runtime.Get<AppFolders>();
        var log = runtime.Log;
        var settings = ServiceSettings.Load(Path.Combine(folders.ConfigFolder, ServiceSettings.FileName), log);
        var mode = settings.Mode(commandLineMode);
        var network = new SimulatedNetwork(settings, mode, runtime.Random.Range(0, int.MaxValue), thread, runtime.MainThread.Post, PlaceholderAdScreen.Create())
        {
            NetworkReachable = settings.networkReachable,
        };
        var ads = runtime.Get<AdKits>();
        ads.Ids = settings.AdUnits();
        ads.Mediation = new SimulatedMediationKit(network);
        ads.FirstNetwork = new SimulatedFirstNetworkKit(network);
        ads.AppOpenCanFill = mode == AdsMode.All;
        var services = runtime.Get<ServiceKits>();
        services.Analytics = new JsonLinesAnalytics(Path.Combine(folders.DataFolder, JsonLinesAnalytics.FileName), thread,
            settings.analyticsCheckDelay, settings.analyticsDependenciesAvailable, log.Warning);
        services.RemoteConfig = new FileRemoteConfig(Path.Combine(folders.ConfigFolder, FileRemoteConfig.FileName), thread, () => network.NetworkReachable, log.Warning);
        log.Info("Simulated ad networks: " + mode.ToString().ToLowerInvariant() + " (settings in " + ServiceSettings.FileName + ")");
    }
}
