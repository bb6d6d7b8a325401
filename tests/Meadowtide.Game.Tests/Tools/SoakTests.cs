using Meadowtide.Engine;
using Meadowtide.Game.Market;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Save;
using Meadowtide.Game.Tools;

namespace Meadowtide.Game.Tests.Tools;

/// <summary>
/// A few game minutes of the bot's play from the loading panel, guarded for what the hour-long soak bench checks:
/// no exception, no error or warning line, the coin ledger balanced at every save and at a reload from the save, and
/// no pool growing after warm-up.
/// </summary>
public class SoakTests
{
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
        Assert.Empty(soak.Warnings);
        Assert.Equal(0, soak.Ledger.Mismatches);
        Assert.True(soak.Ledger.Total(level, CoinSource.Sale) > 0, "the bot sold nothing");
        // The pools that hand out slots reuse them: as large at the end as three minutes before.
        var (earlier, last) = (soak.Samples[^4], soak.Samples[^1]);
        foreach (var pool in new[] { "routine slots", "tween slots" })
            Assert.True(last.Count(pool) <= earlier.Count(pool), pool + ": " + earlier.Count(pool) + " at minute " + earlier.Minute + ", " + last.Count(pool) + " at minute " + last.Minute);
        // No item pool ran dry: every copy is one the pools were made with.
        Assert.All(soak.Samples, s => Assert.Equal(s.Count("item pools") * PoolManager.DefaultPoolSize, s.Count("item copies made")));
        // And no cache went past its bound.
        Assert.Empty(soak.Growing(warmUpMinutes: 1));
    }

    /// <summary>
    /// A pool's size at each game minute after warm-up ("40x3" is three minutes of 40), all in one world unless a
    /// minute is marked '|' (an island bought then) or '>' (the next level); '!' marks a minute the bot was stuck:
    /// whether the floor rose within a world, or, for a cache, whether it went past its bound.
    /// </summary>
    [Theory]
    [InlineData("40x12", false)]                                           // flat
    [InlineData("40x4 55 40x4 62 40x2", false)]                            // passing peaks
    [InlineData("40 41 42 43 44 45 46 47 48 49 50 51", true)]              // one more every minute
    [InlineData("40x8 45x4", true)]                                        // a step that stays
    [InlineData("40x10 |45x10", false)]                                    // the step came with an island
    [InlineData("40x10 >45x10", false)]                                    // and here with the next level
    [InlineData("40 41 42 43 44 45 46 47 48", false)]                      // too few minutes of one world to tell
    [InlineData("40x10 !45x3", false)]                                     // the bot stood still with more out
    [InlineData("40x8 !45 45x4", true)]                                    // and then played on with it
    [InlineData("40 41 42 43 44 45 46 47 48 49 50 51", false, 51)]         // a cache filling up to its bound
    [InlineData("40x11 52", true, 51)]                                     // and past it
    [InlineData("40 41 42 43 44 45 46 47 48 49 50 51", false, null, true)] // a pool's size, rising with each new burst
    public void AGrowingPoolIsOneWhoseFloorRisesWithinOneWorld(string counts, bool grows, int? bound = null, bool peak = false)
    {
        // The warm-up minute and what came before it are left out.
        var samples = new List<SoakSample> { Sample(10, "Level02", 3, 999, null, stalled: false) };
        int islands = 3, minute = 10;
        string scene = "Level02";
        foreach (var word in counts.Split(' '))
        {
            if (word.StartsWith('|')) islands++;
            if (word.StartsWith('>')) scene = "Level03";
            var parts = word.TrimStart('|', '>', '!').Split('x');
            int times = parts.Length > 1 ? int.Parse(parts[1]) : 1;
            for (int i = 0; i < times; i++) samples.Add(Sample(++minute, scene, islands, int.Parse(parts[0]), bound, word.StartsWith('!'), peak));
        }

        var grown = Soak.Growing(samples, warmUpMinutes: 10);

        Assert.Equal(grows, grown.Count == 1);
        Assert.All(grown, line => Assert.StartsWith("tween slots in Level02 with ", line));
    }

    static SoakSample Sample(int minute, string scene, int islands, int count, int? bound, bool stalled, bool peak = false) =>
        new(minute, scene, islands, 0, [new("tween slots", count, bound, peak), new("canvases", 12)]) { Stalled = stalled };
}
