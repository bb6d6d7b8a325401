/*
 * Pins down how AudioManager plays effects and music, using a hand-built manager in a test scene
 * and a backend that records each started voice. Make prepares the stored switches, loads the
 * scene and returns a Rig; a test then calls the manager, steps the host's clock and looks at the
 * sources, the recording or the log. Timing is checked by stepping to moments before and after a
 * change, so the tests bound the fades and the cooldown without naming their exact lengths. The
 * last tests cover the manager's lifetime across scenes and worlds, and vibration.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Audio;

namespace Meadowtide.Game.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// Makes silent clips whose length is true to the seconds asked for: at 1000 samples a second,
    /// 0.1 s is 100 samples and 4 s is 4000. The pause test depends on the length of pop.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, 1000, 1, new float[(int)(1000 * seconds)]);

    static readonly AudioClip pop = Clip("pop", 0.1f);
    static readonly AudioClip coin = Clip("coin", 0.1f);
    static readonly AudioClip trackA = Clip("track_a", 4f);
    static readonly AudioClip trackB = Clip("track_b", 4f);

    /// <summary>
    /// Keeps the host, the recorder and the manager of one world together. The two sources are read
    /// from the manager on each access.
    /// </summary>
    sealed class Rig
    {
        public required TestHost Host;
        public required RecordingAudioBackend Audio;
        public required AudioManager Manager;
        public StoredSettings Settings => Host.Runtime.Get<StoredSettings>();
        public AudioSource Music => Manager.BGMPlayer!;
        public AudioSource Effects => Manager.SFXPlayer!;
    }

    static AudioManager Build()
    {
        var go = new GameObject("AudioManager");
        // The object stays inactive while its players and sound list are filled in, so the manager
        // first becomes active with everything in place.
        go.SetActive(false);
        var m = go.AddComponent<AudioManager>();
        m.BGMPlayer = new GameObject("BGMPlayer", go.Transform).AddComponent<AudioSource>();
        m.SFXPlayer = new GameObject("SFXPlayer", go.Transform).AddComponent<AudioSource>();
        // Only Pop and Coin get entries; the test for ids without an entry relies on the others
        // being absent.
        m.SFXList.Add(new AudioData(SoundId.Pop, pop));
        m.SFXList.Add(new AudioData(SoundId.Coin, coin));
        go.SetActive(true);
        return m;
    }

    /// <summary>
    /// A null argument leaves its key unwritten, which is how the tests get the state of a player
    /// who never touched the switch.
    /// </summary>
    static Rig Make(float? sfx = null, float? bgm = null)
    {
        using var host = new TestHost();
        var audio = new RecordingAudioBackend();
        host.Runtime.Set(new AudioSystem(audio));
        var settings = host.Runtime.Get<StoredSettings>();
        // The switches are stored before the scene loads, so the manager already finds them when
        // it starts.
        if (sfx is { } s) settings.SetFloat(AudioManager.VolumeSFXKey, s);
        if (bgm is { } b) settings.SetFloat(AudioManager.VolumeBGMKey, b);
        AudioManager? manager = null;
        host.LoadScene("Level01", _ => manager = Build());
        return new Rig { Host = host, Audio = audio, Manager = manager! };
    }

    // ---- the on/off switches ----

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(0.99999f, 1f)]
    [InlineData(1.0001f, 1f)]
    [InlineData(1f, 0f)]
    public void OnlyAStoredValueOfExactlyOneMutes(float? stored, float volume)
    {
        // The stored number is a switch and not a volume: exactly 1 mutes, and everything else, 0
        // and 0.5 included, plays at full volume. The rows just beside 1 rule out a comparison
        // with tolerance.
        var effects = Make(sfx: stored);
        Assert.Equal(volume, effects.Effects.Volume);
        Assert.Equal(1f, effects.Music.Volume);
        effects.Manager.PlaySFX(SoundId.Pop);
        // A muted effect is still started, only at volume 0, so the recorder has one entry in
        // every row.
        Assert.Equal(volume, Assert.Single(effects.Audio.Started).Volume);

        var music = Make(bgm: stored);
        Assert.Equal(volume, music.Music.Volume);
        Assert.Equal(volume, music.Manager.MusicVolume);
        // The music switch must leave the effects alone, as the effects switch left the music
        // alone above.
        Assert.Equal(1f, music.Effects.Volume);
    }

    [Fact]
    public void EffectsFollowTheSwitchAsItIsWhenTheyPlay()
    {
        var rig = Make();
        // Written after the manager was built with sound on, so volume 0 below is possible only if
        // PlaySFX reads the switch again on each call.
        rig.Settings.SetFloat(AudioManager.VolumeSFXKey, 1f);
        rig.Manager.PlaySFX(SoundId.Pop, pitch: 2.5f);
        var started = Assert.Single(rig.Audio.Started);
        Assert.Equal(0f, started.Volume);
        Assert.Equal(2.5f, started.Pitch);
        Assert.Equal(0f, rig.Effects.Volume);
    }

    // ---- the cooldown ----

    [Fact]
    public void OfTwoEffectsInOneFrameOnlyTheFirstPlays()
    {
        var rig = Make();
        rig.Manager.PlaySFX(SoundId.Pop);
        rig.Manager.PlaySFX(SoundId.Coin);
        // The overload that takes a clip shares the cooldown with the one that takes an id.
        rig.Manager.PlaySFX(pop);
        Assert.Equal(pop, Assert.Single(rig.Audio.Started).Clip);
        // No frame has passed, so the cooldown still holds its full starting value.
        Assert.Equal(rig.Manager.minPlayRate, rig.Manager.Cooldown);
    }

    [Fact]
    public void ADroppedEffectIsNotQueuedAndTheCooldownRunsOut()
    {
        var rig = Make();
        rig.Manager.PlaySFX(SoundId.Pop);
        // Two frames are too few for the cooldown to end and four are enough; the tests around
        // here rely on a minPlayRate between those.
        rig.Host.Step(2);
        rig.Manager.PlaySFX(SoundId.Coin);
        Assert.Equal(0, rig.Audio.CountStarted(coin));

        rig.Host.Step(2);
        Assert.True(rig.Manager.Cooldown <= 0f);
        // Checked before asking again: had the dropped coin been queued, it would have started by
        // now.
        Assert.Equal(0, rig.Audio.CountStarted(coin));
        rig.Manager.PlaySFX(SoundId.Coin);
        Assert.Equal(1, rig.Audio.CountStarted(coin));
    }

    [Fact]
    public void AnEffectThatSkipsTheCooldownStillRestartsIt()
    {
        var rig = Make();
        rig.Manager.PlaySFX(SoundId.Pop);
        rig.Host.Step(2);
        // Skips the wait, but sets the cooldown back to full length, which the next steps measure.
        rig.Manager.PlaySFX(SoundId.Coin, waitForCooldown: false);
        Assert.Equal(1, rig.Audio.CountStarted(coin));

        // Four frames after the first pop, but only two after the coin.
        rig.Host.Step(2);
        rig.Manager.PlaySFX(SoundId.Pop);
        // Still one pop: counted from the first pop the cooldown would be over, but the coin
        // restarted it.
        Assert.Equal(1, rig.Audio.CountStarted(pop));
        rig.Host.Step(2);
        rig.Manager.PlaySFX(SoundId.Pop);
        Assert.Equal(2, rig.Audio.CountStarted(pop));
    }

    [Fact]
    public void AnIdWithoutAnEntryOrAMissingClipPlaysNothingAndSaysNothing()
    {
        var rig = Make();
        // Building the scene may log lines of its own, so the test compares counts instead of
        // expecting an empty log.
        int lines = rig.Host.Log.Captured.Count;
        rig.Manager.PlaySFX(SoundId.Cash);
        rig.Manager.PlaySFX(SoundId.UiSelect);
        rig.Manager.PlaySFX((AudioClip?)null);
        Assert.Empty(rig.Audio.Started);
        // A call that finds no clip leaves the cooldown alone, so it cannot block a real effect
        // that follows.
        Assert.Equal(0f, rig.Manager.Cooldown);
        Assert.Equal(lines, rig.Host.Log.Captured.Count);
    }

    // ---- music ----

    [Fact]
    public void TheFirstTrackStartsAfterTheFadeOutAndLoops()
    {
        var rig = Make();
        rig.Manager.PlayBGM(trackA);
        // The choice is recorded at once, while the source gets the clip only after the fade-out.
        Assert.Same(trackA, rig.Manager.CurrentBGM);
        rig.Host.StepSeconds(0.6f);
        // The fade-out takes its time even with nothing playing: no clip at 0.6 s, the clip in
        // place by 0.85 s, full volume by 1.65 s.
        Assert.Null(rig.Music.Clip);

        rig.Host.StepSeconds(0.25f);
        Assert.Same(trackA, rig.Music.Clip);
        Assert.True(rig.Music.IsPlaying);
        Assert.True(rig.Music.Loop);
        rig.Host.StepSeconds(0.8f);
        Assert.Equal(1f, rig.Music.Volume);
        Assert.Equal(1, rig.Audio.CountStarted(trackA));
    }

    [Fact]
    public void ChangingTrackFadesTheOldOneOutBeforeTheNewOneFadesIn()
    {
        var rig = Make();
        // Without a fade the clip is on the source as soon as the call returns, which gives the
        // test a playing track to fade away from.
        rig.Manager.PlayBGM(trackA, fade: false);
        Assert.Same(trackA, rig.Music.Clip);
        rig.Host.Step();

        rig.Manager.PlayBGM(trackB);
        rig.Host.StepSeconds(0.25f);
        // Samples at 0.25 s and 0.5 s both fall within the fade-out, so the old clip is still
        // there and the volume is dropping. By 0.8 s the clips have been swapped.
        float early = rig.Music.Volume;
        rig.Host.StepSeconds(0.25f);
        float later = rig.Music.Volume;
        Assert.Same(trackA, rig.Music.Clip);
        Assert.InRange(early, 0.01f, 0.99f);
        Assert.True(later < early);

        rig.Host.StepSeconds(0.3f);
        Assert.Same(trackB, rig.Music.Clip);
        Assert.True(rig.Music.IsPlaying);
        rig.Host.StepSeconds(0.8f);
        Assert.Equal(1f, rig.Music.Volume);
    }

    [Fact]
    public void MusicStillRenderingStartsOnceItIsDone()
    {
        var rig = Make();
        // Lets the test decide when rendering ends. Until then the manager has no current track,
        // however long the wait.
        var rendering = new TaskCompletionSource<AudioClip>();
        rig.Manager.PlayBGMWhenReady(rendering.Task);
        rig.Host.StepSeconds(2f);
        Assert.Null(rig.Manager.CurrentBGM);

        rendering.SetResult(trackA);
        // One frame is enough for the manager to notice the finished task; the second that follows
        // covers the fade-out and the start.
        rig.Host.Step();
        Assert.Same(trackA, rig.Manager.CurrentBGM);
        rig.Host.StepSeconds(1f);
        Assert.True(rig.Music.IsPlaying);
        Assert.Same(trackA, rig.Music.Clip);
    }

    [Fact]
    public void MusicThatFailedToRenderIsLoggedAndTheGameGoesOnSilent()
    {
        var rig = Make();
        // The task has already failed when it is handed over. The manager must observe the
        // exception and log its message, leaving no track chosen.
        rig.Manager.PlayBGMWhenReady(Task.FromException<AudioClip>(new InvalidOperationException("out of memory")));
        rig.Host.StepSeconds(1f);
        Assert.Null(rig.Manager.CurrentBGM);
        Assert.Contains(rig.Host.Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("out of memory"));
    }

    [Fact]
    public void AskingForTheChosenTrackAgainDoesNothingEvenWhenItWasStopped()
    {
        var rig = Make();
        rig.Manager.PlayBGM(trackA, fade: false);
        rig.Music.Stop();
        // Track A is still the current one although its source was stopped, so this request is
        // taken as a repeat. The null request after it starts nothing either, and the single start
        // counted below is the first one.
        rig.Manager.PlayBGM(trackA);
        rig.Manager.PlayBGM(null);
        rig.Host.StepSeconds(2f);
        Assert.False(rig.Music.IsPlaying);
        Assert.Equal(1, rig.Audio.CountStarted(trackA));
    }

    [Theory]
    [InlineData(1f, 2f, 1f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(2f, 2f, 1f)]
    public void AFadedChangeOfMusicEndsAtTheVolumeTheSwitchAsksForNow(float atLaunch, float now, float volume)
    {
        // In these rows 1 means muted and 2 means on. In the first row the manager is built muted
        // and then switched on, and the fade must end at 1; a target remembered from launch would
        // leave it at 0.
        var rig = Make(bgm: atLaunch);
        // The settings toggle writes the switch and sets the player's volume at once.
        rig.Settings.SetFloat(AudioManager.VolumeBGMKey, now);
        rig.Music.Volume = volume;
        rig.Manager.PlayBGM(trackB);
        rig.Host.StepSeconds(2f);
        Assert.Same(trackB, rig.Music.Clip);
        Assert.Equal(volume, rig.Music.Volume);
    }

    [Fact]
    public void MusicSwitchedOffWhileATrackFadesInEndsSilent()
    {
        var rig = Make();
        rig.Manager.PlayBGM(trackB);
        // After one second the new track is in place and its fade-in is still running, because the
        // clip arrives only after more than 0.6 s.
        rig.Host.StepSeconds(1f);
        rig.Settings.SetFloat(AudioManager.VolumeBGMKey, 1f);
        // The fade-in writes the volume too, so this zero lasts only if the fade also follows the
        // switch. With a target fixed at its start, it would climb back to 1.
        rig.Music.Volume = 0f;
        rig.Host.StepSeconds(1f);
        Assert.Equal(0f, rig.Music.Volume);
    }

    [Fact]
    public void AnEffectThatPausesTheMusicLetsItGoOnAfterTheEffect()
    {
        var rig = Make();
        rig.Manager.PlayBGM(trackA, fade: false);
        rig.Host.Step();
        rig.Manager.PlaySFX(pop, pauseBGM: true);
        Assert.True(rig.Music.IsPaused);
        // Pop lasts 0.1 s, so the music is still held at 0.05 s and has to be running again by
        // 0.15 s.
        rig.Host.StepSeconds(0.05f);
        Assert.True(rig.Music.IsPaused);

        rig.Host.StepSeconds(0.1f);
        Assert.False(rig.Music.IsPaused);
        Assert.True(rig.Music.IsPlaying);
        rig.Host.StepSeconds(1f);
        Assert.Equal(1f, rig.Music.Volume);
    }

    // ---- one player for the whole run ----

    [Fact]
    public void TheFirstPlayerSurvivesSceneLoadsAndLaterCopiesDestroyThemselves()
    {
        using var host = new TestHost();
        var made = new List<AudioManager>();
        // Both scenes build their own manager, as a game would if each level carried one. The step
        // after each load gives the copy time to remove itself.
        host.Runtime.Scenes.Register(1, "Level01", _ => made.Add(Build()));
        host.Runtime.Scenes.Register(2, "Level02", _ => made.Add(Build()));
        host.Runtime.Scenes.LoadScene("Level01");
        host.Step();
        host.Runtime.Scenes.LoadScene("Level02");
        host.Step();

        Assert.Equal(2, made.Count);
        Assert.Same(made[0], host.Runtime.Service<AudioManager>());
        Assert.False(made[0].IsDestroyed);
        // The first manager outlives Level01 because its object has moved to the persistent scene.
        Assert.Same(host.Runtime.Scenes.Persistent, made[0].GameObject.Scene);
        Assert.True(made[1].GameObject.IsDestroyed);
    }

    [Fact]
    public void APlayerLeftBehindByAnotherWorldIsNotThisWorldsPlayer()
    {
        var first = Make();
        var second = Make();
        // The manager is looked up per runtime. Were it kept in a static field, the second world
        // would find the first one's manager and its own would destroy itself as a copy.
        Assert.NotSame(first.Manager, second.Manager);
        Assert.False(second.Manager.IsDestroyed);
        Assert.Same(second.Manager, second.Host.Runtime.Service<AudioManager>());
    }

    // ---- vibration ----

    [Fact]
    public void OnTheDesktopVibrateDoesNothingAndLogsNothing()
    {
        using var host = new TestHost();
        bool called = false;
        host.Runtime.Get<Vibration>().Device = () => called = true;
        Vibration.Vibrate(host.Runtime);
        Assert.False(called);
        Assert.Empty(host.Log.Captured);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void OnAHandheldTheHapticsSwitchDecidesWhetherTheDeviceBuzzes(bool enabled, int buzzes)
    {
        using var host = new TestHost();
        int called = 0;
        host.Runtime.Get<Vibration>().Device = () => called++;
        host.Runtime.Get<Haptics>().SetEnabled(enabled);
        // Called directly, so the haptics switch can be tested while the tests run on a desktop,
        // where Vibrate stops earlier.
        Vibration.VibrateHandheld(host.Runtime);
        Assert.Equal(buzzes, called);
    }

    [Fact]
    public void AFailingDeviceIsLoggedAndPlayGoesOn()
    {
        using var host = new TestHost();
        // This overload takes the device action and the log directly. The exception must not leave
        // the call; its message ends up behind the fixed prefix in the log.
        Vibration.Vibrate(() => throw new InvalidOperationException("no motor"), host.Log);
        Assert.True(host.Log.Contains(LogLevel.Error, "Failed to vibrate: no motor"));
    }
}
