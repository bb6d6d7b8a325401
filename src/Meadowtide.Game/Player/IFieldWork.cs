using Meadowtide.Engine;

namespace Meadowtide.Game.Player;

/// <summary>A field the avatar works: it names the job and does the work when the avatar's clips and beat ask.</summary>
public interface IFieldWork
{
    /// <summary>0 planting, 1 watering, 2 harvesting: the tool held and the animator's "FarmState".</summary>
    int Job { get; }
    void PlantSeeds(Transform farmer);
    void WaterPlants(Transform farmer);
    /// <summary>How many plots were harvested.</summary>
    int HarvestPlants(Transform farmer);
}
