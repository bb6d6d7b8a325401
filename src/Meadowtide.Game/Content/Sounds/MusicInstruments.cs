/*
 * Builds the voices that MusicRecipes hands to SongBuilder.Part, each factory method returning a
 * new instrument set up by its initialiser alone. The fresh instance matters: Part writes its gain
 * into the instrument it is given, and rendering comes only after the parts are added, so two
 * parts sharing one instance would both play at the later gain. Gain is therefore left out here
 * and chosen per song.
 */
using Meadowtide.Engine.Synth;

namespace Meadowtide.Game.Content.Sounds;

/// <summary>The soft band the music is played on: nothing sharp, nothing loud.</summary>
internal static class MusicInstruments
{
    public static PluckInstrument Harp() => new() { Decay = 1.8f, Brightness = 0.42f, Seed = 3 };

    public static PluckInstrument Guitar() => new() { Decay = 1.4f, Brightness = 0.32f, Release = 0.25f, Seed = 5 };

    public static PluckInstrument PluckedBass() => new() { Decay = 1.1f, Brightness = 0.2f, Release = 0.15f, Seed = 9 };

    public static ToneInstrument Flute() => new()
    {
        Wave = Waveform.Sine, LayerWave = Waveform.Triangle, LayerRatio = 2f, LayerMix = 0.12f, NoiseMix = 0.04f,
        Filter = FilterMode.LowPass, Cutoff = 3200f, Envelope = new Envelope(0.07f, 0.2f, 0.8f, 0.22f, 2),
        VibratoRate = 5f, VibratoDepth = 0.14f, VibratoDelay = 0.25f, Seed = 21,
    };

    public static ToneInstrument Ocarina() => new()
    {
        Wave = Waveform.Sine, LayerWave = Waveform.Sine, LayerRatio = 3f, LayerMix = 0.06f, NoiseMix = 0.03f,
        Filter = FilterMode.LowPass, Cutoff = 2600f, Envelope = new Envelope(0.05f, 0.25f, 0.75f, 0.25f, 2),
        VibratoRate = 4.6f, VibratoDepth = 0.12f, VibratoDelay = 0.3f, Seed = 23,
    };

    /// <summary>
    /// The envelope opens with 0.6, where the other enveloped voices have 0.07 or less, so this
    /// voice needs long notes. The songs give it one chord a bar, 2.5 to 3 seconds at their tempos.
    /// </summary>
    public static ToneInstrument Pad() => new()
    {
        Wave = Waveform.Triangle, LayerWave = Waveform.Triangle, LayerMix = 0.9f, LayerDetune = 7f,
        Filter = FilterMode.LowPass, Cutoff = 1100f, Envelope = new Envelope(0.6f, 0.6f, 0.75f, 1.1f, 2), Seed = 25,
    };

    public static ToneInstrument SoftBass() => new()
    {
        Wave = Waveform.Sine, LayerWave = Waveform.Triangle, LayerMix = 0.35f,
        Filter = FilterMode.LowPass, Cutoff = 700f, Envelope = new Envelope(0.01f, 0.35f, 0.6f, 0.2f, 2), Seed = 27,
    };

    /// <summary>
    /// A modulator at four times the note puts sidebands on harmonics 3, 5, 7 and so on. With the
    /// index falling to a floor of 0, that colour belongs to the strike and the tail is left plain.
    /// </summary>
    public static FmInstrument Marimba() => new()
    {
        Ratio = 4f, Index = 1.1f, IndexDecay = 0.07f, IndexFloor = 0f, Sub = 0.15f, Envelope = Envelope.Percussive(0.002f, 0.9f, 3),
    };

    /// <summary>
    /// The floor above 0 keeps some modulation in held notes, unlike the marimba and kalimba.
    /// </summary>
    public static FmInstrument ElectricPiano() => new()
    {
        Ratio = 1f, Index = 1.6f, IndexDecay = 0.5f, IndexFloor = 0.15f, Envelope = new Envelope(0.004f, 1.4f, 0.2f, 0.35f, 3),
    };

    public static FmInstrument Kalimba() => new()
    {
        Ratio = 3f, Index = 0.9f, IndexDecay = 0.05f, IndexFloor = 0f, Envelope = Envelope.Percussive(0.002f, 1.1f, 3),
    };

    /// <summary>
    /// At MusicRecipes.Rate nothing above 11,025 Hz exists, so a much higher cutoff would leave
    /// little to hear.
    /// </summary>
    public static ToneInstrument Shaker() => new()
    {
        Wave = Waveform.Noise, Filter = FilterMode.HighPass, Cutoff = 6500f, Envelope = Envelope.Percussive(0.004f, 0.05f, 2), Seed = 31,
    };

    public static ToneInstrument Brush() => new()
    {
        Wave = Waveform.Noise, Filter = FilterMode.BandPass, Cutoff = 3200f, CutoffEnd = 2200f, Resonance = 0.6f,
        Envelope = Envelope.Percussive(0.006f, 0.14f, 2), Seed = 33,
    };

    public static ToneInstrument SoftKick() => new()
    {
        Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.002f, 0.18f, 3), PitchEnd = 0.5f, PitchTime = 0.06f,
    };
}
