namespace Meadowtide.Game.Save;

/// <summary>Where coins came from or went to, as the coin ledger files them.</summary>
public enum CoinSource
{
    Sale,
    Reward,
    Purchase,
    Upgrade,
    Hire,
    /// <summary>The balance set outright (tests, tools); filed so the books still balance.</summary>
    Adjustment,
}
