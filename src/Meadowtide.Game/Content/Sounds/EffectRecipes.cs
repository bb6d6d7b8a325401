/*
 * Synthesises the game's sound effects in code, one clip per recipe. A recipe takes a buffer from
 * New, mixes instruments, noise bursts or hand-computed samples into it at positions given by At,
 * and ends with Finish, which sets the level and makes the named clip. Whoosh, Crackle and Splash
 * are gestures shared between recipes, and Reel makes both reel loops. Noise gets explicit seeds,
 * and no state is kept between calls; within a recipe, though, instruments, filters and random
 * draws carry state, so the order of lines matters.
 */
using Meadowtide.Engine;
using Meadowtide.Engine.Synth;

namespace Meadowtide.Game.Content.Sounds;

/// <summary>
/// How each sound effect is made. All mono at 22050 Hz, short, soft-edged and normalised; loops are rendered
/// round their seam (periodic parts in whole cycles, filters run twice round) so they repeat without a click.
/// </summary>
internal static class EffectRecipes
{
    /// <summary>
    /// Buffers, oscillators and filters must all be given this same rate, or pitches and cutoffs
    /// shift against the buffer's time.
    /// </summary>
    public const int Rate = 22050;

    /// <summary>
    /// The loop flag also decides whether Finish fades the ends.
    /// </summary>
    static SampleBuffer New(float seconds, bool loop = false) => SampleBuffer.OfSeconds(Rate, seconds, loop);

    /// <summary>
    /// Last step of each recipe. A loop gets no fades, since they would be heard as a dip at every
    /// repeat. Normalising comes after the fades, so the peak is measured on what is left. The
    /// peaks set the balance between effects: 0.4 for a grass step, 0.8 for the pop.
    /// </summary>
    static AudioClip Finish(SampleBuffer b, string name, float peak)
    {
        if (!b.Loop) b.FadeEdges(0.001f, 0.015f);
        b.Normalize(peak);
        return b.ToClip(name);
    }

    /// <summary>
    /// Nearest sample to a time: 0.075 s is 1653.75 samples, so 1654.
    /// </summary>
    static int At(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>
    /// A burst of noise coloured by a filter moving from cutoff to cutoffEnd; callers pass 1 as the
    /// pitch, because the filter gives the colour. Layers in one clip take different seeds, so they
    /// don't repeat the same noise on top of each other.
    /// </summary>
    static ToneInstrument Noise(FilterMode mode, float cutoff, float cutoffEnd, float q, Envelope env, uint seed) => new()
    {
        Wave = Waveform.Noise, Filter = mode, Cutoff = cutoff, CutoffEnd = cutoffEnd, Resonance = q, Envelope = env, Seed = seed,
    };

    // ---- coins and menus ----

    /// <summary>A round bubble of a pop, rising; callers raise its pitch as a payment goes on.</summary>
    public static AudioClip Pop()
    {
        var b = New(0.14f);
        // The layer sounds an octave above the body. PitchEnd takes 520 Hz to about 988 Hz within
        // 0.05 s, which makes the rise.
        new ToneInstrument
        {
            Wave = Waveform.Sine, LayerWave = Waveform.Sine, LayerRatio = 2f, LayerMix = 0.18f,
            Envelope = Envelope.Percussive(0.002f, 0.11f, 2), PitchEnd = 1.9f, PitchTime = 0.05f,
        }.Play(b, 0, 520f, 0.1f);
        return Finish(b, "pop", 0.8f);
    }

    /// <summary>Two bright steps up, the second ringing.</summary>
    public static AudioClip Coin()
    {
        var b = New(0.5f);
        var tone = new ToneInstrument
        {
            Wave = Waveform.Square, Duty = 0.25f, LayerWave = Waveform.Triangle, LayerMix = 0.6f,
            Filter = FilterMode.LowPass, Cutoff = 5200f, Envelope = Envelope.Percussive(0.002f, 0.09f, 2),
        };
        tone.Play(b, 0, Note.Frequency("B5"), 0.07f, 0.8f);
        // The same instrument plays both notes, so the longer decay must be set after the first
        // note and before the second.
        tone.Envelope = Envelope.Percussive(0.002f, 0.4f, 3);
        tone.Play(b, At(0.075f), Note.Frequency("E6"), 0.4f);
        return Finish(b, "coin", 0.7f);
    }

    /// <summary>A register: the drawer's clunk, a bell's ching and a jingle of coins.</summary>
    public static AudioClip Cash()
    {
        var b = New(1.0f);
        Noise(FilterMode.BandPass, 1600f, 900f, 1.2f, Envelope.Percussive(0.001f, 0.05f, 2), 3).Play(b, 0, 1, 0.05f, 0.9f);
        new ToneInstrument { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.001f, 0.09f, 2), PitchEnd = 0.6f }.Play(b, 0, 120f, 0.08f, 0.7f);
        // A ratio that is not a whole number gives the clashing overtones of struck metal. The
        // second strike is 2637 / 2093, about 1.26 times higher (a major third), and comes 15 ms
        // later and softer, so the two blend into one ching.
        var bell = new FmInstrument { Ratio = 2.76f, Index = 2.2f, IndexDecay = 0.25f, IndexFloor = 0.15f, Envelope = Envelope.Percussive(0.001f, 0.85f, 3) };
        bell.Play(b, At(0.06f), 2093f, 0.8f, 0.8f);
        bell.Play(b, At(0.075f), 2637f, 0.8f, 0.45f);
        var jingle = new FmInstrument { Ratio = 3.1f, Index = 1.4f, IndexDecay = 0.04f, Envelope = Envelope.Percussive(0.001f, 0.07f, 3) };
        var rng = new Oscillator(Waveform.Noise, 0.5f, 11);
        for (int i = 0; i < 7; i++)
        {
            // Coins come every 0.05 s with up to 0.02 s of jitter either way, so they keep their
            // order: the first falls at 0.12 to 0.16 s, the last at 0.42 to 0.46 s. Time is drawn
            // before pitch from the one generator; swapping the draws changes the jingle.
            float t = 0.14f + 0.05f * i + 0.02f * rng.NextNoise();
            // Fades from 0.35 for the first coin to about 0.12 for the seventh.
            jingle.Play(b, At(t), 3600f + 900f * rng.NextNoise(), 0.05f, 0.35f * (1f - i / 9f));
        }
        return Finish(b, "cash", 0.75f);
    }

