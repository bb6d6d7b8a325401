/*
 * Runs a wheat field through its whole cycle in a built level and checks plots, farming button,
 * crops, sounds and hired help. A test builds a Field, which wraps a FarmLevel, then pushes plots
 * on with SetSoilState or the farm's own work methods and steps the host until growth has caught
 * up. Plots go None, Seed, Sprout, Ripe, Harvest, Dead and back to None: callers set Seed, Ripe
 * and Dead, while Sprout, Harvest and the return to None only come with stepped time. The farm's
 * state follows its plots as a whole, so one lagging plot holds back the next job.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Items;
using Meadowtide.Game.Market;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Tests.Farming;

public sealed class FarmTests
{
    /// <summary>
    /// Length counts plots along x and Width along z; Plot, PlotCentre and the harvest test's index
    /// arithmetic rely on that order.
    /// </summary>
    const int Length = 6, Width = 5;

    /// <summary>A 6 x 5 wheat field centred on the island (plots from x -3 to 3, z -2.5 to 2.5) with its crop's pool.</summary>
    sealed class Field
    {
        /// <summary>
        /// Farm is filled in by the furnish callback while the FarmLevel constructor is still
        /// running, so both are set once a Field exists.
        /// </summary>
        public readonly FarmLevel Level;
        public Farm Farm = null!;

        /// <summary>
        /// The switches choose a crop pool, a field whose plots have yet to appear, and a recording
        /// sound player. Without the pool a harvest has no crop models to send flying.
        /// </summary>
        public Field(bool withPool = true, bool animated = false, bool withSound = false)
        {
            Level = new FarmLevel(withSound: withSound, furnish: island =>
            {
                // The field comes from the real prop factory, so the layout under test is the
                // game's and not a copy made here.
                var go = PropKinds.Build(island, new FarmEntry { crop = "Wheat", width = Length, depth = Width });
                Farm = go.GetComponent<Farm>()!;
                // Locking has to happen here, before the level takes its first step, because that
                // start is what hides a locked island.
                if (animated) island.IsUnlocked = false;
            });
            if (withPool) Level.Pools.RegisterItem(Runtime.Current.Get<ItemDatabase>().GetItemDataById("Wheat")!);
            // A locked island hides at the start; shown again, its field waits for its appearance.
            if (animated) Level.Island.GameObject.SetActive(true);
        }

        public TestHost Host => Level.Host;
        /// <summary>
        /// Plots are stored column by column along x, each holding Width plots along z: Plot(2, 3)
        /// is Soils[2 * 5 + 3], number 13.
        /// </summary>
        public Soil Plot(int i, int j) => Farm.Soils[i * Width + j];
        /// <summary>
        /// World position, valid because the island stands at the origin: plot (2, 2) is at (-3 +
        /// 2.5, 0, -2.5 + 2.5) = (-0.5, 0, 0).
        /// </summary>
        public static Vector3 PlotCentre(int i, int j) => new(-3f + i + 0.5f, 0f, -2.5f + j + 0.5f);

        /// <summary>A worker with a bag, standing so that <paramref name="distance"/> ahead of it is the plot's centre.</summary>
        public Transform Worker(int i, int j, float distance, string name = "Worker")
        {
            var go = new GameObject(name);
            go.AddComponent<Inventory>();
            // A new object faces +z, so stepping back along z puts the plot straight ahead; a
            // distance of 0 stands the worker on it.
            go.Transform.Position = PlotCentre(i, j) - new Vector3(0f, 0f, distance);
            return go.Transform;
        }

        /// <summary>
        /// Sets the state directly, with no check of reach or of the plot's present state; the
        /// worker passed here is the one the plot credits.
        /// </summary>
        public void SetAll(Soil.State state, Transform worker)
        {
            foreach (var soil in Farm.Soils) soil.SetSoilState(state, worker);
        }

        public bool All(Soil.State state) => Farm.Soils.All(s => s.GetSoilState() == state);

        /// <summary>Grows every plot to ripe for <paramref name="worker"/>.</summary>
        public void Ripen(Transform worker)
        {
            // Both waits are needed: only a sprouted plot may be watered and only a grown one
            // harvested. Afterwards the whole field is at Harvest and the farm at Grown, which the
            // harvest tests take as their start.
            SetAll(Soil.State.Seed, worker);
            Assert.True(Host.StepUntil(() => All(Soil.State.Sprout)));
            SetAll(Soil.State.Ripe, worker);
            Assert.True(Host.StepUntil(() => All(Soil.State.Harvest)));
            Assert.Equal(Farm.State.Grown, Farm.state);
        }
    }

    [Fact]
    public void PlotsAreLaidOutRowByRowInChessboardColoursAndTheFieldOpensAfterTheyAppeared()
    {
        var f = new Field(animated: true);
        Assert.Equal(Length * Width, f.Farm.Soils.Count);
        // Local positions are plot centres, half a metre in from the field's corner. The second
        // plot differs in z and the one at index Width in x, which pins down the storage order.
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), f.Farm.Soils[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0f, 1.5f), f.Farm.Soils[1].Transform.LocalPosition);
        Assert.Equal(new Vector3(1.5f, 0f, 0.5f), f.Farm.Soils[Width].Transform.LocalPosition);
        Assert.Equal(new Vector3(5.5f, 0f, 4.5f), f.Farm.Soils[^1].Transform.LocalPosition);
        Assert.All(f.Farm.Soils, s => Assert.Equal(Layers.Soil, s.GameObject.Layer));
        var colour = (Soil s) => s.GetComponent<MeshRenderer>()!.Material.Color;
        // A plot's colour follows the parity of its floored world x and z: -3 + -1 = -4 is even,
        // while plot (0, 0) gives -3 + -2 = -5 and plot (1, 1) gives -2 + -1 = -3, both odd.
        Assert.Equal(f.Farm.soilDryColor1, colour(f.Plot(0, 1)));   // world cell (-3, -1): even
        Assert.Equal(f.Farm.soilDryColor2, colour(f.Plot(0, 0)));
        Assert.Equal(f.Farm.soilDryColor2, colour(f.Plot(1, 1)));

        // The island is locked, so nothing has appeared yet.
        Assert.All(f.Farm.Soils, s => Assert.False(s.GameObject.ActiveSelf));
        Assert.False(f.Farm.IsReady);
        bool finished = false;
        f.Farm.Animate(instant: false, () => finished = true);
        // Plots appear one after another, 0.05 s apart, so the last of 30 is due after 29 gaps,
        // 1.45 s; the field must not count as open by then.
        f.Host.StepSeconds(0.05f * (Length * Width - 1));
        Assert.False(f.Farm.IsReady);
        Assert.True(f.Host.StepUntil(() => finished, 30));
        Assert.True(f.Farm.IsReady);
        // The callback can come before the last plot has finished its own animation, so time is
        // given for it to settle at full size and ground height.
        f.Host.StepSeconds(0.6f);
        Assert.All(f.Farm.Soils, s =>
        {
            Assert.Equal(Vector3.One, s.Transform.LocalScale);
            Assert.Equal(0f, s.Transform.LocalPosition.Y, 4);
            Assert.False(s.GetComponent<MeshRenderer>()!.CastShadows);
        });
    }

    [Fact]
    public void TheButtonHidesWhenTheLastPlotIsSeededAndComesBackForWateringOnceEverySproutHasGrown()
    {
        var f = new Field();
        var level = f.Level;
        var worker = f.Worker(0, 0, 2f);
        // The origin is the middle of the field, so this walks the player in and makes the farm
        // offer its planting job.
        level.MovePlayer(Vector3.Zero);
        Assert.True(f.Level.Host.Runtime.Service<PlayerStateManager>().IsBusy);
        Assert.True(level.FarmingButton.GameObject.ActiveSelf);
        Assert.Same(level.FarmingIcons[0], level.FarmingIcon.Sprite);

        // Seeds 29 of the 30 plots and leaves the last one empty, so that planting stays
        // unfinished even after the others have sprouted.
        for (int k = 0; k < f.Farm.Soils.Count - 1; k++) f.Farm.Soils[k].SetSoilState(Soil.State.Seed, worker);
        Assert.True(f.Host.StepUntil(() => f.Farm.Soils.Count(s => s.GetSoilState() == Soil.State.Sprout) == 29));
        // One plot is still empty: the planting job goes on.
        Assert.True(level.FarmingButton.GameObject.ActiveSelf);
        Assert.Equal(Farm.State.None, f.Farm.state);
        // Puts the player to work first; otherwise the check below that the last seed ends the
        // work would pass without proving anything.
        level.Player.SetWorking(f.Farm);

        f.Farm.Soils[^1].SetSoilState(Soil.State.Seed, worker);
        Assert.False(level.FarmingButton.GameObject.ActiveSelf);
        Assert.Null(level.Player.WorkedFarm);
        // Sprouts already stand on 29 plots, yet nothing may be offered while the last is still a
        // seed: watering opens for the field as a whole.
        f.Host.Step(20);
        Assert.Equal(Soil.State.Seed, f.Farm.Soils[^1].GetSoilState());
        Assert.False(level.FarmingButton.GameObject.ActiveSelf);
        Assert.Equal(Farm.State.None, f.Farm.state);

        Assert.True(f.Host.StepUntil(() => f.All(Soil.State.Sprout)));
        Assert.Equal(Farm.State.Planted, f.Farm.state);
        Assert.True(level.FarmingButton.GameObject.ActiveSelf);
        Assert.Same(level.FarmingIcons[1], level.FarmingIcon.Sprite);

        // A press puts the player to work on this field and hides the button.
        level.FarmingButton.Click();
        Assert.Same(f.Farm, level.Player.WorkedFarm);
        Assert.False(level.FarmingButton.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A mini-game begun in the field (an animal walked into) takes the stick and hides the button; meanwhile the
    /// field may move on to its next job. Once the stick is back the button is offered for the job the field has then.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void ThePlayerWhoGetsTheStickBackInAFieldIsOfferedItsJob(bool movesOnMeanwhile, int icon)
    {
        var f = new Field();
        var level = f.Level;
        level.MovePlayer(Vector3.Zero);
        Assert.True(level.FarmingButton.GameObject.ActiveSelf);
        // Stands in for the mini-game: control is taken away and the button hidden by hand, while
        // the player stays inside the field.
        level.Player.IsControllable = false;
        level.Hud.DisableFarmingButton();
        // In the second case the field reaches Planted while the player has no control, so the
        // icon expected later is the watering can, index 1, and not the seed, index 0.
        if (movesOnMeanwhile)
        {
            f.SetAll(Soil.State.Seed, f.Worker(0, 0, 2f));
            Assert.True(f.Host.StepUntil(() => f.All(Soil.State.Sprout)));
            Assert.Equal(Farm.State.Planted, f.Farm.state);
        }
        // Neither the old job nor a newly opened one may bring the button back while control is
        // away.
        f.Host.Step(10);
        Assert.False(level.FarmingButton.GameObject.ActiveSelf);

        level.Player.IsControllable = true;
        // One frame is enough for the offer to return, without leaving the field and entering it
        // again.
        f.Host.Step();

        Assert.True(level.FarmingButton.GameObject.ActiveSelf);
        Assert.Same(level.FarmingIcons[icon], level.FarmingIcon.Sprite);
        level.FarmingButton.Click();
        Assert.Same(f.Farm, level.Player.WorkedFarm);
    }

    [Fact]
    public void TheStickBackInAFieldWhoseJobIsDoneOffersNothing()
    {
        var f = new Field();
        var level = f.Level;
        level.MovePlayer(Vector3.Zero);
        level.Player.IsControllable = false;
        // The planting job ends while the player has no control, so there is no job left to offer
        // when control returns.
        f.SetAll(Soil.State.Seed, f.Worker(0, 0, 2f));
        f.Host.Step();
        Assert.False(level.FarmingButton.GameObject.ActiveSelf);

        level.Player.IsControllable = true;
        f.Host.Step();

        // Every plot is seeded and none has sprouted: nothing to do until they grow.
        Assert.False(level.FarmingButton.GameObject.ActiveSelf);
        Assert.Equal(Farm.State.None, f.Farm.state);
    }

    [Fact]
    public void EnteringAFieldWhoseJobIsDoneFlashesTheButtonOffAndLeavingClearsTheBusyFlag()
    {
        var f = new Field();
        // Seeding comes before the player enters, so entry meets a field with nothing to do. The
        // player still counts as busy, since that flag follows standing in the field and not
        // having work there.
        f.SetAll(Soil.State.Seed, f.Worker(0, 0, 2f));
        f.Level.MovePlayer(Vector3.Zero);
        Assert.False(f.Level.FarmingButton.GameObject.ActiveSelf);
        Assert.True(f.Level.Host.Runtime.Service<PlayerStateManager>().IsBusy);
        Assert.Contains(f.Host.Log.Captured, e => e.Message == "Player is busy: True");

        f.Level.MovePlayer(FarmLevel.Away);
        Assert.False(f.Level.Host.Runtime.Service<PlayerStateManager>().IsBusy);
        Assert.Null(f.Farm.Player);
        // The last busy message is compared, because entering has already logged one with True.
        Assert.Equal("Player is busy: False", f.Host.Log.Captured.Last(e => e.Message.StartsWith("Player is busy")).Message);
    }

    [Fact]
    public void WateringAPlotStillSeededDoesNothingUntilItsSproutHasGrown()
    {
        var f = new Field();
        // Standing exactly the watering distance back puts the centre of the watered area on plot
        // (2, 2).
        var worker = f.Worker(2, 2, f.Farm.WateringDistance);
        f.Plot(2, 2).SetSoilState(Soil.State.Seed, worker);
        f.Host.Step();

        // The result is the number of plots moved on. It is 0 here because a plot must be in the
        // required state, Sprout, and this one is still Seed.
        Assert.Equal(0, f.Farm.WorkOnNearbySoils(worker, Soil.State.Sprout, Soil.State.Ripe, f.Farm.WateringDistance, f.Farm.WateringRadius));
        f.Farm.WaterPlants(worker);
        Assert.Equal(Soil.State.Seed, f.Plot(2, 2).GetSoilState());

        Assert.True(f.Host.StepUntil(() => f.Plot(2, 2).GetSoilState() == Soil.State.Sprout));
        f.Farm.WaterPlants(worker);
        Assert.Equal(Soil.State.Ripe, f.Plot(2, 2).GetSoilState());
        // Its empty neighbours in reach were left alone.
        Assert.Equal(29, f.Farm.Soils.Count(s => s.GetSoilState() == Soil.State.None));
    }

    [Fact]
    public void TheQueriesReachOnlyThePlotsInFrontOfTheWorker()
    {
        var f = new Field();
        var worker = f.Worker(2, 2, f.Farm.PlantingDistance);
        // Overrides the place Worker chose: the worker now stands on plot (2, 2) and looks along
        // +x, which shows that reach turns with the worker.
        worker.SetPositionAndRotation(Field.PlotCentre(2, 2), Quat.Euler(0f, 90f, 0f));
        // Facing +x from (-0.5, 0, 0): 1.2 m round the line to (1.5, 0, 0), which leaves the plots two behind alone.
        f.Farm.PlantSeeds(worker);
        var seeded = f.Farm.Soils.Where(s => s.GetSoilState() == Soil.State.Seed).ToList();
        Assert.NotEmpty(seeded);
        // Distance is measured to plot centres, though a plot can be reached at its edge. With
        // plots a metre apart a corner lies about 0.7 m from the centre, giving 1.9 m; plot (0,
        // 2), 2 m behind the worker, stays outside.
        Assert.All(seeded, s => Assert.True(FromLine(s.Transform.Position, new Vector3(-0.5f, 0f, 0f), new Vector3(1.5f, 0f, 0f)) < 1.2f + 0.7f));
        Assert.Equal(Soil.State.Seed, f.Plot(2, 2).GetSoilState());
        Assert.Equal(Soil.State.None, f.Plot(0, 2).GetSoilState());
        Assert.All(seeded, s => Assert.Same(worker, s.Farmer));
    }

    [Fact]
    public void EveryHarvestedPlotGivesTwoToFourCropsToWhoeverHarvestedIt()
    {
        var f = new Field();
        var grower = f.Worker(0, 0, 2f, "Grower");
        f.Ripen(grower);

        var harvesters = new List<Transform>();
        for (int k = 0; k < f.Farm.Soils.Count; k++)
        {
            // Turns the list index back into plot coordinates: k = 13 gives (2, 3). A separate
            // harvester for each plot lets every yield be counted on its own.
            var worker = f.Worker(k / Width, k % Width, 5f, "Harvester " + k);
            harvesters.Add(worker);
            f.Farm.Soils[k].SetSoilState(Soil.State.Dead, worker);
        }
        Assert.True(f.Host.StepUntil(() => f.All(Soil.State.None)));
        // A plot is bare before its last crops have landed, so the flights get time to end before
        // bags and pool are counted.
        f.Host.StepSeconds(1.1f);

        var counts = harvesters.Select(h => h.GameObject.GetComponent<Inventory>()!.CountItem("Wheat")).ToList();
        Assert.All(counts, c => Assert.InRange(c, 2, 4));
        // Over thirty harvests each of the three yields must turn up, so a constant yield fails
        // here even though it lies within the range.
        Assert.Equal(new[] { 2, 3, 4 }, counts.Distinct().Order());
        // The grower who seeded and watered receives nothing: crops belong to whoever set the plot
        // to Dead.
        Assert.Equal(0, grower.GameObject.GetComponent<Inventory>()!.SumItems());
        Assert.Equal(Farm.State.None, f.Farm.state);
        // Every model went back where it came from.
        Assert.Equal(PoolManager.DefaultPoolSize, f.Level.Pools.CountInPool("Wheat"));
        Assert.All(f.Farm.Soils, s =>
        {
            Assert.Equal(0, s.Transform.ChildCount);
            // Abs comes before the remainder because C# keeps the sign: -5 % 2 is -1, whereas 5 %
            // 2 gives the colour index 1.
            Assert.Equal(f.Farm.SoilDryColor(Math.Abs((int)MathF.Floor(s.Transform.Position.X) + (int)MathF.Floor(s.Transform.Position.Z)) % 2),
                s.GetComponent<MeshRenderer>()!.Material.Color);
        });
    }

    [Fact]
    public void AWorkerThatWalksOffDuringThePauseStillGetsItsCropsWhereItIs()
    {
        var f = new Field();
        var worker = f.Worker(1, 1, 0f);
        f.Ripen(worker);
        // With distance 0 and radius 0.3 the query stays inside the plot under the worker's feet,
        // so exactly one plot is harvested.
        Assert.Equal(1, f.Farm.WorkOnNearbySoils(worker, Soil.State.Harvest, Soil.State.Dead, 0f, 0.3f));

        // Past the last crop's pop (at most four waits of 0.25 s) and before the pause ends (at least 1.2 s in).
        f.Host.StepSeconds(1.1f);
        worker.Position = new Vector3(25f, 0f, -10f);
        var bag = worker.GameObject.GetComponent<Inventory>()!;
        // Nothing has arrived yet, which proves that the crops set off only after the worker had
        // moved and so must have found it at its new place.
        Assert.Equal(0, bag.SumItems());
        Assert.True(f.Host.StepUntil(() => bag.SumItems() > 0, 300));
        f.Host.StepSeconds(1.1f);
        Assert.InRange(bag.CountItem("Wheat"), 2, 4);
        Assert.Equal(PoolManager.DefaultPoolSize, f.Level.Pools.CountInPool("Wheat"));
    }

    [Fact]
    public void EachCropPopsWhenThePlayerHarvestsAndSilentlyForAFarmer()
    {
        var f = new Field(withSound: true);
        var hired = f.Worker(0, 0, 2f, "Farmer");
        // The tag is what marks this worker as hired; the harvest itself is started in the same
        // way as the player's.
        hired.GameObject.Tag = "Farmer";
        f.Ripen(hired);
        var player = f.Level.Player.Transform;

        f.Plot(0, 0).SetSoilState(Soil.State.Dead, hired);
        Assert.True(f.Host.StepUntil(() => f.Plot(0, 0).GetSoilState() == Soil.State.None));
        Assert.Equal(0, f.Level.Played(SoundId.Pop));

        f.Plot(5, 4).SetSoilState(Soil.State.Dead, player);
        Assert.True(f.Host.StepUntil(() => f.Plot(5, 4).GetSoilState() == Soil.State.None));
        // The player stands far from the field, so the crops need this time to arrive before the
        // bag is compared with the number of pops.
        f.Host.StepSeconds(1.1f);
        int crops = f.Level.Bag.CountItem("Wheat");
        Assert.InRange(crops, 2, 4);
        Assert.Equal(crops, f.Level.Played(SoundId.Pop));
    }

    [Fact]
    public void WithoutAPoolForTheCropTheUnitsStillReachTheBag()
    {
        var f = new Field(withPool: false);
        var worker = f.Worker(1, 1, 2f);
        f.Ripen(worker);
        f.Plot(1, 1).SetSoilState(Soil.State.Dead, worker);
        Assert.True(f.Host.StepUntil(() => f.Plot(1, 1).GetSoilState() == Soil.State.None));
        // No extra wait is made here: without models there is no flight, and the units are in the
        // bag once the plot is bare again.
        Assert.InRange(worker.GameObject.GetComponent<Inventory>()!.CountItem("Wheat"), 2, 4);
        Assert.Contains(f.Host.Log.Captured, e => e.Level == LogLevel.Warning
            && e.Message == "Pool with name Wheat doesn't exist! Setup a Stall that accepts Wheat first!");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARipePlantLeansAwayFromWhoeverWalksIntoItsPlotAndStraightensWhenTheyLeave(bool hiredFarmer)
    {
        var f = new Field();
        f.Ripen(f.Worker(0, 0, 2f));
        var plant = f.Plot(3, 2).Transform.GetChild(0);
        var upright = plant.Rotation;
        // Plot (3, 2) is centred on (0.5, 0, 0), so this point is (-0.1, 0, 0), on its -x side,
        // and leaning away means tilting towards +x.
        var beside = Field.PlotCentre(3, 2) - new Vector3(0.6f, 0f, 0f);

        // A hired farmer's body is a trigger moved by its agent, as the farmer factory builds it.
        Transform? farmer = null;
        if (hiredFarmer)
        {
            var go = new GameObject("Farmer") { Tag = Farmer.FarmerTag };
            go.Transform.Position = FarmLevel.Away;
            var body = go.AddComponent<CapsuleCollider>();
            body.IsTrigger = true;
            body.Radius = AvatarKit.CapsuleRadius;
            body.Height = AvatarKit.CapsuleHeight;
            body.Center = new Vector3(0f, AvatarKit.CapsuleHeight / 2f, 0f);
            farmer = go.Transform;
            // One step with the body far off comes first, so that moving it beside the plant is a
            // real entry into the plot.
            f.Host.Step();
            farmer.Position = beside;
        }
        else f.Level.MovePlayer(beside);
        f.Host.StepSeconds(1.1f);
        var up = Vector3.Transform(Vector3.UnitY, plant.Rotation);
        // The x part of the turned up vector is the sine of the lean, so 0.25 asks for a tilt of
        // more than about 14 degrees.
        Assert.True(up.X > 0.25f, "the plant leans along +x, away from the worker: " + up);

        if (farmer != null) farmer.Position = FarmLevel.Away;
        else f.Level.MovePlayer(FarmLevel.Away);
        f.Host.StepSeconds(1.1f);
        Assert.True(Quat.Angle(upright, plant.Rotation) < 0.5f);
    }

    [Fact]
    public void AHiredWorkerIsSentToPlotsThatNeedTheCurrentJob()
    {
        var f = new Field();
        var worker = f.Worker(0, 0, 2f);
        f.SetAll(Soil.State.Seed, worker);
        Assert.True(f.Host.StepUntil(() => f.All(Soil.State.Sprout)));
        // Starts at 1 to leave plot (0, 0) as a sprout, which also keeps the whole field at
        // Planted.
        for (int k = 1; k < f.Farm.Soils.Count; k++) f.Farm.Soils[k].SetSoilState(Soil.State.Ripe, worker);
        Assert.Equal(Farm.State.Planted, f.Farm.state);

        // Only plot (0, 0) still waits for water.
        for (int n = 0; n < 20; n++) Assert.Equal(f.Plot(0, 0).Transform.Position, f.Farm.GetTargetSoilPosition());
    }

    /// <summary>How far <paramref name="p"/> lies from the segment <paramref name="a"/>–<paramref name="b"/>.</summary>
    internal static float FromLine(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // Projects p onto the line and clamps to the segment's ends. For p = (-2.5, 0, 0) on the
        // segment from x -0.5 to 1.5, t is -4 / 4 = -1, clamped to 0, so the distance is 2. The
        // ends must differ, as their squared distance is the divisor.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
