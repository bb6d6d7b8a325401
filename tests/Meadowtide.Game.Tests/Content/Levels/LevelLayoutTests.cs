using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Content.Templates;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Fishing;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Tests.Content.Levels;

/// <summary>
/// With every island of a level owned and every prop at full size: no prop stands in another, no two places where
/// the player does something share ground, and everything stands on its own island. Animals wander, so only where
/// they start counts; their touch triggers move with them and are left out.
/// </summary>
public class LevelLayoutTests
{
    // The inner faces of the edge walls, from the cell's centre.
    const float Inside = IslandTiles.HalfCell - Island.WallInset - Island.WallThickness / 2f;

    sealed record Part(Island Island, GameObject Prop, PlanArea Area);

    [Theory]
    [InlineData("Level01")]
    [InlineData("Level02")]
    [InlineData("Level03")]
    public void PropsKeepOutOfEachOtherAndOnTheirIsland(string level)
    {
        var (host, definition) = OwnedLevel.Open(level);
        var manager = Runtime.Current.Service<IslandManager>();

        var solids = new List<Part>();
        var triggers = new List<Part>();
        var faults = new List<string>();
        foreach (var island in manager.Grid.Islands)
        {
            Assert.True(island.IsUnlocked);
            var land = Land(island);
            foreach (var collider in island.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                var prop = PropOf(island, collider.GameObject);
                // Ground, walls and rails belong to the island itself.
                if (prop.GetComponentInChildren<IProp>(includeInactive: true) == null) continue;
                if (PurchaserPad.IsWanderer(collider)) continue;
                var part = new Part(island, prop, PlanArea.Settled(collider));
                (collider.IsTrigger ? triggers : solids).Add(part);
                if (!collider.IsTrigger && !Within(part.Area, land))
                    faults.Add(Name(part) + " stands over its island's walls");
                if (collider.IsTrigger && !part.Area.Touches(land))
                    faults.Add(Name(part) + " cannot be reached from its island");
                if (collider.GameObject.Layer == Layers.Soil && !Within(part.Area, land))
                    faults.Add(Name(part) + " has a plot over its island's walls");
            }
            foreach (var prop in island.Props)
            {
                // Docks and fishing spots stand on the water beyond the walls, their triggers reaching in (above); a
                // field stands on its corner, its plots are checked above; animals have wandered off by now.
                if (prop is Dock or FishingSpot or Farm || ((Component)prop).GameObject.Layer == Layers.Animal) continue;
                var at = ((Component)prop).Transform.Position;
                if (!Within(PlanArea.Rect(new Vector2(at.X, at.Z), new Vector2(at.X, at.Z)), land))
                    faults.Add(island.GameObject.Name + " " + ((Component)prop).GameObject.Name + " at " + at + " stands outside its island's walls");
            }
        }
        // Where the animals start: on their island, inside the walls.
        foreach (var (island, index) in definition.islands.Select((island, index) => (island, index)))
            foreach (var animal in island.props.OfType<AnimalEntry>())
                if (MathF.Abs(animal.x) > Inside || MathF.Abs(animal.z) > Inside)
                    faults.Add(manager.Grid.Islands[index].GameObject.Name + " " + animal.animal + " starts outside its island's walls");
        // The first step of a new game is into no place of work.
        var start = host.Runtime.FindFirstObjectByType<PlayerController>()!.Transform.Position;
        var feet = PlanArea.Rect(new Vector2(start.X, start.Z) - new Vector2(AvatarKit.CapsuleRadius), new Vector2(start.X, start.Z) + new Vector2(AvatarKit.CapsuleRadius));
        foreach (var part in triggers)
            if (part.Area.Touches(feet)) faults.Add("the player starts in " + Name(part));
        Overlaps(solids, faults, " stands in ");
        Overlaps(triggers, faults, " shares ground with ");
        Assert.True(faults.Count == 0, level + ":\n" + string.Join("\n", faults));
    }

    static void Overlaps(List<Part> parts, List<string> faults, string verb)
    {
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                if (parts[i].Prop != parts[j].Prop && parts[i].Area.Touches(parts[j].Area))
                    faults.Add(Name(parts[i]) + verb + Name(parts[j]));
    }

    static PlanArea Land(Island island)
    {
        var c = island.GetPosition();
        var centre = new Vector2(c.X, c.Z);
        // A bridge's land is its deck.
        var half = island.IsBridge
            ? (island.DeckRunsNorthSouth ? new Vector2(IslandTiles.BridgeWidth / 2f, IslandTiles.HalfCell) : new Vector2(IslandTiles.HalfCell, IslandTiles.BridgeWidth / 2f))
            : new Vector2(Inside);
        return PlanArea.Rect(centre - half, centre + half);
    }

    // A centimetre of slack for the sums of positions and sizes that meet a wall exactly.
    static bool Within(PlanArea area, PlanArea land) =>
        area.Min.X >= land.Min.X - 0.01f && area.Min.Y >= land.Min.Y - 0.01f && area.Max.X <= land.Max.X + 0.01f && area.Max.Y <= land.Max.Y + 0.01f;

    /// <summary>The island's child the object belongs to: one prop, with all its parts.</summary>
    static GameObject PropOf(Island island, GameObject go)
    {
        var t = go.Transform;
        while (t.Parent != null && t.Parent != island.Transform) t = t.Parent;
        return t.GameObject;
    }

    static string Name(Part part)
    {
        var at = part.Prop.Transform.Position;
        return part.Island.GameObject.Name + " " + part.Prop.Name + " (" + at.X.ToString("0.0") + ", " + at.Z.ToString("0.0") + ")";
    }
}
