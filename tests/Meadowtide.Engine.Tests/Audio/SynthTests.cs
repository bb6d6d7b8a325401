/*
 * Checks the sound synthesis by rendering samples and measuring them, with limits worked out from
 * signal theory where an exact value can't be expected. Single oscillators, filters and envelopes
 * are stepped directly; instruments and the sequencer write into a SampleBuffer whose data is then
 * examined. ZeroCrossingsUp measures pitch by counting cycles, and Period measures it to a
 * fraction of a sample for the plucked string. Note names, parsed sequences and WAV bytes are
 * compared with exact expected values. No state passes from one test to another.
 */
using Meadowtide.Engine;
using Meadowtide.Engine.Synth;

namespace Meadowtide.Engine.Tests.Audio;

public class SynthTests
{
    const int Rate = 22050;

    /// <summary>
    /// Counts steps from negative to non-negative, one for each cycle of a simple wave. The scan
    /// begins at 1 or later because it reads the sample before, so a wave that starts at zero and
    /// rises has that first rise left out.
    /// </summary>
    static int ZeroCrossingsUp(float[] d, int from, int to)
    {
        int n = 0;
        for (int i = Math.Max(1, from); i < to; i++)
            if (d[i - 1] < 0 && d[i] >= 0) n++;
        return n;
    }

    /// <summary>The strongest repetition period between the given lags, by autocorrelation.</summary>
    static float Period(float[] d, int from, int count, int minLag, int maxLag)
    {
        int best = minLag;
        double bestScore = double.MinValue;
        // Scores are indexed by the lag itself, and the loop goes one lag beyond each limit so
        // that the interpolation has a neighbour on both sides even when the best lag is a limit.
        // This needs minLag of at least 1 and data reaching past from + count + maxLag.
        var scores = new double[maxLag + 2];
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double s = 0;
            for (int i = from; i < from + count; i++) s += d[i] * d[i + lag];
            scores[lag] = s;
        }
        // Only a strictly better score replaces the best, so of equal scores the shortest lag is
        // kept.
        for (int lag = minLag; lag <= maxLag; lag++)
            if (scores[lag] > bestScore) { bestScore = scores[lag]; best = lag; }
        // Parabolic peak interpolation gives the fraction of a sample.
        double a = scores[best - 1], b = scores[best], c = scores[best + 1];
        // Neighbouring scores of 1, 3 and 2 give a denom of -3 and a shift of 0.5 * (1 - 2) / -3,
        // about 0.17 towards the higher neighbour. When the three lie on a line denom is 0 and the
        // whole lag stands.
        double denom = a - 2 * b + c;
        return (float)(best + (denom == 0 ? 0 : 0.5 * (a - c) / denom));
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    public void OscillatorsRunAtTheirFrequencyWithinUnitRange(Waveform wave)
    {
        var osc = new Oscillator(wave);
        // One second of samples, so the number of crossings is the frequency in hertz. At 441 Hz a
        // cycle is exactly 50 samples; the limits leave room for a crossing lost or gained at the
        // ends.
        var d = new float[Rate];
        for (int i = 0; i < d.Length; i++) d[i] = osc.Next(441, Rate);
        Assert.InRange(ZeroCrossingsUp(d, 0, d.Length), 440, 442);
        foreach (float v in d) Assert.InRange(v, -1.1f, 1.1f); // band-limiting overshoots a hair at the edges
    }

    [Fact]
    public void NoiseIsCentredAndFillsTheRange()
    {
        var osc = new Oscillator(Waveform.Noise, seed: 5);
        double sum = 0, sq = 0;
        // Each starts at the opposite end of the range, so that the samples themselves have to
        // move them.
        float min = 1, max = -1;
        for (int i = 0; i < Rate; i++)
        {
            float v = osc.Next(100, Rate);
            sum += v; sq += v * v;
            min = Math.Min(min, v); max = Math.Max(max, v);
        }
        // The mean of 22050 uniform samples strays by about 0.577 / sqrt(22050) = 0.004, so 0.02
        // is some five times the expected scatter.
        Assert.InRange(sum / Rate, -0.02, 0.02);
        Assert.InRange(Math.Sqrt(sq / Rate), 0.55, 0.6); // uniform noise: 1/sqrt(3)
        Assert.True(min < -0.99f && max > 0.99f);
    }

