using Meadowtide.Engine;
using Meadowtide.Game.Autoplay;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tests.Autoplay;

/// <summary>The bot plays from the title of a fresh data folder, through the real input layer only.</summary>
public class AutoplayTests
{
    /// <summary>The bot needs about 40 minutes of game time for the three levels; an hour bounds a stuck run.</summary>
    const int MaxFrames = 60 * 60 * 60;

    [Fact]
    public void TheBotPlaysFromTheTitleThroughEveryLevelToTheEndingCardWithBalancedBooks()
    {
        using var host = new TestHost(seed: 3);
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene(GameScenes.MainMenu);
        host.Step();
        var bot = new AutoplayBot(host.Runtime);
        for (int f = 0; f < MaxFrames && !bot.Finished; f++)
        {
            bot.BeforeFrame();
            host.Step();
        }
        // A bot that got stuck says where: its last decisions and the game's last lines.
        Assert.True(bot.Finished,
            "still in " + host.Runtime.Scenes.ActiveScene.Name + "; last lines:\n" +
            string.Join("\n", host.Log.Captured.Skip(Math.Max(0, host.Log.Captured.Count - 25)).Select(e => e.Level + " " + e.Message)));
        Assert.Equal(GameScenes.MainMenu, host.Runtime.Scenes.ActiveScene.Name);
        host.Step(5);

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
        Assert.DoesNotContain(host.Log.Captured, e => e.Level == LogLevel.Error);
        Assert.Contains(host.Log.Captured, e => e.Message.StartsWith("Autoplay: selling ", StringComparison.Ordinal));
        Assert.Contains(host.Log.Captured, e => e.Message.StartsWith("Autoplay: buying ", StringComparison.Ordinal));
        Assert.Contains(host.Log.Captured, e => e.Message == "Autoplay: the ending card is up; clicking it away");
        // On its way it walks into the cow and milks her through to the end, as a player would.
        Assert.Contains(host.Log.Captured, e => e.Message == "Autoplay: playing the mini-game the avatar walked into");
        Assert.DoesNotContain(host.Log.Captured, e => e.Message.StartsWith("Autoplay: leaving ", StringComparison.Ordinal));
        Assert.Contains(host.Log.Captured, e => e.Message.StartsWith("Autoplay: selling ", StringComparison.Ordinal) && e.Message.Contains(" milk"));
    }

    // The price a level's island asks: 100 coins growing by a tenth per island, to the nearest 5.
    static int Price(int index) => (int)(MathF.Round(MathF.Round(100f * MathF.Pow(1.1f, index), MidpointRounding.ToEven) / 5f, MidpointRounding.ToEven) * 5f);
}
