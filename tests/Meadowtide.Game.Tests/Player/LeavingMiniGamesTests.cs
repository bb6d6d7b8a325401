/*
 * Checks that a running mini-game can be left at any moment without losing the player, the view,
 * the HUD or what was earned. A builder per game plays it to a half-finished point and returns a
 * Game, whose delegates let one shared test query any of the four alike. That test confirms the
 * game is on, leaves it by key, pad or button, checks that everything is given back, and finally
 * runs the game's own Kept check. A last test covers how animal games start.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Player;
using Meadowtide.Game.Tests.Animals;
using Meadowtide.Game.Tests.Fishing;
using Meadowtide.Game.Tests.Orchard;

namespace Meadowtide.Game.Tests.Player;

public sealed class LeavingMiniGamesTests
{
    /// <summary>A mini-game brought to a moment where something is under way or already earned.</summary>
    sealed class Game
    {
        /// <summary>
        /// Host, Hud and Player come from the level the builder made, so the shared test steps and
        /// inspects the same world the game is running in.
        /// </summary>
        public required TestHost Host;
        public required UIManager Hud;
        public required PlayerController Player;
        public required Behaviour Owner;
        /// <summary>
        /// A delegate rather than a value, because it is asked both before and after leaving.
        /// </summary>
        public required Func<bool> Running;
        public required Func<bool> CameraOn;
        /// <summary>Checks what was earned or under way is still there, and that the game can be played again.</summary>
        public required Action Kept;
    }

    /// <summary>The coin offer comes in the long wait for a product; it is put away so the game is the topmost thing.</summary>
    static void PutAwayPages(TestHost host)
    {
        foreach (var page in host.Runtime.FindObjectsByType<BottomSheetPage>())
            if (page.isPageDisplayed) page.PlayHideAnimation();
        // Gives the hide animations time to finish before the game is touched.
        host.StepSeconds(0.5f);
    }

    static Game Milking()
    {
        var level = new AnimalLevel(0, 10);
        var cow = level.First<DairyAnimal>();
        level.WaitForProduct(cow, 92f);
        PutAwayPages(level.Host);
        level.Touch(cow);
        // The drag comes only after a little over a second, once the game has begun and its view
        // has settled.
        level.Host.StepSeconds(1.05f);
        var top = new Vector2(640f, 200f);
        // The drag covers a quarter of a 720-pixel-high screen, 180 pixels, in 8 steps, and the
        // bar is expected to reach a quarter as well. Milking is thus under way but far from done
        // when the player leaves.
        level.Drag(top, top + new Vector2(0f, 0.25f * 720f), 8);
        // The small tolerance absorbs float rounding in the fill.
        Assert.True(level.Host.StepUntil(() => level.Hud.ProgressBar.Fill >= 0.25f - 1e-4f, 120));
        return new Game
        {
            Host = level.Host, Hud = level.Hud, Player = level.Player, Owner = cow,
            Running = () => cow.IsMilking,
            CameraOn = () => cow.LiveCamera!.ActiveSelf,
            Kept = () =>
            {
                // An unfinished milking must not use up the product: the cow still offers it, the
                // teats are put away, and touching her starts the game afresh.
                Assert.True(cow.HasProduct);
                Assert.True(cow.ProductInfo!.GameObject.ActiveSelf);
                Assert.All(cow.Teats, t => Assert.False(t.GameObject.ActiveSelf));
                level.Touch(cow);
                Assert.True(cow.IsMilking);
            },
        };
    }

    static Game Shearing()
    {
        var level = new AnimalLevel(0, 0, 10);
        var sheep = level.First<FiberAnimal>();
        var wool = sheep.wool!;
        level.WaitForProduct(sheep, 152f);
        PutAwayPages(level.Host);
        level.Touch(sheep);
        level.Host.StepSeconds(1.05f);
        // Sweeps the pointer from x = 360 to 912 in steps of 24 pixels, at most twice over, and
        // stops at the first wool shorn, so the fleece is only just begun.
        for (int f = 0; f < 48 && wool.ShornFraction == 0f; f++)
        {
            level.Host.Input.SetPointer(new Vector2(360f + f % 24 * 24f, 300f), true);
            level.Host.Step();
        }
        level.Host.Input.ReleasePointer();
        Assert.True(wool.ShornFraction > 0f);
        return new Game
        {
            Host = level.Host, Hud = level.Hud, Player = level.Player, Owner = sheep,
            Running = () => sheep.IsShearing,
            CameraOn = () => sheep.virtualCamera!.ActiveSelf,
            Kept = () =>
            {
                Assert.True(sheep.HasProduct);
                Assert.False(wool.IsShearing);
                // The sheep's regular wool must be visible again with its blend shape at 0, the
                // full fleece, even though some had been shorn.
                Assert.True(wool.skinnedMeshRenderer!.Enabled);
                Assert.Equal(0f, wool.skinnedMeshRenderer.GetBlendShapeWeight(0));
                // One frame passes before the search so that a removal of the temporary mesh has
                // taken effect.
                level.Host.Step();
                Assert.Null(level.Host.Runtime.FindObjectsByType<MeshRenderer>().FirstOrDefault(r => r.GameObject.Name == Wool.ShearableName));
                level.Touch(sheep);
                Assert.True(sheep.IsShearing);
            },
        };
    }

    static Game Tree()
    {
        var orchard = new FruitTreeTests.Orchard();
        orchard.StartShaking();
        // Six full pushes, alternating right and left, shake the tree partway; the stick is then
        // centred so that no input carries over into leaving.
        for (int i = 0; i < 6; i++) orchard.Stick(i % 2 == 0 ? 1f : -1f);
        orchard.Stick(0f);
        // Kept for the later check, which demands exactly this amount: progress on a tree survives
        // leaving.
        float shaken = orchard.Tree.shakeAmount;
        // Guards the setup: some shaking must have counted, yet too little to bring the fruit
        // down.
        Assert.InRange(shaken, 0.01f, orchard.Tree.shakeRequired - 0.01f);
        return new Game
        {
            Host = orchard.Host, Hud = orchard.Level.Hud, Player = orchard.Level.Player, Owner = orchard.Tree,
            Running = () => orchard.Tree.IsShaking,
            CameraOn = () => orchard.Tree.virtualCamera!.GameObject.ActiveSelf,
            Kept = () =>
            {
                Assert.Equal(orchard.Tree.fruits.Length, orchard.HangingFruit);
                Assert.Equal(shaken, orchard.Tree.shakeAmount);
                // The button's state is read only after a further frame, and Space must then
                // resume the same tree.
                orchard.Host.Step();
                Assert.True(orchard.ButtonShown);
                orchard.Input.PressKey(Key.Space);
                orchard.Host.Step();
                orchard.Input.ReleaseKey(Key.Space);
                Assert.True(orchard.Tree.IsShaking);
            },
        };
    }

    static Game Fishing()
    {
        var pier = new FishingTests.Pier();
        pier.Cast();
        // The callback is true for the first 5 of every 12 frames, a rhythm that brings the
        // progress to 1.
        pier.Fight(f => f % 12 < 5);
        // Landed: the fish is in the air on its way to the player's feet.
        Assert.Equal(1f, pier.Spot.Progress);
        pier.Host.Step(10);
        // Ten frames after landing the fish is still in flight and not in the bag, which is the
        // moment that leaving could lose it.
        Assert.Equal(0, pier.FishInBag);
        return new Game
        {
            Host = pier.Host, Hud = pier.Level.Hud, Player = pier.Level.Player, Owner = pier.Spot,
            Running = () => pier.Spot.IsPlayerFishing,
            CameraOn = () => pier.Spot.virtualCamera!.GameObject.ActiveSelf,
            Kept = () =>
            {
                // Leaving during the flight must still deliver the fish; the rod is put away and
                // the button offers fishing again.
                Assert.Equal(1, pier.FishInBag);
                Assert.Equal(2, pier.Spot.FishList.Count);
                Assert.False(pier.Level.Player.FishingRod!.ActiveSelf);
                Assert.True(pier.Level.Hud.contextButtons!.activityButton!.GameObject.ActiveSelf);
            },
        };
    }

    /// <summary>
    /// Any name other than the first three gives fishing, so a misspelt name in the test data would
    /// silently test that.
    /// </summary>
    static Game Start(string game) => game switch
    {
        "milking" => Milking(),
        "shearing" => Shearing(),
        "tree" => Tree(),
        _ => Fishing(),
    };

    static void Leave(Game game, string way)
    {
        var input = game.Host.Input;
        switch (way)
        {
            case "Escape":
                input.PressKey(Key.Escape);
                // The key is held for one whole frame so the game sees the press, then released to
                // leave nothing held for later checks.
                game.Host.Step();
                input.ReleaseKey(Key.Escape);
                break;
            case "pad B":
                input.SetGamepadButton(GamepadButton.B, true);
                game.Host.Step();
                input.SetGamepadButton(GamepadButton.B, false);
                break;
            default:
                var button = game.Hud.leaveButton!;
                Assert.True(button.GameObject.ActiveSelf);
                // The click goes to the button's centre on screen, pressed in one frame and
                // released in the next, so it passes through the real pointer handling.
                var centre = button.GetComponent<UIRect>()!.ScreenRect.Center;
                input.SetPointer(centre, true);
                game.Host.Step();
                input.SetPointer(centre, false);
                break;
        }
        // One more frame lets the release, and whatever leaving set off, be processed before
        // anything is checked.
        game.Host.Step();
    }

    [Theory]
    [InlineData("milking", "Escape")]
    [InlineData("milking", "close button")]
    [InlineData("shearing", "Escape")]
    [InlineData("shearing", "pad B")]
    [InlineData("tree", "Escape")]
    [InlineData("tree", "pad B")]
    [InlineData("fishing", "Escape")]
    [InlineData("fishing", "pad B")]
    public void AMiniGameIsLeftAtOnceGivingBackThePlayerTheViewAndTheHudAndKeepingWhatWasEarned(string name, string way)
    {
        var game = Start(name);
        var hud = game.Hud;
        var state = game.Host.Runtime.Service<PlayerStateManager>();
        // These four checks make the later ones meaningful: a game that never started would
        // otherwise pass as one that was left.
        Assert.True(game.Running());
        Assert.True(game.CameraOn());
        Assert.True(state.Holds(game.Owner));
        Assert.True(hud.leaveButton!.GameObject.ActiveSelf);

        Leave(game, way);

        Assert.False(game.Running());
        Assert.False(game.CameraOn());
        // The hold belongs to the game's owner, the same object that was checked as holding before
        // leaving.
        Assert.False(state.Holds(game.Owner));
        Assert.True(game.Player.IsControllable);
        Assert.All(hud.huds, h => Assert.True(h.ActiveSelf));
        Assert.True(hud.joystick!.GameObject.ActiveSelf);
        Assert.False(hud.ProgressBar.GameObject.ActiveSelf);
        Assert.False(hud.leaveButton.GameObject.ActiveSelf);
        Assert.False(game.Host.Runtime.Get<OpenPanels>().AnyOpen);
        // The key that left the game paused nothing.
        Assert.False(game.Host.Runtime.Get<ServiceSlot<IPauseState>>().Value?.IsPaused ?? false);
        Assert.Equal(1f, game.Host.Runtime.Time.TimeScale);
        game.Kept();
    }

    /// <summary>
    /// Separates who moves into whom: a bump from the animal leaves the player free, while the
    /// player's own touch starts milking or shearing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAnimalBumpingIntoAPlayerAtRestStartsNothingWalkingIntoItStartsItsGame(bool dairy)
    {
        var level = dairy ? new AnimalLevel(0, 10) : new AnimalLevel(0, 0, 10);
        Animal animal = dairy ? level.First<DairyAnimal>() : level.First<FiberAnimal>();
        level.WaitForProduct(animal, dairy ? 92f : 152f);

        level.BumpInto(animal);
        // Thirty frames give a delayed start time to show itself before the checks.
        level.Host.Step(30);
        Assert.True(animal.HasProduct);
        Assert.False(animal.IsCollecting);
        Assert.False(level.Host.Runtime.Service<PlayerStateManager>().Holds(animal));

        level.Touch(animal);
        Assert.True(animal.IsCollecting);
    }
}