    /// <summary>
    /// Octaves begin at C and C4 is 60, so the number is 12 * (octave + 1) plus the step: F#3 is 48
    /// + 6. Cb4 stays in the octave it is written in and falls one below C4, to 59. In c-1 the
    /// minus belongs to the octave, and the small letter is accepted.
    /// </summary>
    [Theory]
    [InlineData("A4", 69, 440f)]
    [InlineData("C4", 60, 261.626f)]
    [InlineData("F#3", 54, 184.997f)]
    [InlineData("Bb5", 82, 932.328f)]
    [InlineData("Cb4", 59, 246.942f)]
    [InlineData("c-1", 0, 8.176f)]
    public void NoteNamesGiveMidiNumbersAndFrequencies(string name, int midi, float hz)
    {
        Assert.Equal(midi, Note.Midi(name));
        Assert.Equal(hz, Note.Frequency(name), 2);
    }

    /// <summary>
    /// In turn: an unknown letter, a missing octave, an octave that is no number, and nothing at
    /// all. Assert.Throws wants exactly FormatException, so a derived type would fail too.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    [InlineData("")]
    public void ABadNoteNameIsRefused(string name) => Assert.Throws<FormatException>(() => Note.Midi(name));

    [Fact]
    public void SequencesReadNotesChordsRestsLengthsAndVelocities()
    {
        // C4 takes beat 0, E4 beats 1 to 3, the rest beat 3, and the chord half a beat from 4. The
        // bar line takes no time. L=0.5 sets the length of notes without their own, so A4 runs
        // from 4.5 to 5, the rest lasts its own 1.5 beats to 6.5, and Bb3 ends at 7.
        var seq = NoteSequence.Parse("""
            C4 E4:2 . | G4+B4:1/2!0.5 % a soft chord
            L=0.5 A4 .:1.5 Bb3
            """);
        // Both notes of the chord share the start, length and velocity written once after them.
        Assert.Equal(new[]
        {
            new NoteEvent(0, 1, 60, 1), new NoteEvent(1, 2, 64, 1),
            new NoteEvent(4, 0.5f, 67, 0.5f), new NoteEvent(4, 0.5f, 71, 0.5f),
            new NoteEvent(4.5f, 0.5f, 69, 1), new NoteEvent(6.5f, 0.5f, 58, 1),
        }, seq.Events);
        Assert.Equal(7f, seq.LengthBeats);
        Assert.Equal(62, NoteSequence.Parse("C4", transpose: 2).Events[0].Midi);
        Assert.Throws<FormatException>(() => NoteSequence.Parse("C4 X9"));
        Assert.Throws<FormatException>(() => NoteSequence.Parse("C4:0"));
    }

