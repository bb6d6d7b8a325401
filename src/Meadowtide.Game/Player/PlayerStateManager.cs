using Meadowtide.Engine;
using Meadowtide.Game.Core;
namespace Meadowtide.Game.Player;

/// <summary>
/// Whether the player is tied up somewhere (a field, a silo, a barn, a mini-game, the map). The coin offer waits
/// while this is set. Each place holds its own claim: the player is busy while any claim stands, so leaving the map
/// inside a field keeps the field's. A claim whose holder is disabled or destroyed lapses, and a scene load drops
/// them all, so a place that went away without saying so never leaves the next level busy.
/// </summary>
public sealed class PlayerStateManager : SingletonComponent<PlayerStateManager>
{
    readonly List<Behaviour> holders = new();
    bool listening;

    public bool IsBusy => holders.Count > 0;

    /// <summary>Whether this place's own claim stands, whatever other places hold.</summary>
    public bool Holds(Behaviour source) => holders.Contains(source);

    public void SetBusy(Behaviour source, bool busy)
    {
        bool was = IsBusy;
        if (busy)
        {
            if (!holders.Contains(source)) holders.Add(source);
        }
        else holders.Remove(source);
        Announce(was);
    }

    protected override void Awake()
    {
        base.Awake();
        if (Runtime.ServiceOrNull<PlayerStateManager>() != this) return;
        listening = true;
        Runtime.Scenes.SceneLoaded += SceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (listening) Runtime.Scenes.SceneLoaded -= SceneLoaded;
        base.OnDestroy();
    }

    void SceneLoaded(Scene scene) => ReleaseAll();

    protected override void Update()
    {
        if (holders.Count == 0) return;
        bool was = IsBusy;
        for (int i = holders.Count - 1; i >= 0; i--)
            if (!holders[i].IsActiveAndEnabled) holders.RemoveAt(i);
        Announce(was);
    }

    void ReleaseAll()
    {
        if (holders.Count == 0) return;
        holders.Clear();
        Announce(true);
    }

    void Announce(bool was)
    {
        bool now = IsBusy;
        if (was != now) Log.Info(now ? "Player is busy: True" : "Player is busy: False");
    }
}
