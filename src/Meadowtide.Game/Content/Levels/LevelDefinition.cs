namespace Meadowtide.Game.Content.Levels;

/// <summary>A level as its data file describes it: islands in hierarchy order (which is also price order).</summary>
public sealed class LevelDefinition
{
    public string name = "";
    public int startingMoney = 500;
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
    public List<PropSpec> props = new();
}

/// <summary>
/// A prop on an island, placed in the island's local space. <see cref="kind"/> chooses the builder
/// ("Decoration", "Farm", "Stall", ...); the other fields are read by the builders that need them.
/// </summary>
public sealed class PropSpec
{
    public string kind = "";
    /// <summary>The model to show (decorations), or a variant of the kind.</summary>
    public string model = "";
    public float x;
    public float z;
    public float yaw;
    public float scale = 1f;
    /// <summary>The crop a field grows.</summary>
    public string crop = "";
    /// <summary>Field size in plots.</summary>
    public int width;
    public int depth;
    /// <summary>The item ids a stall buys, in its order.</summary>
    public List<string> accepts = new();
}
