/*
 * Folds a running level into one 64-bit number, so that two runs can be compared by comparing
 * numbers. Of walks the scene and the game's components in a fixed sequence and feeds each value
 * to Fnv, which mixes it into a running hash byte by byte. Because the result depends on order,
 * the runtime must list objects in the same order in both runs.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Tests.Determinism;

/// <summary>
/// One number for the state of a running level: every active object's place and turn in hierarchy order, the coins,
/// every bag, the islands owned, the silos and their farmers. Float bits go in as they are, so a difference of one
/// rounding shows.
/// </summary>
internal static class WorldDigest
{
    /// <summary>
    /// Needs a loaded level with an IslandManager, because Service throws when there is none. It
    /// only reads the world, so taking a digest does not disturb the run being measured.
    /// </summary>
    public static ulong Of(Runtime runtime)
    {
        var hash = new Fnv();
        hash.Add(runtime.Time.FrameCount);
        foreach (var go in runtime.Scenes.ActiveScene.ListAll())
        {
            // An inactive object adds nothing, so switching one on or off changes the digest.
            if (!go.ActiveInHierarchy) continue;
            hash.Add(go.Name);
            hash.Add(go.Transform.Position);
            var q = go.Transform.Rotation;
            hash.Add(new Vector3(q.X, q.Y, q.Z));
            hash.Add(q.W);
        }
        var manager = runtime.Service<IslandManager>();
        hash.Add(manager.Wallet.Coin);
        foreach (var island in manager.Grid.Islands) hash.Add(island.IsUnlocked ? 1 : 0);
        foreach (var bag in runtime.FindObjectsByType<Inventory>())
        {
            hash.Add(bag.InventoryId);
            foreach (var item in bag.Items)
            {
                hash.Add(item.ItemId);
                hash.Add(item.Amount);
            }
        }
        foreach (var silo in runtime.FindObjectsByType<Silo>())
        {
            hash.Add(silo.Level);
            hash.Add(silo.IsWithdrawing ? 1 : 0);
            hash.Add(silo.IsUpgrading ? 1 : 0);
            foreach (var farmer in silo.FarmerDatabase) hash.Add(farmer.Level);
            foreach (var farmer in silo.Farmers)
            {
                // Empty farmer slots are skipped and leave no mark in the hash.
                if (farmer == null) continue;
                hash.Add((int)farmer.CurrentState);
                hash.Add(farmer.IsWorking ? 1 : 0);
                hash.Add(farmer.Transform.Position);
            }
        }
        return hash.Value;
    }

    /// <summary>
    /// 64-bit FNV-1a. The empty parameter list gives the struct a constructor, so new Fnv() sets
    /// the starting value, whereas default would leave it zero. Add changes the struct in place, so
    /// keep it in one local variable: a copy would gather its own separate hash.
    /// </summary>
    struct Fnv()
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(int v)
        {
            for (int i = 0; i < 4; i++)
            {
                // Takes the lowest byte first, whatever the machine's byte order: 258 goes in as
                // 2, 1, 0, 0. The xor comes before the multiplication, whose overflow is meant to
                // wrap.
                Value = (Value ^ (byte)(v >> (8 * i))) * 1099511628211UL;
            }
        }

        /// <summary>
        /// Hashes the exact bit pattern, so even 0 and -0, which compare as equal, give different
        /// digests.
        /// </summary>
        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(string s)
        {
            // Each char widens to an int and so adds four bytes.
            foreach (char c in s) Add(c);
        }
    }
}
