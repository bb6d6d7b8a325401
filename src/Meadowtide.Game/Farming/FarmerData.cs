using Meadowtide.Engine;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Farming;

/// <summary>
/// One farmer slot of a silo: the field it works, the silo it fills and the level of the farmer hired there
/// (0: nobody yet). The level is what gets saved, through the silo's record; everything else follows from it.
/// </summary>
public sealed class FarmerData
{
    public readonly int maxLevel;
    public readonly int baseCapacity;
    public readonly int basePrice;
    public readonly float priceFactor;

    public FarmerData(int level, int maxLevel, int baseCapacity, int basePrice, float priceFactor, Farm farm, Silo silo)
    {
        Level = level;
        this.maxLevel = maxLevel;
        this.baseCapacity = baseCapacity;
        this.basePrice = basePrice;
        this.priceFactor = priceFactor;
        Farm = farm;
        Silo = silo;
        FarmIslandPosition = IslandPositionOf(farm.Transform);
        SiloIslandPosition = IslandPositionOf(silo.Transform);
    }

    public int Level { get; set; }
    public Farm Farm { get; }
    public Silo Silo { get; }
    public Vector3Int FarmIslandPosition { get; }
    public Vector3Int SiloIslandPosition { get; }

    /// <summary>Units the farmer carries before it heads back to the silo.</summary>
    public int Capacity => baseCapacity + 10 * Level;

    /// <summary>Coins for the next level (hiring at level 0); -1 once at the top.</summary>
    public int UpgradePrice => CalculateUpgradePrice();

    public int CalculateUpgradePrice()
    {
        if (Level >= maxLevel) return -1;
        return (int)(MathF.Pow(priceFactor, Level) * basePrice);
    }

    /// <summary>The grid position of the island under the object, or its own rounded position off the islands.</summary>
    static Vector3Int IslandPositionOf(Transform t)
    {
        var island = t.GameObject.Runtime.ServiceOrNull<IslandGrid>()?.GetCurrentIsland(t.Position);
        return island != null ? island.GetPosition() : Island.RoundToEven(t.Position);
    }
}
