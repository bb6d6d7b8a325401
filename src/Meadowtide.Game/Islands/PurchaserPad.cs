using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Islands;

/// <summary>
/// Where a purchaser's paying pad lies: on the neighbouring land, just inside its edge wall, facing the cell for
/// sale, and clear of every other area a walker can stand in, so that selling, farming or paying for one island
/// never pays for another as well.
/// </summary>
public static class PurchaserPad
{
    /// <summary>Along the edge and into the land.</summary>
    public const float Width = 1.6f;
    public const float Depth = 1.4f;
    /// <summary>The least gap to another area: wider than the avatar, so it never stands in both at once.</summary>
    public const float Clearance = 0.7f;
    const float SolidClearance = 0.1f;
    // Preferred in the middle of the edge, then further out on either side.
    static readonly float[] Offsets = [0f, 1f, -1f, 2f, -2f, 2.6f, -2.6f];
    static readonly Vector3Int[] Sides = [new(0, 0, 1), new(-1, 0, 0), new(1, 0, 0), new(0, 0, -1)];

    public readonly record struct Spot(Vector3 Centre, Vector3 Facing, bool Clear)
    {
        public PlanArea Area
        {
            get
            {
                var half = Facing.X != 0 ? new Vector2(Depth, Width) / 2f : new Vector2(Width, Depth) / 2f;
                var c = new Vector2(Centre.X, Centre.Z);
                return PlanArea.Rect(c - half, c + half);
            }
        }
    }

    /// <summary>
    /// The areas a pad keeps clear of: every standing trigger on the islands and the pads already placed; and the
    /// solid props. Animals are left out: they wander over every pad in time, and meeting one only hands over its
    /// product, which neither pays for an island nor stops the paying.
    /// </summary>
    public static void CollectBlockers(IslandGrid manager, Purchaser self, List<PlanArea> areas, List<PlanArea> solids)
    {
        foreach (var collider in manager.Root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (IsWanderer(collider)) continue;
            if (collider.IsTrigger) areas.Add(PlanArea.Settled(collider));
            // Walls, rails and floors border every pad by design.
            else if (collider.GameObject.Layer is not (Layers.Obstacle or Layers.Ground)) solids.Add(PlanArea.Settled(collider));
        }
        foreach (var other in self.Runtime.FindObjectsByType<Purchaser>())
            if (other != self && other.PadArea is { } pad) areas.Add(pad);
    }

    /// <summary>Whether the collider moves about with an animal, so that where it is now says nothing.</summary>
    public static bool IsWanderer(Collider collider)
    {
        // An animal's parts (a sheep's fleece) sit on layers of their own, under the animal.
        for (var t = collider.Transform; t != null; t = t.Parent)
            if (t.GameObject.Layer == Layers.Animal) return true;
        return false;
    }

    /// <summary>
    /// The first clear spot on the land beside <paramref name="cell"/> (sides north, west, east, south; the middle
    /// of an edge first). When none keeps the clearance, the first that at least touches nothing; when none does,
    /// the first spot with <see cref="Spot.Clear"/> false; none without land.
    /// </summary>
    public static Spot? Find(IslandGrid manager, Vector3Int cell, List<PlanArea> areas, List<PlanArea> solids)
    {
        Spot? tight = null, fallback = null;
        float s = manager.IslandSize;
        float distance = s / 2f - Island.WallInset - Island.WallThickness / 2f - Depth / 2f;
        for (int i = 0; i < Sides.Length; i++)
        {
            var side = Sides[i];
            var land = manager.UnlockedIslandAt(cell + new Vector3Int(side.X * manager.IslandSize, 0, side.Z * manager.IslandSize));
            if (land == null || !CanCarry(land, i)) continue;
            var facing = side.ToVector3();
            var across = new Vector3(facing.Z, 0f, -facing.X);
            var edge = land.GetPosition().ToVector3() - facing * distance;
            foreach (float offset in land.IsBridge ? Offsets.AsSpan(0, 1) : Offsets)
            {
                var spot = new Spot(edge + across * offset, facing, true);
                if (IsClear(spot.Area, areas, solids, Clearance)) return spot;
                if (tight == null && IsClear(spot.Area, areas, solids, 0f)) tight = spot;
                fallback ??= spot with { Clear = false };
            }
        }
        return tight ?? fallback;
    }

    /// <summary>
    /// Whether owned land on side <paramref name="side"/> (north, west, east, south) of a cell can carry that cell's
    /// pad: any island can; a bridge is walked along its deck only, so only at its ends.
    /// </summary>
    public static bool CanCarry(Island land, int side) => !land.IsBridge || land.DeckRunsNorthSouth == (Sides[side].X == 0);

    static bool IsClear(PlanArea pad, List<PlanArea> areas, List<PlanArea> solids, float clearance)
    {
        foreach (var area in areas)
            if (pad.Touches(area, clearance)) return false;
        foreach (var solid in solids)
            if (pad.Touches(solid, SolidClearance)) return false;
        return true;
    }
}
