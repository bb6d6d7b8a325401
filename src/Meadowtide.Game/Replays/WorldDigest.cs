using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Replays;

/// <summary>
/// The state of a running level in six numbers: every active object's place and turn in hierarchy order, the coins,
/// every bag, the islands owned, the silos, and their farmers. Float bits go in as they are, so a difference of one
/// rounding shows; a scene without islands (the title) counts only its objects.
/// </summary>
public sealed class WorldDigest : IWorldCheck
{
    static readonly string[] Names = ["positions", "coins", "bags", "islands", "silo", "farmers"];

    public IReadOnlyList<string> Parts => Names;

    /// <summary>All six parts as one number, for comparing two runs.</summary>
    public static ulong Of(Runtime runtime)
    {
        Span<ulong> parts = stackalloc ulong[Names.Length];
        new WorldDigest().Measure(runtime, parts);
        var hash = new Fnv();
        hash.Add(runtime.Time.FrameCount);
        foreach (var part in parts) hash.Add(part);
        return hash.Value;
    }

    public void Measure(Runtime runtime, Span<ulong> digest)
    {
        var positions = new Fnv();
        foreach (var go in runtime.Scenes.ActiveScene.ListAll())
        {
            if (!go.ActiveInHierarchy) continue;
            positions.Add(go.Name);
            positions.Add(go.Transform.Position);
            var q = go.Transform.Rotation;
            positions.Add(new Vector3(q.X, q.Y, q.Z));
            positions.Add(q.W);
        }
        digest[0] = positions.Value;

        Fnv coins = new(), islands = new(), bags = new(), silos = new(), farmers = new();
        var manager = runtime.ServiceOrNull<IslandManager>();
        if (manager != null)
        {
            coins.Add(manager.Wallet.Coin);
            foreach (var island in manager.Grid.Islands) islands.Add(island.IsUnlocked ? 1 : 0);
        }
        foreach (var bag in runtime.FindObjectsByType<Inventory>())
        {
            bags.Add(bag.InventoryId);
            foreach (var item in bag.Items)
            {
                bags.Add(item.ItemId);
                bags.Add(item.Amount);
            }
        }
        foreach (var silo in runtime.FindObjectsByType<Silo>())
        {
            silos.Add(silo.Level);
            silos.Add(silo.IsWithdrawing ? 1 : 0);
            silos.Add(silo.IsUpgrading ? 1 : 0);
            foreach (var farmer in silo.FarmerDatabase) silos.Add(farmer.Level);
            foreach (var farmer in silo.Farmers)
            {
                if (farmer == null) continue;
                farmers.Add((int)farmer.CurrentState);
                farmers.Add(farmer.IsWorking ? 1 : 0);
                farmers.Add(farmer.Transform.Position);
            }
        }
        digest[1] = coins.Value;
        digest[2] = bags.Value;
        digest[3] = islands.Value;
        digest[4] = silos.Value;
        digest[5] = farmers.Value;
    }

    struct Fnv()
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(int v)
        {
            for (int i = 0; i < 4; i++) Value = (Value ^ (byte)(v >> (8 * i))) * 1099511628211UL;
        }

        public void Add(ulong v)
        {
            Add((int)v);
            Add((int)(v >> 32));
        }

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(string s)
        {
            foreach (char c in s) Add(c);
        }
    }
}
