using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Player;

/// <summary>
/// Catches the avatar if it ever drops below the land (off an edge, or pushed out through a wall): it fades and is
/// put back on the nearest island the player owns, so a hole in the walls never costs the game.
/// </summary>
public sealed class FallGuard : Behaviour
{
    /// <summary>Below the sea's surface: nobody standing on land or a bridge is ever this low.</summary>
    public const float LowestHeight = -1.5f;
    const float FadeTime = 0.25f;

    PlayerController? player;
    bool catching;

    protected override void Awake() => player = GetComponent<PlayerController>();

    protected override void Update()
    {
        if (catching || player == null || Transform.Position.Y >= LowestHeight) return;
        var manager = IslandManager.Instance;
        var island = manager == null ? null : Nearest(manager, Transform.Position);
        if (island == null) return;
        catching = true;
        Log.Warning("The farmer fell off the land at " + Transform.Position + "; put back on " + island.GameObject.Name + ".");
        StartRoutine(PutBack(island.GetPosition().ToVector3() + new Vector3(0f, 0.05f, 0f)));
    }

    IEnumerator PutBack(Vector3 spot)
    {
        player!.Teleport(spot);
        player.SetVisible(false);
        yield return new WaitForSeconds(FadeTime);
        player.SetVisible(true);
        catching = false;
    }

    /// <summary>The owned island nearest on the plan, islands before bridges (a bridge's middle is narrow).</summary>
    static Island? Nearest(IslandManager manager, Vector3 from)
    {
        Island? best = null;
        float bestDistance = float.MaxValue;
        foreach (var island in manager.UnlockedIslands)
        {
            var d = island.GetPosition().ToVector3() - from;
            float distance = new Vector2(d.X, d.Z).LengthSquared() + (island.IsBridge ? 1e6f : 0f);
            if (distance < bestDistance) { bestDistance = distance; best = island; }
        }
        return best;
    }
}
