/*
 * Plays the fruit tree's shaking game through simulated input: walk up to the trunk, press Space,
 * swing the stick until the shake total reaches the goal, then wait for the fruit to reach the bag
 * and grow back. The nested Orchard builds a level with one apple tree and supplies these moves;
 * the tests then look at the tree, the player's busy state, the HUD, the camera, the sound and the
 * leaves. StartShaking has to come before Stick or ShakeToTheGoal, and game time passes through
 * the host's step calls.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Core;
using Meadowtide.Game.Market;
using Meadowtide.Game.Orchard;
using Meadowtide.Game.Player;
using Meadowtide.Game.Tests.Farming;

namespace Meadowtide.Game.Tests.Orchard;

public sealed class FruitTreeTests
{
    /// <summary>An apple tree 5 m north of the island's centre, and the game's HUD.</summary>
    internal sealed class Orchard
    {
        public readonly FarmLevel Level;
        /// <summary>
        /// Assigned by the furnish callback while the constructor builds the level, hence the
        /// null-forgiving start value.
        /// </summary>
        public FruitTree Tree = null!;

        public Orchard(bool withSound = false)
        {
            Level = new FarmLevel(withSound: withSound, fullHud: true, furnish: island =>
                Tree = PropKinds.Build(island, new FruitTreeEntry { fruit = "Apple", z = 5f }).GetComponent<FruitTree>()!);
        }

        public TestHost Host => Level.Host;
        public InputSystem Input => Host.Input;
        /// <summary>
        /// 1.2 m short of the trunk, which stands at z = 5, and near enough for the button to show.
        /// </summary>
        public static readonly Vector3 Beside = new(0f, 0f, 3.8f);
        /// <summary>
        /// Counts active fruit objects: picked fruit stays in the array, switched off, so
        /// fruits.Length remains the full crop.
        /// </summary>
        public int HangingFruit => Tree.fruits.Count(f => f.GameObject.ActiveSelf);
        public bool ButtonShown => Level.Hud.contextButtons!.activityButton!.GameObject.ActiveSelf;

        /// <summary>Walks up, presses Space and waits out the avatar's turn to the trunk.</summary>
        public void StartShaking()
        {
            Level.MovePlayer(Beside);
            Assert.True(ButtonShown);
            Input.PressKey(Key.Space);
            Host.Step();
            Input.ReleaseKey(Key.Space);
            Host.StepSeconds(0.35f);
            Assert.Equal(FruitTree.ShakeTitle, Level.Hud.ProgressBar.Title);
        }

        /// <summary>The stick's reading after the pad's dead zone: a raw value that gives exactly <paramref name="x"/>.</summary>
        public void Stick(float x)
        {
            // Inverts the dead zone's rescaling. With a dead zone d, x = 0.5 gives raw = d + (1 -
            // d) * 0.5, and (raw - d) / (1 - d) is 0.5 again. Without this, small values such as
            // 0.05 could vanish in the dead zone and the threshold tests would measure the wrong
            // thing.
            float raw = x == 0f ? 0f : MathF.Sign(x) * (InputSystem.GamepadDeadZone + (1f - InputSystem.GamepadDeadZone) * MathF.Abs(x));
            Input.SetGamepadStick(new Vector2(raw, 0f));
            Host.Step();
        }

        /// <summary>Full throws left and right, a frame each, until the tree lets its fruit go.</summary>
        public int ShakeToTheGoal()
        {
            int frames = 0;
            // Even frames throw right and odd ones left, so each frame after the first is a swing
            // of 2. The check on hanging fruit ends the loop once the tree has let go, whatever
            // becomes of the total, and the cap of 200 keeps a tree that ignores the stick from
            // hanging the test.
            while (Tree.shakeAmount < Tree.shakeRequired && HangingFruit > 0 && frames < 200)
                Stick(frames++ % 2 == 0 ? 1f : -1f);
            Stick(0f);
            return frames;
        }
    }

    /// <summary>
    /// Runs one full cycle and then a second shake on the same level, so state left over from the
    /// first round would show up in the second.
    /// </summary>
    [Fact]
    public void ShakingToTheGoalDropsEveryFruitIntoTheBagAndTheTreeIsShakableAgainAfterRegrowing()
    {
        var o = new Orchard();
        var player = o.Level.Player;
        o.StartShaking();
        Assert.True(o.Level.Host.Runtime.Service<PlayerStateManager>().IsBusy);
        Assert.False(player.IsControllable);
        Assert.True(o.Tree.virtualCamera!.IsLive);
        Assert.False(o.ButtonShown);
        Assert.True(player.IKWeight > 0.5f);
        // The avatar stepped up to the trunk to grip it.
        Assert.Equal(FruitTree.GripDistance, Vector3.Distance(player.Transform.Position.Flatten(), o.Tree.Transform.Position.Flatten()), 2);

        // From rest the first throw moves 1, then every frame 2: the goal of 50 after 26 frames.
        Assert.Equal(26, o.ShakeToTheGoal());
        Assert.Equal(0, o.HangingFruit);
        Assert.False(o.Level.Hud.ProgressBar.GameObject.ActiveSelf);
        // Time for the fruit to reach the bag and for the shake to hand back control.
        o.Host.StepSeconds(1.4f);
        Assert.Equal(o.Tree.fruits.Length, o.Level.Bag.CountItem("Apple"));
        // A pool back at its default size means that the flying apples were returned to it and
        // none is still out.
        Assert.Equal(PoolManager.DefaultPoolSize, o.Level.Pools.CountInPool("Apple"));
        Assert.True(player.IsControllable);
        Assert.False(o.Level.Host.Runtime.Service<PlayerStateManager>().IsBusy);
        Assert.False(o.Tree.virtualCamera.GameObject.ActiveSelf);
        // The player still stands at the trunk, but the button stays hidden because the tree's
        // trigger is off until the last fruit is back.
        Assert.False(o.ButtonShown);
        // The banner's note is a line of the log, not a warning.
        Assert.Single(o.Host.Log.Captured, e => e.Message == "Show Collapsible Banner" && e.Level == LogLevel.Info);
        Assert.DoesNotContain(o.Host.Log.Captured, e => e.Level == LogLevel.Warning);

        // One fruit back every regrowTime / fruits; the trigger only with the last.
        float step = o.Tree.regrowTime / o.Tree.fruits.Length;
        for (int i = 1; i <= o.Tree.fruits.Length; i++)
        {
            o.Host.StepSeconds(step);
            Assert.Equal(i, o.HangingFruit);
            Assert.Equal(i == o.Tree.fruits.Length, o.Tree.treeTrigger!.Enabled);
        }

        // Leaves the trigger first, so that StartShaking's walk to the trunk enters it afresh.
        o.Level.MovePlayer(FarmLevel.Away);
        o.StartShaking();
        o.ShakeToTheGoal();
        o.Host.StepSeconds(1.4f);
        // The first crop is still in the bag, so the count is two crops.
        Assert.Equal(2 * o.Tree.fruits.Length, o.Level.Bag.CountItem("Apple"));
    }

    [Fact]
    public void ATreeGoneInMidShakeFreesThePlayerAndGivesTheHUDBack()
    {
        var o = new Orchard();
        o.StartShaking();
        var hud = o.Level.Hud;
        Assert.All(hud.huds, h => Assert.False(h.ActiveSelf));
        // Shaking is played with the stick: it stays.
        Assert.True(hud.joystick!.GameObject.ActiveSelf);

        // Switching the tree off stands in for its island or level going away while the player is
        // held by it.
        o.Tree.GameObject.SetActive(false);
        o.Host.Step();
        Assert.False(o.Host.Runtime.Service<PlayerStateManager>().IsBusy);
        Assert.All(hud.huds, h => Assert.True(h.ActiveSelf));
        Assert.True(hud.joystick.GameObject.ActiveSelf);
        Assert.False(hud.ProgressBar.GameObject.ActiveSelf);
        Assert.Null(hud.controlHints!.Shown);
    }

    /// <summary>
    /// The first two rows put the threshold between 0.29 and 0.31. Three pushes of 0.29 add up to
    /// 0.87, yet count nothing, since each frame is judged by itself. Three of 0.31 read 0.31, 0.62
    /// and 0.93, and each step counts whole, not just the part above the threshold, for a total of
    /// 0.93.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0.29f, 0f)]
    [InlineData(0.31f, 0.31f * 3)]
    public void OnlyAStickMovementAboveTheThresholdInOneFrameCountsAndThenInFull(float perFrame, float expected)
    {
        var o = new Orchard();
        o.StartShaking();
        // A steady push in one direction, then held still.
        for (int i = 1; i <= 3; i++) o.Stick(perFrame * i);
        // The same reading again is a movement of 0, so a stick held far out adds nothing.
        o.Stick(perFrame * 3);
        Assert.Equal(expected, o.Tree.shakeAmount, 3);
        Assert.Equal(expected / o.Tree.shakeRequired, o.Level.Hud.ProgressBar.Fill, 3);
    }

    [Fact]
    public void ShakesWhileTheTreeRattlesCountButStartNoNewRattleLeavesOrRustle()
    {
        var o = new Orchard(withSound: true);
        o.StartShaking();
        // Tells the leaf bursts from other particle systems by their stop action. A finished burst
        // destroys itself, so this counts those still alive, not those ever started.
        int Leaves() => o.Host.Runtime.FindObjectsByType<ParticleSystem>().Count(p => p.StopAction == ParticleStopAction.Destroy);

        o.Stick(1f);
        Assert.True(o.Tree.Transform.IsTweening());
        Assert.Equal((1, 1), (o.Level.Played(SoundId.LeavesRustle), Leaves()));
        // The rattle lasts 0.3 s: 16 more throws within it all count.
        for (int i = 0; i < 16; i++) o.Stick(i % 2 == 0 ? -1f : 1f);
        // The first throw from rest adds 1 and the 16 reversals add 2 each, which makes 33. That
        // is below the goal of 50, so the shake is still running for the checks after it.
        Assert.Equal(1f + 16 * 2f, o.Tree.shakeAmount, 3);
        Assert.True(o.Tree.Transform.IsTweening());
        Assert.Equal((1, 1), (o.Level.Played(SoundId.LeavesRustle), Leaves()));
        o.Host.Step(3);
        Assert.False(o.Tree.Transform.IsTweening());

        // The last throw of the loop ended at +1, so this is a full swing of 2, and with the
        // rattle over it may start a new one.
        o.Stick(-1f);
        Assert.Equal(2, o.Level.Played(SoundId.LeavesRustle));
        // The first burst may or may not have destroyed itself by now, so the count has only a
        // lower bound.
        Assert.True(Leaves() >= 1);
    }

    [Fact]
    public void WalkingUpOffersTheFruitOnTheButtonAndWalkingAwayTakesItBack()
    {
        var o = new Orchard();
        Assert.False(o.ButtonShown);
        o.Level.MovePlayer(Orchard.Beside);
        Assert.True(o.ButtonShown);
        var icon = o.Level.Hud.contextButtons!.activityButton!.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        Assert.Equal("Apple", icon.Sprite?.Name);
        o.Level.MovePlayer(FarmLevel.Away);
        Assert.False(o.ButtonShown);
    }

    [Fact]
    public void WalkingAwayDropsAShakeTotalSoTheNextShakeStartsEmpty()
    {
        var o = new Orchard();
        o.Level.MovePlayer(Orchard.Beside);
        // A total left on the tree, as a shake cut short would leave it.
        o.Tree.shakeAmount = o.Tree.shakeRequired / 2f;
        o.Level.MovePlayer(FarmLevel.Away);
        Assert.Equal(0f, o.Tree.shakeAmount);
        // Walks back from Away to the trunk before pressing Space; a total that had survived would
        // show as a bar half full.
        o.StartShaking();
        Assert.Equal(0f, o.Level.Hud.ProgressBar.Fill);
        o.Stick(1f);
        Assert.Equal(1f / o.Tree.shakeRequired, o.Level.Hud.ProgressBar.Fill, 3);
    }

    // Wherever the player grips the trunk, the tree's camera looks from the player's side, not through the crown.
    [Theory]
    [InlineData(0f, -1.2f, 0f)]
    [InlineData(0f, 1.2f, 180f)]
    [InlineData(1.2f, 0f, 270f)]
    [InlineData(-1.2f, 0f, 90f)]
    public void TheTreesCameraLooksFromThePlayersSide(float dx, float dz, float yaw)
    {
        var o = new Orchard();
        var tree = o.Tree.Transform.Position;
        // The yaw turns the player to face the trunk: standing at +X it must look along -X, which
        // is 270 degrees.
        o.Level.MovePlayer(tree + new Vector3(dx, 0f, dz), yaw);
        Assert.True(o.ButtonShown);
        // Space is pressed here by hand because StartShaking would first move the player to
        // Beside, and every row would then test the same side.
        o.Input.PressKey(Key.Space);
        o.Host.Step();
        o.Input.ReleaseKey(Key.Space);
        o.Host.StepSeconds(0.35f);
        var camera = o.Tree.virtualCamera!.Transform;
        var side = Vector3.Normalize(new Vector3(dx, 0f, dz));
        var fromTree = (camera.Position - tree).Flatten();
        // A dot product above 0.5 puts the camera within 60 degrees of the player's side, seen
        // from above.
        Assert.True(Vector3.Dot(Vector3.Normalize(fromTree), side) > 0.5f, $"camera at {camera.Position}, player's side {side}");
        // And it looks back at the trunk.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, camera.Rotation).Flatten(), -side) > 0f);
    }

    [Fact]
    public void TheLeavesBurstFromTheCrown()
    {
        var o = new Orchard();
        o.StartShaking();
        // Taken once the shake has begun but before the first throw, so the increase at the end
        // comes from shaking.
        int before = o.Host.Runtime.FindObjectsByType<ParticleSystem>().Count;
        o.ShakeToTheGoal();
        o.Host.Step();
        // Picks out the systems within 1 cm of the trunk's axis, seen from above; height is left
        // out here because the next check is about it.
        var burst = o.Host.Runtime.FindObjectsByType<ParticleSystem>().FindAll(p => Vector3.Distance(p.Transform.Position.Flatten(), o.Tree.Transform.Position.Flatten()) < 0.01f);
        Assert.NotEmpty(burst);
        Assert.All(burst, p => Assert.True(p.Transform.Position.Y - o.Tree.Transform.Position.Y > 2f, "leaves at " + p.Transform.Position));
        Assert.True(o.Host.Runtime.FindObjectsByType<ParticleSystem>().Count > before);
    }
}
