using Meadowtide.Game.Content.Sounds;

namespace Meadowtide.Game.Tests.Content.Sounds;

public class MusicLoopTests
{
    public static TheoryData<string> Pieces() => new() { "title", "level1", "level2", "level3" };

    static SongBuilder Song(string piece) => piece switch
    {
        "title" => MusicRecipes.TitleSong(),
        "level1" => MusicRecipes.Level1Song(),
        "level2" => MusicRecipes.Level2Song(),
        _ => MusicRecipes.Level3Song(),
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void APieceOnRepeatSoundsLikeItsLoop(string piece)
    {
        // Played twice straight through, the second time round carries the first's ringing notes and room;
        // the loop must be exactly that, seam included, or it clicks or thins out where it starts again.
        var song = Song(piece);
        var loop = song.Mix(MusicRecipes.Rate);
        var twice = song.Mix(MusicRecipes.Rate, passes: 2);
        int n = loop.Length;
        Assert.Equal(2 * n, twice.Length);
        float peak = loop.Peak(), worst = 0;
        int worstAt = 0;
        for (int i = 0; i < n; i++)
        {
            float d = Math.Abs(loop.Data[i] - twice.Data[n + i]);
            if (d > worst) { worst = d; worstAt = i; }
        }
        Assert.True(worst < 0.002f * peak, $"{piece}: differs by {worst / peak:P2} of its peak at sample {worstAt}");

        // And the first pass, which starts from silence, really differs at the start: the tails are there to check.
        float tail = 0;
        for (int i = 0; i < loop.SampleRate / 10; i++) tail = Math.Max(tail, Math.Abs(loop.Data[i] - twice.Data[i]));
        Assert.True(tail > 0.01f * peak, $"{piece}: nothing rings over the seam");
    }

    [Fact]
    public void APartThatDoesNotFillWholeBarsIsRefused()
    {
        var song = new SongBuilder("test", bpm: 90, bars: 4);
        var flute = MusicInstruments.Flute();
        Assert.Throws<ArgumentException>(() => song.Part(flute, 1f, "C4 D4 E4 | F4 G4:2 A4 | B4:4 | C5:4 | D5:4"));
        Assert.Throws<ArgumentException>(() => song.Part(flute, 1f, "C4:3 | D4:5 | E4:4 | F4:4"));
        Assert.Throws<ArgumentException>(() => song.Part(flute, 1f, "C4:4 | D4:4 | E4:4"));
        song.Part(flute, 1f, "C4:4 | D4:2 E4:2");
        Assert.InRange(song.Render(22050).Length, 10.66f, 10.67f);
    }
}