    /// <summary>
    /// Two notes rising a fifth, the second ringing longer; UiDecline falls instead, so the two
    /// answers are told apart by direction.
    /// </summary>
    public static AudioClip UiAccept()
    {
        var b = New(0.32f);
        var key = new FmInstrument { Ratio = 1f, Index = 0.9f, IndexDecay = 0.1f, Envelope = Envelope.Percussive(0.003f, 0.18f, 3) };
        key.Play(b, 0, Note.Frequency("E5"), 0.1f, 0.8f);
        key.Envelope = Envelope.Percussive(0.003f, 0.24f, 3);
        key.Play(b, At(0.08f), Note.Frequency("B5"), 0.2f);
        return Finish(b, "ui_accept", 0.65f);
    }

    /// <summary>
    /// Two notes falling from A4 to E4, with a low-pass at 1800 Hz dulling the square layer.
    /// </summary>
    public static AudioClip UiDecline()
    {
        var b = New(0.34f);
        var tone = new ToneInstrument
        {
            Wave = Waveform.Triangle, LayerWave = Waveform.Square, LayerMix = 0.25f, Filter = FilterMode.LowPass, Cutoff = 1800f,
            Envelope = Envelope.Percussive(0.004f, 0.16f, 2),
        };
        tone.Play(b, 0, Note.Frequency("A4"), 0.12f, 0.9f);
        tone.Envelope = Envelope.Percussive(0.004f, 0.22f, 2);
        tone.Play(b, At(0.1f), Note.Frequency("E4"), 0.2f);
        return Finish(b, "ui_decline", 0.6f);
    }

