namespace Meadowtide.Game.Hud;

/// <summary>The level's coins as the HUD sees them; the level's world puts itself in the slot of this.</summary>
public interface IWallet
{
    int Coin { get; }

    event Action<int>? OnCoinChanged;
}
