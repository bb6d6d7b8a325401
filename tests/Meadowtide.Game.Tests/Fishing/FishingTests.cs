/*
 * Plays a fishing spot from the cast to the catch or the escape, mostly through the Space key, and
 * checks the fight's rules, the HUD, the reel's sound and the return of fish. Pier builds the spot
 * on a FarmLevel; its Cast runs up to the bite, and its Fight then steps frame by frame with a
 * function that says when to hold. Fight needs a bite first: without one its loop ends at once.
 * The fight ends before the fishing does, so tests that look at the bag or at the freed player
 * wait for IsPlayerFishing to fall. Times are counted at 60 frames a second.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Fishing;
using Meadowtide.Game.Player;
using Meadowtide.Game.Tests.Farming;

namespace Meadowtide.Game.Tests.Fishing;

public sealed class FishingTests
{
    /// <summary>A spot with one sardine, one salmon and one tuna, 6.2 m east of the island's centre, and the game's HUD.</summary>
    internal sealed class Pier
    {
        public readonly FarmLevel Level;
        public FishingSpot Spot = null!;
        /// <summary>The spot's kinds of fish, kept when it was built empty.</summary>
        public FishController[] Kinds = [];

        /// <summary>
        /// An empty pier has no fish to bite, so Cast would fail on it; it serves the tests about
        /// the offer of the rod.
        /// </summary>
        public Pier(bool withSound = false, bool empty = false, float? storedSound = null)
        {
            Level = new FarmLevel(withSound: withSound, fullHud: true, furnish: island =>
            {
                // Stored before the spot is built, so the setting is in place whenever the spot
                // first reads it.
                if (storedSound is { } stored) island.Runtime.Get<StoredSettings>().SetFloat(AudioManager.VolumeSFXKey, stored);
                Spot = PropKinds.Build(island, new FishingSpotEntry { x = 6.2f }).GetComponent<FishingSpot>()!;
                // Taken before the list is emptied, so a test can hand the kinds back later and
                // let a fish come.
                Kinds = Spot.fishTemplates;
                // No kind to spawn: the water stays empty.
                if (empty) Spot.fishTemplates = [];
            });
        }

        public TestHost Host => Level.Host;
        public InputSystem Input => Host.Input;
        /// <summary>
        /// Three metres short of the spot at x = 6.2. The tests face the player east with a yaw of
        /// 90, towards the water.
        /// </summary>
        public static readonly Vector3 Edge = new(3.2f, 0f, 0f);
        /// <summary>
        /// Both parts are needed: the title says that the bar belongs to a fight, and its being
        /// active says that the fight is still on.
        /// </summary>
        public bool Fighting => Level.Hud.ProgressBar.Title == FishingSpot.FightTitle && Level.Hud.ProgressBar.GameObject.ActiveSelf;
        public int FishInBag => Level.Bag.SumItems();

        /// <summary>Walks to the edge, presses Space, lets go (or holds on again to reel from the bite on), and waits for the bite.</summary>
        public void Cast(bool reelFromTheBite = false)
        {
            Level.MovePlayer(Edge, yaw: 90f);
            Assert.True(Level.Hud.contextButtons!.activityButton!.GameObject.ActiveSelf);
            Input.PressKey(Key.Space);
            Host.Step();
            // The key has to be up for one frame before it may go down again; otherwise the press
            // that casts and the one that reels would be one long hold.
            Input.ReleaseKey(Key.Space);
            Host.Step();
            if (reelFromTheBite) Input.PressKey(Key.Space);
            // Allows nine seconds for the bite, and fails here, not later in the fight, if none
            // comes.
            Assert.True(Host.StepUntil(() => Fighting, 60 * 9));
        }

        /// <summary>Steps the fight with the reel held as <paramref name="hold"/> says for each frame of it; its frame count.</summary>
        public int Fight(Func<int, bool> hold)
        {
            int frame = 0;
            // The limit of two minutes ends the loop even if a fight is never decided.
            while (Fighting && frame < 60 * 120)
            {
                // The key is set before the step, so the first frame of the fight sees hold(0),
                // the second hold(1), and so on. The result is the number of frames stepped.
                Input.SetKey(Key.Space, hold(frame++));
                Host.Step();
            }
            // Lets go whatever the last frame said, so no held key carries over into what the test
            // does next.
            Input.SetKey(Key.Space, false);
            return frame;
        }
    }

    [Theory]
    // The stored switch reads 1 when the player turned sound off.
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void TheReelIsHeardOnlyWhileTheSoundSwitchIsOn(float soundSwitch, float volume)
    {
        var pier = new Pier(withSound: true);
        // Written once the spot is already there but before the cast, so the reel has to follow a
        // setting changed during play.
        pier.Host.Runtime.Get<StoredSettings>().SetFloat(AudioManager.VolumeSFXKey, soundSwitch);
        pier.Cast(reelFromTheBite: true);
        var reel = pier.Spot.GetComponent<AudioSource>()!;
        Assert.NotNull(reel.Clip);
        Assert.Equal(volume, reel.Volume);
    }

    public static TheoryData<string, bool> Patterns => new()
    {
        // Five frames of reeling, seven of giving line: progress gains, tension loses on average.
        { "hold five, release seven", true },
        { "hold all the time", false },
        { "never hold", false },
    };

    /// <summary>
    /// Turns a readable test name into a rule by frame. The first holds frames 0 to 4, lets go for
    /// 5 to 11 and pulls again at 12. The third holds 20 frames, a third of a second, and never
    /// again. "never hold" has no arm of its own and falls to the last one, as any unlisted name
    /// would.
    /// </summary>
    static Func<int, bool> Pattern(string name) => name switch
    {
        "hold five, release seven" => f => f % 12 < 5,
        "hold all the time" => _ => true,
        "hold a third of a second, then let go" => f => f < 20,
        _ => _ => false,
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void AFightIsWonByReelingInShortPullsAndLostByASteadyHoldOrNone(string pattern, bool caught)
    {
        var p = new Pier();
        p.Cast();
        var player = p.Level.Player;
        // While the fight is on, the player is busy and cannot be steered, the spot's camera is
        // live, and the fish left in the water panic. What follows checks that each of these is
        // undone.
        Assert.True(p.Level.Host.Runtime.Service<PlayerStateManager>().IsBusy);
        Assert.False(player.IsControllable);
        Assert.True(p.Spot.virtualCamera!.IsLive);
        Assert.True(p.Level.Hud.Runtime.Service<LineTension>().GameObject.ActiveSelf);
        Assert.All(p.Spot.FishList, f => Assert.True(f.IsPanic));

        p.Fight(Pattern(pattern));
        Assert.False(p.Level.Hud.Runtime.Service<LineTension>().GameObject.ActiveSelf);
        Assert.All(p.Spot.FishList, f => Assert.False(f.IsPanic));
        // A win is full progress with tension still below 1; a loss is progress run out or tension
        // filled.
        if (caught) Assert.Equal((1f, true), (p.Spot.Progress, p.Spot.Tension < 1f));
        else Assert.True(p.Spot.Progress <= 0f || p.Spot.Tension >= 1f);
        // Only the steady hold may fill the tension; never holding has to lose through progress
        // instead.
        Assert.Equal(pattern == "hold all the time", p.Spot.Tension >= 1f);

        // The fight is decided, but the fishing runs on for some seconds; the catch and the
        // player's freedom are read after that.
        Assert.True(p.Host.StepUntil(() => !p.Spot.IsPlayerFishing, 60 * 6));
        Assert.Equal(caught ? 1 : 0, p.FishInBag);
        Assert.Equal(caught ? 2 : 3, p.Spot.FishList.Count);
        // The banner's note is a line of the log, not a warning.
        Assert.Single(p.Host.Log.Captured, e => e.Message == "Show Collapsible Banner" && e.Level == LogLevel.Info);
        Assert.DoesNotContain(p.Host.Log.Captured, e => e.Level == LogLevel.Warning);
        Assert.True(player.IsControllable);
        Assert.False(p.Level.Host.Runtime.Service<PlayerStateManager>().IsBusy);
        Assert.False(player.FishingRod!.ActiveSelf);
        Assert.False(p.Spot.virtualCamera.GameObject.ActiveSelf);
        // Still at the water: the rod is offered again.
        Assert.True(p.Level.Hud.contextButtons!.activityButton!.GameObject.ActiveSelf);

        // A caught fish comes back within three minutes.
        p.Host.StepSeconds(p.Spot.maxSpawnTime + 1.5f);
        Assert.Equal(3, p.Spot.FishList.Count);
    }

    /// <summary>
    /// Never holding and letting go after one pull must be told apart: the first was too slow, the
    /// second had begun to reel and then gave up for too long.
    /// </summary>
    [Theory]
    [InlineData("never hold", FishingSpot.TooSlow)]
    [InlineData("hold all the time", FishingSpot.LineSnapped)]
    [InlineData("hold a third of a second, then let go", FishingSpot.LetGoTooLong)]
    public void AFishThatGetsAwayIsToldWhy(string pattern, string told)
    {
        var p = new Pier();
        p.Cast();
        p.Fight(Pattern(pattern));
        Assert.True(p.Host.StepUntil(() => !p.Spot.IsPlayerFishing, 60 * 6));
        Assert.Equal(0, p.FishInBag);
        // The reason is kept by the spot and shown to the player as a notice; both must carry the
        // same text.
        Assert.Equal(told, p.Spot.Escape);
        Assert.Equal(told, p.Level.Hud.notices!.Shown);
    }

    [Fact]
    public void ABitePullsTheBobberUnderWithAMarkOverItUntilTheFirstPull()
    {
        var p = new Pier();
        p.Level.MovePlayer(Pier.Edge, yaw: 90f);
        p.Input.PressKey(Key.Space);
        p.Host.Step();
        p.Input.ReleaseKey(Key.Space);
        // While waiting, the bobber floats and no mark is up.
        Assert.True(p.Host.StepUntil(() => p.Host.Runtime.Scenes.ActiveScene.RootObjects.Any(o => o.Name.StartsWith("Bobber")), 120));
        var bobber = p.Host.Runtime.Scenes.ActiveScene.RootObjects.First(o => o.Name.StartsWith("Bobber")).Transform;
        // Relies on the bite coming later than this: two seconds after the bobber appears it must
        // still float above the spot's height with no mark.
        p.Host.StepSeconds(2f);
        Assert.False(p.Spot.BiteShown);
        Assert.True(bobber.Position.Y > p.Spot.Transform.Position.Y);

        Assert.True(p.Host.StepUntil(() => p.Fighting, 60 * 9));
        // Gives the bobber time to go under. The twelve frames without a pull cost 0.03 of the 0.3
        // progress a fight starts with, so it can still be won below.
        p.Host.StepSeconds(0.2f);
        Assert.True(p.Spot.BiteShown);
        Assert.Same(bobber, p.Spot.biteMark!.Target);
        Assert.True(p.Spot.biteMark.IsVisible);
        Assert.True(bobber.Position.Y < p.Spot.Transform.Position.Y - 0.2f);

        p.Input.PressKey(Key.Space);
        // A single frame of reeling is enough to take the mark down.
        p.Host.Step();
        Assert.False(p.Spot.BiteShown);
        p.Fight(Pattern("hold five, release seven"));
        Assert.True(p.Host.StepUntil(() => !p.Spot.IsPlayerFishing, 60 * 6));
        // The bobber goes with the end of the fishing, and a caught fish leaves no reason for an
        // escape.
        Assert.True(bobber.IsDestroyed);
        Assert.Null(p.Spot.Escape);
    }

    [Fact]
    public void ASpotGoneInMidFightFreesThePlayerAndGivesTheHUDBack()
    {
        var p = new Pier();
        p.Cast();
        var hud = p.Level.Hud;
        Assert.False(hud.joystick!.GameObject.ActiveSelf);
        Assert.All(hud.huds, h => Assert.False(h.ActiveSelf));

        // Destroyed with the fight undecided, so the usual ending never runs and the spot's
        // removal alone has to give everything back.
        GameObject.Destroy(p.Spot.GameObject);
        p.Host.Step();
        Assert.False(p.Host.Runtime.Service<PlayerStateManager>().IsBusy);
        Assert.True(hud.joystick.GameObject.ActiveSelf);
        Assert.All(hud.huds, h => Assert.True(h.ActiveSelf));
        Assert.False(hud.ProgressBar.GameObject.ActiveSelf);
        Assert.Null(hud.controlHints!.Shown);
    }

    [Fact]
    public void NeverReelingLosesTheFishAfterTwoSecondsAsTheProgressRunsOut()
    {
        var p = new Pier();
        p.Cast();
        int frames = p.Fight(_ => false);
        // 0.3 at 0.15 a second: 120 frames, give or take the last one's rounding.
        Assert.InRange(frames, 119, 121);
        Assert.Equal(0f, p.Spot.Progress);
    }

    [Fact]
    public void ProgressAndTensionFillingOnTheSameFrameLoseTheFish()
    {
        var p = new Pier();
        // Both cross 1 half way through the sixtieth frame: 0.7 and 0.5 to go in 59.5 frames.
        p.Spot.baseProgressIncreaseRate = 0.7f * 60f / 59.5f;
        // Equal bounds leave no spread in how fast tension rises. From 0.5 it reaches 0.996 after
        // 59 frames and passes 1 on the sixtieth, together with progress.
        p.Spot.minTensionIncrease = p.Spot.maxTensionIncrease = 0.5f * 60f / 59.5f;
        // Space is held from before the bite, so no frame without reeling upsets the count.
        p.Cast(reelFromTheBite: true);
        p.Fight(_ => true);
        // Had either filled a frame before the other, the fight would have ended there with it below 1.
        Assert.Equal((1f, 1f), (p.Spot.Progress, p.Spot.Tension));
        p.Host.StepUntil(() => !p.Spot.IsPlayerFishing, 60 * 6);
        // When both are full, the snapped line counts and not the catch: the bag stays empty and
        // the three fish remain.
        Assert.Equal(0, p.FishInBag);
        Assert.Equal(3, p.Spot.FishList.Count);
    }

    [Fact]
    public void AFishDueWhileThePlayerFishesIsHeldBackUntilTheFishingEnds()
    {
        var p = new Pier();
        // Equal bounds fix the wait for a new fish at half a second, so its due time can be placed
        // exactly.
        p.Spot.minSpawnTime = p.Spot.maxSpawnTime = 0.5f;
        // At 5 a second the missing 0.7 takes about nine frames, and with no rise in tension the
        // line cannot snap first.
        p.Spot.baseProgressIncreaseRate = 5f;
        p.Spot.maxTensionIncrease = p.Spot.minTensionIncrease = 0f;
        p.Cast();
        p.Fight(_ => true);
        // The catch goes into the bag after 4 s and its replacement is due half a second later, half way
        // through the last second of the fishing.
        p.Host.StepSeconds(4.7f);
        // At 4.7 seconds the replacement has been due since 4.5, yet the water still holds two
        // fish because the player is fishing.
        Assert.True(p.Spot.IsPlayerFishing);
        Assert.Equal((1, 2), (p.FishInBag, p.Spot.FishList.Count));
        p.Host.StepSeconds(0.2f);
        Assert.True(p.Spot.IsPlayerFishing);
        Assert.Equal(2, p.Spot.FishList.Count);
        p.Host.StepUntil(() => !p.Spot.IsPlayerFishing, 60 * 3);
        // Held back is not dropped: the fish must come within two frames of the fishing's end.
        p.Host.Step(2);
        Assert.Equal(3, p.Spot.FishList.Count);
        Assert.Equal(1, p.FishInBag);
    }

    [Fact]
    public void TheReelChangesItsLoopOnlyWhenTheHoldChanges()
    {
        var p = new Pier(withSound: true);
        var sounds = AudioManagerFactory.Sounds;
        p.Cast();
        Assert.Equal(1, p.Level.Audio!.CountStarted(sounds[SoundId.ReelOutLoop]));
        // Holds frames 10 to 19, 30 to 39 and everything from 60 on. That makes three pulls and
        // two let-goes, at 20 and 40. A loop started anew on every frame would give far higher
        // counts.
        p.Fight(f => f is >= 10 and < 20 or >= 30 and < 40 || f >= 60);
        Assert.Equal(3, p.Level.Audio.CountStarted(sounds[SoundId.ReelInLoop]));
        // The bite's loop, then one for each let-go.
        Assert.Equal(3, p.Level.Audio.CountStarted(sounds[SoundId.ReelOutLoop]));
    }

    /// <summary>
    /// Only a stored 1 silences the reel; 2 counts as on, just as 0 does in the test further up.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    public void TheReelFollowsTheSoundSwitch(float stored, float volume)
    {
        var p = new Pier(withSound: true, storedSound: stored);
        p.Cast();
        // Pulls for 20 frames and then lets go, so both the loop for reeling in and the one for
        // giving line are started.
        p.Fight(f => f < 20);
        var reels = p.Level.Audio!.Started.FindAll(s => s.Clip == AudioManagerFactory.Sounds[SoundId.ReelOutLoop] || s.Clip == AudioManagerFactory.Sounds[SoundId.ReelInLoop]);
        // A check over an empty list passes, so there must be some reels before their volumes mean
        // anything.
        Assert.NotEmpty(reels);
        Assert.All(reels, r => Assert.Equal(volume, r.Volume));
    }

    [Fact]
    public void AnEmptySpotOffersNoRod()
    {
        var p = new Pier(empty: true);
        p.Host.StepSeconds(1f);
        Assert.Empty(p.Spot.FishList);
        p.Level.MovePlayer(Pier.Edge, yaw: 90f);
        Assert.False(p.Level.Hud.contextButtons!.activityButton!.GameObject.ActiveSelf);
        // Pressing Space without the button on offer must do nothing either, even when held for
        // ten frames.
        p.Input.PressKey(Key.Space);
        p.Host.Step(10);
        p.Input.ReleaseKey(Key.Space);
        Assert.False(p.Level.Player.FishingRod!.ActiveSelf);
        Assert.True(p.Level.Player.IsControllable);
    }

    [Fact]
    public void APlayerWaitingAtAnEmptySpotIsOfferedTheRodWhenAFishComes()
    {
        var p = new Pier(empty: true);
        p.Host.StepSeconds(1f);
        p.Level.MovePlayer(Pier.Edge, yaw: 90f);
        var button = p.Level.Hud.contextButtons!.activityButton!.GameObject;
        Assert.False(button.ActiveSelf);

        // The player does not move from here on, so the button has to appear because a fish came
        // and not because someone walked up.
        p.Spot.fishTemplates = p.Kinds;
        p.Spot.StartRoutine(p.Spot.SpawnFish(0, 0f));
        p.Host.Step(2);
        Assert.Single(p.Spot.FishList);
        Assert.True(button.ActiveSelf);
    }
}
