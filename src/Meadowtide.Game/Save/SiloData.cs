namespace Meadowtide.Game.Save;

/// <summary>The saved level of one silo and the level of the farmer hired for each of its fields (0: none).</summary>
public sealed class SiloData
{
    public SiloData(string siloId, int siloLevel, List<int>? farmerLevels)
    {
        SiloId = siloId;
        SiloLevel = siloLevel;
        FarmerLevels = farmerLevels;
    }

    public string SiloId { get; set; }
    public int SiloLevel { get; set; }
    public List<int>? FarmerLevels { get; set; }
}
