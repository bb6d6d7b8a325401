/*
 * Plays the shearing of a sheep from the touch to the wool in the bag, and the case where the wool
 * has no renderer to shear. Both tests wait for a level 10 sheep to be ready and touch it; the
 * first then rubs the screen with a simulated pointer while the camera turns, and the second only
 * waits for the game to let the player go.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Tests.Animals;

public sealed class ShearingTests
{
    [Fact]
    public void RubbingTheFleeceAsTheCameraCirclesShearsItAndTheWoolGoesIntoTheBag()
    {
        // The third value belongs to the sheep: at level 10 its 300 seconds are down to 150, so
        // with the first second the 152 allowed below suffice.
        using var level = new AnimalLevel(0, 0, 10);
        var sheep = level.First<FiberAnimal>();
        var wool = sheep.wool!;
        level.WaitForProduct(sheep, 152f);
        level.Touch(sheep);
        Assert.True(sheep.IsShearing);
        level.Host.StepSeconds(1.05f);
        Assert.True(level.Host.Runtime.Service<PlayerStateManager>().IsBusy);
        var bar = level.Hud.ProgressBar;
        Assert.Equal("Shear the wool!", bar.Title);
        Assert.Equal(0f, bar.Fill);
        var pivot = sheep.virtualCamera!.Transform.Parent!;
        float yaw = pivot.LocalEulerAngles.Y;

        // Rub back and forth over the middle of the screen, row by row, until the game says it is done.
        var input = level.Host.Input;
        var firstBars = new List<float>();
        int frames = 0;
        bool lifted = false;
        while (sheep.IsShearing && wool.ShornFraction < wool.minShearAmount && frames < 60 * 60)
        {
            // Twelve rows of 24 steps are swept in turn, odd rows backwards, so the pointer does
            // not jump sideways between rows. Frame 30 is row 1, step 6: x is 360 + 17 * 24 = 768
            // and y is 188.
            int row = frames / 24 % 12, step = frames % 24;
            float x = 360f + (row % 2 == 0 ? step : 23 - step) * 24f;
            input.SetPointer(new Vector2(x, 150f + row * 38f), true);
            level.Host.Step();
            frames++;
            if (bar.Fill > 0f && firstBars.Count < 1) firstBars.Add(bar.Fill);
            if (frames == 200 && !lifted)
            {
                // Lifting the finger stops the flakes at once.
                lifted = true;
                input.ReleasePointer();
                level.Host.Step();
                Assert.False(wool.woolParticle!.IsEmitting);
            }
        }
        Assert.True(wool.ShornFraction >= wool.minShearAmount, "shorn " + wool.ShornFraction);
        Assert.True(firstBars[0] >= 0.1f);
        // The camera turned about the animal at 20 degrees a second meanwhile.
        float turned = (pivot.LocalEulerAngles.Y - yaw + 360f) % 360f;
        // 300 frames are 5 seconds and 100 degrees. The 3 degrees either way absorb the extra step
        // made when the finger was lifted, which frames does not count.
        Assert.InRange(turned, 20f * frames / 60f % 360f - 3f, 20f * frames / 60f % 360f + 3f);
        Assert.True(level.Played(SoundId.RazorLoop) > 0);
        input.ReleasePointer();

        level.Host.StepSeconds(1.5f);
        Assert.False(sheep.IsShearing);
        Assert.True(wool.IsShorn);
        Assert.False(wool.skinnedMeshRenderer!.Enabled);
        Assert.DoesNotContain(level.Host.Runtime.FindObjectsByType<MeshRenderer>(includeInactive: true), r => r.GameObject.Name == Wool.ShearableName);
        // The pen lies within another place's reach, which holds the player on its own account.
        Assert.False(level.Host.Runtime.Service<PlayerStateManager>().Holds(sheep));
        level.Host.StepSeconds(1.5f);
        Assert.Equal(4, level.Count("Wool"));
        Assert.True(level.Player.IsControllable);
    }

    [Fact]
    public void WoolWithoutAShornShapeCountsAsShornWithAWarningAndFreesThePlayer()
    {
        using var level = new AnimalLevel(0, 0, 10);
        var sheep = level.First<FiberAnimal>();
        level.WaitForProduct(sheep, 152f);
        // Taken away before the touch, so the shearing has to start without it.
        sheep.wool!.skinnedMeshRenderer = null;
        level.Touch(sheep);
        Assert.True(level.Host.StepUntil(() => !sheep.IsShearing, 60 * 5));
        Assert.Contains(level.Host.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("has no shorn shape"));
        Assert.DoesNotContain(level.Host.Log.Captured, e => e.Level == LogLevel.Error);
        level.Host.StepSeconds(2f);
        Assert.True(level.Player.IsControllable);
        Assert.False(level.Host.Runtime.Service<PlayerStateManager>().Holds(sheep));
    }
}
