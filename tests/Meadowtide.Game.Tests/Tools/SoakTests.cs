using Meadowtide.Engine;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Save;
using Meadowtide.Game.Tools;

namespace Meadowtide.Game.Tests.Tools;

/// <summary>
/// A few game minutes of the bot's play from the loading panel, guarded for what the hour-long soak bench checks:
/// no exception and no error line, only warnings the soak has explained, the coin ledger balanced at every save and
/// at a reload from the save, and no pool growing after warm-up.
/// </summary>
public class SoakTests
{
    /// <summary>Warnings of a normal headless session: the desktop's stand-ins start no mediation SDK and no ad network.</summary>
    static readonly string[] Explained =
    [
        "No mediation SDK on this platform: full-screen advertisements are off.",
        "The advertisement network did not start within 10 s; play begins without it.",
    ];

    [Fact]
    public void AFewMinutesOfTheBotsPlayKeepTheBooksThePoolsAndTheLogClean()
    {
        using var soak = new Soak(StartupScene.Name);
        Assert.True(soak.PlayMinutes(3), "an exception escaped: " + soak.Escaped);
        string level = soak.Runtime.Scenes.ActiveScene.Name;
        Assert.StartsWith("Level", level);
        int checksBefore = soak.Ledger.Checks;

        soak.Reload();
        // The closing save and the reload were both held against the books, and the file holds what they say.
        Assert.True(soak.Ledger.Checks >= checksBefore + 2, soak.Ledger.Checks + " checks after " + checksBefore);
        var saved = soak.Runtime.Get<SaveSystem>().LoadData(level)!;
        Assert.Equal(soak.Ledger.Balance(level), saved.Coin);
        Assert.Equal(saved.Coin, soak.Runtime.Service<Wallet>().Coin);

        Assert.True(soak.PlayMinutes(4), "an exception escaped: " + soak.Escaped);
        Assert.Empty(soak.Stalls);
        Assert.Empty(soak.Errors);
        Assert.All(soak.Warnings.Keys, text => Assert.Contains(text, Explained));
        Assert.Equal(0, soak.Ledger.Mismatches);
        Assert.True(soak.Ledger.Total(level, CoinSource.Sale) > 0, "the bot sold nothing");
        // The pools that hand out slots are as large at the end as two minutes before: they reuse, not grow.
        var (earlier, last) = (soak.Samples[^3], soak.Samples[^1]);
        foreach (var pool in new[] { "routine slots", "tween slots", "voice slots", "item pools" })
            Assert.True(last.Count(pool) <= earlier.Count(pool), pool + ": " + earlier.Count(pool) + " at minute " + earlier.Minute + ", " + last.Count(pool) + " at minute " + last.Minute);
    }

    /// <summary>
    /// Pool sizes per game minute after warm-up, one world unless a minute is marked with '|' (an island bought
    /// there) or '*' (the level loaded again): whether the floor rose within a world.
    /// </summary>
    [Theory]
    [InlineData("40 40 40 40 40 40", false)]       // flat
    [InlineData("40 55 40 40 62 40", false)]       // passing peaks
    [InlineData("40 41 42 43 44 45", true)]        // one more every minute
    [InlineData("40 40 40 40 45 45", true)]        // a step that stays
    [InlineData("40 40 40 40 40 40 |45 45 45 45 45 45", false)] // the step came with an island
    [InlineData("40 40 40 40 40 40 *45 45 45 45 45 45", false)] // the level was loaded afresh
    [InlineData("40 41 42 43 44", false)]          // too few samples of one world to tell
    public void AGrowingPoolIsOneWhoseFloorRisesWithinOneWorld(string counts, bool grows)
    {
        var samples = new List<SoakSample>();
        int islands = 3, load = 1, minute = 10;
        foreach (var word in counts.Split(' '))
        {
            if (word.StartsWith('|')) islands++;
            if (word.StartsWith('*')) load++;
            var census = new List<CensusLine> { new("tween slots", int.Parse(word.TrimStart('|', '*'))), new("canvases", 12) };
            samples.Add(new SoakSample(++minute, "Level03", load, islands, 0, census));
        }
        // The warm-up minute and what came before it are left out.
        samples.Insert(0, new SoakSample(10, "Level03", 1, 3, 0, [new("tween slots", 999), new("canvases", 1)]));

        var grown = Soak.Growing(samples, warmUpMinutes: 10);

        Assert.Equal(grows, grown.Count == 1);
        Assert.All(grown, line => Assert.StartsWith("tween slots in Level03 with ", line));
    }
}
