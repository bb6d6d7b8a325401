/*
 * Checks in each level that no tall tree stands where it would hide a field from the camera. The
 * test collects fields as boxes and trees as points, then compares each tree with each field, so a
 * tree on a neighbouring island counts too. World moves island coordinates into the level and Plan
 * drops the height, so the Y of a Vector2 here is world z.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Tests.Content.Levels;

/// <summary>The camera looks from the south (−z) at about 52°, so a tree just south of a field hides its plots.</summary>
public class FieldSightTests
{
    // A crown some 3 m high covers a little over 2 m of ground behind it at that pitch; its own width comes on top.
    const float SightDepth = 3f;
    const float CrownRadius = 1f;
    static readonly string[] Tall = [ModelNames.Tree, ModelNames.PineTree];

    [Theory]
    [MemberData(nameof(LevelDataTests.Levels), MemberType = typeof(LevelDataTests))]
    public void NoTreeStandsJustOnTheCameraSideOfAField(string name)
    {
        var level = LevelScene.LoadAll().Find(l => l.name == name)!;
        var fields = new List<(string where, Vector2 min, Vector2 max)>();
        var trees = new List<(string where, Vector2 at)>();
        foreach (var island in level.islands)
        {
            string where = $"{name} island ({island.x}, {island.z})";
            foreach (var prop in island.props)
            {
                if (prop is FarmEntry farm) fields.Add(Bounds(island, farm, where));
                else if (prop is DecorationEntry d && Tall.Contains(d.model))
                    trees.Add(($"{where} {d.model} at ({d.x}, {d.z})", Plan(World(island, new Vector3(d.x, 0, d.z)))));
            }
        }
        // With no fields the loops below would check nothing and pass.
        Assert.NotEmpty(fields);
        foreach (var (field, min, max) in fields)
            foreach (var (tree, at) in trees)
            {
                // For a field from x 4 to 8 whose south edge is at z 10, a tree fails when its z
                // is from 7 to just under 10 and its x is between 3 and 9.
                bool before = at.Y < min.Y && at.Y >= min.Y - SightDepth;
                bool across = at.X + CrownRadius > min.X && at.X - CrownRadius < max.X;
                Assert.False(before && across, $"{tree} hides the field of {field}");
            }
    }

    static (string, Vector2, Vector2) Bounds(IslandDefinition island, FarmEntry farm, string where)
    {
        // A size of zero or less in the data stands for the prop's default.
        float width = farm.width > 0 ? farm.width : FarmProp.DefaultWidth;
        float depth = farm.depth > 0 ? farm.depth : FarmProp.DefaultDepth;
        var turn = Quat.Euler(0, farm.yaw, 0);
        var centre = new Vector3(farm.x, 0, farm.z);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var corner in new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1) })
        {
            // The corner is scaled to the field's size, turned by its yaw, then placed on the
            // island. The box stays aligned to the axes, so a 4 by 2 field turned by 45 degrees
            // gets one about 4.24 on each side.
            var p = Plan(World(island, centre + Vector3.Transform(corner * new Vector3(width / 2, 0, depth / 2), turn)));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (where, min, max);
    }

    /// <summary>
    /// Island x and z count grid cells, hence the scaling. Turning the local point before adding
    /// the cell's offset keeps the island turning about its own centre.
    /// </summary>
    static Vector3 World(IslandDefinition island, Vector3 local) =>
        new Vector3(island.x, 0, island.z) * IslandManager.DefaultIslandSize + Vector3.Transform(local, Quat.Euler(0, island.yaw, 0));

    static Vector2 Plan(Vector3 p) => new(p.X, p.Z);
}
