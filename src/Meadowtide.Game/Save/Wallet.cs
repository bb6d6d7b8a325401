namespace Meadowtide.Game.Save;

/// <summary>
/// The level's coins: kept in its save record, told to whoever shows or spends them when they change, and filed
/// with the coin ledger under where they came from or went.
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
        set => Change(value - save.Data.Coin, CoinSource.Adjustment);
    }

    public void Earn(int amount, CoinSource source) => Change(amount, source);

    public void Spend(int amount, CoinSource source) => Change(-amount, source);

    void Change(int amount, CoinSource source)
    {
        OpenAccount();
        save.Data.Coin += amount;
        ledger?.Record(save.FileName, source, amount);
        save.MarkUnsaved();
        OnCoinChanged?.Invoke(save.Data.Coin);
    }

    // The record is loaded after the wallet is made: the account opens with the balance before the first change.
    void OpenAccount()
    {
        if (opened) return;
        opened = true;
        ledger?.Open(save.FileName, save.Data.Coin);
    }
}
