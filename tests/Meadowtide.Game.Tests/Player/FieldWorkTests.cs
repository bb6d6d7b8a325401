/*
 * Runs the farming loop end to end: a test builds a level with a wheat field, brings the plots to
 * the state a job needs, walks the avatar in and starts work. It then steps the host until clip
 * events or the watering beat have changed plots. Results are read from the soils' states, the
 * sounds started, the bag and the HUD. Growing must come before walking in, because the farm's
 * state then fits the job under test.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Content.Templates;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;
using Meadowtide.Game.Market;
using Meadowtide.Game.Player;
using Meadowtide.Game.Tests.Farming;

namespace Meadowtide.Game.Tests.Player;

/// <summary>The real avatar working a real field: the events of its clips and its watering beat change the plots ahead.</summary>
public class FieldWorkTests
{
    /// <summary>A 6 × 5 wheat field centred on an island at the origin (plots x −3..3, z −2.5..2.5); the avatar south of it.</summary>
    sealed class Level
    {
        /// <summary>
        /// The test sets the world up in a fixed order: the old state manager goes first, then the
        /// fixture builds the scene through its callback, then wheat is registered with the pool,
        /// and one step lets everything start.
        /// </summary>
        public readonly PlayerFixture Fixture;
        public Farm Farm = null!;

        public UIManager? Hud;

        public Level(bool withHud = false, float startX = 0f)
        {
            // The state manager is reached through a static instance, so one left by an earlier
            // test would carry its busy state into this one.
            if (PlayerStateManager.IsInstanceExisting) GameObject.Destroy(PlayerStateManager.Instance.GameObject);
            // The avatar starts at z = -5, 2.5 m south of the field's near edge. Farm and Hud are
            // assigned inside this callback, so they can be used only once the fixture is
            // constructed.
            Fixture = new PlayerFixture(new Vector3(startX, 0, -5), () =>
            {
                new GameObject("PoolManager").AddComponent<PoolManager>();
                var root = new GameObject("IslandManager");
                var island = new GameObject("Island", root.Transform).AddComponent<Island>();
                island.IsUnlocked = true;
                Farm = PropKinds.Build(island, new FarmEntry { crop = "Wheat", width = 6, depth = 5 }).GetComponent<Farm>()!;
                // Added last, so that the island and its farm already exist under this root when
                // the manager comes to life.
                root.AddComponent<IslandManager>();
                if (withHud) Hud = HudFactory.Create().GetComponent<UIManager>();
            });
            PoolManager.Instance!.RegisterItem(ItemDatabase.GetItemDataById("Wheat")!);
            Host.Step();
        }

        public TestHost Host => Fixture.Host;
        public PlayerController Player => Fixture.Player;
        public int Count(Soil.State state) => Farm.Soils.Count(s => s.GetSoilState() == state);

        /// <summary>Brings every plot to <paramref name="state"/> the way the crop grows, as if someone else had worked it.</summary>
        public void GrowAll(Soil.State start, Soil.State state)
        {
            // A separate object with its own inventory is passed as the worker, so the avatar is
            // not the one credited with these plots.
            var other = new GameObject("Farmer").AddComponent<Inventory>().Transform;
            foreach (var soil in Farm.Soils) soil.SetSoilState(start, other);
            // All plots must be in the wanted state in the same frame, within 1200 steps; a state
            // that some plots leave before others reach it would never satisfy this.
            Assert.True(Host.StepUntil(() => Count(state) == Farm.Soils.Count, 1200));
        }

        /// <summary>Walks north into the field, stops and starts work as the farming button would.</summary>
        public void WalkInAndWork()
        {
            Fixture.Input.PressKey(Key.W);
            // Farm.Player becomes non-null once the farm has noticed the avatar; the further 0.3 s
            // of walking brings it properly inside rather than leaving it on the edge.
            Assert.True(Host.StepUntil(() => Farm.Player != null, 120));
            Host.StepSeconds(0.3f);
            Fixture.Input.ReleaseKey(Key.W);
            // Twenty frames let the avatar come to rest, so the work begins from a standstill and
            // only plots within reach of that one spot can change.
            Host.Step(20);
            // Checked before SetWorking: standing in the field alone already makes the player
            // busy.
            Assert.True(PlayerStateManager.Instance.IsBusy);
            Player.SetWorking(Farm);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WalkingInAndPressingSpaceOrThePadsAPutsTheAvatarToWork(bool keyboard)
    {
        var level = new Level(withHud: true);
        var input = level.Fixture.Input;
        input.PressKey(Key.W);
        // Waiting for the button to show proves that the farm has offered the work; pressing
        // earlier would have nothing to confirm.
        Assert.True(level.Host.StepUntil(() => level.Hud!.contextButtons!.farmingButton!.GameObject.ActiveSelf, 120));
        input.ReleaseKey(Key.W);
        level.Host.Step(10);
        // Entering the field only offers the job, so ten frames without a press must not start it.
        Assert.False(level.Player.IsWorking);

        if (keyboard) input.PressKey(Key.Space);
        else input.SetGamepadButton(GamepadButton.A, true);
        level.Host.Step();
        Assert.True(level.Player.IsWorking);
        Assert.Same(level.Farm, level.Player.WorkedFarm);
        // The plots are still empty, so the animator gets farm state 0 and the tool at index 0 is
        // shown.
        Assert.Equal(0, level.Fixture.Animator.GetInteger("FarmState"));
        Assert.True(level.Player.farmTools[0]!.ActiveSelf);
        Assert.False(level.Hud!.contextButtons!.farmingButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void PlantingSowsThePlotsAhead()
    {
        var level = new Level();
        level.WalkInAndWork();
        // The field has 6 × 5 = 30 plots, all None at first, so the count drops below 30 at the
        // first sowing.
        Assert.True(level.Host.StepUntil(() => level.Count(Soil.State.None) < 30, 180));

        int sown = 30 - level.Count(Soil.State.None);
        // The upper bound keeps a single sowing from covering the whole field, and the lower one
        // requires more than a lone plot.
        Assert.InRange(sown, 2, 20);
        Assert.Equal(1, level.Fixture.Audio.CountStarted(level.Player.seedSound!));
        // Only plots within 1.2 m of the line from the avatar to 2 m ahead (a plot reaches 0.7 m from its centre).
        var at = level.Player.Transform.Position;
        Assert.All(level.Farm.Soils, s =>
        {
            // The limit is the sum of both reaches: 1.2 m around the line plus 0.7 m for the plot
            // gives 1.9 m. The avatar stopped facing north, so the line runs along +z.
            if (s.GetSoilState() != Soil.State.None) Assert.True(FarmTests.FromLine(s.Transform.Position, at, at + new Vector3(0, 0, 2)) < 1.9f);
        });
    }

    [Fact]
    public void WateringWetsTheSproutsAheadOnItsBeat()
    {
        var level = new Level();
        level.GrowAll(Soil.State.Seed, Soil.State.Sprout);
        Assert.Equal(Farm.State.Planted, level.Farm.state);
        level.WalkInAndWork();
        // No frame has passed since SetWorking, so the watering sound must start in that very
        // call.
        Assert.True(level.Fixture.Audio.CountStarted(level.Player.waterSound!) == 1);
        level.Host.StepSeconds(0.6f);
        // Two beats at most, each within a metre of the line from the avatar to 1.8 m ahead.
        Assert.InRange(level.Count(Soil.State.Ripe), 1, 12);
    }

    [Fact]
    public void HarvestingFillsTheBagWithLeavesAndTheScytheSound()
    {
        var level = new Level();
        // Harvest is reached in two stages: seeds grow to Sprout, then the plots are set to Ripe
        // by hand in place of watering and grow on to Harvest.
        level.GrowAll(Soil.State.Seed, Soil.State.Sprout);
        level.GrowAll(Soil.State.Ripe, Soil.State.Harvest);
        Assert.Equal(Farm.State.Grown, level.Farm.state);
        level.WalkInAndWork();

        Assert.True(level.Host.StepUntil(() => level.Count(Soil.State.Harvest) < 30, 180));
        Assert.True(level.Player.leavesParticle!.ParticleCount > 0);
        Assert.Equal(1, level.Fixture.Audio.CountStarted(level.Player.scytheSound!));
        // Counted at the first cut. Each cut plot should yield at least two wheat, so 4 cut plots
        // require 8 in the bag.
        int cut = 30 - level.Count(Soil.State.Harvest);
        // The wheat reaches the bag some time after the cut, so it is waited for; more plots may
        // be cut meanwhile, hence "at least".
        Assert.True(level.Host.StepUntil(() => level.Player.Inventory!.CountItem("Wheat") >= 2 * cut, 300));
    }

    /// <summary>
    /// None tests sowing and Sprout tests watering. Column centres lie at ±0.5, ±1.5 and ±2.5, so x
    /// = 0 walks on the seam between two columns, 0.5 along the middle of one, and ±2.5 along an
    /// outermost one.
    /// </summary>
    [Theory]
    [InlineData(Soil.State.None, 0f)]
    [InlineData(Soil.State.None, 0.5f)]
    [InlineData(Soil.State.None, -2.5f)]
    [InlineData(Soil.State.Sprout, 0f)]
    [InlineData(Soil.State.Sprout, 0.5f)]
    [InlineData(Soil.State.Sprout, 2.5f)]
    public void WalkingOneRowStraightThroughTheFieldWorksEveryPlotOfTheColumnsItCrosses(Soil.State job, float x)
    {
        var level = new Level(startX: x);
        if (job == Soil.State.Sprout) level.GrowAll(Soil.State.Seed, Soil.State.Sprout);
        level.Fixture.Input.PressKey(Key.W);
        Assert.True(level.Host.StepUntil(() => level.Farm.Player != null, 120));
        // W stays down, so the avatar works while walking; a plot passed between two beats would
        // be left undone and show up below.
        level.Player.SetWorking(level.Farm);
        // On through the far edge, which ends the work.
        Assert.True(level.Host.StepUntil(() => level.Player.Transform.Position.Z > 3.5f, 600));
        level.Fixture.Input.ReleaseKey(Key.W);

        // A plot is a metre wide: the path crosses every column whose centre lies within half a metre of it.
        var crossed = level.Farm.Soils.Where(s => MathF.Abs(s.Transform.Position.X - x) <= 0.5f).ToList();
        Assert.NotEmpty(crossed);
        // A plot still in its starting state was missed. What state it moved on to does not matter
        // here.
        var missed = crossed.Where(s => s.GetSoilState() == job).Select(s => s.Transform.Position).ToList();
        Assert.True(missed.Count == 0, "left undone: " + string.Join(", ", missed));
    }

    [Fact]
    public void StandingStillAtWorkShowsTheHintToWalkOverThePlotsAndWalkingOnHidesIt()
    {
        var level = new Level(withHud: true);
        var hud = level.Hud!;
        var input = level.Fixture.Input;
        input.PressKey(Key.W);
        Assert.True(level.Host.StepUntil(() => hud.contextButtons!.farmingButton!.GameObject.ActiveSelf, 120));
        input.PressKey(Key.Space);
        level.Host.Step();
        input.ReleaseKey(Key.Space);
        Assert.True(level.Player.IsWorking);
        // W has been held since before Space, so this half second is spent walking at work.
        level.Host.StepSeconds(0.5f);
        Assert.False(hud.contextButtons!.IsWalkHintShown, "shown while walking");

        input.ReleaseKey(Key.W);
        // The two waits straddle the delay: 0.2 s short of it nothing may show, and 0.3 s later,
        // 0.1 s past it, the hint must be up.
        level.Host.StepSeconds(PlayerController.WalkHintDelay - 0.2f);
        Assert.False(hud.contextButtons!.IsWalkHintShown, "shown at the first pause");
        level.Host.StepSeconds(0.3f);
        Assert.True(hud.contextButtons!.IsWalkHintShown);
        Assert.Equal(ContextButtons.WalkHintText, hud.contextButtons!.walkHint!.GetComponentInChildren<Text>()!.Value);

        input.PressKey(Key.W);
        level.Host.Step(2);
        Assert.False(hud.contextButtons!.IsWalkHintShown, "still shown when walking on");
        input.ReleaseKey(Key.W);
        // The avatar again stands still for longer than the delay, but without a farm to work, so
        // standing alone must not bring up the hint.
        level.Player.SetWorking(null);
        level.Host.StepSeconds(PlayerController.WalkHintDelay + 0.2f);
        Assert.False(hud.contextButtons!.IsWalkHintShown, "shown while not working");
    }
}
