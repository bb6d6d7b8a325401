/*
 * Checks the island's ground tiles, roads and bridge as geometry, together with the TileMasks
 * rules that pick a tile from its neighbours. The mask tests tie a neighbourhood to a tile index
 * and its shape bits; the mesh tests then probe heights with TopAt and compare border faces with
 * BorderOutline. Random worlds join both halves: TileAt turns a land grid into meshes, and
 * neighbouring meshes must meet without a gap. North is +Z and east is +X throughout, and tiles
 * are centred on their own origin.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Islands;
using Meadowtide.Tests.Shared;

namespace Meadowtide.Game.Tests.Content.Art;

public class IslandTilesTests
{
    /// <summary>
    /// Distance from a tile's centre to its border, so the four border planes lie at x or z = H and
    /// -H.
    /// </summary>
    const float H = IslandTiles.HalfCell;

    public static TheoryData<int> TileIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i <= 47; i++) data.Add(i);
        return data;
    }

    /// <summary>Tile index 0 is the bridge; 1 to 47 the ground tiles in the island manager's order.</summary>
    static Mesh Tile(int index) => index == 0 ? IslandTiles.Bridge : IslandTiles.Ground(TileMasks.MaskOfTile(index));

    /// <summary>Every one of the 256 neighbourhoods finds a tile whose shape shows its edges, and its corners only where both edges beside them are land.</summary>
    [Fact]
    public void EveryNeighbourhoodFindsTheTileOfItsEdgesAndFilledCorners()
    {
        var used = new HashSet<int>();
        // Each of the eight neighbours is one bit, so counting from 0 to 255 visits every
        // combination of land and water once.
        for (int bits = 0; bits < 256; bits++)
        {
            bool Has(int bit) => (bits & bit) != 0;
            int index = TileMasks.TileIndexForNeighbours(Has(IslandTiles.NW), Has(IslandTiles.N), Has(IslandTiles.NE), Has(IslandTiles.W),
                Has(IslandTiles.E), Has(IslandTiles.SW), Has(IslandTiles.S), Has(IslandTiles.SE));
            Assert.InRange(index, 1, TileMasks.GroundTileCount);
            used.Add(index);
            // The shape may hold fewer bits than the neighbourhood. With NW alone set, the corner
            // is dropped because N and W are water, and the tile is that of mask 0; with N, W and
            // NW set, all three bits stay.
            int shape = TileMasks.MaskOfTile(index);
            foreach (int edge in new[] { IslandTiles.N, IslandTiles.W, IslandTiles.E, IslandTiles.S })
                Assert.Equal(Has(edge), (shape & edge) != 0);
            foreach (var (corner, first, second) in new[] { (IslandTiles.NW, IslandTiles.N, IslandTiles.W), (IslandTiles.NE, IslandTiles.N, IslandTiles.E),
                         (IslandTiles.SW, IslandTiles.S, IslandTiles.W), (IslandTiles.SE, IslandTiles.S, IslandTiles.E) })
                Assert.Equal(Has(corner) && Has(first) && Has(second), (shape & corner) != 0);
        }
        // No tile is left that no island could ever show.
        Assert.Equal(TileMasks.GroundTileCount, used.Count);
    }

    [Theory]
    [InlineData(0, 47)]
    [InlineData(IslandTiles.N, 1)]
    [InlineData(IslandTiles.W, 2)]
    [InlineData(255, 46)]
    public void TheTilesRunInAscendingMaskOrderWithTheLonelyOneLast(int mask, int index)
    {
        Assert.Equal(mask, TileMasks.MaskOfTile(index));
        // Starts at 2 because each tile is compared with the one before it, and stops short of the
        // last tile, whose mask 0 would break the ascending order.
        for (int i = 2; i < TileMasks.GroundTileCount; i++) Assert.True(TileMasks.MaskOfTile(i) > TileMasks.MaskOfTile(i - 1));
    }

    /// <summary>The road rule and the road meshes read the bits the same way.</summary>
    [Theory]
    [InlineData(true, false, false, false, IslandTiles.RoadN)]
    [InlineData(false, true, false, false, IslandTiles.RoadW)]
    [InlineData(false, false, true, false, IslandTiles.RoadE)]
    [InlineData(false, false, false, true, IslandTiles.RoadS)]
    [InlineData(true, true, true, true, IslandTiles.RoadN | IslandTiles.RoadW | IslandTiles.RoadE | IslandTiles.RoadS)]
    public void RoadMasksUseTheRoadMeshesBits(bool n, bool w, bool e, bool s, int mask) =>
        Assert.Equal(mask, TileMasks.RoadMaskOf(n, w, e, s));

    [Theory]
    [MemberData(nameof(TileIndices))]
    public void EveryTileAndTheBridgeIsAClosedOutwardFacingSolid(int index)
    {
        // No bad edges means the surface is closed, a positive signed volume means its triangles
        // wind outward, and the last check holds the stored normals to that winding. A mesh turned
        // inside out would pass the first check and fail the second.
        var mesh = Tile(index);
        Assert.Empty(MeshChecks.BadEdges(mesh));
        Assert.True(MeshChecks.SignedVolume(mesh) > 0);
        Assert.Equal(0, MeshChecks.NormalsAgainstWinding(mesh));
    }

    [Fact]
    public void The47TilesHaveDistinctShapes()
    {
        // Tile 0, the bridge, is left out; a signature that Add refuses means two masks would look
        // the same on the island.
        var seen = new HashSet<string>();
        for (int i = 1; i <= 47; i++)
            Assert.True(seen.Add(MeshChecks.ShapeSignature(Tile(i))), $"tile {i} repeats another");
    }

    /// <summary>Height of the highest upward face above (x, z), or null when none covers it.</summary>
    static float? TopAt(Mesh mesh, float x, float z)
    {
        float? best = null;
        var v = mesh.Vertices;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = v[mesh.Indices[t]]; var b = v[mesh.Indices[t + 1]]; var c = v[mesh.Indices[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // Skips walls and undersides, and also keeps the division by n.Y below away from zero.
            if (n.Y <= 0) continue;
            // Seen from above, each value tells on which side of one triangle edge the point lies.
            // Mixed signs put the point outside; a zero means it is on an edge and counts as
            // inside, so a probe on the seam between two triangles is still covered.
            float d1 = (x - b.X) * (a.Z - b.Z) - (a.X - b.X) * (z - b.Z);
            float d2 = (x - c.X) * (b.Z - c.Z) - (b.X - c.X) * (z - c.Z);
            float d3 = (x - a.X) * (c.Z - a.Z) - (c.X - a.X) * (z - a.Z);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (neg && pos) continue;
            // Height of the plane through the triangle at (x, z)
            float y = a.Y - (n.X * (x - a.X) + n.Z * (z - a.Z)) / n.Y;
            // Faces may overlap in height, such as a pebble over a road, so the highest one wins
            // whatever the triangle order.
            if (best == null || y > best) best = y;
        }
        return best;
    }

    [Theory]
    [MemberData(nameof(TileIndices))]
    public void GrassIsLevelAtZeroAndReachesTheBorderExactlyWhereANeighbourIs(int index)
    {
        if (index == 0) return; // the bridge has its own deck
        int mask = TileMasks.MaskOfTile(index);
        var mesh = Tile(index);
        // The bounds show that nothing on the tile rises above the grass; the two probes below
        // show that the grass itself lies at zero, at the centre and away from it.
        Assert.Equal(0f, mesh.BoundsMax.Y, 5);
        Assert.Equal(0f, TopAt(mesh, 0, 0)!.Value, 5);
        Assert.Equal(0f, TopAt(mesh, 1.3f, -2.1f)!.Value, 5);

        (int bit, float x, float z)[] sides = [(IslandTiles.N, 0, H - 0.01f), (IslandTiles.S, 0, -H + 0.01f),
            (IslandTiles.E, H - 0.01f, 0), (IslandTiles.W, -H + 0.01f, 0)];
        // The probes sit 0.01 inside the border, so grass must run practically up to it to be
        // found, while a cliff that stands back further leaves null.
        foreach (var (bit, x, z) in sides)
        {
            var top = TopAt(mesh, x, z);
            if ((mask & bit) != 0) Assert.Equal(0f, top!.Value, 5);
            else Assert.Null(top); // open side: the cliff stands back from the border
        }
        (int bit, int need, float x, float z)[] corners = [(IslandTiles.NE, IslandTiles.N | IslandTiles.E, H - 0.01f, H - 0.01f),
            (IslandTiles.NW, IslandTiles.N | IslandTiles.W, -H + 0.01f, H - 0.01f),
            (IslandTiles.SE, IslandTiles.S | IslandTiles.E, H - 0.01f, -H + 0.01f),
            (IslandTiles.SW, IslandTiles.S | IslandTiles.W, -H + 0.01f, -H + 0.01f)];
        foreach (var (bit, need, x, z) in corners)
        {
            var top = TopAt(mesh, x, z);
            // The corner bit decides alone, since a tile's mask carries it only when both edges
            // beside it are set.
            if ((mask & bit) != 0) Assert.Equal(0f, top!.Value, 5);
            else Assert.Null(top); // a notch or a rounded corner
        }
    }

    /// <summary>Outline (undirected edges) of the faces a tile has in one border plane.</summary>
    static HashSet<(MeshChecks.Key, MeshChecks.Key)> BorderOutline(Mesh mesh, Vector3 offset, int axis, float at)
    {
        // Counts how many in-plane triangles use each edge. A rectangle cut into two triangles has
        // its diagonal counted twice and its four sides once; keeping the ones leaves the rim, so
        // two faces match even if their diagonals run differently.
        var count = new Dictionary<(MeshChecks.Key, MeshChecks.Key), int>();
        var v = mesh.Vertices;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            bool inPlane = true;
            for (int k = 0; k < 3; k++)
            {
                var p = v[mesh.Indices[t + k]];
                // The plane is tested in the tile's own coordinates, so callers pass H or -H as
                // the position; the offset is added only to the keys. Axis 0 means X, and any
                // other value means Z.
                if (MathF.Abs((axis == 0 ? p.X : p.Z) - at) > 1e-4f) inPlane = false;
            }
            if (!inPlane) continue;
            for (int k = 0; k < 3; k++)
            {
                var a = MeshChecks.KeyOf(v[mesh.Indices[t + k]] + offset);
                var b = MeshChecks.KeyOf(v[mesh.Indices[t + (k + 1) % 3]] + offset);
                // Triangles sharing an edge usually run along it in opposite directions, so the
                // ends are sorted to give both the same key.
                var key = Compare(a, b) < 0 ? (a, b) : (b, a);
                count[key] = count.GetValueOrDefault(key) + 1;
            }
        }
        var outline = new HashSet<(MeshChecks.Key, MeshChecks.Key)>();
        foreach (var (k, n) in count) if (n == 1) outline.Add(k);
        return outline;
    }

    /// <summary>
    /// Orders keys by X, then Y, then Z. BorderOutline needs only a consistent order, so that an
    /// edge has one spelling in either direction.
    /// </summary>
    static int Compare(MeshChecks.Key a, MeshChecks.Key b) =>
        a.X != b.X ? a.X.CompareTo(b.X) : a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.Z.CompareTo(b.Z);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void NeighbouringTilesMeetAlongIdenticalOutlinesInRandomWorlds(int seed)
    {
        const int size = 6;
        var rng = new Random(seed);
        // A frame of water one cell wide surrounds the 6 by 6 field: the array is 8 by 8 and only
        // indices 1 to 6 can become land. TileAt can therefore read all eight neighbours without
        // leaving the array.
        var land = new bool[size + 2, size + 2];
        for (int x = 1; x <= size; x++)
            for (int z = 1; z <= size; z++)
                land[x, z] = rng.NextDouble() < 0.62;

        int checkedBorders = 0;
        for (int x = 1; x <= size; x++)
            for (int z = 1; z <= size; z++)
            {
                if (!land[x, z]) continue;
                var mesh = TileAt(land, x, z);
                var origin = new Vector3(x * IslandTiles.CellSize, 0, z * IslandTiles.CellSize);
                // East and north neighbours: the faces on the shared plane must have the same outline.
                foreach (var (dx, dz) in new[] { (1, 0), (0, 1) })
                {
                    int axis = dx == 1 ? 0 : 2;
                    // Looking only east and north meets each border between two land cells once.
                    // This tile's face is at +H and the neighbour's at -H, and their origins, one
                    // cell apart, bring both to the same world position.
                    var mine = BorderOutline(mesh, origin, axis, H);
                    if (!land[x + dx, z + dz])
                    {
                        Assert.Empty(mine); // an open side keeps off the border
                        continue;
                    }
                    var other = TileAt(land, x + dx, z + dz);
                    var otherOrigin = new Vector3((x + dx) * IslandTiles.CellSize, 0, (z + dz) * IslandTiles.CellSize);
                    var theirs = BorderOutline(other, otherOrigin, axis, -H);
                    Assert.NotEmpty(mine);
                    Assert.True(mine.SetEquals(theirs), $"gap between ({x},{z}) and ({x + dx},{z + dz})");
                    checkedBorders++;
                }
            }
        // Guards against a seed with so little land that the loop would pass after comparing
        // almost nothing.
        Assert.True(checkedBorders > 5);
    }

    /// <summary>
    /// Builds the ground tile for cell (x, z) from its eight neighbours, passed in the order NW, N,
    /// NE, W, E, SW, S, SE. The cell itself is not consulted, so the caller must first check that
    /// it is land.
    /// </summary>
    static Mesh TileAt(bool[,] land, int x, int z)
    {
        int mask = TileMasks.MaskOf(land[x - 1, z + 1], land[x, z + 1], land[x + 1, z + 1], land[x - 1, z], land[x + 1, z],
            land[x - 1, z - 1], land[x, z - 1], land[x + 1, z - 1]);
        return IslandTiles.Ground(mask);
    }

    [Fact]
    public void RoadsAre16DistinctClosedPathsThatReachExactlyTheBordersInTheirMask()
    {
        var seen = new HashSet<string>();
        // The index into RoadMeshes is the road mask itself, from 0 with no exits to 15 with all
        // four.
        for (int m = 0; m < 16; m++)
        {
            var road = IslandTiles.RoadMeshes[m];
            Assert.True(seen.Add(MeshChecks.ShapeSignature(road)), $"road {m} repeats another");
            Assert.Empty(MeshChecks.BadEdges(road));
            Assert.InRange(road.BoundsMax.Y, IslandTiles.RoadHeight, IslandTiles.RoadHeight + 0.02f); // pebbles poke out a little
            // This point near the centre must be paved in all 16 roads, mask 0 included.
            Assert.Equal(IslandTiles.RoadHeight, TopAt(road, 0.7f, 0.8f)!.Value, 4);
            Assert.Equal((m & IslandTiles.RoadN) != 0, road.BoundsMax.Z > H - 1e-4f);
            Assert.Equal((m & IslandTiles.RoadS) != 0, road.BoundsMin.Z < -H + 1e-4f);
            Assert.Equal((m & IslandTiles.RoadE) != 0, road.BoundsMax.X > H - 1e-4f);
            Assert.Equal((m & IslandTiles.RoadW) != 0, road.BoundsMin.X < -H + 1e-4f);
        }
        // Every road end has the same cross-section, so two roads meeting at a border join.
        var north = BorderOutline(IslandTiles.RoadMeshes[IslandTiles.RoadN], Vector3.Zero, 2, H);
        // Moved north by 2 * H, one whole cell, this road's south end falls on the north end of
        // the first. It also turns east, which shows that a further exit does not alter the end.
        var fromSouth = BorderOutline(IslandTiles.RoadMeshes[IslandTiles.RoadS | IslandTiles.RoadE], new Vector3(0, 0, 2 * H), 2, -H);
        Assert.NotEmpty(north);
        Assert.True(north.SetEquals(fromSouth));
    }

    [Fact]
    public void BridgeDeckSpansTheCellAndRestsOnTheLipsOfTheIslandsEitherSide()
    {
        var bridge = IslandTiles.Bridge;
        // The bridge runs along Z and must reach beyond its own cell at both ends, past the
        // neighbour's edge margin and lip, or a gap would open before the grass.
        Assert.True(bridge.BoundsMin.Z < -H - IslandTiles.EdgeMargin - IslandTiles.LipRadius);
        Assert.True(bridge.BoundsMax.Z > H + IslandTiles.EdgeMargin + IslandTiles.LipRadius);
        Assert.Equal(IslandTiles.BridgeDeckHeight, TopAt(bridge, 0.3f, 0)!.Value, 3);
        Assert.Equal(IslandTiles.BridgeDeckHeight, TopAt(bridge, -0.2f, -H)!.Value, 3);
        Assert.True(bridge.BoundsMax.X < IslandTiles.BridgeWidth);
    }
}
