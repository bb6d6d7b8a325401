namespace Meadowtide.Engine;

/// <summary>
/// Marks a non-public field as a setting, so that a copy of a template takes its value (see
/// <see cref="GameObject.Instantiate(GameObject, Transform?)"/>). Public fields and public auto-properties are
/// settings already; every other field is the component's own state and starts fresh in a copy, from its initialiser.
/// Use it for the private field behind a public property with logic in its accessors.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute
{
}
