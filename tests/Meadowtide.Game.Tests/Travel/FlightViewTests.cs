/*
 * Loads each level with its islands bought, works out where the helicopter's flight ends, and
 * checks that the water mesh extends at least the camera's far-plane distance from there along
 * both X and Z.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Save;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Tests.Travel;

public sealed class FlightViewTests
{
    // Whatever the flight's camera can see from the end of the flight, as far as its far plane, is sea.
    [Theory]
    [InlineData("Level01")]
    [InlineData("Level02")]
    [InlineData("Level03")]
    public void TheSeaReachesPastAllTheFlightsCameraCanSee(string level)
    {
        using var host = new TestHost();
        GameScenes.Register(host.Runtime);
        var definition = LevelScene.LoadAll().Find(l => l.name == level)!;
        // The save has to be written before the scene loads, with one flag per island of the
        // definition.
        host.Runtime.Get<SaveSystem>().SaveData(new GameData(500, definition.islands.ConvertAll(_ => true)), level);
        host.Runtime.Scenes.LoadScene(level);
        host.Step(3);
        var tower = host.Runtime.FindFirstObjectByType<ATCTower>()!;
        // A tower without a helipad transform measures the flight from its own position.
        var end = (tower.helipadTransform ?? tower.Transform).Position + tower.destinationOffset;
        float sight = tower.virtualCamera!.FarClip;
        var sea = host.Runtime.FindObjectsByType<WaterSurface>().Single();
        var mesh = sea.GetComponent<MeshRenderer>()!.Mesh!;
        var min = sea.Transform.Position + mesh.BoundsMin;
        var max = sea.Transform.Position + mesh.BoundsMax;
        // For example, an end at X 100 with a sight of 50 needs sea from 50 to 150.
        Assert.True(end.X - sight >= min.X && end.X + sight <= max.X && end.Z - sight >= min.Z && end.Z + sight <= max.Z,
            $"the flight ends at {end}, seeing {sight} m; the sea spans {min} to {max}");
    }
}
