namespace Meadowtide.Game.Islands;

/// <summary>What kind of prop stands at a spot, for the minimap.</summary>
public enum Location
{
    None = 0,
    Farm = 1,
    Fruit = 2,
    Fish = 3,
    Silo = 4,
    Stall = 5,
    Barn = 6,
    Dock = 7,
    Tower = 8,
}
