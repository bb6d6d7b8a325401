/*
 * Checks the finished sound library by measuring its samples rather than by listening: loudness,
 * peaks, loop seams, brightness and length. The theories run once per SoundId, or once per looping
 * one, and take their clips from a single library shared through the class fixture. Samples and
 * Rms turn a clip into the numbers that the assertions compare. Other tests cover lookup by name,
 * level and footstep variant, repeatable rendering, and playback through an AudioSource in a test
 * host.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Sounds;

namespace Meadowtide.Game.Tests.Content.Sounds;

/// <summary>
/// xUnit makes a new instance of this class for every test case but builds the fixture once, so the
/// slow rendering is not repeated; the tests must therefore leave the shared clips unchanged.
/// </summary>
public class SoundLibraryTests(SoundLibraryFixture fixture) : IClassFixture<SoundLibraryFixture>
{
    readonly SoundLibrary library = fixture.Library;

    public static TheoryData<SoundId> AllSounds()
    {
        var data = new TheoryData<SoundId>();
        foreach (var id in Enum.GetValues<SoundId>()) data.Add(id);
        return data;
    }

    public static TheoryData<SoundId> Loops()
    {
        var data = new TheoryData<SoundId>();
        foreach (var id in Enum.GetValues<SoundId>())
            if (SoundLibrary.IsLoop(id)) data.Add(id);
        return data;
    }

    /// <summary>
    /// Indexes GetSample by frame, which covers the whole clip only because the clips are mono, as
    /// the Channels assertion requires.
    /// </summary>
    static float[] Samples(AudioClip clip)
    {
        var s = new float[clip.FrameCount];
        for (int i = 0; i < s.Length; i++) s[i] = clip.GetSample(i);
        return s;
    }

    /// <summary>
    /// Root mean square of count samples beginning at from. The sum is kept in double so that
    /// adding up a minute of small squares loses little precision. The range must lie inside the
    /// array and count must be above zero, since 0 / 0 would give NaN.
    /// </summary>
    static float Rms(float[] s, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / count);
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void EverySoundIsThereAudibleAndInsideFullScale(SoundId id)
    {
        var clip = library.Get(id);
        Assert.Equal(SoundLibrary.NameOf(id), clip.Name);
        // Lookup by name must hand back the very object that lookup by id gives, not an equal
        // copy.
        Assert.Same(clip, library.Get(clip.Name));
        Assert.Equal(1, clip.Channels);
        // The brightness limit in MusicIsEvenlyLoudAndSoft is worked out for this same rate, so
        // the two have to change together.
        Assert.Equal(22050, clip.SampleRate);

        var s = Samples(clip);
        float rms = Rms(s, 0, s.Length);
        Assert.True(rms > 0.03f, $"{clip.Name} is too quiet: rms {rms}");
        float peak = 0;
        foreach (float v in s) peak = Math.Max(peak, Math.Abs(v));
        Assert.True(peak <= 1f, $"{clip.Name} clips: peak {peak}");

        // Music must last 30 to 60 seconds and every other sound 0.05 to 3 seconds, loops
        // included.
        if (SoundLibrary.IsMusic(id)) Assert.InRange(clip.Length, 30f, 60f);
        else Assert.InRange(clip.Length, 0.05f, 3f);

        if (!SoundLibrary.IsLoop(id))
        {
            // A one-shot starts and ends at rest, so it never clicks in or out.
            Assert.True(Math.Abs(s[0]) < 0.01f && Math.Abs(s[^1]) < 0.01f, $"{clip.Name} starts or ends abruptly");
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopsJoinEndToStartWithoutAClickOrAJumpInLevel(SoundId id)
    {
        var clip = library.Get(id);
        var s = Samples(clip);
        // The step across the seam must look like any step inside the sound, not like a jump.
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // With the steps sorted, this is the size that about 99.5% of them do not exceed: of
        // 20,000 steps, roughly the 100 largest lie above it. Taking the maximum instead would let
        // one sharp attack inside the sound excuse an equally sharp click at the seam.
        float usual = steps[(int)(steps.Length * 0.995)];
        float seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= usual, $"{clip.Name}: seam step {seam} against {usual} for 99.5% of its steps");

        // Neither side of the seam fades out or in: each eighth of the loop is about as loud as the whole.
        int window = s.Length / 8;
        // The window is a whole-number eighth, and the tail is counted back from the end so that
        // it includes the very last sample even when the length does not divide by 8.
        float whole = Rms(s, 0, s.Length), head = Rms(s, 0, window), tail = Rms(s, s.Length - window, window);
        Assert.InRange(head / whole, 0.5f, 2f);
        Assert.InRange(tail / whole, 0.5f, 2f);
    }

    [Fact]
    public void MusicIsEvenlyLoudAndSoft()
    {
        var rms = new List<float>();
        foreach (var id in Enum.GetValues<SoundId>())
        {
            if (!SoundLibrary.IsMusic(id)) continue;
            var s = Samples(library.Get(id));
            float level = Rms(s, 0, s.Length);
            rms.Add(level);
            // Brightness: how much the signal moves from sample to sample against how loud it is. A sine at
            // f Hz scores 2·sin(π f / rate); soft music stays below a 1.5 kHz tone.
            double diff = 0;
            for (int i = 1; i < s.Length; i++) diff += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
            // Dividing by the level cancels the volume, so turning a piece up or down leaves its
            // brightness the same.
            float brightness = (float)Math.Sqrt(diff / (s.Length - 1)) / level;
            // The limit comes to about 0.424: π · 1500 / 22050 is 0.2137, its sine is 0.2121, and
            // that is doubled.
            Assert.True(brightness < 2 * MathF.Sin(MathF.PI * 1500f / 22050f), $"{id} is harsh: brightness {brightness}");
        }
        // Guards the loop above: if IsMusic stopped recognising a piece, that piece would be
        // skipped without being measured.
        Assert.Equal(4, rms.Count);
        // The loudest piece may have at most 1.25 times the RMS of the quietest, which is about
        // 1.9 dB.
        Assert.InRange(rms.Max() / rms.Min(), 1f, 1.25f);
    }

    [Fact]
    public void ThemesAndFootstepsAreFoundByLevelAndVariant()
    {
        Assert.Same(library.Get(SoundId.MusicLevel1), library.LevelTheme(1));
        Assert.Same(library.Get(SoundId.MusicLevel3), library.LevelTheme(3));
        // There are three level themes, so level 4 starts again at the first.
        Assert.Same(library.LevelTheme(1), library.LevelTheme(4));
        Assert.Same(library.Get(SoundId.MusicTitle), library.TitleTheme);
        // Variants are counted from 0 while the ids are numbered from 1, so variant 1 is
        // StepWood2. A negative variant wraps round to the end: -1 gives StepGrass4 instead of
        // throwing.
        Assert.Same(library.Get(SoundId.StepWood2), library.Footstep(onWood: true, 1));
        Assert.Same(library.Get(SoundId.StepGrass4), library.Footstep(onWood: false, -1));

        // The variants really differ, or walking would sound like a machine.
        for (int a = 0; a < SoundLibrary.FootstepVariants; a++)
            for (int b = a + 1; b < SoundLibrary.FootstepVariants; b++)
            {
                Assert.NotEqual(library.Footstep(false, a).Samples, library.Footstep(false, b).Samples);
                Assert.NotEqual(library.Footstep(true, a).Samples, library.Footstep(true, b).Samples);
            }
    }

    [Fact]
    public void NamesAreDistinctLowerCaseAndUnknownNamesGiveNothing()
    {
        var seen = new HashSet<string>();
        foreach (var name in SoundLibrary.Names)
        {
            Assert.True(seen.Add(name), name + " twice");
            // Lower-case letters and digits in groups joined by single underscores: step_grass_1
            // passes, while a capital, a doubled underscore or one at either end fails.
            Assert.Matches("^[a-z0-9]+(_[a-z0-9]+)*$", name);
            Assert.True(SoundLibrary.TryParse(name, out var id));
            Assert.Equal(name, SoundLibrary.NameOf(id));
        }
        Assert.Contains("ui_accept", seen);
        Assert.Contains("step_grass_1", seen);
        Assert.Null(library.Get("no_such_sound"));
        Assert.False(SoundLibrary.TryParse("Pop", out _));
    }

    [Fact]
    public void TheSameSoundsComeOutEveryTime()
    {
        // Make renders the sound afresh, and the arrays are compared element by element, so any
        // unseeded randomness in a recipe would show here.
        Assert.Equal(library.Get(SoundId.Cash).Samples, SoundLibrary.Make(SoundId.Cash).Samples);
        Assert.Equal(library.Get(SoundId.MusicLevel2).Pcm16, SoundLibrary.Make(SoundId.MusicLevel2).Pcm16);
    }

    [Fact]
    public void ALibraryClipPlaysForItsLengthThroughAnAudioSource()
    {
        using var host = new TestHost();
        AudioSource source = null!;
        host.LoadScene("S", _ => source = new GameObject("stall").AddComponent<AudioSource>());
        var cash = library.Get(SoundId.Cash);
        source.PlayOneShot(cash);
        source.PlayOneShot(library.Get(SoundId.Coin));
        // Stops 0.05 s before the cash sound ends; the next 0.1 s goes 0.05 s past its end. The
        // coin sound overlaps it on the same source and must also be over by then for IsPlaying to
        // turn false.
        host.StepSeconds(cash.Length - 0.05f);
        Assert.True(source.IsPlaying);
        host.StepSeconds(0.1f);
        Assert.False(source.IsPlaying);
    }
}
