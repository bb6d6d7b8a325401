/*
 * Writes the four looping songs out as parts and renders them to clips. Each song has one method
 * that returns its SongBuilder unrendered and a short one that renders it; SoundLibrary calls the
 * short ones on workers, possibly side by side, which works because each call makes its own
 * builder and instruments. Part checks every line as it is added and throws if its length or bar
 * lines do not fit the piece. The order of parts counts too: Mix gives each the next seed, so
 * inserting one changes the seeds of those after it.
 */
using Meadowtide.Engine;
using Meadowtide.Engine.Synth;

namespace Meadowtide.Game.Content.Sounds;

/// <summary>
/// The title theme and one theme a level: unhurried tempos, a handful of chords, soft plucked, blown and struck
/// voices, sixteen bars that loop back into themselves.
/// </summary>
internal static class MusicRecipes
{
    /// <summary>
    /// Together with the tempo this fixes the buffer length: the title's 64 beats at 80 a minute
    /// last 48 seconds, or 1,058,400 samples.
    /// </summary>
    public const int Rate = 22050;

    /// <summary>F major, 80 beats a minute: a harp rolling under a flute, a warm pad and a round bass.</summary>
    public static AudioClip Title() => TitleSong().Render(Rate);

    public static SongBuilder TitleSong()
    {
        var song = new SongBuilder("music_title", bpm: 80, bars: 16) { Reverb = 0.3f, RoomSize = 0.7f };
        // One chord a bar. The number of chords must divide the sixteen bars: eight would play
        // twice, but fifteen make 60 beats against 64 and Part throws. The closing C major leads
        // back to the F major of the first bar when the loop wraps.
        string[] chords =
        {
            "F3+A3+C4", "E3+G3+C4", "D3+F3+A3", "D3+F3+Bb3", "F3+A3+C4", "E3+G3+C4", "D3+F3+Bb3", "E3+G3+C4",
            "D3+F3+A3", "E3+A3+C4", "D3+F3+Bb3", "F3+A3+C4", "D3+G3+Bb3", "E3+G3+C4", "F3+A3+C4", "E3+G3+C4",
        };
        // Indices past the chord's three tones climb an octave, so F3+A3+C4 rolls F3 A3 C4 F4 A4
        // F4 C4 A3, eight half-beat steps filling the bar. A four-note chord would change what 3
        // and 4 mean. The first note of each bar has velocity 0.8 × 1.15 = 0.92.
        song.Part(MusicInstruments.Harp(), 0.3f, song.Arpeggio(chords, new[] { 0, 1, 2, 3, 4, 3, 2, 1 }, 0.5f, 0.8f, 1.15f), humanize: 0.008f);
        song.Part(MusicInstruments.Pad(), 0.1f, song.Chords(chords, new[] { 0f }));
        song.Part(MusicInstruments.SoftBass(), 0.42f, """
            F2:2 C3:2 | E2:2 G2:2 | D2:2 A2:2 | Bb1:2 F2:2 | F2:2 C3:2 | C2:2 G2:2 | Bb1:2 F2:2 | C2:2 G2:2
            D2:2 A2:2 | A1:2 E2:2 | Bb1:2 F2:2 | F2:2 C3:2 | G1:2 D2:2 | C2:2 G2:2 | F2:2 C3:2 | C2:2 E2:2
            """);
        // Parsed here because the string overload of Part takes no transpose. The tune is written
        // an octave below where it sounds: A4 plays as A5.
        song.Part(MusicInstruments.Flute(), 0.42f, NoteSequence.Parse("""
            A4:1.5 G4:0.5 F4 C5 | G4:3 E4 | F4:1.5 E4:0.5 D4 A4 | F4:3 . |
            A4 Bb4:0.5 A4:0.5 G4 F4 | E4 F4:0.5 G4:0.5 C5:2 | D5:1.5 C5:0.5 Bb4 A4 | G4:4 |
            A4:1.5 Bb4:0.5 C5 D5 | C5:2 A4:2 | Bb4 A4:0.5 G4:0.5 F4 D4 | C4 F4 A4:2 |
            Bb4:1.5 A4:0.5 G4 D5 | C5:1.5 Bb4:0.5 A4 G4 | A4:2 F4:2 | G4:2 . E4 |
            """, transpose: 12), legato: 0.9f, humanize: 0.01f);
        return song;
    }

    /// <summary>G major, 96 beats a minute: a marimba tune over an off-beat piano, a plucked bass and a light shaker.</summary>
    public static AudioClip Level1() => Level1Song().Render(Rate);

