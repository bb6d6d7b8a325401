/*
 * Runs the milking and shearing showcase scenes in a headless test host until their driver
 * freezes, then checks what a screenshot at that moment would hold. Run builds the scene, steps it
 * frame by frame and hands back host and driver for the tests to read. One theory covers what both
 * scenes share: the titled bar, the worked part in view and the player without control. Two facts
 * then check the state particular to each animal.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Player;
using Meadowtide.Game.Tools;

namespace Meadowtide.Desktop.Tests;

/// <summary>The milking and shearing showcases, run until their moment is caught and a little past it.</summary>
public sealed class AnimalShowcaseTests
{
    // Well past the moment: a run that never reaches it fails rather than spins.
    const int MaxFrames = 1800;
    const int FramesAfter = 30;

    /// <summary>
    /// The host is returned along with the driver because the tests also read its camera, log and
    /// scene objects after the last step.
    /// </summary>
    static (TestHost host, AnimalShowcaseDriver driver) Run(AnimalShowcaseDriver.Shot shot)
    {
        // The manager is reached through a static instance, so one left by an earlier run is
        // destroyed before the new host is made.
        if (PlayerStateManager.IsInstanceExisting) GameObject.Destroy(PlayerStateManager.Instance.GameObject);
        var host = new TestHost();
        var name = shot == AnimalShowcaseDriver.Shot.Milking ? AnimalShowcaseScene.MilkingName : AnimalShowcaseScene.ShearingName;
        host.LoadScene(name, scene => AnimalShowcaseScene.Build(scene, shot));
        AnimalShowcaseDriver? driver = null;
        // The pattern also holds while driver is null, so stepping goes on until the driver is
        // both found and frozen, or MaxFrames is used up.
        for (int i = 0; i < MaxFrames && driver is not { IsFrozen: true }; i++)
        {
            host.Step();
            driver ??= host.Runtime.FindFirstObjectByType<AnimalShowcaseDriver>();
        }
        Assert.True(driver is { IsFrozen: true }, "the moment was never reached");
        // The checks below run on this later state, so the scene must hold its moment for 30 more
        // frames, not just touch it.
        for (int i = 0; i < FramesAfter; i++) host.Step();
        // Captured entries of warning level or above fail the run, except those whose message
        // mentions sound in any letter case.
        Assert.DoesNotContain(host.Log.Captured, e => e.Level >= LogLevel.Warning && !e.Message.Contains("sound", StringComparison.OrdinalIgnoreCase));
        return (host, driver!);
    }

    [Theory]
    [InlineData(false, "Milk the cow!")]
    [InlineData(true, "Shear the wool!")]
    public void MiniGameHoldsTheScreenWithItsTitledBarPartWay(bool shearing, string title)
    {
        var (host, driver) = Run(shearing ? AnimalShowcaseDriver.Shot.Shearing : AnimalShowcaseDriver.Shot.Milking);
        var camera = Camera.Main(host.Runtime)!;
        var bar = Runtime.Current.Service<UIManager>().progressBar!;
        Assert.True(bar.GameObject.ActiveInHierarchy);
        Assert.Equal(title, bar.Title);
        Assert.InRange(bar.Fill, 0.1f, 0.9f);
        var text = bar.GetComponentsInChildren<Text>()[0].GetComponent<UIRect>()!.ScreenRect;
        Assert.True(text.Width > 0 && text.X >= 0 && text.Y >= 0 && text.XMax <= camera.PixelWidth && text.YMax <= camera.PixelHeight, "title at " + text);

        // What the player works on is in view, the avatar out of play.
        var worked = driver.Animal is DairyAnimal cow ? cow.Teats[AnimalShowcaseDriver.SquirtingTeat].Transform : ((FiberAnimal)driver.Animal!).wool!.Transform;
        // Z is checked as well as X and Y, since a point behind the camera can still project to
        // coordinates inside the screen.
        var seen = camera.WorldToScreenPoint(worked.Position);
        Assert.True(seen.Z > 0f && seen.X > 0f && seen.X < camera.PixelWidth && seen.Y > 0f && seen.Y < camera.PixelHeight, worked.GameObject.Name + " at " + seen);
        Assert.False(host.Runtime.FindFirstObjectByType<PlayerController>()!.IsControllable);
    }

    [Fact]
    public void MilkingCatchesTheSecondSquirtOnItsWayIntoTheFillingBucket()
    {
        var (_, driver) = Run(AnimalShowcaseDriver.Shot.Milking);
        var cow = Assert.IsType<DairyAnimal>(driver.Animal);
        Assert.True(cow.IsMilking);
        Assert.True(cow.Teats[AnimalShowcaseDriver.SquirtingTeat].MilkParticle!.ParticleCount > 0, "no drop in the air");
        Assert.InRange(cow.Fill, 1f, 99f);
    }

    [Fact]
    public void ShearingLeavesAboutHalfTheFleeceShornWithFlakesFlying()
    {
        var (_, driver) = Run(AnimalShowcaseDriver.Shot.Shearing);
        var wool = Assert.IsType<FiberAnimal>(driver.Animal).wool!;
        Assert.True(wool.IsShearing);
        // InRange accepts both ends, so ShearUpTo may not exceed minShearAmount or no fraction
        // could pass.
        Assert.InRange(wool.ShornFraction, AnimalShowcaseDriver.ShearUpTo, wool.minShearAmount);
        Assert.True(wool.woolParticle!.ParticleCount > 0, "no flake flying");
    }
}
