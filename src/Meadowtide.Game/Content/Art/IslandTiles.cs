using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// The ground, bridge and road meshes of the island grid. A ground tile is one grid cell centred on its island's
/// position, grass on top at height 0. Its shape is picked by the neighbour mask: NW 1, N 2, NE 4, W 8, E 16,
/// SW 32, S 64, SE 128 (north is +Z, east +X); whoever places the tiles works it out. Where a
/// neighbour is, the tile runs flush to the cell border; where none is, the grass rolls over a rounded lip into an
/// earthy cliff a little inside the border. Between two neighbours without the island in the corner between them,
/// the tile steps back in a notch that carries on the cliffs of those neighbours, so every joint is seamless.
/// Each tile is a closed solid (its flush sides and bottom are capped), which the tests check edge by edge.
/// </summary>
public static class IslandTiles
{
    /// <summary>Edge length of one grid cell in metres; islands stand exactly this far apart.</summary>
    public const int CellSize = 8;
    public const float HalfCell = CellSize / 2f;
    /// <summary>Gap between an open side's cliff and the cell border.</summary>
    public const float EdgeMargin = 0.15f;
    /// <summary>Radius of the rounded grass lip on open sides.</summary>
    public const float LipRadius = 0.4f;
    /// <summary>How far below the grass the cliffs reach.</summary>
    public const float Depth = 2.4f;
    /// <summary>Where the sea stands; the cliffs show their earth above it.</summary>
    public const float WaterLevel = -0.75f;
    /// <summary>Top of a road above the grass.</summary>
    public const float RoadHeight = 0.035f;
    /// <summary>Top of the bridge deck.</summary>
    public const float BridgeDeckHeight = 0.06f;
    public const float BridgeWidth = 2.8f;

    public const int NW = 1, N = 2, NE = 4, W = 8, E = 16, SW = 32, S = 64, SE = 128;
    /// <summary>Road mask bits.</summary>
    public const int RoadN = 1, RoadW = 2, RoadE = 4, RoadS = 8;

    /// <summary>Where the flat grass ends on an open side.</summary>
    const float Inner = HalfCell - EdgeMargin - LipRadius;

