using Meadowtide.Engine;
using Meadowtide.Game.Autoplay;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tests.Autoplay;

/// <summary>The bot plays from the title of a fresh data folder, through the real input layer only.</summary>
public class AutoplayTests(WholeGameRun run) : IClassFixture<WholeGameRun>
{
    [Fact]
    public void TheBotPlaysFromTheTitleThroughEveryLevelToTheEndingCardWithBalancedBooks()
    {
        var host = run.Host;
        var bot = run.Bot;
        Assert.True(bot.Finished, "not finished, " + run.LastLines());
        Assert.Equal(GameScenes.MainMenu, host.Runtime.Scenes.ActiveScene.Name);

        var definitions = LevelScene.LoadAll();
        Assert.Equal(definitions.Select(d => d.name), bot.Levels);
        var ledger = host.Runtime.Get<CoinLedger>();
        Assert.Equal(0, ledger.Mismatches);
        Assert.True(ledger.Checks >= definitions.Count, "checks " + ledger.Checks);
        foreach (var definition in definitions)
        {
            string level = definition.name;
            var saved = host.Runtime.Get<SaveSystem>().LoadData(level)!;
            int tower = definition.islands.FindIndex(i => i.props.Exists(p => p.kind == "Tower"));
            Assert.True(saved.UnlockedIslands[tower], level + ": the tower's island was not bought");
            int bought = 0, paidFor = 0;
            for (int i = 0; i < definition.islands.Count; i++)
                if (saved.UnlockedIslands[i] && !definition.islands[i].unlocked) { bought++; paidFor += Price(i); }
            Assert.True(bought >= 6, level + ": bought " + bought);

            Assert.Equal(definition.startingMoney, ledger.Opening(level));
            // Every coin paid at a pad went into an island that rose: no pad was paid by accident.
            Assert.Equal(-paidFor, ledger.Total(level, CoinSource.Purchase));
            Assert.True(ledger.Total(level, CoinSource.Sale) > 0, level + ": nothing sold");
            Assert.Equal(0, ledger.Total(level, CoinSource.Adjustment));
            Assert.Equal(saved.Coin, ledger.Balance(level));
            Assert.InRange(bot.SecondsByLevel[level], 60f, 1800f);
        }
        // Each hire it chose was paid at the price it read, and nothing else went on wages.
        var wages = host.Log.Captured
            .Select(e => System.Text.RegularExpressions.Regex.Match(e.Message, "^Autoplay: hiring farmer .* for (\\d+) coins with "))
            .Where(m => m.Success).Sum(m => long.Parse(m.Groups[1].Value));
        Assert.Equal(-wages, definitions.Sum(d => ledger.Total(d.name, CoinSource.Hire)));
        Assert.DoesNotContain(host.Log.Captured, e => e.Level == LogLevel.Error);
        Assert.Contains(host.Log.Captured, e => e.Message.StartsWith("Autoplay: selling ", StringComparison.Ordinal));
        Assert.Contains(host.Log.Captured, e => e.Message.StartsWith("Autoplay: buying ", StringComparison.Ordinal));
        Assert.Contains(host.Log.Captured, e => e.Message == "Autoplay: the ending card is up; clicking it away");
        // Every mini-game it enters it plays through to the end, as a player would.
        Assert.Contains(host.Log.Captured, e => e.Message == "Autoplay: a mini-game opened");
        Assert.DoesNotContain(host.Log.Captured, e => e.Message.StartsWith("Autoplay: leaving ", StringComparison.Ordinal));
        Assert.Contains(host.Log.Captured, e => e.Message.StartsWith("Autoplay: selling ", StringComparison.Ordinal) && e.Message.Contains(" milk"));
    }

    /// <summary>What a person would do on the way, each chosen at least once and its time filed under its kind.</summary>
    [Theory]
    [InlineData("collecting egg from ", "animals")]
    [InlineData("collecting milk from ", "animals")]
    [InlineData("collecting wool from ", "animals")]
    [InlineData("milking ", "mini-games")]
    [InlineData("shearing ", "mini-games")]
    [InlineData("shaking the ", "trees")]
    [InlineData("fishing off ", "fishing")]
    [InlineData("hiring farmer ", "silo")]
    [InlineData("emptying the silo ", "silo")]
    [InlineData("the fish is landed", "mini-games")]
    public void OnTheWayTheBotChoosesEveryActivityAPersonWouldUse(string decision, string kind)
    {
        Assert.True(run.Bot.Finished, "not finished, " + run.LastLines());
        Assert.Contains(run.Host.Log.Captured, e => e.Message.StartsWith("Autoplay: " + decision, StringComparison.Ordinal));
        Assert.True(run.Bot.SecondsByKind.GetValueOrDefault(kind) > 1f, kind + ": " + run.Bot.SecondsByKind.GetValueOrDefault(kind) + " s");
    }

    // The price a level's island asks: 100 coins growing by a tenth per island, to the nearest 5.
    static int Price(int index) => (int)(MathF.Round(MathF.Round(100f * MathF.Pow(1.1f, index), MidpointRounding.ToEven) / 5f, MidpointRounding.ToEven) * 5f);
}
