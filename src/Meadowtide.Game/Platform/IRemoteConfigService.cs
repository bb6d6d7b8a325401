namespace Meadowtide.Game.Platform;

/// <summary>The last fetch as the remote-configuration service saw it.</summary>
public enum LastFetchStatus { Success, Failure, Pending }

public enum FetchFailureReason { Invalid, Throttled, Error }

/// <summary>How a fetch task ended.</summary>
public enum FetchTaskOutcome { Completed, Faulted, Canceled }

public sealed record FetchInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime FetchTime, DateTime ThrottledEndTime);

/// <summary>The remote-configuration service. The fetch runs in the background; its end is reported on the kit's thread.</summary>
public interface IRemoteConfigService
{
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);
    void Fetch(TimeSpan cacheExpiration, Action<FetchTaskOutcome> done);
    void Activate();
    FetchInfo Info { get; }
    string GetString(string key);
    double GetDouble(string key);
}
