namespace Meadowtide.Game.Content.Props;

/// <summary>A barn standing on its placement, its door facing its yaw.</summary>
public sealed class BarnEntry : PropEntry
{
}
