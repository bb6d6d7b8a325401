using System.Collections;
using System.Numerics;
using Meadowtide.Engine;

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
        var ground = Runtime.ServiceOrNull<IGround>();
        if (ground == null || !ground.TryFindSafeSpot(Transform.Position, out var spot, out var name)) return;
        catching = true;
        Log.Warning("The farmer fell off the land at " + Transform.Position + "; put back on " + name + ".");
        StartRoutine(PutBack(spot));
    }

    IEnumerator PutBack(Vector3 spot)
    {
        player!.Teleport(spot);
        player.SetVisible(false);
        yield return new WaitForSeconds(FadeTime);
        player.SetVisible(true);
        catching = false;
    }
}
