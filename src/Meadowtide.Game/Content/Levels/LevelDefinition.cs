using Meadowtide.Game.Content.Props;

namespace Meadowtide.Game.Content.Levels;

/// <summary>A level as its data file describes it: islands in hierarchy order (which is also price order).</summary>
public sealed class LevelDefinition
{
    public string name = "";
    public int startingMoney = 500;
    /// <summary>Where the player first stands, from the middle of the first island owned: clear of every place of work.</summary>
    public float startX;
    public float startZ;
    public List<IslandDefinition> islands = new();
}

/// <summary>One grid cell: its place in cells of the island size, its flags and what stands on it.</summary>
public sealed class IslandDefinition
{
    public int x;
    public int z;
    public float yaw;
    public bool unlocked;
    public bool bridge;
    public bool road;
    /// <summary>Index of the island that must be bought first, or -1.</summary>
    public int constraint = -1;
    public List<PropEntry> props = new();
}
