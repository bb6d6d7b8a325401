/*
 * Checks that the coin balance stays between zero and int.MaxValue whichever way it is changed: by
 * earning, by spending or by setting it. Each test gets a wallet with a chosen balance from
 * WalletWith, makes one change and reads Coin back.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tests.Save;

public sealed class WalletTests
{
    // Nothing is written: the host's folder stays empty.
    static Wallet WalletWith(int coins)
    {
        using var host = new TestHost();
        var save = new LevelSave(host.Runtime.Get<SaveSystem>(), "Level01", new Log());
        // The host's folder holds no save, so the factory supplies the starting balance.
        save.Load(() => new GameData(coins, new List<bool>()));
        return new Wallet(save);
    }

    /// <summary>
    /// The amounts are long, so sums beyond int can be asked for: int.MaxValue - 10 plus 100 has to
    /// stop at int.MaxValue. A negative earning leaves the 50 as it was.
    /// </summary>
    [Theory]
    [InlineData(0, 100L, 100)]
    [InlineData(int.MaxValue - 10, 100L, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(5, (long)int.MaxValue * 3, int.MaxValue)]
    [InlineData(893_220, 2_147_483_647L * 2, int.MaxValue)]
    [InlineData(50, -1000L, 50)]
    public void EarningsStopAtTheLimitAndNeverWrap(int coins, long earned, int after)
    {
        var wallet = WalletWith(coins);
        var told = new List<int>();
        wallet.OnCoinChanged += told.Add;

        wallet.Earn(earned, CoinSource.Sale);

        Assert.Equal(after, wallet.Coin);
        // One notification per call, carrying the resulting balance, even when that balance did
        // not change.
        Assert.Equal([after], told);
    }

    [Theory]
    [InlineData(100, 30L, 70)]
    [InlineData(100, 100L, 0)]
    [InlineData(5, int.MaxValue, 0)]
    [InlineData(0, long.MaxValue, 0)]
    [InlineData(int.MaxValue, int.MaxValue, 0)]
    [InlineData(10, -3000L, 10)]
    [InlineData(int.MaxValue, int.MinValue, int.MaxValue)]
    public void PaymentsStopAtZeroAndANegativePriceAddsNothing(int coins, long price, int after)
    {
        var wallet = WalletWith(coins);
        wallet.Spend(price, CoinSource.Purchase);
        Assert.Equal(after, wallet.Coin);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void TheBalanceIsNeverNegative(int set, int held)
    {
        // Starting from 10 means that a result of 0 must come from the setter.
        var wallet = WalletWith(10);
        wallet.Coin = set;
        Assert.Equal(held, wallet.Coin);
    }
}
