namespace Meadowtide.Game.Services;

/// <summary>The remote-configuration service. The fetch runs in the background; its end is reported on the kit's thread.</summary>
public interface IRemoteConfigService
{
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);
    void Fetch(TimeSpan cacheExpiration, Action<FetchTaskOutcome> done);
    void Activate();
    FetchInfo Info { get; }
    /// <summary>The value when it is text (fetched, or a default), otherwise null.</summary>
    string? GetString(string key);
    /// <summary>The value when it is a number or text holding one (fetched, or a default), otherwise null.</summary>
    double? GetDouble(string key);
    /// <summary>The value as it came, for messages: text as it is, anything else as its notation.</summary>
    string Describe(string key);
}
