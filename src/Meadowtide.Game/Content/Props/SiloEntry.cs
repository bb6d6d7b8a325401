namespace Meadowtide.Game.Content.Props;

/// <summary>
/// A silo, its door facing its yaw. <c>farms</c> names the fields its farmers work, in slot order, by the grid cell of
/// the island each stands on (as the level's islands are placed).
/// </summary>
public sealed class SiloEntry : PropEntry
{
    public List<FieldCell> farms = new();

    public sealed class FieldCell
    {
        public int x;
        public int z;
    }
}
