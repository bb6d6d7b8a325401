using Meadowtide.Game.Save;

namespace Meadowtide.Game.Animals;

/// <summary>
/// The shared upgrade level of each animal kind, kept in the level's save record. A record from a damaged or older
/// file may hold too few entries or levels out of range; readers get a full array and levels within 0 to the maximum.
/// </summary>
public static class AnimalLevels
{
    /// <summary>The record's array, made one entry per kind first when it has fewer (the missing kinds at level 0).</summary>
    public static int[] Of(LevelSave save)
    {
        var levels = save.Data.AnimalLevels;
        if (levels != null && levels.Length >= Animal.KindCount) return levels;
        var full = new int[Animal.KindCount];
        if (levels != null) Array.Copy(levels, full, levels.Length);
        save.Data.AnimalLevels = full;
        return full;
    }

    /// <summary>The level of the kind at <paramref name="kindIndex"/>, within 0 to the barn's <paramref name="maxLevel"/>; 0 without a level record.</summary>
    public static int Get(LevelSave? save, int kindIndex, int maxLevel)
    {
        if (save == null) return 0;
        return Math.Clamp(Of(save)[kindIndex], 0, maxLevel);
    }
}
