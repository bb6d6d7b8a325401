namespace Meadowtide.Game.Services;

/// <summary>A named event parameter: text, floating-point number or whole number.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    public static AnalyticsParameter Text(string name, string? value) => new(name, value ?? "");
    public static AnalyticsParameter Number(string name, double value) => new(name, value);
    public static AnalyticsParameter Integer(string name, long value) => new(name, value);
}
