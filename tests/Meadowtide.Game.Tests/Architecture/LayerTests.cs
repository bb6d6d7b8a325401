/*
 * Holds the compiled game to the layer table and checks that the table and the scan can be relied
 * on for that. One test passes scanned references through LayerTable.Refusal; the others check
 * that folders are placed, that arrows follow the listing order, and that the scan finds a known
 * reference.
 */
namespace Meadowtide.Game.Tests.Architecture;

public class LayerTests
{
    static readonly string GameAssembly = typeof(Meadowtide.Game.Core.NumericExtensions).Assembly.Location;

    [Fact]
    public void EveryReferenceBetweenFoldersRunsDownTheLayers()
    {
        // Wrong references are gathered before asserting, so one run reports them all.
        var wrong = new List<string>();
        foreach (var r in FolderReferences.Scan(GameAssembly))
            if (LayerTable.Refusal(r.From, r.To) is { } why)
                wrong.Add(r.File + ": " + r.FromType + " names " + r.To + "." + r.ToType + " (" + why + ")");
        Assert.True(wrong.Count == 0, wrong.Count + " wrong-way references:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void EveryFolderOfTheGameHasALayer()
    {
        // Reflection gives a nested type the namespace of its declaring type, so no climb to the
        // outermost type is needed here as it is in the metadata scan.
        var folders = typeof(Meadowtide.Game.Core.NumericExtensions).Assembly.GetTypes()
            .Select(t => t.Namespace)
            .Where(ns => ns != null && ns.StartsWith("Meadowtide.Game.", StringComparison.Ordinal))
            .Select(ns => ns!["Meadowtide.Game.".Length..].Replace('.', '/'))
            .Distinct()
            .Where(f => !LayerTable.Knows(f))
            .ToList();
        Assert.Empty(folders);
    }

    [Fact]
    public void ArrowsInsideALayerPointToFoldersListedBeforeTheirSource()
    {
        // Listing order inside a layer is its order: an arrow back up the list would allow a cycle.
        foreach (var layer in LayerTable.Layers)
            foreach (var (from, to, _) in layer.Within)
            {
                // Membership is checked first because IndexOf returns -1 for a missing folder, and
                // a missing target would then pass the order check below.
                Assert.Contains(from, layer.Folders);
                Assert.Contains(to, layer.Folders);
                Assert.True(Array.IndexOf(layer.Folders, to) < Array.IndexOf(layer.Folders, from), from + " -> " + to);
            }
    }

    [Fact]
    public void TheScanFindsTheToolsNamingTheLevelsAndNamesTheirFiles()
    {
        // Guards against an empty scan, which would let the layer test pass without having checked
        // a reference.
        var refs = FolderReferences.Scan(GameAssembly);
        Assert.Contains(refs, r => r.From == "Tools" && r.To == "Content/Levels");
        Assert.All(refs, r => Assert.EndsWith(".cs", r.File));
    }
}
