using System.Collections.Concurrent;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Tests.Content.Levels;

/// <summary>
/// With every island of a level owned, the avatar can walk everywhere there is ground: from where it starts to every
/// open square of every island, and from wherever a boat puts it.
/// </summary>
public class LevelReachTests
{
    static readonly ConcurrentDictionary<string, Lazy<(FloorMap, Dictionary<string, (Vector3, Vector3, PlanArea)>)>> levels = new();

    /// <summary>A level's floor map and, by island, where its dock's boat puts the player, where a teleport there lands, and the landing.</summary>
    static (FloorMap map, Dictionary<string, (Vector3 arrival, Vector3 landed, PlanArea landing)> docks) Opened(string level) =>
        levels.GetOrAdd(level, name => new Lazy<(FloorMap, Dictionary<string, (Vector3, Vector3, PlanArea)>)>(() =>
        {
            var (host, _) = OwnedLevel.Open(name);
            using (host)
            {
                var start = host.Runtime.FindFirstObjectByType<PlayerController>()!.Transform.Position;
                var map = new FloorMap(host.Runtime.Service<IslandManager>().Grid, start);
                var docks = new Dictionary<string, (Vector3, Vector3, PlanArea)>();
                foreach (var dock in host.Runtime.FindObjectsByType<Dock>())
                {
                    var landing = PlanArea.Of(dock.GetComponent<BoxCollider>()!);
                    docks[dock.GetComponentInParent<Island>()!.GameObject.Name] = (dock.ArrivalPoint, SafeLanding.Find(host.Runtime, dock.ArrivalPoint), landing);
                }
                return (map, docks);
            }
        })).Value;

    static IEnumerable<(string level, int index, IslandDefinition island)> Islands()
    {
        foreach (var level in LevelScene.LoadAll())
            for (int i = 0; i < level.islands.Count; i++)
                yield return (level.name, i, level.islands[i]);
    }

    public static TheoryData<string, int> Docks()
    {
        var rows = new TheoryData<string, int>();
        foreach (var (level, index, island) in Islands())
            if (island.props.Exists(p => p.kind == "Dock")) rows.Add(level, index);
        return rows;
    }

    public static TheoryData<string, int> AllIslands()
    {
        var rows = new TheoryData<string, int>();
        foreach (var (level, index, _) in Islands()) rows.Add(level, index);
        return rows;
    }

    static IslandDefinition Definition(string level, int index) => LevelScene.LoadAll().Find(l => l.name == level)!.islands[index];

    /// <summary>
    /// A boat puts the player a stride inland of its dock's landing: on open ground, where a teleport keeps it, outside
    /// the landing (so no new ride starts) and joined to the rest of the level.
    /// </summary>
    [Theory]
    [MemberData(nameof(Docks))]
    public void EveryBoatArrivesOnOpenGroundBesideItsDock(string level, int index)
    {
        var (map, docks) = Opened(level);
        string name = "Island" + (index + 1).ToString("00");
        var (arrival, landed, landing) = docks[name];
        var at = new Vector2(arrival.X, arrival.Z);
        Assert.True(map.IsOpen(map.Index(at)), level + " " + name + ": the arrival " + arrival + " is shut by " + string.Join(", ", map.BlockersAround([map.Index(at)])));
        Assert.True(map.IsReached(map.Index(at)), level + " " + name + ": the arrival " + arrival + " is cut off from the level");
        Assert.Equal(arrival.X, landed.X, 0.01f);
        Assert.Equal(arrival.Z, landed.Z, 0.01f);
        var feet = new PlanArea(at - new Vector2(AvatarKit.CapsuleRadius), at + new Vector2(AvatarKit.CapsuleRadius), at, AvatarKit.CapsuleRadius);
        Assert.False(landing.Touches(feet), level + " " + name + ": the arrival stands on the landing");
    }

    /// <summary>Every open square of the island is reached from the start through gaps the avatar fits.</summary>
    [Theory]
    [MemberData(nameof(AllIslands))]
    public void EveryOpenSquareOfAnIslandIsReachedFromTheStart(string level, int index)
    {
        var (map, _) = Opened(level);
        var island = Definition(level, index);
        var centre = new Vector2(island.x, island.z) * IslandTiles.CellSize;
        var cell = PlanArea.Rect(centre - new Vector2(IslandTiles.HalfCell), centre + new Vector2(IslandTiles.HalfCell));
        var open = map.Squares(cell).Where(i => map.IsOpen(i) && cell.Contains(map.Centre(i))).ToList();
        Assert.NotEmpty(open);
        var cut = open.Where(i => !map.IsReached(i)).ToList();
        if (cut.Count == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (int i in cut)
        {
            min = Vector2.Min(min, map.Centre(i) - centre);
            max = Vector2.Max(max, map.Centre(i) - centre);
        }
        Assert.Fail(level + " Island" + (index + 1).ToString("00") + ": " + cut.Count + " of " + open.Count + " open squares between "
            + min.ToString("0.0") + " and " + max.ToString("0.0") + " cannot be reached; shut off by\n" + string.Join("\n", map.BlockersAround(cut)));
    }
}
