/*
 * Checks when a SightBlocker fades its building or plant, using a small level built from chosen
 * islands. The first test searches for a prop with land behind it as the camera looks, stands the
 * player there, expects the faded opacity, then moves the player to the near side and expects full
 * opacity. The second opens a building's own camera view and expects that building to stay whole.
 * Time is stepped after every teleport so that camera and opacity can settle before they are read.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Tests.Animals;

namespace Meadowtide.Game.Tests.Islands;

/// <summary>Props between the camera and the farmer fade while the farmer is behind them; the ground never does.</summary>
public sealed class PropFadeTests
{
    [Theory]
    [InlineData("PineTree")]
    [InlineData("Tree")]
    [InlineData("Barn")]
    [InlineData("Stall")]
    [InlineData("FruitTree")]
    public void AFarmerBehindAPropSeesItFadeAndComeBackWhenTheyStepOut(string prop)
    {
        // With the barn's island and the tower's, so that every kind stands somewhere with land behind it.
        using var level = new AnimalLevel([.. AnimalLevel.BarnIsland, (4, 0), (5, 0)]);
        var host = level.Host;
        var camera = Camera.Main(host.Runtime)!;
        var grid = host.Runtime.Service<IslandGrid>();
        level.Player.Teleport(AnimalLevel.Away);
        host.StepSeconds(1f);
        // Points from the player to the camera, taken after a second of settling. Flipping it and
        // dropping its height gives the horizontal direction in which the camera looks, and that
        // one direction serves for all candidates.
        var look = camera.Transform.Position - level.Player.Transform.Position;
        var away = Vector3.Normalize(new Vector3(-look.X, 0f, -look.Z));

        // Just behind a prop of the kind as the camera looks: past its footprint, on its far side, on land.
        SightBlocker? blocker = null;
        List<MeshRenderer> parts = [];
        Vector3 behind = default, center = default;
        float depth = 0f;
        foreach (var candidate in host.Runtime.FindObjectsByType<SightBlocker>())
        {
            // Names are matched by prefix, less the plural: "Tree" accepts a name such as "Tree 2"
            // but not "Trees", and "PineTree" is not taken for a "Tree" because the match begins
            // at the first letter.
            if (!candidate.GameObject.ActiveInHierarchy || !candidate.GameObject.Name.StartsWith(prop, StringComparison.Ordinal)
                || candidate.GameObject.Name.StartsWith(prop + "s", StringComparison.Ordinal)) continue;
            parts = candidate.GetComponentsInChildren<MeshRenderer>();
            var (min, max) = Footprint(parts);
            center = (min + max) * 0.5f;
            // Half the box's extent along the view. Since away has no height, only X and Z count:
            // for a box 2 wide and 4 deep seen along Z this gives 2, and the player is then put
            // 2.4 from the centre.
            depth = MathF.Abs(Vector3.Dot(max - min, away)) * 0.5f;
            behind = new Vector3(center.X, candidate.Transform.Position.Y, center.Z) + away * (depth + 0.4f);
            // The spot must lie on the same island as the prop; over water or on a neighbouring
            // island the candidate is passed over.
            if (grid.GetCurrentIsland(behind) is not { } land || land != grid.GetCurrentIsland(candidate.Transform.Position)) continue;
            blocker = candidate;
            break;
        }
        // parts, center and depth keep the values of the last candidate tried, so they may be used
        // below only once one was accepted.
        Assert.NotNull(blocker);
        level.Player.Teleport(behind);
        host.StepSeconds(1f);

        Assert.True(blocker.Blocking, prop + " should stand between the camera and the farmer at " + behind);
        // One second is enough for the fade to finish, so the final opacity is compared, to three
        // decimals.
        Assert.All(parts, r => Assert.Equal(0.3f, r.Opacity, 3));
        // Takes in the renderers with no SightBlocker above them, the ground among them, so a fade
        // that spreads beyond its prop is caught.
        Assert.All(host.Runtime.FindObjectsByType<MeshRenderer>().Where(r => r.GetComponentInParent<SightBlocker>() == null),
            r => Assert.Equal(1f, r.Opacity));

        // In front of it the prop is whole again.
        level.Player.Teleport(new Vector3(center.X, blocker.Transform.Position.Y, center.Z) - away * (depth + 1.5f));
        host.StepSeconds(1f);
        Assert.False(blocker.Blocking);
        Assert.All(parts, r => Assert.Equal(1f, r.Opacity));
    }

    [Theory]
    [InlineData("Silo")]
    [InlineData("Barn")]
    public void APanelsViewKeepsItsBuildingWholeWhileTheFarmerStandsBehindIt(string place)
    {
        using var level = new AnimalLevel(AnimalLevel.BarnIsland);
        var host = level.Host;
        level.Player.IsControllable = true;
        GameObject building, view;
        if (place == "Silo")
        {
            var silo = host.Runtime.FindFirstObjectByType<Silo>()!;
            level.Player.Teleport(silo.Transform.TransformPoint(new Vector3(0f, 0f, 2f)));
            (building, view) = (silo.GameObject, silo.virtualCamera!);
        }
        else
        {
            var barn = host.Runtime.FindFirstObjectByType<Barn>()!;
            level.Player.Teleport(barn.Transform.TransformPoint(BarnProp.TriggerCenter with { Y = 0.05f }));
            (building, view) = (barn.GameObject, barn.virtualCamera!);
        }
        host.StepSeconds(1.5f);
        // Comes first because an unfaded building proves nothing unless the view really opened.
        Assert.True(view.ActiveSelf, place + "'s view should be open");
        Assert.False(building.GetComponent<SightBlocker>()!.Blocking);
        Assert.All(building.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(1f, r.Opacity));
    }

    static (Vector3 min, Vector3 max) Footprint(List<MeshRenderer> parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // Parts without a mesh or switched off add nothing. If none remain, min and max come back
        // inside out.
        foreach (var r in parts.Where(r => r.Mesh != null && r.GameObject.ActiveInHierarchy))
        {
            var m = r.Transform.LocalToWorld;
            var lo = r.Mesh!.BoundsMin;
            var hi = r.Mesh.BoundsMax;
            // The bits of c pick the corner: 5 is binary 101, giving hi.X, lo.Y and hi.Z. All
            // eight are transformed because under a rotation a different corner may become the
            // extreme.
            for (int c = 0; c < 8; c++)
            {
                var p = Vector3.Transform(new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z), m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }
}
