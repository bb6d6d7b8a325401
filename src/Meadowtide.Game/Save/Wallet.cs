namespace Meadowtide.Game.Save;

/// <summary>
/// The level's coins: kept in its save record, told to whoever shows or spends them when they change. The balance
/// stays within 0 and <see cref="int.MaxValue"/>: sums are taken in 64 bits and held there, never wrapped.
/// </summary>
public sealed class Wallet
{
    readonly LevelSave save;

    public Wallet(LevelSave save) => this.save = save;

    public event Action<int>? OnCoinChanged;

    public int Coin
    {
        get => save.Data.Coin;
        set => Set(value);
    }

    /// <summary>Adds what a sale or a reward pays; the balance stops at <see cref="int.MaxValue"/>.</summary>
    public void Earn(long amount) => Set(save.Data.Coin + Math.Max(0, amount));

    /// <summary>Takes a price the buyer checked it can pay; the balance stops at 0.</summary>
    public void Spend(long price) => Set(save.Data.Coin - Math.Max(0, price));

    void Set(long value)
    {
        int held = (int)Math.Clamp(value, 0, int.MaxValue);
        save.Data.Coin = held;
        save.MarkUnsaved();
        OnCoinChanged?.Invoke(held);
    }
}
