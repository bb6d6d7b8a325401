/*
 * Walks a farmer straight at a decoration and compares where it ends up with where the decoration
 * stands. Furnished builds a walkable floor and an island with one decoration, then bakes the
 * navigation mesh, so that solid models are tested both as obstacles to walking and as holes in
 * the mesh. A model without a decoration record must be refused before anything is added to the
 * island.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Tests.Player;

/// <summary>The farmer walks into a decoration two metres ahead; the solid ones stop it and leave a hole in the walkable area.</summary>
public class DecorationCollisionTests
{
    static readonly Vector3 Ahead = new(0, 0, 2);

    [Theory]
    [InlineData(ModelNames.Rock)]
    [InlineData(ModelNames.Bush)]
    [InlineData(ModelNames.HayBale)]
    [InlineData(ModelNames.Tree)]
    [InlineData(ModelNames.PineTree)]
    [InlineData(ModelNames.Fence)]
    public void WalkingIntoASolidDecorationIsBlocked(string model)
    {
        var f = Furnished(model);
        f.Input.PressKey(Key.W);
        f.Host.Step(120);
        // Stopped by the decoration's near side, the farmer must end more than 0.3 m short of its
        // centre.
        Assert.True(f.Position.Z < Ahead.Z - 0.3f, $"the farmer walked into the {model}: at {f.Position}");
        Assert.False(f.Host.Runtime.Get<NavMesh>().SamplePosition(Ahead, 0.1f, out _), $"the {model} stands on the walkable area");
    }

    [Fact]
    public void FlowersAreWalkedThrough()
    {
        var f = Furnished(ModelNames.Flowers);
        f.Input.PressKey(Key.W);
        f.Host.Step(120);
        // More than 1 m past the centre, so the farmer has come out on the far side and is not
        // merely standing among the flowers.
        Assert.True(f.Position.Z > Ahead.Z + 1f, $"the flowers stopped the farmer at {f.Position}");
    }

    [Theory]
    [InlineData(ModelNames.Silo)]
    [InlineData("Haystack")]
    public void ADecorationWithNoRecordIsRefusedByName(string model)
    {
        using var host = new TestHost();
        var island = new GameObject("Island").AddComponent<Island>();
        var e = Assert.Throws<KeyNotFoundException>(() =>
            PropKinds.Build(island, new DecorationEntry { kind = "Decoration", model = model }));
        Assert.Contains("decoration named " + model, e.Message);
        Assert.Equal(0, island.Transform.ChildCount);
    }

    static PlayerFixture Furnished(string model)
    {
        // Filled in by the furnish callback, which has to run inside the fixture's constructor for
        // the use below to hold.
        NavMeshSurface? surface = null;
        var f = new PlayerFixture(furnish: () =>
        {
            var floor = new GameObject("Walkable");
            var walkable = floor.AddComponent<NavMeshWalkable>();
            walkable.Size = new Vector2(20, 20);
            surface = floor.AddComponent<NavMeshSurface>();
            var island = new GameObject("Island").AddComponent<Island>();
            island.IsUnlocked = true;
            PropKinds.Build(island, new DecorationEntry { kind = "Decoration", model = model, x = Ahead.X, z = Ahead.Z });
        });
        f.Host.Step();
        // Baked after the decoration is placed and the host has stepped once; a mesh baked earlier
        // would have no hole where the decoration stands.
        surface!.BuildNavMesh();
        return f;
    }
}
