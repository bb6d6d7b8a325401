namespace Meadowtide.Game.Save;

/// <summary>
/// The level's coins: kept in its save record, told to whoever shows or spends them when they change, and filed
/// with the coin ledger under where they came from or went. The balance stays within 0 and <see cref="int.MaxValue"/>:
/// sums are taken in 64 bits and held there, never wrapped.
/// </summary>
public sealed class Wallet
{
    readonly LevelSave save;
    readonly CoinLedger? ledger;
    bool opened;

    public Wallet(LevelSave save, CoinLedger? ledger = null)
    {
        this.save = save;
        this.ledger = ledger;
        save.OnSaveGame += data =>
        {
            OpenAccount();
            ledger?.Check(save.FileName, data.Coin, "saved");
        };
    }

    public event Action<int>? OnCoinChanged;

    /// <summary>The balance; setting it outright files the difference as an adjustment.</summary>
    public int Coin
    {
        get => save.Data.Coin;
        set => Set(value, CoinSource.Adjustment);
    }

    /// <summary>Adds what a sale or a reward pays; the balance stops at <see cref="int.MaxValue"/>.</summary>
    public void Earn(long amount, CoinSource source) => Set(save.Data.Coin + Math.Max(0, amount), source);

    /// <summary>Takes a price the buyer checked it can pay; the balance stops at 0.</summary>
    public void Spend(long price, CoinSource source) => Set(save.Data.Coin - Math.Max(0, price), source);

    void Set(long value, CoinSource source)
    {
        OpenAccount();
        int before = save.Data.Coin;
        int held = (int)Math.Clamp(value, 0, int.MaxValue);
        save.Data.Coin = held;
        // What was really added or taken, so the books balance even where the balance was held at a limit.
        ledger?.Record(save.FileName, source, held - before);
        save.MarkUnsaved();
        OnCoinChanged?.Invoke(held);
    }

    // The record is loaded after the wallet is made: the account opens with the balance before the first change.
    void OpenAccount()
    {
        if (opened) return;
        opened = true;
        ledger?.Open(save.FileName, save.Data.Coin);
    }
}
