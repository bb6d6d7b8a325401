/*
 * Drives the collection of a finished product from the touch to the item in the bag, and checks
 * what blocks it and what the player gets back afterwards. The collection tests run simulated time
 * until the chicken is ready, then bring the player to it or move it beside the player. Two tests
 * start with a field or fruit tree button already showing. The last test leaves the player out and
 * samples where the animals wander.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Orchard;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Tests.Animals;

public sealed class CollectionTests
{
    [Fact]
    public void AChickenLaysAfterItsTimerAndATouchPopsFourEggsWithRisingPitchIntoTheBag()
    {
        using var level = new AnimalLevel();
        var chicken = level.First<Animal>();
        Assert.Equal(Animal.Type.Poultry, chicken.type);
        double started = level.Host.Time.Time;
        level.WaitForProduct(chicken, 62f);
        // A second before the first timer, then 60 s at level 0.
        Assert.InRange(level.Host.Time.Time - started, 60.9, 61.1);
        Assert.True(chicken.ProductInfo!.GameObject.ActiveSelf);

        level.Touch(chicken);
        Assert.True(chicken.IsCollecting);
        Assert.False(chicken.ProductInfo.GameObject.ActiveSelf);
        // The touch itself has already used a few frames, so half a second covers the whole run of
        // pops but ends before the first egg reaches the bag.
        level.Host.StepSeconds(0.5f);
        // Each pop adds a quarter to the pitch, starting from 1, and exact equality also fixes the
        // number and order of the pops.
        Assert.Equal(new[] { 1f, 1.25f, 1.5f, 1.75f }, level.PopPitches());
        Assert.Equal(4, level.Host.Log.Captured.Count(e => e.Level == LogLevel.Info && e.Message == Animal.BannerLog));
        Assert.DoesNotContain(level.Host.Log.Captured, e => e.Level == LogLevel.Warning);
        // Each egg lands and bounces for a second before it is in the bag.
        Assert.Equal(0, level.Count("Egg"));
        level.Host.StepSeconds(1f);
        Assert.Equal(4, level.Count("Egg"));
        Assert.False(chicken.HasProduct);

        // The next egg is timed from the end of the collection.
        double collected = level.Host.Time.Time;
        // Touch left the player beside the chicken and in control; without this the next egg could
        // be collected as soon as it appears and the wait might miss HasProduct.
        level.Player.IsControllable = false;
        level.WaitForProduct(chicken, 62f);
        // About 1.5 seconds had passed since the touch when this clock was read, so part of the 60
        // second timer may already have run: 60 - 1.5 gives the lower bound.
        Assert.InRange(level.Host.Time.Time - collected, 58.5, 60.1);
    }

    [Fact]
    public void TouchingAReadyAnimalWhileWorkingAFieldOrOutOfControlDoesNothing()
    {
        // Level 10 halves the chicken's 60 seconds to 30, so with the first second 32 is enough.
        using var level = new AnimalLevel(10);
        var chicken = level.First<Animal>();
        level.WaitForProduct(chicken, 32f);
        var farm = level.Host.Runtime.FindFirstObjectByType<Farm>()!;

        // Touch hands control back to the player, so it is the work on the farm that has to stop
        // the collection.
        level.Player.SetWorking(farm);
        level.Touch(chicken);
        Assert.False(chicken.IsCollecting);
        level.Player.SetWorking(null);

        // Moving away for a step ends the contact, so the second approach is a new one, made
        // without control.
        level.Player.Teleport(AnimalLevel.Away);
        level.Host.Step();
        level.Player.IsControllable = false;
        level.Player.Teleport(chicken.Transform.Position);
        level.Host.Step();
        Assert.False(chicken.IsCollecting);

        // Two seconds outlast the 1.5 or so that a real collection takes to fill the bag, so a
        // late start would show up here.
        level.Host.StepSeconds(2f);
        Assert.True(chicken.HasProduct);
        Assert.Equal(0, level.Count("Egg"));
        Assert.Empty(level.PopPitches());
    }

    /// <summary>Whatever held the player inside a field, the field's job is offered again once the player is free.</summary>
    [Theory]
    [InlineData("an egg collected in the field")]
    [InlineData("the plots sprouting while the player is held")]
    public void AFieldOffersItsJobAgainOnceThePlayerInsideIsFree(string interruption)
    {
        using var level = new AnimalLevel();
        var chicken = level.First<Animal>();
        level.WaitForProduct(chicken, 62f);
        var farm = level.Host.Runtime.FindFirstObjectByType<Farm>()!;
        var button = level.Hud.contextButtons!.farmingButton!;
        var inField = farm.Transform.TransformPoint(new System.Numerics.Vector3(farm.length / 2f, 0f, farm.width / 2f));
        level.Player.IsControllable = true;
        level.Player.Teleport(inField);
        level.Host.Step(2);
        Assert.True(button.GameObject.ActiveSelf);

        if (interruption == "an egg collected in the field")
        {
            // The chicken stands in the field too and the player steps into it without starting work.
            chicken.Transform.Position = inField + new System.Numerics.Vector3(0.3f, 0f, 0f);
            level.Host.Input.PressKey(Key.D);
            level.Host.Step(2);
            level.Host.Input.ReleaseKey(Key.D);
            level.Host.Step();
            Assert.True(chicken.IsCollecting);
        }
        else
        {
            // As a mini-game holds the player, the seeds come up and the field moves on to watering.
            level.Player.IsControllable = false;
            // Setting the soils directly skips the sowing; the field is expected to reach Planted
            // from their state during the seconds below.
            foreach (var soil in farm.Soils) soil.SetSoilState(Soil.State.Seed, null);
        }
        level.Host.StepSeconds(3f);
        Assert.False(chicken.IsCollecting);
        var job = interruption == "an egg collected in the field" ? Farm.State.None : Farm.State.Planted;
        Assert.Equal(job, farm.state);
        // A held player is offered nothing until let go.
        Assert.Equal(level.Player.IsControllable, button.GameObject.ActiveSelf);

        level.Player.IsControllable = true;
        level.Host.Step();
        Assert.False(level.Player.IsWorking);
        Assert.True(button.GameObject.ActiveSelf, "the field offers no work after " + interruption);
        button.Click();
        Assert.Same(farm, level.Player.WorkedFarm);
    }

    [Fact]
    public void AnEggCollectedUnderAFruitTreeGivesTheTreeItsButtonBack()
    {
        using var level = new AnimalLevel();
        var chicken = level.First<Animal>();
        level.WaitForProduct(chicken, 62f);
        var tree = level.Host.Runtime.FindFirstObjectByType<FruitTree>()!;
        var button = level.Hud.contextButtons!.activityButton!;
        var inReach = tree.Transform.Position + new System.Numerics.Vector3(1.1f, 0f, 0f);
        level.Player.IsControllable = true;
        level.Player.Teleport(inReach);
        level.Host.Step(2);
        Assert.True(button.GameObject.ActiveSelf);

        // The chicken pecks under the branches and the player steps into it, away from the trunk.
        chicken.Transform.Position = inReach + new System.Numerics.Vector3(0.3f, 0f, 0f);
        level.Host.Input.PressKey(Key.D);
        level.Host.Step(2);
        level.Host.Input.ReleaseKey(Key.D);
        level.Host.Step();
        Assert.True(chicken.IsCollecting);
        level.Host.StepSeconds(2f);
        Assert.False(chicken.IsCollecting);
        Assert.True(button.GameObject.ActiveSelf, "the tree offers no shake after the egg");
        button.Click();
        Assert.True(tree.IsShaking);
    }

    [Fact]
    public void AnimalsWanderOnlyOnOpenLandAndTheirWalksFollowTheSeed()
    {
        static List<System.Numerics.Vector3> Walk()
        {
            using var level = new AnimalLevel();
            var path = new List<System.Numerics.Vector3>();
            var animals = level.Host.Runtime.FindObjectsByType<Animal>();
            var open = level.Manager.Grid.UnlockedIslands;
            for (int s = 0; s < 40; s++)
            {
                level.Host.StepSeconds(1f);
                foreach (var a in animals)
                {
                    var p = a.Transform.Position;
                    path.Add(p);
                    var island = level.Manager.Grid.GetCurrentIsland(p);
                    Assert.True(island != null && open.Contains(island), a.GameObject.Name + " left the open land at " + p);
                    Assert.InRange(p.Y, -0.1f, 0.3f);
                }
            }
            return path;
        }
        var first = Walk();
        // The positions are compared exactly, one sample per animal per second for 40 seconds.
        // Animals standing still would also repeat, but would give only one distinct position in
        // 40, far below the half demanded next.
        Assert.Equal(first, Walk());
        // They did walk.
        Assert.True(first.Distinct().Count() > first.Count / 2);
    }
}
