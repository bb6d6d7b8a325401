namespace Meadowtide.Game.Services;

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
