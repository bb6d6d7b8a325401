namespace Meadowtide.Engine;

/// <summary>The named layers objects can sit on; queries filter by a bit mask of them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ignore = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Soil = 8;
    public const int Wool = 9;
    public const int Obstacle = 10;
    public const int Ground = 11;
    public const int Player = 12;
    public const int Animal = 13;

    static readonly string[] names = BuildNames();

    static string[] BuildNames()
    {
        var n = new string[32];
        n[Default] = "Default";
        n[1] = "TransparentFX";
        n[Ignore] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        n[Soil] = "Soil";
        n[Wool] = "Wool";
        n[Obstacle] = "Obstacle";
        n[Ground] = "Ground";
        n[Player] = "Player";
        n[Animal] = "Animal";
        return n;
    }

    /// <summary>The layer index of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    /// <summary>A bit mask with the named layers set; unknown names are ignored.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public const int AllLayers = ~0;
}
