using Meadowtide.Game.Ads;

namespace Meadowtide.Game.Platform;

/// <summary>
/// What the two simulated networks share: the formats' rates, a seeded random source, the kit thread their
/// callbacks arrive on, and the screen their advertisements are drawn on (reached through the game's main thread).
/// </summary>
public sealed class SimulatedNetwork
{
    readonly Random random;
    readonly Func<AdFormat, FormatSimulation> formats;

    public SimulatedNetwork(ServiceSettings settings, AdsMode mode, int seed, IKitScheduler kitThread, Action<Action> postToMainThread, IAdScreen screen)
    {
        Settings = settings;
        Mode = mode;
        random = new Random(seed);
        formats = f => settings.For(f, mode);
        KitThread = kitThread;
        PostToMainThread = postToMainThread;
        Screen = screen;
    }

    public ServiceSettings Settings { get; }
    public AdsMode Mode { get; }
    public IKitScheduler KitThread { get; }
    public Action<Action> PostToMainThread { get; }
    public IAdScreen Screen { get; }
    /// <summary>The device's network reachability as the simulation reports it; may be changed while running.</summary>
    public bool NetworkReachable { get; set; } = true;

    public FormatSimulation Format(AdFormat format) => formats(format);

    /// <summary>True with probability <paramref name="chance"/>; callable from any thread.</summary>
    public bool Roll(double chance)
    {
        if (chance <= 0) return false;
        if (chance >= 1) return true;
        lock (random) return random.NextDouble() < chance;
    }

    /// <summary>After the format's load latency, on the kit thread: whether the load filled (never offline).</summary>
    public void SimulateLoad(AdFormat format, Action<bool> answered)
    {
        var f = Format(format);
        KitThread.After(f.loadLatency, () => answered(NetworkReachable && Roll(f.fillRate)));
    }
}
