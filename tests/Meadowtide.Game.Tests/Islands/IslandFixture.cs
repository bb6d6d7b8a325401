/*
 * Builds a Level01 scene in code for the island tests. Each constructor ends in the longest one,
 * which makes one island per cell under a common root, lets the caller furnish it, links the
 * constraints and adds the manager last. The cells, Islands and the index passed to furnish share
 * one numbering, so the island of the third cell is Islands[2]. Dispose removes the data folder,
 * so a fixture must outlive any second one that reads its saves.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Tests.Islands;

/// <summary>A level built in code: a manager with islands at grid cells (in cells of 8 m).</summary>
internal sealed class IslandFixture : IDisposable
{
    public readonly TestHost Host;
    public IslandManager Manager = null!;
    public readonly List<Island> Islands = new();

    public record Cell(int X, int Z, bool Unlocked = false, bool Bridge = false, bool Road = false, int Constraint = -1, float Yaw = 0);

    public IslandFixture(params Cell[] cells) : this(null, null, cells) { }

    public IslandFixture(string? dataDir, params Cell[] cells) : this(dataDir, null, cells) { }

    /// <param name="furnish">Adds props to island i while the scene is built.</param>
    public IslandFixture(string? dataDir, Action<Island, int>? furnish, params Cell[] cells)
    {
        Host = new TestHost(dataDir: dataDir);
        GameScenes.RegisterContent(Host.Runtime);
        Host.LoadScene("Level01", _ =>
        {
            var root = new GameObject("IslandManager");
            var purchaser = GameObject.CreateTemplate("Purchaser");
            purchaser.AddComponent<Purchaser>();
            foreach (var c in cells)
            {
                var go = new GameObject("Island", root.Transform);
                go.Transform.Position = new Vector3(c.X * 8, 0, c.Z * 8);
                go.Transform.Rotation = Quat.Euler(0, c.Yaw, 0);
                var island = go.AddComponent<Island>();
                island.IsUnlocked = c.Unlocked;
                island.IsBridge = c.Bridge;
                island.HasRoad = c.Road;
                furnish?.Invoke(island, Islands.Count);
                Islands.Add(island);
            }
            // A second pass, because a constraint is an index into the cells and may name a later
            // one: Constraint: 1 on cell 3 links Islands[3] to Islands[1], and the default -1
            // links nothing.
            for (int i = 0; i < cells.Length; i++)
                if (cells[i].Constraint >= 0) Islands[i].constraint = Islands[cells[i].Constraint];
            Manager = root.AddComponent<IslandManager>();
            Manager.purchaserTemplate = purchaser;
        });
    }

    public IReadOnlyList<Purchaser> StandingPurchasers() => Host.Runtime.FindObjectsByType<Purchaser>();

    /// <summary>Removes the host's folder, so each test cleans what it wrote.</summary>
    public void Dispose() => Host.Dispose();
}
