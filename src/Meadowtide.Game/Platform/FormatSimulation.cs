using Meadowtide.Engine;

namespace Meadowtide.Game.Platform;

/// <summary>How one advertisement format behaves in the simulated networks.</summary>
public sealed class FormatSimulation
{
    /// <summary>Chance (0..1) that a load brings an advertisement.</summary>
    public double fillRate = 1;
    /// <summary>Wall-clock seconds a load takes to answer.</summary>
    public double loadLatency = 1;
    /// <summary>Chance (0..1) that a loaded advertisement fails to display.</summary>
    public double failureRate;
    /// <summary>What one impression pays, in the settings' currency.</summary>
    public double revenue = 0.01;

    /// <summary>Puts <paramref name="defaults"/>' value wherever one is outside its range.</summary>
    public void Fit(FormatSimulation defaults, string file, string prefix, Action<string> warn)
    {
        fillRate = ConfigFile.InRange(fillRate, 0, 1, defaults.fillRate, file, prefix + nameof(fillRate), warn);
        loadLatency = ConfigFile.InRange(loadLatency, 0, ServiceSettings.MaxDelaySeconds, defaults.loadLatency, file, prefix + nameof(loadLatency), warn);
        failureRate = ConfigFile.InRange(failureRate, 0, 1, defaults.failureRate, file, prefix + nameof(failureRate), warn);
        revenue = ConfigFile.InRange(revenue, 0, ServiceSettings.MaxRevenue, defaults.revenue, file, prefix + nameof(revenue), warn);
    }

    public FormatSimulation Copy() => (FormatSimulation)MemberwiseClone();
}
