using System.Diagnostics;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;
using Meadowtide.Game.Market;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;

namespace Meadowtide.Bench;

/// <summary>
/// A scripted minute of play on Level03 without a window, measured frame by frame: the avatar stands on the pay pads
/// until their islands rise (each purchase rebuilds the surface and saves), works a field, then sells the bag at a
/// stall. The figure that counts is the worst frame of game code after the scene's first second (its load frames
/// are given apart): every purchase, save and re-plan must fit in it. The avatar is carried from one task to the
/// next, as a quick walk would bring it. A minute in which nothing was bought, harvested or sold is an error, not a figure.
/// </summary>
internal sealed class PlayMinuteBench : IBenchmark
{
    const int Frames = 3600;
    const int Runs = 3;
    const int LoadFrames = 60;

    public string Name => "minute";

    public void Run(BenchReport report)
    {
        AudioManagerFactory.Sounds.WaitForAll();
        Console.WriteLine("    (warm-up: one whole minute played first and thrown away; then the least of " + Runs + " runs for each frame)");
        // A first minute warms the code paths. The script is the same every time, so frame i is the same work in
        // every later run: the least each frame took over a few runs is its cost without another process's time slice in it.
        PlayAMinute();
        var (least, step, bought, sold, farmChanges) = PlayAMinute();
        for (int run = 1; run < Runs; run++)
        {
            var (times, steps, _, _, _) = PlayAMinute();
            for (int i = 0; i < Frames; i++)
                if (times[i] < least[i]) { least[i] = times[i]; step[i] = steps[i]; }
        }
        if (bought == 0 || farmChanges == 0 || sold <= 0)
            throw new InvalidOperationException($"The minute did not play: {bought} islands bought, {farmChanges} field changes, {sold} coins from selling.");
        int worstFrame = LoadFrames, worstLoad = 0;
        for (int i = LoadFrames; i < Frames; i++) if (least[i] > least[worstFrame]) worstFrame = i;
        for (int i = 0; i < LoadFrames; i++) if (least[i] > least[worstLoad]) worstLoad = i;
        report.Figure("islands bought in the minute", bought, "");
        report.Figure("changes of the field's state (planted, watered, grown, harvested)", farmChanges, "");
        report.Figure("coins earned at the stall", sold, "");
        report.Figure("frame, mean", least.Average() / 1000.0, "ms");
        report.Figure($"frame, worst of the scene's first second (frame {worstLoad})", least[worstLoad] / 1000.0, "ms");
        Console.WriteLine($"    (most of it in {step[worstLoad]})");
        report.Figure($"frame, worst of the minute after it (at {worstFrame / 60f:0.00} s)", least[worstFrame] / 1000.0, "ms", 4.0);
        Console.WriteLine($"    (most of it in {step[worstFrame]})");
    }

    static (double[] micros, FrameStep[] costliest, int bought, int sold, int farmChanges) PlayAMinute()
    {
        var host = new TestHost(seed: 5);
        host.Runtime.RethrowExceptions = false;
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene("Level03");
        host.Step();
        var manager = host.Runtime.Service<IslandGrid>();
        var wallet = host.Runtime.Service<Wallet>();
        var avatar = host.Runtime.FindFirstObjectByType<PlayerController>()!;
        var bag = avatar.GetComponent<Inventory>()!;
        var hud = host.Runtime.FindFirstObjectByType<UIManager>()!;
        var farm = host.Runtime.FindFirstObjectByType<Farm>()!;
        var stall = host.Runtime.FindFirstObjectByType<Stall>()!;
        var input = host.Input;
        wallet.Coin = 1_000_000;
        int unlockedAtStart = manager.UnlockedIslands.Count;
        int coinsBeforeSelling = 0;
        Purchaser? target = null;
        FarmBench.FieldWalker? walker = null;
        int farmChanges = 0;
        var farmState = farm.state;

        var frameMicros = new double[Frames];
        var costliest = new FrameStep[Frames];
        var stepTicks = new long[FrameSteps.Count];
        long mark = 0;
        int current = -1;
        host.Runtime.StepTrace = step =>
        {
            long now = Stopwatch.GetTimestamp();
            if (current >= 0) stepTicks[current] += now - mark;
            mark = now;
            current = (int)step;
        };
        for (int f = 0; f < Frames; f++)
        {
            float t = f / 60f;
            if (t < 12f)
            {
                // Buying: stand on a pay pad until its island is up, then on the next.
                if (target == null || target.IsDestroyed)
                {
                    target = null;
                    foreach (var p in host.Runtime.FindObjectsByType<Purchaser>())
                        if (!p.IsDestroyed && PadFloor(p) is { } pad) { target = p; Carry(avatar, pad); break; }
                }
            }
            else if (f == 12 * 60)
            {
                // Farming: the field walker of the farm bench works the rows and presses the button when it shows.
                Carry(avatar, farm.Transform.TransformPoint(new Vector3(0.3f, 0, 0.5f)));
                walker = avatar.GameObject.AddComponent<FarmBench.FieldWalker>();
                walker.farm = farm;
                walker.hud = hud;
            }
            else if (f == 48 * 60)
            {
                GameObject.Destroy(walker!);
                foreach (var key in new[] { Key.W, Key.A, Key.S, Key.D, Key.Space }) input.ReleaseKey(key);
                // Whatever the field gave, and some more, so there is a bag to sell.
                bag.AddItem("Wheat", 40);
                coinsBeforeSelling = wallet.Coin;
                Carry(avatar, stall.Transform.TransformPoint(StallProp.TriggerCenter));
            }

            Array.Clear(stepTicks);
            current = -1;
            long start = Stopwatch.GetTimestamp();
            host.Step();
            double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            if (current >= 0) stepTicks[current] += Stopwatch.GetTimestamp() - mark;
            int top = 0;
            for (int i = 1; i < stepTicks.Length; i++) if (stepTicks[i] > stepTicks[top]) top = i;
            costliest[f] = (FrameStep)top;
            frameMicros[f] = micros;
            if (farm.state != farmState) { farmChanges++; farmState = farm.state; }
        }
        int bought = manager.UnlockedIslands.Count - unlockedAtStart;
        int sold = wallet.Coin - coinsBeforeSelling;
        host.Runtime.Quit();
        Directory.Delete(host.DataDir, recursive: true);
        return (frameMicros, costliest, bought, sold, farmChanges);
    }

    /// <summary>The middle of a purchaser's pay pad at floor height, or null while it has none placed.</summary>
    static Vector3? PadFloor(Purchaser sign)
    {
        if (sign.pad is not { IsActiveAndEnabled: true } pad || sign.PadArea == null) return null;
        var box = pad.Bounds;
        return new Vector3((box.Min.X + box.Max.X) / 2f, box.Min.Y, (box.Min.Z + box.Max.Z) / 2f);
    }

    static void Carry(PlayerController avatar, Vector3 to) => avatar.Transform.Position = to + new Vector3(0, 0.05f, 0);
}
