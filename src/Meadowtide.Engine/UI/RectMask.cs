namespace Meadowtide.Engine;

/// <summary>Children are drawn and hit only inside this widget's rectangle.</summary>
public sealed class RectMask : Component
{
}
