/*
 * Tests AudioSource playback against a null backend, where time advances only as the host steps
 * frames, so durations can be checked to within a frame. Rig wires a host, an AudioSystem and one
 * source together. The tests play clips and one-shots through that source, step the host, and read
 * the result from the source or from the backend's voices. The headless test uses a plain TestHost
 * instead, without setting up an audio system.
 */
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.Audio;

public class AudioSourceTests
{
    const int Rate = 22050;

    /// <summary>
    /// Silent mono samples, cut to a whole number. Only the length matters: 0.5 seconds gives 11025
    /// samples.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "clip") => new(name, Rate, 1, new float[(int)(seconds * Rate)]);

    sealed class Rig
    {
        public readonly TestHost Host = new();
        public readonly NullAudioBackend Backend = new();
        public AudioSource Source = null!;

        public Rig()
        {
            // Set before the scene loads, so the source already finds this backend when it is
            // created and its voices can be inspected there.
            Host.Runtime.Set(new AudioSystem(Backend));
            Host.LoadScene("S", _ => Source = new GameObject("speaker").AddComponent<AudioSource>());
            Host.Step();
        }

        /// <summary>Frames stepped until the source falls silent.</summary>
        public int FramesUntilSilent(int max = 1000)
        {
            // Steps first and checks afterwards, so the result counts from 1. If the source is
            // still playing after max frames it is -1, which falls outside the ranges the tests
            // expect.
            for (int i = 1; i <= max; i++)
            {
                Host.Step();
                if (!Source.IsPlaying) return i;
            }
            return -1;
        }
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    [InlineData(3f, 0.5f / 3f)]
    public void AClipSoundsForItsLengthOverItsPitchAndThenStops(float pitch, float expectedSeconds)
    {
        var rig = new Rig();
        rig.Source.Clip = Clip(0.5f);
        rig.Source.Pitch = pitch;
        rig.Source.Play();
        Assert.True(rig.Source.IsPlaying);
        int frames = rig.FramesUntilSilent();
        // The end only shows on a frame boundary, so up to one extra frame is allowed. At pitch 2,
        // the half-second clip lasts 0.25 seconds, or 15 frames.
        Assert.InRange(frames * rig.Host.FrameTime, expectedSeconds - 1e-4f, expectedSeconds + rig.Host.FrameTime + 1e-4f);
        Assert.Equal(0f, rig.Source.Time);
    }

    [Fact]
    public void TimeFollowsThePlayheadAtThePitch()
    {
        var rig = new Rig();
        rig.Source.Clip = Clip(2f);
        rig.Source.Pitch = 1.5f;
        rig.Source.Play();
        rig.Host.Step(30);
        // 30 frames are half a second of real time, and at pitch 1.5 the playhead covers 0.75
        // seconds of the clip.
        Assert.Equal(0.75f, rig.Source.Time, 3);
    }

