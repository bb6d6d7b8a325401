/*
 * Reads small hand-written JSON props through the same IslandDefinition deserialisation that
 * carries an island's props, and checks which entry class and field values come out. The last test
 * turns to the real levels and asks PropKinds for a builder for each of their props.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Props;

namespace Meadowtide.Game.Tests.Content.Props;

public class PropEntryTests
{
    /// <summary>
    /// Wraps the entry in a one-item props list, so the concrete class is chosen while the list is
    /// read; the entry must be one complete JSON object.
    /// </summary>
    static PropEntry Read(string entry) =>
        Json.Deserialize<IslandDefinition>("{\"props\": [" + entry + "]}").props[0];

    [Fact]
    public void EachKindReadsItsOwnFields()
    {
        var field = Assert.IsType<FarmEntry>(Read("""{"kind": "Farm", "crop": "Carrot", "x": 1.5, "z": -2, "yaw": 90, "width": 2, "depth": 5}"""));
        Assert.Equal(("Farm", "Carrot", 1.5f, -2f, 90f, 2, 5), (field.kind, field.crop, field.x, field.z, field.yaw, field.width, field.depth));

        var stall = Assert.IsType<StallEntry>(Read("""{"kind": "Stall", "accepts": ["Wheat", "Egg"]}"""));
        Assert.Equal(["Wheat", "Egg"], stall.accepts);

        var fence = Assert.IsType<DecorationEntry>(Read("""{"kind": "Decoration", "model": "Fence"}"""));
        // The JSON gives no scale, so the 1 has to come from the entry's own default.
        Assert.Equal(("Fence", 1f), (fence.model, fence.scale));
    }

    [Fact]
    public void AnEntryOfAKindNobodyBuildsKeepsItsKindAndHasNoBuilder()
    {
        var entry = Read("""{"kind": "Volcano", "x": 3, "lava": true}""");
        Assert.Equal(typeof(PropEntry), entry.GetType());
        Assert.Equal("Volcano", entry.kind);
        Assert.Null(PropKinds.For(entry));
    }

    [Fact]
    public void EveryPropOfEveryLevelIsOfAKindWithABuilder()
    {
        foreach (var level in LevelScene.LoadAll())
            foreach (var island in level.islands)
                foreach (var prop in island.props)
                    Assert.True(PropKinds.For(prop) != null, level.name + " has a prop of kind '" + prop.kind + "' that nothing builds");
    }
}
