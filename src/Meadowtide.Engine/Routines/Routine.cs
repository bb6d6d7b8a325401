namespace Meadowtide.Engine;

/// <summary>
/// A handle to a running routine. It carries the slot's version, so a handle to a finished routine
/// never reaches a routine that reused its slot.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    internal readonly RoutineRunner? Runner;
    internal readonly int Slot;
    internal readonly int Version;

    internal Routine(RoutineRunner runner, int slot, int version)
    {
        Runner = runner;
        Slot = slot;
        Version = version;
    }

    public bool IsRunning => Runner != null && Runner.IsRunning(this);

    public void Stop() => Runner?.Stop(this);

    public bool Equals(Routine other) => Runner == other.Runner && Slot == other.Slot && Version == other.Version;
    public override bool Equals(object? obj) => obj is Routine r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(Slot, Version);
    public static bool operator ==(Routine a, Routine b) => a.Equals(b);
    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}