    [Fact]
    public void ALoopingClipWrapsUntilStopped()
    {
        var rig = new Rig();
        rig.Source.Clip = Clip(0.25f);
        rig.Source.Loop = true;
        rig.Source.Play();
        rig.Host.Step(40);
        Assert.True(rig.Source.IsPlaying);
        Assert.InRange(rig.Source.Time, 0f, 0.25f);
        // 40 frames are 0.667 seconds: two full passes of 0.25, then 0.167 into the third.
        Assert.Equal(40 / 60f % 0.25f, rig.Source.Time, 3);
        rig.Source.Stop();
        Assert.False(rig.Source.IsPlaying);
        rig.Host.Step();
        Assert.False(rig.Source.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheMainClip()
    {
        var rig = new Rig();
        var shot = Clip(0.5f, "shot");
        rig.Source.Clip = Clip(0.2f, "main");
        rig.Source.Play();
        rig.Source.PlayOneShot(shot);
        rig.Host.Step(12); // 0.2 s: the main clip ends, the first shot is at 0.2 s
        rig.Source.PlayOneShot(shot);
        rig.Source.PlayOneShot(shot, 0.5f);
        // ShotCount leaves out the main voice, so these are the three one-shots alone.
        Assert.Equal(3, rig.Source.ShotCount);

        // The second copy of the same clip did not restart the first: the first ends at 0.5 s, the others at 0.7 s.
        rig.Host.Step(19);
        // 31 frames in, or 0.517 seconds, the first shot is over, while the two later ones are
        // only 19 frames old.
        Assert.Equal(2, rig.Source.ShotCount);
        Assert.True(rig.Source.IsPlaying);
        int frames = rig.FramesUntilSilent();
        // Adds the 31 frames already stepped, to measure from the very start: 0.2 seconds of delay
        // plus a 0.5 second clip gives 0.7.
        Assert.InRange((31 + frames) / 60f, 0.7f - 1e-4f, 0.7f + 1 / 60f + 1e-4f);
        rig.Host.Step();
        Assert.Equal(0, rig.Source.ShotCount);
        Assert.Equal(1, rig.Backend.LiveVoiceCount); // only the main voice stays, ready to play again
    }

    [Fact]
    public void VolumeMuteAndPitchReachOneShotsAlreadySounding()
    {
        var rig = new Rig();
        var s = rig.Source;
        s.Volume = 0.5f;
        s.PlayOneShot(Clip(1f), 0.5f);
        var voice = s.ShotVoice(0);
        // A shot's loudness is the source volume times its own scale, here 0.5 times 0.5. The
        // scale stays with the shot, so raising the source to 1 gives 0.5 below.
        Assert.Equal(0.25f, rig.Backend.GetVolume(voice), 4);
        s.Volume = 1f;
        Assert.Equal(0.5f, rig.Backend.GetVolume(voice), 4);
        s.Mute = true;
        Assert.Equal(0f, rig.Backend.GetVolume(voice));
        // Muting only silences the voice; the shot keeps its place and still counts as playing.
        Assert.True(s.IsPlaying);
        s.Mute = false;
        Assert.Equal(0.5f, rig.Backend.GetVolume(voice), 4);

        s.Pitch = 2f;
        rig.Host.Step(15); // a quarter second of real time at double speed
        Assert.Equal(0.5f, rig.Backend.GetPosition(voice), 3);
    }

    [Fact]
    public void AVolumeFadeReachesTheVoicesAsItGoesAndEndsOnItsTarget()
    {
        var rig = new Rig();
        var s = rig.Source;
        s.Clip = Clip(5f);
        s.Loop = true;
        s.Play();
        bool done = false;
        s.TweenVolume(0f, 0.75f).SetEase(Ease.Linear).OnComplete(() => done = true);
        Assert.True(s.IsTweening());
        rig.Host.StepSeconds(0.375f);
        // Halfway through a linear fade the volume should be near 0.5. The margin leaves room for
        // the fade moving in whole frames.
        Assert.InRange(rig.Backend.GetVolume(s.MainVoice), 0.45f, 0.55f);
        // Takes the total to 0.775 seconds, just past the 0.75 second fade, so the tween has to
        // finish and land exactly on 0.
        rig.Host.StepSeconds(0.4f);
        Assert.True(done);
        Assert.Equal(0f, s.Volume);
        Assert.Equal(0f, rig.Backend.GetVolume(s.MainVoice));
        Assert.True(s.IsPlaying); // faded out, still playing

        s.TweenVolume(1f, 1f);
        // Only the new tween is counted, so the finished fade no longer belongs to the source.
        Assert.Equal(1, s.KillTweens());
        Assert.False(s.IsTweening());
    }

    [Fact]
    public void PauseHoldsEveryVoiceAndUnPauseResumesWhereItWas()
    {
        var rig = new Rig();
        var s = rig.Source;
        s.Clip = Clip(0.5f);
        s.Play();
        s.PlayOneShot(Clip(0.5f, "shot"));
        rig.Host.Step(15);
        s.Pause();
        Assert.False(s.IsPlaying);
        // Two seconds of waiting, far longer than the quarter second left, so a voice that kept
        // running would have ended.
        rig.Host.Step(120);
        Assert.Equal(1, s.ShotCount); // a paused one-shot is not taken for finished
        Assert.Equal(0.25f, s.Time, 3);
        s.UnPause();
        Assert.True(s.IsPlaying);
        int frames = rig.FramesUntilSilent();
        // A quarter second remains of both sounds, which is 15 frames, or 16 if rounding pushes
        // the end over a boundary.
        Assert.InRange(frames, 15, 16);
    }

    [Fact]
    public void ChangingTheClipStopsTheOldOne()
    {
        var rig = new Rig();
        var s = rig.Source;
        s.Clip = Clip(5f);
        s.Play();
        s.Clip = Clip(0.1f);
        // Setting a clip stops the old one but doesn't start the new one, so Play must be called
        // again.
        Assert.False(s.IsPlaying);
        s.Play();
        Assert.InRange(rig.FramesUntilSilent(), 6, 7);
    }

    [Fact]
    public void DisablingOrDestroyingASourceSilencesItAndFreesItsVoices()
    {
        var rig = new Rig();
        var s = rig.Source;
        s.Clip = Clip(5f);
        s.Play();
        s.PlayOneShot(Clip(5f));
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        s.Play();
        // Play on an inactive object does nothing, so the source has to be enabled first.
        Assert.False(s.IsPlaying);

        s.GameObject.SetActive(true);
        s.Play();
        s.PlayOneShot(Clip(5f));
        Assert.True(s.IsPlaying);
        GameObject.Destroy(s.GameObject);
        rig.Host.Step();
        // Checked after a step, once the destruction has gone through. The main voice must go too,
        // whereas a source that merely falls silent keeps it.
        Assert.Equal(0, rig.Backend.LiveVoiceCount);
    }

    [Fact]
    public void PlayOnAwakeStartsWithTheObjectAndACopyOfATemplateStartsSilentOnItsOwn()
    {
        var rig = new Rig();
        AudioSource? original = null;
        var template = GameObject.CreateTemplate("chime");
        var t = template.AddComponent<AudioSource>();
        t.Clip = Clip(0.5f);
        t.PlayOnAwake = true;
        t.Play(); // a template never sounds
        Assert.False(t.IsPlaying);

        rig.Host.LoadScene("T", _ => original = GameObject.Instantiate(t));
        // Already playing when loading returns, before any frame is stepped.
        Assert.True(original!.IsPlaying);
        rig.Host.Step(10);
        var copy = GameObject.Instantiate(original);
        Assert.True(copy.IsPlaying); // its own play on awake, from the start
        rig.Host.Step(22);
        // The original is 32 frames old, or 0.53 seconds, and has run out. The copy is only 22
        // frames old, so it did not take over the original's playhead.
        Assert.False(original.IsPlaying);
        Assert.True(copy.IsPlaying);
        copy.Stop();
        Assert.False(copy.IsPlaying);
    }

    [Fact]
    public void WithoutADeviceTheGameRunsSilentAndSaysSoOnce()
    {
        var rig = new Rig();
        rig.Source.Clip = Clip(0.1f);
        // Starts both kinds of sound twenty times over, so a warning tied to each play would show
        // up more than once.
        for (int i = 0; i < 20; i++)
        {
            rig.Source.Play();
            rig.Source.PlayOneShot(Clip(0.05f));
            rig.Host.Step(3);
        }
        var warnings = new List<LogEntry>();
        foreach (var e in rig.Host.Log.Captured)
            if (e.Level != LogLevel.Info) warnings.Add(e);
        Assert.Equal(new[] { new LogEntry(LogLevel.Warning, AudioSystem.NoDeviceWarning) }, warnings);
        Assert.False(rig.Host.Runtime.Get<AudioSystem>().HasDevice);
    }

    [Fact]
    public void AHeadlessRuntimeKeepsTimeWithoutWarning()
    {
        using var host = new TestHost();
        AudioSource s = null!;
        host.LoadScene("S", _ => s = new GameObject("a").AddComponent<AudioSource>());
        s.Clip = Clip(0.1f);
        s.Play();
        Assert.True(s.IsPlaying);
        // Seven frames are 0.117 seconds, just past the clip's 0.1, so the source must track time
        // even though the test set no audio system.
        host.Step(7);
        Assert.False(s.IsPlaying);
        Assert.Empty(host.Log.Captured);
    }

    [Fact]
    public void PlayingSoundsEveryFrameAllocatesNothingOnceWarm()
    {
        var rig = new Rig();
        var s = rig.Source;
        var shot = Clip(0.3f);
        s.Clip = Clip(1f);
        s.Loop = true;
        // One frame pattern for both warm-up and measuring. New shots start each 5 frames and
        // outlast that gap, so they overlap while pitch and volume change and the main clip
        // restarts. Since 300 is a multiple of all the periods used, the second call carries on
        // the same rhythm.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                if (i % 5 == 0) s.PlayOneShot(shot, 0.8f);
                s.Pitch = 1f + (i % 10) * 0.1f;
                s.Volume = 0.5f + (i % 3) * 0.1f;
                if (i % 50 == 0) s.Play();
                _ = s.IsPlaying;
                rig.Host.Step();
            }
        }
        Frames(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        // Read before the assert, so its own allocations are not counted.
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
