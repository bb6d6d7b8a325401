/*
 * Builds the level the inventory save tests run in: a host with the game's content, one unlocked
 * island under an island manager, and one inventory for each path. The constructor also runs one
 * step. Passing the data folder of an earlier level lets the new one load what that level saved.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Tests.Items;

/// <summary>A one-island level with inventories on objects named "name" or "name/parent", and a bag display that records.</summary>
internal sealed class InventoryLevel : IDisposable
{
    public readonly TestHost Host;
    public readonly InventoryTests.RecordingBag Hud = new();
    public IslandManager Manager = null!;
    public readonly List<Inventory> Inventories = new();

    public InventoryLevel(string? dataDir, params string[] paths)
    {
        Host = new TestHost(dataDir: dataDir);
        GameScenes.RegisterContent(Host.Runtime);
        // Filled before the scene loads, so that a bag drawn during loading already reaches the
        // recorder.
        Host.Runtime.Get<ServiceSlot<IBagDisplay>>().Value = Hud;
        Host.LoadScene("Level01", _ =>
        {
            var root = new GameObject("IslandManager");
            new GameObject("Island", root.Transform).AddComponent<Island>().IsUnlocked = true;
            Manager = root.AddComponent<IslandManager>();
            foreach (var path in paths)
            {
                var parts = path.Split('/');
                // "Bag/Farmer" gives an object Bag under a parent Farmer; "Player" gives an object
                // without a parent.
                var go = parts.Length == 1
                    ? new GameObject(parts[0])
                    : new GameObject(parts[0], new GameObject(parts[1]).Transform);
                if (parts[0] == "Player") go.Tag = Inventory.PlayerTag;
                Inventories.Add(go.AddComponent<Inventory>());
            }
        });
        Host.Step();
    }

    public Inventory this[int index] => Inventories[index];

    /// <summary>Removes the host's folder, so each test cleans what it wrote.</summary>
    public void Dispose() => Host.Dispose();
}
