using System.Diagnostics;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Content.Templates;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;
using Meadowtide.Game.Player;

namespace Meadowtide.Bench;

/// <summary>
/// The player farming a 6 x 5 wheat field round after round: the avatar walks its rows under the keyboard, presses
/// the farming button (Space) whenever the HUD offers it, and its planting and harvesting clips and watering loop
/// work the plots ahead; plots grow, crops pop out and fly into the bag. The frame cost covers the avatar, the HUD,
/// the field, its plots' routines and tweens, the pooled crops and the trigger contacts. Event frames (a plot changes
/// state or swaps its sprout or plant model, since the growing crop is a new model each round; a crop lands in the
/// bag and the HUD re-formats its count; the work starts or stops) are counted apart from the steady frames between.
/// </summary>
internal sealed class FarmBench : IBenchmark
{
    public string Name => "farm";

    public void Run(BenchReport report)
    {
        AudioManagerFactory.Sounds.WaitForAll();
        var host = new TestHost(seed: 3);
        Farm farm = null!;
        Inventory bag = null!;
        UIManager hud = null!;
        host.LoadScene("Level01", _ =>
        {
            var root = new GameObject("IslandManager");
            var island = new GameObject("Island", root.Transform).AddComponent<Island>();
            island.IsUnlocked = true;
            var floor = new GameObject("Ground", island.Transform) { Layer = Layers.Ground }.AddComponent<BoxCollider>();
            floor.Size = new Vector3(40f, 1f, 40f);
            floor.Center = new Vector3(0f, -0.5f, 0f);
            farm = PropKinds.Build(island, new FarmEntry { crop = "Wheat", width = 6, depth = 5 }).GetComponent<Farm>()!;
            PropKinds.Build(island, new StallEntry { z = 15f, accepts = ["Wheat"] });
            root.AddComponent<IslandManager>();
            AudioManagerFactory.Create();
            hud = HudFactory.Create().GetComponent<UIManager>()!;
            var avatar = PlayerFactory.Create(farm.Transform.Position + new Vector3(0.3f, 0f, 0.5f));
            bag = avatar.GetComponent<Inventory>()!;
            avatar.AddComponent<FieldWalker>().farm = farm;
        });
        var soils = farm.Soils;
        var states = new Soil.State[soils.Count];
        var models = new Transform?[soils.Count];
        var walker = host.Runtime.FindFirstObjectByType<FieldWalker>()!;
        walker.hud = hud;
        var player = walker.GetComponent<PlayerController>()!;
        var button = hud.contextButtons!.farmingButton!.GameObject;

        // Two whole rounds first, so that every list, pool and routine slot has reached its working size.
        int rounds = 0;
        var last = farm.state;
        for (int guard = 0; rounds < 2 && guard < 60 * 600; guard++)
        {
            host.Step();
            if (farm.state == Farm.State.None && last == Farm.State.Grown) rounds++;
            last = farm.state;
        }
        if (rounds < 2) throw new InvalidOperationException("The player did not finish two rounds of the field in ten minutes.");

        const int frames = 6000;
        int steady = 0, changing = 0, finished = 0;
        long steadyBytes = 0, changingBytes = 0;
        double steadyMicros = 0, changingMicros = 0, worst = 0;
        int before0 = bag.CountItem("Wheat");
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < soils.Count; i++)
            {
                states[i] = soils[i].GetSoilState();
                models[i] = FirstChild(soils[i]);
            }
            var stateBefore = farm.state;
            int bagBefore = bag.SumItems();
            bool workingBefore = player.IsWorking;
            bool buttonBefore = button.ActiveSelf;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (stateBefore == Farm.State.Grown && farm.state == Farm.State.None) finished++;
            // The bag's count labels are re-formatted, and the work switched on or off, only in such frames.
            bool changed = bag.SumItems() != bagBefore || player.IsWorking != workingBefore || button.ActiveSelf != buttonBefore
                || farm.state != stateBefore;
            for (int i = 0; i < soils.Count; i++)
                changed |= states[i] != soils[i].GetSoilState() || models[i] != FirstChild(soils[i]);
            worst = Math.Max(worst, micros);
            if (changed) { changing++; changingBytes += bytes; changingMicros += micros; }
            else { steady++; steadyBytes += bytes; steadyMicros += micros; }
        }
        int harvested = bag.CountItem("Wheat") - before0;

        report.Figure("frames measured (100 s of farming)", frames, "");
        report.Figure("rounds of the field finished in them", finished, "");
        report.Figure("crops harvested in them", harvested, "");
        report.Figure("frame, all frames", (steadyMicros + changingMicros) / frames / 1000.0, "ms", 0.5);
        report.Figure("frame, worst", worst / 1000.0, "ms");
        report.Figure("steady frames (nothing changes but positions, tweens and clocks)", steady, "");
        report.Figure("allocated per steady frame", (double)steadyBytes / Math.Max(steady, 1), "bytes", 0);
        report.Figure("event frames (a plot changes state or model, the bag or the work changes)", changing, "");
        report.Figure("allocated per event frame (sprout and plant copies, bag labels)", (double)changingBytes / Math.Max(changing, 1), "bytes");
        report.Figure("allocated per frame, all frames", (double)(steadyBytes + changingBytes) / frames, "bytes");
        if (Directory.Exists(host.DataDir)) Directory.Delete(host.DataDir, recursive: true);
    }

    static Transform? FirstChild(Soil soil) => soil.Transform.ChildCount > 0 ? soil.Transform.GetChild(0) : null;

    /// <summary>
    /// Steers the avatar with the arrow keys along every other row of the field and back, never leaving it, and
    /// presses Space when the farming button is up, as a player would.
    /// </summary>
    internal sealed class FieldWalker : Behaviour
    {
        static readonly Vector2[] route = [new(0.3f, 0.5f), new(5.7f, 0.5f), new(5.7f, 2.5f), new(0.3f, 2.5f), new(0.3f, 4.5f), new(5.7f, 4.5f), new(5.7f, 2.5f), new(0.3f, 2.5f)];

        public Farm? farm;
        public UIManager? hud;
        InputSystem? input;
        int next;
        bool pressing;

        protected override void Start() => input = Runtime.Get<InputSystem>();

        protected override void Update()
        {
            var keys = input!;
            if (pressing)
            {
                keys.ReleaseKey(Key.Space);
                pressing = false;
            }
            else if (hud?.contextButtons!.farmingButton is { } button && button.GameObject.ActiveInHierarchy)
            {
                keys.PressKey(Key.Space);
                pressing = true;
            }

            // In the field's own frame, so a turned field is walked along its rows too.
            // The route is drawn for a 6 x 5 field; it stretches to fit another size.
            var along = route[next] * new Vector2(farm!.length / 6f, farm.width / 5f);
            var target = farm.Transform.TransformPoint(new Vector3(along.X, 0f, along.Y)) with { Y = 0f };
            var d = target - Transform.Position;
            if (MathF.Abs(d.X) < 0.15f && MathF.Abs(d.Z) < 0.15f) next = (next + 1) % route.Length;
            Hold(Key.D, d.X > 0.1f);
            Hold(Key.A, d.X < -0.1f);
            Hold(Key.W, d.Z > 0.1f);
            Hold(Key.S, d.Z < -0.1f);
        }

        void Hold(Key key, bool down)
        {
            if (down) input!.PressKey(key);
            else input!.ReleaseKey(key);
        }
    }
}