    public static SongBuilder Level1Song()
    {
        var song = new SongBuilder("music_level_1", bpm: 96, bars: 16) { Reverb = 0.22f };
        // The tones are often inverted to stay close together, as in E3+G3+C4 for C major. The
        // bass opens each bar on the root, here C2, so a changed chord needs its bass bar changed
        // as well.
        string[] chords =
        {
            "G3+B3+D4", "E3+G3+B3", "E3+G3+C4", "D3+F#3+A3", "G3+B3+D4", "E3+G3+B3", "E3+A3+C4", "D3+F#3+A3",
            "E3+G3+C4", "D3+F#3+A3", "D3+F#3+B3", "E3+G3+B3", "E3+G3+C4", "D3+F#3+A3", "G3+B3+D4", "D3+F#3+A3",
        };
        // Beats count from 0, so the chords fall on the second and fourth beats. The first is held
        // two beats at velocity 0.8, the second one beat at 0.8 × 0.8 = 0.64.
        song.Part(MusicInstruments.ElectricPiano(), 0.16f, song.Chords(chords, new[] { 1f, 3f }, 0.8f));
        song.Part(MusicInstruments.Pad(), 0.06f, song.Chords(chords, new[] { 0f }));
        song.Part(MusicInstruments.PluckedBass(), 0.55f, """
            G2:2 D2:2 | E2:2 B1:2 | C2:2 G2:2 | D2:2 A1:2 | G2:2 D2:2 | E2:2 B1:2 | A1:2 E2:2 | D2:2 A1:2
            C2:2 G2:2 | D2:2 A1:2 | B1:2 F#2:2 | E2:2 B1:2 | C2:2 G2:2 | D2:2 A1:2 | G2:2 D2:2 | D2:2 F#2:2
            """, legato: 0.9f);
        // Each bar must add up to four beats, a note without a length counting as one: 0.5 + 0.5 +
        // 1 + 0.5 + 0.5 + 1 in the first. A slip moves the next bar line off a multiple of four,
        // and Part names that line in its exception.
        song.Part(MusicInstruments.Marimba(), 0.5f, """
            D5:0.5 B4:0.5 G4 B4:0.5 D5:0.5 G5 | E5:1.5 D5:0.5 B4:2 | C5:0.5 E5:0.5 G5 E5:0.5 C5:0.5 E5 | D5 A4 F#4 A4 |
            B4:0.5 D5:0.5 G5:1.5 F#5:0.5 E5:0.5 D5:0.5 | E5 G5 B4:2 | C5:0.5 B4:0.5 A4 C5:0.5 E5:0.5 A5 | F#5:2 D5 . |
            E5 G5:0.5 E5:0.5 C5 E5 | F#5 A5:0.5 F#5:0.5 D5:2 | D5 F#5 B4 D5 | E5:1.5 F#5:0.5 G5 B4 |
            C5 E5 G5 E5 | D5 F#5:0.5 E5:0.5 D5 C5 | B4 D5 G5:2 | F#5 E5 D5 . |
            """, humanize: 0.008f);
        // Four velocities at half-beat steps cycle every two beats, so the 0.8 lands with the
        // piano chords on beats 1 and 3, counted from 0.
        song.Part(MusicInstruments.Shaker(), 0.07f, song.Pulse("A4", 0.5f, new[] { 0.5f, 0.3f, 0.8f, 0.3f }));
        song.Part(MusicInstruments.SoftKick(), 0.3f, song.Pulse("A2", 2f, new[] { 1f, 0.6f }));
        return song;
    }

    /// <summary>D major, 84 beats a minute: an ocarina over a lilting electric piano, bass and brushes.</summary>
    public static AudioClip Level2() => Level2Song().Render(Rate);

