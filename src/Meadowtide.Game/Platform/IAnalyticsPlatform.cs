namespace Meadowtide.Game.Platform;

/// <summary>The analytics service's platform. Logging may be called from any thread.</summary>
public interface IAnalyticsPlatform
{
    /// <summary>Checks and, where it can, fixes the service's dependencies; <paramref name="done"/> gets the result's name
    /// ("Available" when all is well) on the kit's thread.</summary>
    void CheckAndFixDependencies(Action<string> done);
    void SetUserId(string userId);
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}

/// <summary>A named event parameter: text, floating-point number or whole number.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    public static AnalyticsParameter Text(string name, string? value) => new(name, value ?? "");
    public static AnalyticsParameter Number(string name, double value) => new(name, value);
    public static AnalyticsParameter Integer(string name, long value) => new(name, value);
}