    static readonly Lazy<Mesh>[] groundMeshes = GroundSlots();
    static readonly Lazy<Mesh> bridge = new(BuildBridge, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<Mesh[]> roadMeshes = new(BuildRoadMeshes, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<Mesh> bridgeRoad = new(BuildBridgeRoad, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The ground tile of a neighbour mask. Built once, on first use, and shared.</summary>
    public static Mesh Ground(int mask) => groundMeshes[mask].Value;

    /// <summary>16 road meshes indexed by road mask (north 1, west 2, east 4, south 8). Built once, shared.</summary>
    public static IReadOnlyList<Mesh> RoadMeshes => roadMeshes.Value;

    /// <summary>The plank runner a bridge with a road keeps; it lies along the bridge's local Z on its deck.</summary>
    public static Mesh BridgeRoad => bridgeRoad.Value;

    public static Mesh Bridge => bridge.Value;

    static Lazy<Mesh>[] GroundSlots()
    {
        var slots = new Lazy<Mesh>[256];
        for (int m = 0; m < slots.Length; m++)
        {
            int mask = m;
            slots[m] = new Lazy<Mesh>(() => BuildGround(mask), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return slots;
    }

    static Mesh[] BuildRoadMeshes()
    {
        var meshes = new Mesh[16];
        for (int m = 0; m < 16; m++) meshes[m] = BuildRoad(m);
        return meshes;
    }

    // ---- ground ----

    /// <summary>The cliff's cross-section: (distance out from where the grass ends, height), top to bottom.</summary>
    static readonly Vector2[] profile = BuildProfile();
    static readonly Color[] profileColors =
        [Palette.GrassLight, Palette.Grass, Palette.GrassDark, Palette.Earth, Palette.EarthDark];

    static Vector2[] BuildProfile()
    {
        const float r = LipRadius;
        var p = new List<Vector2> { Vector2.Zero };
        for (int i = 1; i <= 3; i++)
        {
            float phi = MathF.PI / 2 * i / 3;
            p.Add(new Vector2(r * MathF.Sin(phi), -r * (1 - MathF.Cos(phi))));
        }
        // A slight belly of earth, then a taper under the water. The outline stays convex so caps can be fans.
        p.Add(new Vector2(r + 0.06f, -0.95f));
        p.Add(new Vector2(r - 0.3f, -Depth));
        return p.ToArray();
    }

    /// <summary>One ground tile for a neighbour mask; built fresh (use <see cref="Ground"/> for the shared ones).</summary>
    public static Mesh BuildGround(int mask)
    {
        var b = new MeshBuilder();
        const float a = Inner, d = -Depth;

        // Centre
        b.Color = Palette.Grass;
        b.Polygon([new(-a, 0, -a), new(a, 0, -a), new(a, 0, a), new(-a, 0, a)], Vector3.UnitY);
        b.Color = Palette.EarthDeep;
        b.Polygon([new(-a, d, -a), new(a, d, -a), new(a, d, a), new(-a, d, a)], -Vector3.UnitY);

        // Sides, each built as the north one turned by quarter turns: N, E, S, W.
        int[] sideBits = [N, E, S, W];
        for (int q = 0; q < 4; q++)
        {
            b.Matrix = QuarterTurn(q);
            if ((mask & sideBits[q]) != 0) FlushSide(b);
            else OpenSide(b);
        }
        // Corners, each built as the north-east one: (first side, second side, corner bit) = NE, SE, SW, NW.
        int[] firstBits = [N, E, S, W];
        int[] secondBits = [E, S, W, N];
        int[] cornerBits = [NE, SE, SW, NW];
        for (int q = 0; q < 4; q++)
        {
            b.Matrix = QuarterTurn(q);
            bool first = (mask & firstBits[q]) != 0, second = (mask & secondBits[q]) != 0, corner = (mask & cornerBits[q]) != 0;
            Corner(b, first, second, corner);
        }
        b.Matrix = Matrix4x4.Identity;
        return b.ToMesh("Ground " + mask);
    }

    /// <summary>Exact quarter turns (no rounding error, so neighbouring pieces meet corner to corner): 0 N, 1 E, 2 S, 3 W.</summary>
    static Matrix4x4 QuarterTurn(int q) => q switch
    {
        // Maps local north (+Z) onto east (+X): (x, z) -> (z, -x).
        1 => new Matrix4x4(0, 0, -1, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 1),
        2 => new Matrix4x4(-1, 0, 0, 0, 0, 1, 0, 0, 0, 0, -1, 0, 0, 0, 0, 1),
        // (x, z) -> (-z, x)
        3 => new Matrix4x4(0, 0, 1, 0, 0, 1, 0, 0, -1, 0, 0, 0, 0, 0, 0, 1),
        _ => Matrix4x4.Identity,
    };

    /// <summary>Facing of the profile segment j -> j + 1 for a cliff looking along <paramref name="outward"/>.</summary>
    static Vector3 ProfileFacing(int j, Vector3 outward)
    {
        var d = profile[j + 1] - profile[j];
        return outward * -d.Y + Vector3.UnitY * d.X;
    }

    static void FlushSide(MeshBuilder b)
    {
        const float a = Inner, h = HalfCell, d = -Depth;
        b.Color = Palette.Grass;
        b.Polygon([new(-a, 0, a), new(a, 0, a), new(a, 0, h), new(-a, 0, h)], Vector3.UnitY);
        b.Color = Palette.Earth;
        b.Polygon([new(-a, 0, h), new(a, 0, h), new(a, d, h), new(-a, d, h)], Vector3.UnitZ);
        b.Color = Palette.EarthDeep;
        b.Polygon([new(-a, d, a), new(a, d, a), new(a, d, h), new(-a, d, h)], -Vector3.UnitY);
    }

    static void OpenSide(MeshBuilder b)
    {
        const float a = Inner, d = -Depth;
        for (int j = 0; j + 1 < profile.Length; j++)
        {
            var p0 = profile[j];
            var p1 = profile[j + 1];
            b.Color = profileColors[j];
            b.Polygon([new(-a, p0.Y, a + p0.X), new(a, p0.Y, a + p0.X), new(a, p1.Y, a + p1.X), new(-a, p1.Y, a + p1.X)],
                ProfileFacing(j, Vector3.UnitZ));
        }
        float o = profile[^1].X;
        b.Color = Palette.EarthDeep;
        b.Polygon([new(-a, d, a), new(a, d, a), new(a, d, a + o), new(-a, d, a + o)], -Vector3.UnitY);
    }

    /// <summary>The north-east corner square [Inner, HalfCell]², given whether its north and east sides and the corner cell are land.</summary>
    static void Corner(MeshBuilder b, bool north, bool east, bool corner)
    {
        const float a = Inner, h = HalfCell, d = -Depth;
        float oLast = profile[^1].X;
        Span<Vector3> poly = stackalloc Vector3[profile.Length + 2];

        if (!north && !east)
        {
            // Rounded outer corner: the profile swept about (a, a).
            const int arc = 4;
            for (int j = 0; j + 1 < profile.Length; j++)
            {
                b.Color = profileColors[j];
                for (int k = 0; k < arc; k++)
                {
                    float t0 = MathF.PI / 2 * k / arc, t1 = MathF.PI / 2 * (k + 1) / arc, tm = (t0 + t1) / 2;
                    var r0 = new Vector3(MathF.Cos(t0), 0, MathF.Sin(t0));
                    var r1 = new Vector3(MathF.Cos(t1), 0, MathF.Sin(t1));
                    var c = new Vector3(a, 0, a);
                    var facing = ProfileFacing(j, new Vector3(MathF.Cos(tm), 0, MathF.Sin(tm)));
                    Vector3 P(Vector3 dir, Vector2 p) => c + dir * p.X + Vector3.UnitY * p.Y;
                    var p0 = profile[j];
                    var p1 = profile[j + 1];
                    if (p0.X <= 0) b.Polygon([P(r0, p0), P(r0, p1), P(r1, p1)], facing);
                    else b.Polygon([P(r0, p0), P(r1, p0), P(r1, p1), P(r0, p1)], facing);
                }
            }
            b.Color = Palette.EarthDeep;
            Span<Vector3> fan = stackalloc Vector3[arc + 2];
            fan[0] = new Vector3(a, d, a);
            for (int k = 0; k <= arc; k++)
            {
                float t = MathF.PI / 2 * k / arc;
                fan[k + 1] = new Vector3(a + MathF.Cos(t) * oLast, d, a + MathF.Sin(t) * oLast);
            }
            b.Polygon(fan, -Vector3.UnitY);
            return;
        }

        if (north && east && corner)
        {
            b.Color = Palette.Grass;
            b.Polygon([new(a, 0, a), new(h, 0, a), new(h, 0, h), new(a, 0, h)], Vector3.UnitY);
            b.Color = Palette.Earth;
            b.Polygon([new(h, 0, a), new(h, 0, h), new(h, d, h), new(h, d, a)], Vector3.UnitX);
            b.Polygon([new(a, 0, h), new(h, 0, h), new(h, d, h), new(a, d, h)], Vector3.UnitZ);
            b.Color = Palette.EarthDeep;
            b.Polygon([new(a, d, a), new(h, d, a), new(h, d, h), new(a, d, h)], -Vector3.UnitY);
            return;
        }

        if (north && !east)
        {
            // The east cliff runs on to the north border, where the north neighbour's east cliff takes over.
            for (int j = 0; j + 1 < profile.Length; j++)
            {
                var p0 = profile[j]; var p1 = profile[j + 1];
                b.Color = profileColors[j];
                b.Polygon([new(a + p0.X, p0.Y, a), new(a + p0.X, p0.Y, h), new(a + p1.X, p1.Y, h), new(a + p1.X, p1.Y, a)],
                    ProfileFacing(j, Vector3.UnitX));
            }
            CrossSection(b, poly, alongX: true, at: h, Vector3.UnitZ);
            b.Color = Palette.EarthDeep;
            b.Polygon([new(a, d, a), new(a + oLast, d, a), new(a + oLast, d, h), new(a, d, h)], -Vector3.UnitY);
            return;
        }

        if (!north && east)
        {
            for (int j = 0; j + 1 < profile.Length; j++)
            {
                var p0 = profile[j]; var p1 = profile[j + 1];
                b.Color = profileColors[j];
                b.Polygon([new(a, p0.Y, a + p0.X), new(h, p0.Y, a + p0.X), new(h, p1.Y, a + p1.X), new(a, p1.Y, a + p1.X)],
                    ProfileFacing(j, Vector3.UnitZ));
            }
            CrossSection(b, poly, alongX: false, at: h, Vector3.UnitX);
            b.Color = Palette.EarthDeep;
            b.Polygon([new(a, d, a), new(h, d, a), new(h, d, a + oLast), new(a, d, a + oLast)], -Vector3.UnitY);
            return;
        }

        // North and east are land but the corner cell is not: a notch whose two cliffs carry on the neighbours' cliffs.
        for (int j = 0; j + 1 < profile.Length; j++)
        {
            var p0 = profile[j]; var p1 = profile[j + 1];
            var m0 = new Vector3(a + p0.X, p0.Y, a + p0.X);
            var m1 = new Vector3(a + p1.X, p1.Y, a + p1.X);
            b.Color = profileColors[j];
            b.Polygon([m0, new(a + p0.X, p0.Y, h), new(a + p1.X, p1.Y, h), m1], ProfileFacing(j, Vector3.UnitX));
            b.Polygon([m0, new(h, p0.Y, a + p0.X), new(h, p1.Y, a + p1.X), m1], ProfileFacing(j, Vector3.UnitZ));
        }
        CrossSection(b, poly, alongX: true, at: h, Vector3.UnitZ);
        CrossSection(b, poly, alongX: false, at: h, Vector3.UnitX);
        b.Color = Palette.EarthDeep;
        var mb = new Vector3(a + oLast, d, a + oLast);
        b.Polygon([new(a, d, a), new(h, d, a), new(h, d, a + oLast), mb], -Vector3.UnitY);
        b.Polygon([new(a, d, a), mb, new(a + oLast, d, h), new(a, d, h)], -Vector3.UnitY);
    }

    /// <summary>
    /// The cap of a cliff where it meets a flush border: the profile's outline in the plane z = at (alongX, the
    /// profile running out along +X from x = Inner) or x = at (the profile running out along +Z).
    /// </summary>
    static void CrossSection(MeshBuilder b, Span<Vector3> poly, bool alongX, float at, Vector3 facing)
    {
        const float a = Inner, d = -Depth;
        int n = 0;
        for (int j = 0; j < profile.Length; j++)
        {
            var p = profile[j];
            poly[n++] = alongX ? new Vector3(a + p.X, p.Y, at) : new Vector3(at, p.Y, a + p.X);
        }
        poly[n++] = alongX ? new Vector3(a, d, at) : new Vector3(at, d, a);
        b.Color = Palette.Earth;
        b.Polygon(poly[..n], facing);
    }

    // ---- bridge ----

    static Mesh BuildBridge()
    {
        var b = new MeshBuilder();
        // The deck reaches over the lips of the islands on either side so the walk stays level.
        float reach = HalfCell + EdgeMargin + LipRadius + 0.15f;
        const int planks = 19;
        float pitch = 2 * reach / planks;
        float top = BridgeDeckHeight;
        for (int i = 0; i < planks; i++)
        {
            float z = -reach + pitch * (i + 0.5f);
            b.Color = (i % 3) switch { 0 => Palette.Wood, 1 => Palette.WoodLight, _ => Palette.Shade(Palette.Wood, 0.93f) };
            float wobble = (i % 2 == 0 ? 0.04f : -0.03f);
            b.Box(new Vector3(wobble, top - 0.07f, z), new Vector3(BridgeWidth - 0.1f + (i % 3) * 0.04f, 0.14f, pitch - 0.05f));
        }
        // Two stringers under the planks
        b.Color = Palette.WoodDark;
        for (int s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * (BridgeWidth / 2 - 0.35f), top - 0.26f, 0), new Vector3(0.22f, 0.26f, 2 * reach - 0.1f));
        // Posts on both sides, standing in the water, and a rail on top
        float[] posts = [-3.2f, -1.07f, 1.07f, 3.2f];
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * (BridgeWidth / 2 + 0.05f);
            b.Color = Palette.WoodDark;
            foreach (var z in posts)
                b.Box(new Vector3(x, -0.55f, z), new Vector3(0.2f, 2.2f, 0.2f));
            b.Color = Palette.WoodLight;
            b.Box(new Vector3(x, 0.72f, 0), new Vector3(0.14f, 0.12f, 6.9f));
            b.Box(new Vector3(x, 0.35f, 0), new Vector3(0.1f, 0.08f, 6.9f));
        }
        return b.ToMesh("Bridge");
    }

    static Mesh BuildBridgeRoad()
    {
        var b = new MeshBuilder { Color = Palette.Shade(Palette.WoodLight, 1.06f) };
        float reach = HalfCell + EdgeMargin + LipRadius + 0.15f;
        float top = BridgeDeckHeight;
        for (int s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * 0.45f, top + 0.02f, 0), new Vector3(0.5f, 0.04f, 2 * reach - 0.2f));
        return b.ToMesh("Bridge Road");
    }

    // ---- roads ----

    /// <summary>A road tile: a dirt path with a darker rim, reaching the cell border on every side in the mask.</summary>
    public static Mesh BuildRoad(int roadMask)
    {
        var b = new MeshBuilder();
        b.Color = Palette.DirtDark;
        var rim = RoadOutline(roadMask, 1.15f, 0.6f, 0.25f);
        b.Extrude(rim.ToArray(), -0.02f, RoadHeight - 0.012f);
        b.Color = Palette.Dirt;
        var path = RoadOutline(roadMask, 0.9f, 0.45f, 0.5f);
        b.Extrude(path.ToArray(), -0.02f, RoadHeight);
        // A few pebbles, placed the same way for a mask every time.
        var rng = new Random(roadMask * 7919 + 13);
        b.Color = Palette.StoneLight;
        int pebbles = 3 + rng.Next(3);
        for (int i = 0; i < pebbles; i++)
        {
            var p = new Vector2((float)rng.NextDouble() * 1.2f - 0.6f, (float)rng.NextDouble() * 1.2f - 0.6f);
            b.Push(new Vector3(p.X, RoadHeight - 0.01f, p.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 3f), new Vector3(1, 0.2f, 0.8f));
            b.Icosphere(Vector3.Zero, 0.07f + (float)rng.NextDouble() * 0.04f, 0);
            b.Pop();
        }
        return b.ToMesh("Road " + roadMask);
    }

    /// <summary>
    /// Outline (x, z), counter-clockwise seen from above, of the union of a centre square of half-width
    /// <paramref name="half"/> and an arm to each border in the mask; free corners are rounded, inner corners filleted.
    /// </summary>
    static List<Vector2> RoadOutline(int mask, float half, float round, float fillet)
    {
        bool n = (mask & RoadN) != 0, w = (mask & RoadW) != 0, e = (mask & RoadE) != 0, s = (mask & RoadS) != 0;
        float hc = HalfCell;
        var pts = new List<Vector2>();
        // Sides in counter-clockwise order: S, E, N, W; corners after each: SE, NE, NW, SW.
        bool[] arm = [s, e, n, w];
        // Unit vectors: along each side (direction of travel) and outward.
        Vector2[] along = [new(1, 0), new(0, 1), new(-1, 0), new(0, -1)];
        Vector2[] outward = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];
        for (int i = 0; i < 4; i++)
        {
            var o = outward[i];
            var t = along[i];
            if (arm[i])
            {
                pts.Add(o * hc - t * half);
                pts.Add(o * hc + t * half);
            }
            // The corner between this side and the next.
            int k = (i + 1) % 4;
            var corner = o * half + t * half;
            bool here = arm[i], next = arm[k];
            if (here && next)
            {
                // Concave: a fillet bulging into the corner.
                var centre = corner + (o + outward[k]) * fillet;
                for (int step = 0; step <= 3; step++)
                {
                    float ang = MathF.PI / 2 * step / 3;
                    // From the point on this arm's edge to the point on the next arm's edge.
                    var dir = -outward[k] * MathF.Cos(ang) - o * MathF.Sin(ang);
                    pts.Add(centre + dir * fillet);
                }
            }
            else if (!here && !next)
            {
                var centre = corner - (o + outward[k]) * round;
                for (int step = 0; step <= 4; step++)
                {
                    float ang = MathF.PI / 2 * step / 4;
                    var dir = o * MathF.Cos(ang) + outward[k] * MathF.Sin(ang);
                    pts.Add(centre + dir * round);
                }
            }
            // One arm only: the arm's edge and the free side line up, so the corner is no corner at all.
        }
        return pts;
    }
}
