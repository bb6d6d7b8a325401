using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Tests.Travel;

/// <summary>Teleports land on free walkable ground of the first level with every island bought.</summary>
public class SafeLandingTests
{
    [Theory]
    // The trunk of the tree on the island south of the start.
    [InlineData(2.63f, -16.52f)]
    // Open water between two islands, beyond their walls.
    [InlineData(-4.4f, -4.4f)]
    // The middle of an island, free already.
    [InlineData(0f, -16f)]
    public void ALandingIsOnTheWalkableSurfaceClearOfEverySolidProp(float x, float z)
    {
        var host = TravelJourneyTests.Title(TravelJourneyTests.AllBought());
        TravelJourneyTests.PressStart(host, "Level01");
        Assert.True(Runtime.Current.Service<IslandManager>().Walkable.IsBuilt);
        var wanted = new Vector3(x, 0, z);

        var spot = SafeLanding.Find(host.Runtime, wanted);

        Assert.True(host.Runtime.Get<NavMesh>().SamplePosition(spot, 0.05f, out _));
        var hits = new List<Collider>();
        int solid = host.Runtime.Get<PhysicsWorld>().OverlapSphere(spot + new Vector3(0, 0.9f, 0), 0.3f, 1 << Layers.Obstacle | 1 << Layers.Default, false, hits);
        Assert.Equal(0, solid);
        Assert.InRange(Vector3.Distance(spot, wanted), 0f, 3.5f);
    }
}
