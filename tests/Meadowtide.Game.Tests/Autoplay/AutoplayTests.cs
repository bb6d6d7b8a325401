using Meadowtide.Engine;
using Meadowtide.Game.Autoplay;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tests.Autoplay;

/// <summary>The bot plays from the title of a fresh data folder, through the real input layer only.</summary>
public class AutoplayTests
{
    [Fact]
    public void TheBotPlaysLevel01FromTheTitleToTheHelicopterWithBalancedBooks()
    {
        using var host = new TestHost(seed: 3);
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene(GameScenes.MainMenu);
        host.Step();
        var bot = new AutoplayBot(host.Runtime);
        int startMoney = LevelScene.LoadAll()[0].startingMoney;
        int bought = 0, paidFor = 0;
        // The title and ten minutes of the level at most (the bot needs about four and a half).
        for (int f = 0; f < 60 * 660 && host.Runtime.Scenes.ActiveScene.Name != "Level02"; f++)
        {
            bot.BeforeFrame();
            host.Step();
        }
        // A bot that got stuck says where: its last decisions and the game's last lines.
        Assert.True(host.Runtime.Scenes.ActiveScene.Name == "Level02",
            "still in " + host.Runtime.Scenes.ActiveScene.Name + "; last lines:\n" +
            string.Join("\n", host.Log.Captured.Skip(Math.Max(0, host.Log.Captured.Count - 25)).Select(e => e.Level + " " + e.Message)));
        host.Step(5);

        var level01 = host.Runtime.Get<SaveSystem>().LoadData("Level01")!;
        var definition = LevelScene.LoadAll()[0];
        int tower = definition.islands.FindIndex(i => i.props.Exists(p => p.kind == "Tower"));
        Assert.True(level01.UnlockedIslands[tower]);
        for (int i = 0; i < definition.islands.Count; i++)
            if (level01.UnlockedIslands[i] && !definition.islands[i].unlocked) { bought++; paidFor += Price(i); }
        Assert.True(bought >= 6, "bought " + bought);

        var ledger = host.Runtime.Get<CoinLedger>();
        Assert.Equal(0, ledger.Mismatches);
        Assert.True(ledger.Checks > 0);
        Assert.Equal(startMoney, ledger.Opening("Level01"));
        // Every coin paid at a pad went into an island that rose: no pad was paid by accident.
        Assert.Equal(-paidFor, ledger.Total("Level01", CoinSource.Purchase));
        Assert.True(ledger.Total("Level01", CoinSource.Sale) > 0);
        Assert.Equal(0, ledger.Total("Level01", CoinSource.Adjustment));
        Assert.Equal(level01.Coin, ledger.Balance("Level01"));
        Assert.DoesNotContain(host.Log.Captured, e => e.Level == LogLevel.Error);
        Assert.Contains(host.Log.Captured, e => e.Message.StartsWith("Autoplay: selling ", StringComparison.Ordinal));
        Assert.Contains(host.Log.Captured, e => e.Message.StartsWith("Autoplay: buying ", StringComparison.Ordinal));
        // On its way it walks into the cow and milks her through to the end, as a player would.
        Assert.Contains(host.Log.Captured, e => e.Message == "Autoplay: playing the mini-game the avatar walked into");
        Assert.DoesNotContain(host.Log.Captured, e => e.Message.StartsWith("Autoplay: leaving ", StringComparison.Ordinal));
        Assert.Contains(host.Log.Captured, e => e.Message.StartsWith("Autoplay: selling ", StringComparison.Ordinal) && e.Message.Contains(" milk"));
        Assert.InRange(bot.SecondsByLevel["Level01"], 60f, 600f);
    }

    // The price a level's island asks: 100 coins growing by a tenth per island, to the nearest 5.
    static int Price(int index) => (int)(MathF.Round(MathF.Round(100f * MathF.Pow(1.1f, index), MidpointRounding.ToEven) / 5f, MidpointRounding.ToEven) * 5f);
}
