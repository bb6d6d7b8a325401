using Meadowtide.Engine;

namespace Meadowtide.Game.Save;

/// <summary>
/// Every coin earned and spent in this run, per level and source, with each level's running balance. A level's
/// wallet opens its account with the balance it was loaded with; a level loaded again must come back with the
/// balance its account holds, and every save must write it. A difference is logged as an error and counted.
/// </summary>
public sealed class CoinLedger : IRuntimeSystem
{
    static readonly int SourceCount = Enum.GetValues<CoinSource>().Length;

    readonly Dictionary<string, Account> accounts = new(StringComparer.Ordinal);
    Log log = null!;

    public void Attach(Runtime runtime) => log = runtime.Log;

    /// <summary>Saves and reloads whose balance differed from the books.</summary>
    public int Mismatches { get; private set; }
    /// <summary>Saves and reloads checked against the books.</summary>
    public int Checks { get; private set; }

    public IEnumerable<string> Levels => accounts.Keys;

    public int Opening(string level) => accounts.TryGetValue(level, out var a) ? a.Opening : 0;
    public int Balance(string level) => accounts.TryGetValue(level, out var a) ? a.Balance : 0;
    /// <summary>The sum of the signed amounts filed under <paramref name="source"/> (spending is negative).</summary>
    public long Total(string level, CoinSource source) => accounts.TryGetValue(level, out var a) ? a.Totals[(int)source] : 0;

    /// <summary>A level's wallet starts with <paramref name="coins"/>: a first opening sets the account, a later one checks it.</summary>
    public void Open(string level, int coins)
    {
        if (!accounts.TryGetValue(level, out var account))
        {
            accounts[level] = new Account(coins, SourceCount);
            return;
        }
        Check(level, coins, "reloaded");
    }

    public void Record(string level, CoinSource source, int amount)
    {
        if (!accounts.TryGetValue(level, out var account)) return;
        account.Totals[(int)source] += amount;
        account.Balance += amount;
    }

    public void Check(string level, int coins, string when)
    {
        if (!accounts.TryGetValue(level, out var account)) return;
        Checks++;
        if (coins == account.Balance) return;
        Mismatches++;
        log.Error("Coin ledger of " + level + ": " + when + " with " + coins + " coins, the books say " + account.Balance + ".");
    }

    sealed class Account(int opening, int sources)
    {
        public readonly int Opening = opening;
        public int Balance = opening;
        public readonly long[] Totals = new long[sources];
    }
}
