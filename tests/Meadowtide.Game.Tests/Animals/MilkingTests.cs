using System.Numerics;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Tests.Animals;

public sealed class MilkingTests
{
    static readonly Vector2 Top = new(640f, 200f);

    /// <summary>A cow of the top level, ready, touched, with the camera turned to its udder.</summary>
    static (AnimalLevel level, DairyAnimal cow) MilkingCow()
    {
        var level = new AnimalLevel(0, 10);
        var cow = level.First<DairyAnimal>();
        level.WaitForProduct(cow, 92f);
        level.Touch(cow);
        Assert.True(cow.IsMilking);
        level.Host.StepSeconds(1.05f);
        return (level, cow);
    }

    [Fact]
    public void FourDownwardDragsMilkTheFourTeatsFillTheBucketAQuarterEachAndTheMilkGoesIntoTheBag()
    {
        var (level, cow) = MilkingCow();
        var bar = level.Hud.ProgressBar;
        Assert.Equal("Milk the cow!", bar.Title);
        Assert.True(level.Host.Runtime.Service<PlayerStateManager>().IsBusy);
        Assert.False(level.Player.IsControllable);
        Assert.True(cow.LiveCamera!.ActiveSelf);
        Assert.Equal(4, cow.Teats.Count);
        Assert.All(cow.Teats, t => Assert.True(t.GameObject.ActiveSelf));

        var fills = new List<float>();
        var bars = new List<float>();
        for (int k = 0; k < 4; k++)
        {
            // 0.8 of the swipe distance (0.24 of the screen height) and a little more, downwards.
            level.Drag(Top, Top + new Vector2(0f, 0.25f * 720f), 8);
            Assert.True(level.Host.StepUntil(() => bar.Fill >= (k + 1) / 4f - 1e-4f, 120));
            fills.Add(cow.Fill);
            bars.Add(bar.Fill);
        }
        Assert.Equal(new[] { 25f, 50f, 75f, 100f }, fills.Select(f => MathF.Round(f, 3)));
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, bars);
        Assert.Equal(4, level.Played(SoundId.MilkSquirt));

        level.Host.StepSeconds(1.5f);
        Assert.False(cow.IsMilking);
        Assert.False(bar.GameObject.ActiveSelf);
        // The pen lies within another place's reach, which holds the player on its own account.
        Assert.False(level.Host.Runtime.Service<PlayerStateManager>().Holds(cow));
        Assert.True(level.Player.IsControllable);
        Assert.False(cow.LiveCamera.ActiveSelf);
        Assert.All(cow.Teats, t => Assert.False(t.GameObject.ActiveSelf));
        level.Host.StepSeconds(1.5f);
        Assert.Equal(4, level.Count("Milk"));
    }

    [Fact]
    public void AShortDragRelaxesAtOnePerSecondAnUpwardDragNeverPullsAndANewTouchStartsAfresh()
    {
        var (level, cow) = MilkingCow();
        var input = level.Host.Input;

        level.Drag(Top + new Vector2(0f, 300f), Top, 10, release: false);
        Assert.Equal(0.1f, cow.Pull);
        input.ReleasePointer();
        level.Host.Step();

        // Half of the swipe distance: 0.6, held.
        level.Drag(Top, Top + new Vector2(0f, cow.MinTeatSwipeDistance * 0.5f), 6, release: false);
        Assert.Equal(0.6f, cow.Pull, 4);
        input.ReleasePointer();
        level.Host.Step();
        float released = cow.Pull;
        Assert.InRange(released, 0.58f, 0.6f);
        level.Host.Step(12);
        Assert.Equal(released - 12f / 60f, cow.Pull, 4);
        level.Host.StepSeconds(1f);
        Assert.Equal(0.1f, cow.Pull);

        // A touch lower down measures from where it lands, not from the last swipe.
        var low = Top + new Vector2(0f, 250f);
        level.Drag(low, low + new Vector2(0f, cow.MinTeatSwipeDistance * 0.2f), 4, release: false);
        Assert.Equal(0.3f, cow.Pull, 4);
        Assert.Equal(0f, level.Hud.ProgressBar.Fill);
    }

    /// <summary>After the window changes size (F11 to a bigger screen) a drag needs the same share of it as before.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void TheDragIsMeasuredAgainstTheScreenAsItIsNow(int width, int height)
    {
        var (level, cow) = MilkingCow();
        level.Host.Runtime.Get<Meadowtide.Engine.Screen>().SetSize(width, height);
        level.Host.Step();
        Assert.Equal(0.3f * height, cow.MinTeatSwipeDistance, 3);
        // A sixth of the screen: well short of the 0.24 that milks, whatever the size.
        var top = new Vector2(width / 2f, height * 0.25f);
        level.Drag(top, top + new Vector2(0f, height / 6f), 6, release: false);
        Assert.Equal(0.1f + 0.8f * (1f / 6f) / 0.24f, cow.Pull, 3);
        Assert.Equal(0f, level.Hud.ProgressBar.Fill);
    }

    [Fact]
    public void TheGuideBesideTheTeatFillsAsThePullBuildsAndEmptiesWhenLetGo()
    {
        var (level, cow) = MilkingCow();
        var guide = cow.pullGuide!;
        Assert.True(guide.GameObject.ActiveSelf);
        Assert.Same(cow.Teats[0].Transform, guide.Target);
        Assert.Equal(0f, cow.GuideShown);

        // Half way: the guide is half full, the teat not yet milked.
        level.Drag(Top, Top + new Vector2(0f, cow.MinTeatSwipeDistance * 0.4f), 6, release: false);
        Assert.Equal(0.5f, cow.GuideShown, 3);
        level.Host.Input.ReleasePointer();
        level.Host.StepSeconds(1f);
        Assert.Equal(0f, cow.GuideShown);
        Assert.Equal(0f, level.Hud.ProgressBar.Fill);

        // A full pull milks the teat and the guide moves on to the next one.
        level.Drag(Top, Top + new Vector2(0f, 0.25f * 720f), 8);
        Assert.True(level.Host.StepUntil(() => level.Hud.ProgressBar.Fill >= 0.25f - 1e-4f, 120));
        level.Host.Step(2);
        Assert.Same(cow.Teats[1].Transform, guide.Target);
        Assert.Equal(0f, cow.GuideShown);
    }
}
