using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Content.Templates;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;

namespace Meadowtide.Bench;

/// <summary>
/// The avatar walking laps of a small level (3 × 3 islands with a bridge, edge walls, a few trees) under the
/// keyboard, with the sound player running: its movement, turning, animation with step sounds looked up by
/// island, and the trigger contacts it makes. Time and managed bytes per frame.
/// </summary>
internal sealed class PlayerBench : IBenchmark
{
    public string Name => "player";

    const float Cell = 8f;
    static readonly Key[] lap = [Key.W, Key.D, Key.S, Key.A];

    public void Run(BenchReport report)
    {
        // The library renders its music on workers; let it finish so it does not share the measurement.
        AudioManagerFactory.Sounds.WaitForAll();

        var host = new TestHost(seed: 3);
        GameScenes.RegisterContent(host.Runtime);
        PlayerController? player = null;
        host.LoadScene("Level01", _ =>
        {
            Build();
            AudioManagerFactory.Create(host.Runtime);
            player = PlayerFactory.Create(host.Runtime, new Vector3(-4, 0, -4)).GetComponent<PlayerController>();
        });
        var input = host.Input;
        int frame = 0;
        Key held = Key.None;
        void Frame()
        {
            // Two seconds along each side of a square lap round the middle island.
            var key = lap[frame / 120 % lap.Length];
            if (key != held)
            {
                if (held != Key.None) input.ReleaseKey(held);
                input.PressKey(key);
                held = key;
            }
            host.Step();
            frame++;
        }

        // Three laps first, so every list and buffer has grown to its working size.
        var (micros, bytes) = BenchReport.Measure(Frame, warmup: 1440, iterations: 4800);
        report.Figure("frame, avatar walking laps", micros, "us", 500);
        report.Figure("allocated per frame", bytes, "bytes", 0);
        report.Figure("distance from the start after the laps", Vector3.Distance(player!.Transform.Position, new Vector3(-4, 0, -4)), "m");
        report.Figure("still on the ground", player.IsGrounded ? 1 : 0, "");
    }

    static void Build()
    {
        var root = new GameObject("IslandManager");
        for (int x = -1; x <= 1; x++)
            for (int z = -1; z <= 1; z++)
                Island(root.Transform, new Vector3(x * Cell, 0, z * Cell), bridge: x == 1 && z == 0);
        // Walls round the outside of the grid; trees to walk past.
        float edge = 1.5f * Cell + 0.25f;
        Box(null, "North", new Vector3(0, 1.5f, edge), new Vector3(3 * Cell, 3, 0.5f));
        Box(null, "South", new Vector3(0, 1.5f, -edge), new Vector3(3 * Cell, 3, 0.5f));
        Box(null, "East", new Vector3(edge, 1.5f, 0), new Vector3(0.5f, 3, 3 * Cell));
        Box(null, "West", new Vector3(-edge, 1.5f, 0), new Vector3(0.5f, 3, 3 * Cell));
        for (int i = 0; i < 6; i++)
        {
            var trunk = new GameObject("Trunk").AddComponent<CapsuleCollider>();
            trunk.Transform.Position = new Vector3(-9 + i * 3.5f, 1, 9);
            trunk.Radius = 0.3f;
        }
        // Places the avatar walks through.
        for (int i = 0; i < 4; i++)
        {
            var t = Box(null, "Trigger", new Vector3(-4 + (i % 2) * 8, 1, -4 + (i / 2) * 8), new Vector3(2, 2, 2));
            t.IsTrigger = true;
        }
        root.AddComponent<IslandManager>();
    }

    static void Island(Transform parent, Vector3 position, bool bridge)
    {
        var go = new GameObject("Island", parent);
        go.Transform.Position = position;
        var island = go.AddComponent<Island>();
        island.IsUnlocked = true;
        island.IsBridge = bridge;
        Box(go.Transform, "Ground", new Vector3(0, -0.5f, 0), new Vector3(Cell, 1, Cell));
    }

    static BoxCollider Box(Transform? parent, string name, Vector3 localPosition, Vector3 size)
    {
        var go = parent == null ? new GameObject(name) : new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
