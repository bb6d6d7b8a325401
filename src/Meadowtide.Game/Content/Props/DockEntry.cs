namespace Meadowtide.Game.Content.Props;

/// <summary>A boat landing at its island's edge; the pier runs out along the entry's yaw (180: towards the island's south).</summary>
public sealed class DockEntry : PropEntry
{
}
