namespace Meadowtide.Game.Services;

/// <summary>The analytics service's platform. Logging may be called from any thread.</summary>
public interface IAnalyticsPlatform
{
    /// <summary>The dependency check's result when all is well.</summary>
    const string Available = "Available";

    /// <summary>Checks and, where it can, fixes the service's dependencies; <paramref name="done"/> gets the result's name
    /// ("Available" when all is well) on the kit's thread.</summary>
    void CheckAndFixDependencies(Action<string> done);
    void SetUserId(string userId);
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
