/*
 * Loads a scene with an island, a camera, a player bag, a cow and the HUD, switches on the HUD
 * parts to be timed, then measures whole host steps. The scene callback assigns the captured
 * variables, so it must have run before the bag and widgets are set up. Each measured call moves
 * the cow and the bar before stepping, so the HUD has new values to show.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Content.Templates;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;

namespace Meadowtide.Bench;

/// <summary>
/// Frames of a level with the whole HUD at work: a six-kind bag, the frame counter, a mini-game bar filling,
/// the stick read for shaking, and three widgets floating over moving objects.
/// </summary>
internal sealed class HudBench : IBenchmark
{
    public string Name => "hud";

    public void Run(BenchReport report)
    {
        var host = new TestHost();
        UIManager hud = null!;
        Inventory bag = null!;
        GameObject cow = null!;
        host.LoadScene("Level01", _ =>
        {
            var world = new GameObject("IslandManager");
            new GameObject("Island", world.Transform).AddComponent<Island>().IsUnlocked = true;
            world.AddComponent<IslandManager>();
            new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            bag = new GameObject("Player") { Tag = Inventory.PlayerTag }.AddComponent<Inventory>();
            cow = new GameObject("Cow");
            cow.Transform.Position = new Vector3(0, 0, 10);
            hud = HudFactory.Create().GetComponent<UIManager>()!;
        });
        foreach (var kind in new[] { "Wheat", "Carrot", "Egg", "Milk", "Apple", "Wool" }) bag.AddItem(kind, 25);
        hud.ToggleFpsCounter();
        hud.CreateFloatingWidget<ProductInfo>()!.Initialize(cow.Transform, new Vector3(0, 2, 0), HudIcons.Get("Milk"));
        hud.CreateFloatingWidget<ProductInfo>()!.Initialize(cow.Transform, new Vector3(1, 2, 0), HudIcons.Get("Egg"));
        hud.CreateFloatingWidget<FullMessage>()!.Initialize(new Vector3(-2, 2.5f, 12));
        hud.ProgressBar.Toggle("Shake the tree!");
        hud.ToggleFarmingButton(1, () => { });
        host.StepSeconds(2.5f);

        int frame = 0;
        float shaken = 0;
        var (micros, bytes) = BenchReport.Measure(() =>
        {
            frame++;
            // Swings the cow 3 m to either side, once in about 126 frames, so the two widgets tied
            // to its transform have to follow it. The third widget was given a fixed point.
            cow.Transform.Position = new Vector3(MathF.Sin(frame * 0.05f) * 3, 0, 10);
            // The remainder is taken first: frame 60 gives 0.5, frame 119 about 0.99, and frame
            // 120 starts again at 0.
            hud.ProgressBar.UpdateDisplay(frame % 120 / 120f);
            shaken += hud.GetJoystickShakeIntensity();
            host.Step();
        }, 600, 3000);

        report.Figure("frame with the HUD at work", micros, "µs");
        report.Figure("allocated per frame", bytes, "bytes", 0);
        // Uses the sum, so that the stick readings count as needed work.
        GC.KeepAlive(shaken);
        if (Directory.Exists(host.DataDir)) Directory.Delete(host.DataDir, recursive: true);
    }
}
