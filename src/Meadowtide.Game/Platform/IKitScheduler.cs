namespace Meadowtide.Game.Platform;

/// <summary>Where a service kit does its background work: callbacks run on a thread that is not the game's.</summary>
public interface IKitScheduler
{
    /// <summary>Runs <paramref name="work"/> on the kit's own thread after <paramref name="seconds"/> of wall-clock time.</summary>
    void After(double seconds, Action work);
}