    public static SongBuilder Level2Song()
    {
        var song = new SongBuilder("music_level_2", bpm: 84, bars: 16) { Reverb = 0.28f };
        string[] chords =
        {
            "F#3+A3+D4", "E3+A3+C#4", "F#3+B3+D4", "G3+B3+D4", "F#3+A3+D4", "E3+A3+C#4", "G3+B3+D4", "E3+A3+C#4",
            "F#3+B3+D4", "F#3+A3+C#4", "G3+B3+D4", "F#3+A3+D4", "E3+G3+B3", "E3+A3+C#4", "F#3+A3+D4", "E3+A3+C#4",
        };
        // Strikes last 1.5, 1.5 and 1 beats, at velocities 0.85, 0.68 and 0.68. The last falls on
        // beat 3, together with the bass's second note.
        song.Part(MusicInstruments.ElectricPiano(), 0.2f, song.Chords(chords, new[] { 0f, 1.5f, 3f }, 0.85f), legato: 0.85f);
        song.Part(MusicInstruments.Pad(), 0.07f, song.Chords(chords, new[] { 0f }));
        song.Part(MusicInstruments.SoftBass(), 0.45f, """
            D2:3 A1 | C#2:3 A1 | B1:3 F#2 | G1:3 D2 | D2:3 A1 | A1:3 E2 | G1:3 D2 | A1:3 E2
            B1:3 F#2 | F#1:3 C#2 | G1:3 D2 | D2:3 A1 | E2:3 B1 | A1:3 E2 | D2:3 A1 | A1:3 C#2
            """, legato: 0.9f);
        song.Part(MusicInstruments.Ocarina(), 0.45f, """
            F#5:2 E5 D5 | E5:3 A4 | B4 C#5 D5 F#5 | E5:3 . |
            A5:1.5 G5:0.5 F#5 D5 | E5 F#5:0.5 E5:0.5 C#5:2 | D5 B4 G5:1.5 F#5:0.5 | E5:4 |
            D5:1.5 C#5:0.5 B4 F#5 | A5:2 F#5:2 | G5 F#5:0.5 E5:0.5 D5 B4 | A4:2 D5:2 |
            E5:1.5 F#5:0.5 G5 E5 | C#5 E5 A5:2 | F#5:2 D5:2 | E5:2 C#5 A4 |
            """, legato: 0.92f, humanize: 0.01f);
        // The offset puts hits on beats 1 and 3 of each bar. Pulse rounds (64 - 1) / 2 = 31.5 to
        // the even 32, so the last hit, at beat 63, is kept.
        song.Part(MusicInstruments.Brush(), 0.09f, song.Pulse("A4", 2f, new[] { 1f, 0.8f }, offset: 1f));
        return song;
    }

    /// <summary>A minor into C, 92 beats a minute: a kalimba tune over a picked guitar, pad, bass, kick and brushes.</summary>
    public static AudioClip Level3() => Level3Song().Render(Rate);

    public static SongBuilder Level3Song()
    {
        var song = new SongBuilder("music_level_3", bpm: 92, bars: 16) { Reverb = 0.25f };
        // The last chord is E major, not minor: its G#, also in the tune's final bar, pulls back
        // to the A minor that opens the loop.
        string[] chords =
        {
            "A3+C4+E4", "F3+A3+C4", "G3+C4+E4", "G3+B3+D4", "A3+C4+E4", "F3+A3+C4", "G3+B3+D4", "G3+B3+D4",
            "F3+A3+C4", "G3+B3+D4", "G3+B3+E4", "A3+C4+E4", "F3+A3+D4", "G3+B3+D4", "G3+C4+E4", "G#3+B3+E4",
        };
        // Four steps played twice a bar: A3+C4+E4 gives A3 E4 C4 A4, index 3 being the first tone
        // an octave up.
        song.Part(MusicInstruments.Guitar(), 0.3f, song.Arpeggio(chords, new[] { 0, 2, 1, 3, 0, 2, 1, 3 }, 0.5f, 0.75f, 1.2f), humanize: 0.008f);
        song.Part(MusicInstruments.Pad(), 0.07f, song.Chords(chords, new[] { 0f }));
        song.Part(MusicInstruments.PluckedBass(), 0.5f, """
            A1:2 E2:2 | F2:2 C2:2 | C2:2 G2:2 | G1:2 D2:2 | A1:2 E2:2 | F2:2 C2:2 | G1:2 D2:2 | G1:2 B1:2
            F2:2 C2:2 | G1:2 D2:2 | E2:2 B1:2 | A1:2 E2:2 | D2:2 A1:2 | G1:2 D2:2 | C2:2 G1:2 | E2:2 B1:2
            """, legato: 0.9f);
        song.Part(MusicInstruments.Kalimba(), 0.45f, """
            E5 A5 G5 E5 | F5:1.5 E5:0.5 C5:2 | E5 G5 C6:1.5 B5:0.5 | D6:2 B5 G5 |
            A5:1.5 G5:0.5 E5 C5 | A4 C5 F5:2 | G5 F5:0.5 E5:0.5 D5 B4 | D5:4 |
            C5 F5 A5:1.5 G5:0.5 | G5 D5 B4:2 | E5:1.5 G5:0.5 B5 G5 | A5:2 E5:2 |
            F5 A5 D6:1.5 C6:0.5 | B5 G5 D5:2 | E5 G5 C6:2 | B5:1.5 G#5:0.5 E5:2 |
            """, humanize: 0.01f);
        // A step of four beats gives one hit at the start of each bar, leaving beats 1 and 3 to
        // the brush.
        song.Part(MusicInstruments.SoftKick(), 0.3f, song.Pulse("A2", 4f, new[] { 1f }));
        song.Part(MusicInstruments.Brush(), 0.08f, song.Pulse("A4", 2f, new[] { 1f, 0.85f }, offset: 1f));
        return song;
    }
}
