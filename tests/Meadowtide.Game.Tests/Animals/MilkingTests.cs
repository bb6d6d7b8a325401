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
}