    [Fact]
    public void EnvelopeRisesDecaysHoldsAndReleases()
    {
        // Attack, decay, sustain level and release. At 0.2 s the decay from 1 to 0.5 is half done,
        // giving 0.75; at 1.2 s, with the gate closed at 1, the release is half done, giving 0.25.
        var env = new Envelope(0.1f, 0.2f, 0.5f, 0.4f);
        Assert.Equal(0f, env.Evaluate(0, 1));
        Assert.Equal(0.5f, env.Evaluate(0.05f, 1), 4);
        Assert.Equal(1f, env.Evaluate(0.1f, 1), 4);
        Assert.Equal(0.75f, env.Evaluate(0.2f, 1), 4);
        Assert.Equal(0.5f, env.Evaluate(0.8f, 1), 4);
        Assert.Equal(0.25f, env.Evaluate(1.2f, 1), 4);
        Assert.Equal(0f, env.Evaluate(1.41f, 1));
        Assert.Equal(1.4f, env.Length(1), 4);
        // Released during its attack, it falls from where it had got to, without a jump.
        Assert.Equal(env.Evaluate(0.05f, 0.05f), env.Evaluate(0.05001f, 0.05f), 3);

        var struck = Envelope.Percussive(0.01f, 1f);
        Assert.True(struck.Evaluate(0.5f, gate: 0.1f) > 0); // rings out past a short gate
        // The gate adds nothing here: the length is the attack and the decay, 0.01 + 1, where the
        // envelope above adds its release to the gate.
        Assert.Equal(1.01f, struck.Length(0.1f), 4);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Noise)]
    public void ARenderedToneHasItsLengthIsAudibleAndNeverClips(Waveform wave)
    {
        // The note needs 0.3 s of gate and 0.2 s of release, which leaves a tenth of a second at
        // the end that must be exactly zero, filter included.
        var buffer = SampleBuffer.OfSeconds(Rate, 0.6f);
        var tone = new ToneInstrument { Wave = wave, Envelope = new Envelope(0.01f, 0.1f, 0.7f, 0.2f), VibratoDepth = 0.3f, Filter = FilterMode.LowPass, Cutoff = 3000, CutoffEnd = 800 };
        tone.Play(buffer, 0, 330, 0.3f);
        var clip = buffer.ToClip("tone");
        Assert.Equal(0.6f, clip.Length, 3);
        Assert.True(buffer.Rms() > 0.05f, "rms " + buffer.Rms());
        Assert.True(buffer.Peak() <= 1f, "peak " + buffer.Peak());
        // Silent after its release ends (0.3 + 0.2 s).
        for (int i = buffer.ToSamples(0.51f); i < buffer.Length; i++) Assert.Equal(0f, buffer.Data[i]);
    }

    [Theory]
    [InlineData(110f)]
    [InlineData(220f)]
    [InlineData(660f)]
    [InlineData(990f)]
    public void APluckedStringIsInTune(float hz)
    {
        var buffer = SampleBuffer.OfSeconds(Rate, 1f);
        new PluckInstrument { Decay = 2f, Brightness = 0.6f }.Play(buffer, 0, hz, 1f);
        float expected = Rate / hz;
        // The lags stay within a tenth of the expected period, because twice the period would
        // match nearly as well. The first 2000 samples, with the pluck itself, are skipped.
        float period = Period(buffer.Data, 2000, 4000, (int)(expected * 0.9f), (int)(expected * 1.1f) + 1);
        // The fraction of a sample matters at high notes: 990 Hz has a period of 22.27 samples,
        // and a whole 22 would read as 1002 Hz, outside the one percent allowed.
        Assert.InRange(Rate / period, hz * 0.99f, hz * 1.01f);
        Assert.True(buffer.Rms() > 0.02f);
    }

    [Fact]
    public void FmNotesAreInTuneAndMellowAsTheyRing()
    {
        var buffer = SampleBuffer.OfSeconds(Rate, 1f);
        new FmInstrument { Ratio = 1, Index = 3, IndexDecay = 0.5f, IndexFloor = 0f }.Play(buffer, 0, 441, 1f);
        // Once the modulation has died the note is a plain sine at its pitch.
        Assert.InRange(ZeroCrossingsUp(buffer.Data, buffer.ToSamples(0.6f), buffer.ToSamples(0.8f)), 87, 90);
        Assert.True(buffer.Peak() <= 1f);
    }

    [Fact]
    public void FiltersPassTheirBandAndCutTheRest()
    {
        // Gives the filter's gain at one frequency. The first half second is left out so the
        // filter can settle, and the RMS of the rest times sqrt(2) is the amplitude of a sine, 1
        // when it passes unchanged.
        static float Through(FilterMode mode, float cutoff, float hz)
        {
            var f = new StateVariableFilter(mode, cutoff, 0.707f, Rate);
            var osc = new Oscillator(Waveform.Sine);
            double sq = 0;
            for (int i = 0; i < Rate; i++)
            {
                float y = f.Process(osc.Next(hz, Rate));
                if (i > Rate / 2) sq += y * y;
            }
            return (float)Math.Sqrt(sq / (Rate / 2)) * MathF.Sqrt(2);
        }
        Assert.InRange(Through(FilterMode.LowPass, 1000, 100), 0.95f, 1.02f);
        Assert.InRange(Through(FilterMode.LowPass, 1000, 8000), 0f, 0.03f);
        Assert.InRange(Through(FilterMode.HighPass, 1000, 8000), 0.95f, 1.05f);
        Assert.InRange(Through(FilterMode.HighPass, 1000, 100), 0f, 0.02f);
        Assert.InRange(Through(FilterMode.BandPass, 1000, 1000), 0.97f, 1.03f);
        // The limit is looser than for the low-pass because each side of this band falls only in
        // proportion to frequency, to about 0.18 here, while the low-pass falls with its square,
        // to about 1/64.
        Assert.InRange(Through(FilterMode.BandPass, 1000, 8000), 0f, 0.2f);

        var lp = new OnePoleFilter(500, Rate);
        var osc = new Oscillator(Waveform.Sine);
        float peak = 0;
        // A one-pole filter leaves roughly 500 / 5000 = 0.1 of this tone. The first 1000 samples
        // are skipped as its start-up.
        for (int i = 0; i < Rate; i++) { float y = lp.Process(osc.Next(5000, Rate)); if (i > 1000) peak = Math.Max(peak, Math.Abs(y)); }
        Assert.InRange(peak, 0f, 0.15f);
    }

    [Fact]
    public void ALoopingBufferCarriesANoteOverItsSeamWithoutAClick()
    {
        var buffer = SampleBuffer.OfSeconds(Rate, 2f, loop: true);
        var pad = new ToneInstrument { Wave = Waveform.Triangle, Envelope = new Envelope(0.3f, 0.2f, 0.8f, 0.8f) };
        // At 120 bpm the four beats fill the 2 s buffer exactly, so the second chord's 0.8 s
        // release has nowhere to go but round to the start.
        Sequencer.Render(buffer, pad, NoteSequence.Parse("C4+E4+G4:2 A3+C4+E4:2"), bpm: 120);
        new Reverb(Rate).Apply(buffer, 0.3f);
        var d = buffer.Data;
        // The second chord (held to the very end) rings on at the start of the next pass.
        Assert.True(Math.Abs(d[200]) + Math.Abs(d[300]) + Math.Abs(d[400]) > 0.01f);
        float largestStep = 0;
        for (int i = 1; i < d.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(d[i] - d[i - 1]));
        // The buffer's own steepest step is the measure: the jump from the last sample to the
        // first may be no larger.
        Assert.True(Math.Abs(d[0] - d[^1]) <= largestStep, $"seam {Math.Abs(d[0] - d[^1])} vs largest step {largestStep}");

    }

    [Fact]
    public void SoftClipKeepsPeaksInsideTheRangeAndLeavesQuietSamplesAlone()
    {
        var b = new SampleBuffer(Rate, 5);
        float[] input = { 0.3f, 0.9f, 1.5f, -4f, 100f };
        input.CopyTo(b.Data, 0);
        // Below 0.8 samples must come through bit for bit. Above it they are squeezed towards 1
        // with their order and sign kept, so 0.9 lands between 0.8 and 0.9, and 100 may round to 1
        // itself.
        b.SoftClip(0.8f);
        Assert.Equal(0.3f, b.Data[0]);
        Assert.InRange(b.Data[1], 0.8f, 0.9f);
        Assert.True(b.Data[2] > b.Data[1] && b.Data[2] < 1f);
        Assert.InRange(b.Data[3], -1f, -0.8f);
        Assert.InRange(b.Data[4], 0.99f, 1f);
    }

    [Fact]
    public void WavDataHoldsTheClipAsSixteenBitPcm()
    {
        var clip = new AudioClip("w", 22050, 1, new[] { 0f, 0.5f, -1f, 1f });
        var bytes = WavFile.ToBytes(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // Offsets in the 44-byte header: 24 holds the sample rate, 34 the bits per sample and 40
        // the data size, here 4 samples of 2 bytes. The samples follow at 44.
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal(8, BitConverter.ToInt32(bytes, 40));
        // Full scale is 32767 on both sides, so -1 becomes -32767 and not -32768, and 0.5 rounds
        // from 16383.5 up to 16384.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 },
            new[] { BitConverter.ToInt16(bytes, 44), BitConverter.ToInt16(bytes, 46), BitConverter.ToInt16(bytes, 48), BitConverter.ToInt16(bytes, 50) });
        Assert.Equal(0.5f, new AudioClip("p", 22050, 1, new short[] { 16384 }).GetSample(0), 4);
        // 40 values in 2 channels are 20 frames, which last 2 s at 10 frames a second.
        Assert.Equal(2f, new AudioClip("s", 10, 2, new float[40]).Length);
    }
}
