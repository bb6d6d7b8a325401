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

    public FormatSimulation Copy() => (FormatSimulation)MemberwiseClone();
}