    /// <summary>
    /// One short note sliding up 12 percent in 0.03 s, with a lower peak than the accept and
    /// decline sounds as it has the least to say.
    /// </summary>
    public static AudioClip UiSelect()
    {
        var b = New(0.1f);
        new ToneInstrument { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.002f, 0.08f, 2), PitchEnd = 1.12f, PitchTime = 0.03f }
            .Play(b, 0, Note.Frequency("G5"), 0.08f);
        return Finish(b, "ui_select", 0.55f);
    }

    // ---- walking and working ----

    /// <summary>A soft crunch of grass: heel then toe, a little different each variant.</summary>
    public static AudioClip StepGrass(int variant)
    {
        var b = New(0.2f);
        // Variants count from 0, while clip names count from 1. Seeds step by 17 and a variant
        // uses three in a row, so neighbours share none: 101 to 103, then 118 to 120.
        uint seed = 101u + (uint)variant * 17u;
        // Repeats every four variants (2200, 2650, 3100, 3550 Hz), while the toe's delay below
        // repeats every three; together they make twelve pairings.
        float centre = 2200f + 450f * (variant % 4);
        Noise(FilterMode.BandPass, centre, centre * 0.7f, 0.9f, Envelope.Percussive(0.006f, 0.07f, 2), seed).Play(b, 0, 1, 0.07f, 1f);
        Noise(FilterMode.BandPass, centre * 1.2f, centre * 0.8f, 1.1f, Envelope.Percussive(0.005f, 0.08f, 2), seed + 1).Play(b, At(0.05f + 0.01f * (variant % 3)), 1, 0.08f, 0.7f);
        Crackle(b, 0.01f, 0.13f, 0.004f + 0.001f * variant, 5200f, 0.35f, seed + 2);
        return Finish(b, "step_grass_" + (variant + 1), 0.4f);
    }

    /// <summary>A hollow knock on boards.</summary>
    public static AudioClip StepWood(int variant)
    {
        var b = New(0.22f);
        uint seed = 211u + (uint)variant * 13u;
        // Unlike the grass step's centre, pitch climbs with the variant without wrapping: variant
        // 3 knocks at 192 Hz, and a high number would no longer sound like the same boards.
        float pitch = 150f + 14f * variant;
        new ToneInstrument { Wave = Waveform.Sine, LayerWave = Waveform.Triangle, LayerRatio = 2.3f, LayerMix = 0.3f, Envelope = Envelope.Percussive(0.001f, 0.11f, 3), PitchEnd = 0.82f, PitchTime = 0.06f }
            .Play(b, 0, pitch, 0.1f, 1f);
        // The narrow band (resonance 6) rings like a hollow space; the 18 ms burst after it is the
        // contact itself.
        Noise(FilterMode.BandPass, 420f + 40f * variant, 380f, 6f, Envelope.Percussive(0.001f, 0.09f, 3), seed).Play(b, 0, 1, 0.09f, 0.9f);
        Noise(FilterMode.BandPass, 1100f + 120f * variant, 900f, 1.5f, Envelope.Percussive(0.0005f, 0.018f, 2), seed + 1).Play(b, 0, 1, 0.02f, 0.6f);
        return Finish(b, "step_wood_" + (variant + 1), 0.45f);
    }

    /// <summary>Seeds pattering into soil.</summary>
    public static AudioClip Seed()
    {
        var b = New(0.4f);
        Noise(FilterMode.LowPass, 700f, 300f, 0.7f, Envelope.Percussive(0.004f, 0.08f, 2), 31).Play(b, 0, 1, 0.08f, 0.8f);
        var rng = new Oscillator(Waveform.Noise, 0.5f, 37);
        for (int i = 0; i < 7; i++)
        {
            // Grains are 45 ms apart with at most 12 ms of jitter, so the earliest starts at 0.018
            // s, never before the buffer, and the last by 0.312 s.
            float t = 0.03f + 0.045f * i + 0.012f * rng.NextNoise();
            float c = 4200f + 1200f * rng.NextNoise();
            // Both cutoffs are the same, so a grain keeps its colour. Its own seed keeps it from
            // repeating its neighbour, and its level is the third draw after time and centre.
            Noise(FilterMode.BandPass, c, c, 3f, Envelope.Percussive(0.0005f, 0.012f, 2), 40u + (uint)i).Play(b, At(t), 1, 0.012f, 0.55f + 0.2f * rng.NextNoise());
        }
        return Finish(b, "seed", 0.5f);
    }

    /// <summary>Water pouring from a can, with little bubbles; two seconds that loop.</summary>
    public static AudioClip WaterLoop()
    {
        const float length = 2f;
        var b = New(length, loop: true);
        var osc = new Oscillator(Waveform.Noise, 0.5f, 51);
        var d = b.Data;
        for (int i = 0; i < d.Length; i++)
        {
            float t = i / (float)Rate;
            // Swells in whole cycles of the loop, so the seam meets itself.
            float swell = 0.75f + 0.12f * MathF.Sin(2 * MathF.PI * 3 * t / length) + 0.08f * MathF.Sin(2 * MathF.PI * 7 * t / length + 1f)
                + 0.05f * MathF.Sin(2 * MathF.PI * 13 * t / length + 2f);
            // The three swells add up to at most 0.25 either way, so the noise is scaled between
            // 0.5 and 1 and the pour never stops.
            d[i] = osc.NextNoise() * swell;
        }
        var band = new StateVariableFilter(FilterMode.BandPass, 1900f, 0.7f, Rate);
        b.Filter(ref band);
        var lowCut = new OnePoleFilter(500f, Rate, highPass: true);
        b.Filter(ref lowCut);
        // The water is filtered and lowered before the bubbles go in, so they keep their own tone
        // and stand out from it.
        b.Scale(0.6f);
        var bubble = new ToneInstrument { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.002f, 0.025f, 2), PitchEnd = 1.6f };
        var rng = new Oscillator(Waveform.Noise, 0.5f, 57);
        for (int i = 0; i < 18; i++)
        {
            // One bubble to each of 18 equal slots, kept within the middle 80 percent of it, so
            // they are uneven but never bunch up. The last can start at about 1.99 s and run over
            // the end, so it relies on the buffer being a loop.
            float t = (i + 0.5f + 0.4f * rng.NextNoise()) * length / 18f;
            bubble.Play(b, At(t), 900f + 500f * (1 + rng.NextNoise()), 0.025f, 0.12f + 0.06f * rng.NextNoise());
        }
        return Finish(b, "water_loop", 0.45f);
    }

    /// <summary>The scythe's swing and the grass giving way under it.</summary>
    public static AudioClip Scythe()
    {
        var b = New(0.55f);
        Whoosh(b, 0f, 0.42f, 500f, 3200f, 900f, 1.4f, 0.9f, 61);
        // The whoosh reaches its highest pitch 45 percent of the way through 0.42 s, at about 0.19
        // s. The cut and the blade's faint ring are timed to that moment, and the crackle of stems
        // follows at 0.2 s; move them together.
        Noise(FilterMode.HighPass, 5000f, 3500f, 0.9f, Envelope.Percussive(0.001f, 0.05f, 2), 67).Play(b, At(0.19f), 1, 0.05f, 0.5f);
        Crackle(b, 0.2f, 0.4f, 0.006f, 3800f, 0.5f, 69);
        new FmInstrument { Ratio = 1.41f, Index = 1.3f, IndexDecay = 0.05f, Envelope = Envelope.Percussive(0.001f, 0.22f, 3) }.Play(b, At(0.19f), 3100f, 0.2f, 0.12f);
        return Finish(b, "scythe", 0.6f);
    }

    // ---- animals ----

    /// <summary>Three quick clucks and a higher one.</summary>
    public static AudioClip HenCluck()
    {
        var b = New(0.75f);
        var bok = new ToneInstrument
        {
            Wave = Waveform.Saw, NoiseMix = 0.15f, Filter = FilterMode.BandPass, Cutoff = 1300f, CutoffEnd = 900f, Resonance = 2.2f,
            Envelope = new Envelope(0.006f, 0.04f, 0.5f, 0.03f, 2), PitchEnd = 0.72f,
        };
        bok.Play(b, 0, 470f, 0.05f, 0.8f);
        bok.Play(b, At(0.13f), 450f, 0.05f, 0.75f);
        bok.Play(b, At(0.25f), 480f, 0.05f, 0.8f);
        // The instrument is changed in place for the last cluck, so these settings must stay below
        // the first three plays.
        bok.Envelope = new Envelope(0.01f, 0.06f, 0.6f, 0.06f, 2);
        bok.Cutoff = 1600f;
        bok.CutoffEnd = 1100f;
        bok.PitchEnd = 0.8f;
        bok.Play(b, At(0.42f), 600f, 0.14f, 1f);
        return Finish(b, "hen_cluck", 0.7f);
    }

    /// <summary>A long, low moo: the mouth opens and closes over a gently rising and falling voice.</summary>
    public static AudioClip CowMoo()
    {
        const float length = 1.5f;
        var b = New(length);
        var voice = new Oscillator(Waveform.Saw);
        var breath = new Oscillator(Waveform.Noise, 0.5f, 71);
        // The voice goes through both filters side by side: mouth shapes the whole tone, formant
        // adds a vowel's resonance on top.
        var mouth = new StateVariableFilter(FilterMode.LowPass, 300f, 1.2f, Rate);
        var formant = new StateVariableFilter(FilterMode.BandPass, 650f, 3f, Rate);
        var env = new Envelope(0.18f, 0.2f, 0.9f, 0.35f, 2);
        var d = b.Data;
        for (int i = 0; i < d.Length; i++)
        {
            float t = i / (float)Rate;
            float rise = Math.Min(1f, t / 0.45f);
            float fall = Math.Max(0f, (t - 0.45f) / 0.95f);
            // Climbs quickly, then ever more slowly, from 102 to 134 Hz over the first 0.45 s,
            // then sinks evenly to 98 Hz at 1.4 s and a little lower by the end.
            float hz = 102f + 32f * (1 - (1 - rise) * (1 - rise)) - 36f * fall;
            hz *= 1f + 0.008f * MathF.Sin(2 * MathF.PI * 5.2f * t);
            // Closed at 0, widest at 0.65 s and closed again from 1.3 s; the Min keeps the sine
            // from going negative after that.
            float open = MathF.Sin(MathF.PI * Math.Min(1f, t / 1.3f));
            // The cutoff is renewed every 32 samples, about 1.5 ms, which is fine enough for so
            // slow a move and spares the work on each sample. Sample 0 is included, so the filter
            // starts at the right place.
            if ((i & 31) == 0) mouth.SetCutoff(260f + 900f * open, 1.2f, Rate);
            float s = voice.Next(hz, Rate) + 0.05f * breath.NextNoise();
            float y = mouth.Process(s) + 0.5f * formant.Process(s) * open;
            // The note is held until the 0.35 s release just fits, so the moo dies out at the
            // buffer's end; keep the two numbers equal.
            d[i] = y * env.Evaluate(t, length - 0.35f);
        }
        return Finish(b, "cow_moo", 0.75f);
    }

    /// <summary>A bleating baa with its wobble.</summary>
    public static AudioClip SheepBaa()
    {
        const float length = 0.95f;
        var b = New(length);
        var voice = new Oscillator(Waveform.Square, 0.3f);
        var low = new StateVariableFilter(FilterMode.BandPass, 900f, 2.5f, Rate);
        var high = new StateVariableFilter(FilterMode.BandPass, 1700f, 3f, Rate);
        var lips = new StateVariableFilter(FilterMode.LowPass, 400f, 0.8f, Rate);
        var env = new Envelope(0.03f, 0.15f, 0.75f, 0.3f, 2);
        var d = b.Data;
        for (int i = 0; i < d.Length; i++)
        {
            float t = i / (float)Rate;
            float wobble = MathF.Sin(2 * MathF.PI * 6.5f * t);
            // Holds 290 Hz for half a second, then droops to 250 Hz at the end, wavering 3.5
            // percent either way.
            float hz = (290f - 40f * Math.Max(0f, (t - 0.5f) / 0.45f)) * (1f + 0.035f * wobble);
            // The mouth opens from 400 to 3400 Hz in the first 0.06 s, which makes the "b" before
            // the "aa".
            if ((i & 31) == 0) lips.SetCutoff(400f + 3000f * Math.Min(1f, t / 0.06f), 0.8f, Rate);
            float s = lips.Process(voice.Next(hz, Rate));
            float y = low.Process(s) + 0.6f * high.Process(s) + 0.15f * s;
            // The wobble that bends the pitch also moves the loudness between 0.6 and 1, in step,
            // which turns a vibrato into a bleat.
            d[i] = y * env.Evaluate(t, length - 0.3f) * (0.8f + 0.2f * wobble);
        }
        return Finish(b, "sheep_baa", 0.7f);
    }

    /// <summary>A squirt of milk into the pail.</summary>
    public static AudioClip MilkSquirt()
    {
        var b = New(0.3f);
        Noise(FilterMode.BandPass, 3200f, 1400f, 1.6f, new Envelope(0.008f, 0.05f, 0.5f, 0.12f, 2), 81).Play(b, 0, 1, 0.1f, 1f);
        Noise(FilterMode.HighPass, 6000f, 4000f, 0.8f, Envelope.Percussive(0.004f, 0.08f, 2), 83).Play(b, 0, 1, 0.08f, 0.3f);
        // A small rising drip once the squirt has died down.
        new ToneInstrument { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.002f, 0.03f, 2), PitchEnd = 1.5f }.Play(b, At(0.2f), 1100f, 0.03f, 0.35f);
        return Finish(b, "milk_squirt", 0.5f);
    }

    /// <summary>The electric shears' buzz; one second that loops.</summary>
    public static AudioClip RazorLoop()
    {
        const float length = 1f;
        var b = New(length, loop: true);
        // Every frequency is a whole number of cycles per loop.
        var motor = new Oscillator(Waveform.Saw);
        var whine = new Oscillator(Waveform.Sine);
        var hiss = new Oscillator(Waveform.Noise, 0.5f, 91);
        var d = b.Data;
        for (int i = 0; i < d.Length; i++)
        {
            float t = i / (float)Rate;
            // Opens and shuts the hiss 120 times a second, as often as the motor turns, so both
            // are heard as one machine. A new length must still hold whole cycles of 120 and 960
            // Hz.
            float rattle = 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * 120f * t);
            float drift = 1f + 0.06f * MathF.Sin(2 * MathF.PI * 2f * t / length);
            d[i] = (0.7f * motor.Next(120, Rate) + 0.2f * whine.Next(960, Rate) + 0.25f * hiss.NextNoise() * rattle) * drift;
        }
        var tone = new StateVariableFilter(FilterMode.LowPass, 2400f, 1.4f, Rate);
        b.Filter(ref tone);
        var lowCut = new OnePoleFilter(150f, Rate, highPass: true);
        b.Filter(ref lowCut);
        return Finish(b, "razor_loop", 0.4f);
    }

    // ---- trees and fishing ----

    /// <summary>Leaves shaken in the crown of a tree.</summary>
    public static AudioClip LeavesRustle()
    {
        var b = New(0.85f);
        // A chance of 0.0025 a sample, thinned by Crackle's rise and fall, makes roughly 28 grains
        // in 0.8 s; the whoosh beneath fills the gaps with moving air.
        Crackle(b, 0f, 0.8f, 0.0025f, 4500f, 1f, 101);
        Whoosh(b, 0f, 0.8f, 2500f, 4200f, 3000f, 0.7f, 0.35f, 103);
        return Finish(b, "leaves_rustle", 0.5f);
    }

    /// <summary>A fruit landing on grass, bouncing once or twice.</summary>
    public static AudioClip FruitBounce()
    {
        var b = New(0.5f);
        var thud = new ToneInstrument { Wave = Waveform.Sine, LayerWave = Waveform.Sine, LayerRatio = 1.6f, LayerMix = 0.25f, Envelope = Envelope.Percussive(0.002f, 0.12f, 3), PitchEnd = 0.45f, PitchTime = 0.07f };
        var tap = Noise(FilterMode.LowPass, 1400f, 600f, 0.8f, Envelope.Percussive(0.001f, 0.03f, 2), 111);
        // Gaps shrink from 0.2 to 0.12 s as the levels drop, as for a thing losing height, and
        // each landing is 15 Hz lower. The two arrays must stay equally long.
        float[] times = { 0f, 0.2f, 0.32f };
        float[] levels = { 1f, 0.45f, 0.2f };
        for (int i = 0; i < times.Length; i++)
        {
            thud.Play(b, At(times[i]), 190f - 15f * i, 0.1f, levels[i]);
            tap.Play(b, At(times[i]), 1, 0.03f, levels[i] * 0.5f);
        }
        return Finish(b, "fruit_bounce", 0.65f);
    }

    /// <summary>The rod's swish and the line whistling out, the reel ticking behind it.</summary>
    public static AudioClip RodCast()
    {
        var b = New(0.7f);
        Whoosh(b, 0f, 0.45f, 400f, 2600f, 700f, 2f, 1f, 121);
        new ToneInstrument { Wave = Waveform.Sine, Envelope = new Envelope(0.05f, 0.1f, 0.5f, 0.2f, 2), PitchEnd = 0.65f }.Play(b, At(0.15f), 1900f, 0.25f, 0.08f);
        var tick = Noise(FilterMode.BandPass, 3500f, 3500f, 4f, Envelope.Percussive(0.0005f, 0.006f, 2), 125);
        // Even ticks from 0.22 to 0.61 s, fading from 0.3 to about 0.06 as the line runs out.
        for (int i = 0; i < 14; i++) tick.Play(b, At(0.22f + i * 0.03f), 1, 0.006f, 0.3f * (1f - i / 16f));
        return Finish(b, "rod_cast", 0.6f);
    }

    /// <summary>A bite: the float dips with a bloop and a splash, and the line twangs.</summary>
    public static AudioClip FishHooked()
    {
        var b = New(0.7f);
        Splash(b, 0f, 0.35f, 0.9f, 131);
        // The bloop rises an octave, from 280 to 560 Hz, while the splash is at its loudest.
        new ToneInstrument { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.003f, 0.08f, 2), PitchEnd = 2f, PitchTime = 0.05f }.Play(b, 0, 280f, 0.06f, 0.8f);
        new PluckInstrument { Decay = 0.5f, Brightness = 0.7f, Seed = 7 }.Play(b, At(0.05f), 196f, 0.4f, 0.6f);
        return Finish(b, "fish_hooked", 0.7f);
    }

    /// <summary>A gentle "oh no": three notes sliding down.</summary>
    public static AudioClip FishEscaped()
    {
        var b = New(1.1f);
        Splash(b, 0f, 0.25f, 0.4f, 141);
        var voice = new ToneInstrument
        {
            Wave = Waveform.Triangle, LayerWave = Waveform.Sine, LayerRatio = 2f, LayerMix = 0.2f, Filter = FilterMode.LowPass, Cutoff = 2200f,
            Envelope = new Envelope(0.02f, 0.08f, 0.7f, 0.1f, 2), VibratoDepth = 0.25f, VibratoRate = 5.5f,
        };
        voice.Play(b, At(0.05f), Note.Frequency("G4"), 0.18f, 0.8f);
        voice.Play(b, At(0.28f), Note.Frequency("F#4"), 0.18f, 0.75f);
        // Set just before the last note, so that one sinks by a tenth as it fades; the notes
        // themselves step down by semitones.
        voice.PitchEnd = 0.9f;
        voice.Envelope = new Envelope(0.02f, 0.1f, 0.7f, 0.3f, 2);
        voice.Play(b, At(0.51f), Note.Frequency("F4"), 0.35f, 0.75f);
        return Finish(b, "fish_escaped", 0.6f);
    }

    /// <summary>A catch: a splash and a bright little arpeggio with a sparkle on top.</summary>
    public static AudioClip FishCaught()
    {
        var b = New(1.1f);
        Splash(b, 0f, 0.3f, 0.6f, 151);
        var mallet = new FmInstrument { Ratio = 4f, Index = 1f, IndexDecay = 0.06f, Envelope = Envelope.Percussive(0.002f, 0.5f, 3) };
        string[] notes = { "C5", "E5", "G5", "C6" };
        // Notes start 0.085 s apart, the top C6 at 0.335 s. The E6 and the C7 sparkle at 0.34 s
        // land practically with it and make a closing chord.
        for (int i = 0; i < notes.Length; i++) mallet.Play(b, At(0.08f + 0.085f * i), Note.Frequency(notes[i]), 0.2f, 0.8f);
        mallet.Envelope = Envelope.Percussive(0.002f, 0.7f, 3);
        mallet.Play(b, At(0.34f), Note.Frequency("E6"), 0.3f, 0.5f);
        new FmInstrument { Ratio = 3.5f, Index = 1.2f, IndexDecay = 0.2f, Envelope = Envelope.Percussive(0.002f, 0.6f, 3) }.Play(b, At(0.34f), Note.Frequency("C7"), 0.3f, 0.25f);
        return Finish(b, "fish_caught", 0.7f);
    }

    /// <summary>The reel winding in: a ratchet over a low whirr. Half a second, looped.</summary>
    public static AudioClip ReelInLoop() => Reel("reel_in_loop", 0.5f, 24, 3000f, 48f, 161);

    /// <summary>Line running off the reel: a faster, lighter ratchet and a thin whine. Looped.</summary>
    public static AudioClip ReelOutLoop() => Reel("reel_out_loop", 0.4f, 40, 4500f, 600f, 171);

    /// <summary>
    /// Makes both loops from a ring of clicks and a steady hum. The length must hold whole cycles
    /// of humHz: 48 Hz for 0.5 s is 24, 600 Hz for 0.4 s is 240.
    /// </summary>
    static AudioClip Reel(string name, float length, int clicksPerSecond, float clickHz, float humHz, uint seed)
    {
        var b = New(length, loop: true);
        // A whole number of clicks, 12 for reeling in and 16 for running out, spread evenly so the
        // gap over the seam equals the others.
        int clicks = (int)MathF.Round(clicksPerSecond * length);
        var click = Noise(FilterMode.BandPass, clickHz, clickHz * 0.8f, 3f, Envelope.Percussive(0.0004f, 0.007f, 2), seed);
        var tick = new ToneInstrument { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.0005f, 0.005f, 2) };
        for (int i = 0; i < clicks; i++)
        {
            float t = i * length / clicks;
            // Strong and weak clicks take turns. Both loops have an even count, so the turn also
            // holds from the last click to the first; an odd count would put two strong ones
            // together.
            float accent = i % 2 == 0 ? 1f : 0.75f;
            click.Play(b, At(t), 1, 0.007f, accent);
            tick.Play(b, At(t), clickHz * 0.5f, 0.005f, 0.3f * accent);
        }
        // humHz × length is a whole number of cycles, so the hum meets itself at the seam.
        var hum = new Oscillator(humHz < 200 ? Waveform.Saw : Waveform.Sine);
        // A low hum is a saw, muffled to a whirr; a high one is a plain sine, let through as a
        // whine.
        var smooth = new StateVariableFilter(FilterMode.LowPass, humHz < 200 ? 400f : 2000f, 0.7f, Rate);
        var d = b.Data;
        // The first pass only runs the filter in and writes nothing; the second adds the hum. With
        // a single pass the filter's start from rest would not match its state at the end, and the
        // seam would click.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < d.Length; i++)
            {
                float h = smooth.Process(hum.Next(humHz, Rate)) * 0.12f;
                if (pass == 1) d[i] += h;
            }
        return Finish(b, name, 0.45f);
    }

    // ---- shared gestures ----

    /// <summary>Air moved fast: band-passed noise whose centre sweeps up then back down as it swells and fades.</summary>
    static void Whoosh(SampleBuffer b, float start, float length, float fromHz, float peakHz, float toHz, float q, float level, uint seed)
    {
        var noise = new Oscillator(Waveform.Noise, 0.5f, seed);
        var filter = new StateVariableFilter(FilterMode.BandPass, fromHz, q, Rate);
        // A length that rounds to no samples adds nothing.
        int s0 = At(start), n = At(length);
        for (int i = 0; i < n; i++)
        {
            float x = i / (float)n;
            // Moves by equal ratios, as the ear hears pitch, so the frequencies must be above
            // zero. Going from 500 to 3200 Hz, halfway up is about 1265 Hz, not 1850.
            float hz = x < 0.45f ? fromHz * MathF.Pow(peakHz / fromHz, x / 0.45f) : peakHz * MathF.Pow(toHz / peakHz, (x - 0.45f) / 0.55f);
            if ((i & 31) == 0) filter.SetCutoff(hz, q, Rate);
            // The power of 0.8 brings the loudest point forward to about 42 percent, just ahead of
            // the highest pitch at 45. Squaring it below softens both ends.
            float swell = MathF.Sin(MathF.PI * MathF.Pow(x, 0.8f));
            b.Add(s0 + i, filter.Process(noise.NextNoise()) * swell * swell * level);
        }
    }

    /// <summary>Dry little crackles (grass stems, leaves): sparse grains of bright noise.</summary>
    static void Crackle(SampleBuffer b, float start, float end, float grainChance, float hz, float level, uint seed)
    {
        var noise = new Oscillator(Waveform.Noise, 0.5f, seed);
        // A generator of its own decides when grains fall, apart from the noise that is heard, so
        // the timing doesn't follow the sound.
        var dice = new Oscillator(Waveform.Noise, 0.5f, seed * 31u + 5u);
        var filter = new StateVariableFilter(FilterMode.HighPass, hz, 0.9f, Rate);
        int s0 = At(start), n = At(end - start);
        float grain = 0;
        for (int i = 0; i < n; i++)
        {
            float x = i / (float)n;
            float density = MathF.Sin(MathF.PI * x);
            // The draw is brought from -1..1 to 0..1 and compared with a chance that is nil at the
            // start and greatest midway. A hit sets the level anew to between 0.5 and 1 instead of
            // adding to it, so close grains can't pile up.
            if (dice.NextNoise() * 0.5f + 0.5f < grainChance * density) grain = 0.5f + 0.5f * Math.Abs(dice.NextNoise());
            // Halves the grain in about 86 samples, or 4 ms, which keeps it a dry tick.
            grain *= 0.992f;
            // The filter runs through the silences too, so a new grain meets a settled filter.
            b.Add(s0 + i, filter.Process(noise.NextNoise()) * grain * level);
        }
    }

    /// <summary>Water thrown up: a burst of noise closing down from bright to dull.</summary>
    static void Splash(SampleBuffer b, float start, float length, float level, uint seed)
    {
        // The times scale with length: held for 0.35 of it and released over 0.6, the burst ends
        // just inside. The droplets start 0.02 s later, at half the level and with the next seed.
        Noise(FilterMode.LowPass, 4500f, 500f, 0.8f, new Envelope(0.004f, length * 0.3f, 0.3f, length * 0.6f, 2), seed).Play(b, At(start), 1, length * 0.35f, level);
        Crackle(b, start + 0.02f, start + length, 0.01f, 2500f, level * 0.5f, seed + 1);
    }
}
