namespace Meadowtide.Game.Save;

/// <summary>The level's coins: kept in its save record, told to whoever shows or spends them when they change.</summary>
public sealed class Wallet
{
    readonly LevelSave save;

    public Wallet(LevelSave save) => this.save = save;

    public event Action<int>? OnCoinChanged;

    public int Coin
    {
        get => save.Data.Coin;
        set
        {
            save.Data.Coin = value;
            save.MarkUnsaved();
            OnCoinChanged?.Invoke(value);
        }
    }
}
