using Meadowtide.Game.Core;
namespace Meadowtide.Game.Player;

/// <summary>
/// Whether the player is tied up somewhere (a field, a silo, a barn, a mini-game, the map). The coin offer
/// waits while this is set. Calls do not nest: the last one wins.
/// </summary>
public sealed class PlayerStateManager : SingletonComponent<PlayerStateManager>
{
    public bool IsBusy { get; private set; }

    public void SetBusy(bool busy)
    {
        IsBusy = busy;
        Log.Info(busy ? "Player is busy: True" : "Player is busy: False");
    }
}
