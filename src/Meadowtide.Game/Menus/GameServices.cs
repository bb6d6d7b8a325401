using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Services;

namespace Meadowtide.Game.Menus;

/// <summary>
/// Puts the application's services into the run, once: the one-instance managers, the loading panel and the
/// start-up flow, all surviving scene loads.
/// </summary>
public static class GameServices
{
    /// <summary>Starts the services unless they run already; <paramref name="coverStartUp"/> shows the loading
    /// panel during start-up (a level opened directly has its own fade instead).</summary>
    public static GameFlow Start(Runtime runtime, bool coverStartUp)
    {
        if (runtime.ServiceOrNull<GameFlow>() is { } running) return running;
        Service<FirebaseController>();
        Service<RemoteConfigController>();
        Service<MAXAdsManager>();
        Service<AdMobAdsManager>();
        var loading = LoadingPanel.Create(coverStartUp);

        // Inactive until the panel is in place: the flow starts everything when it wakes.
        var flowObject = new GameObject(nameof(GameFlow));
        flowObject.SetActive(false);
        GameObject.DontDestroyOnLoad(flowObject);
        var flow = flowObject.AddComponent<GameFlow>();
        flow.loadingView = loading;
        flowObject.SetActive(true);
        return flow;
    }

    static void Service<T>() where T : Behaviour, new() => new GameObject(typeof(T).Name).AddComponent<T>();
}
