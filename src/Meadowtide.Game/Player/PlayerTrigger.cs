using Meadowtide.Engine;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Player;

/// <summary>Whether a trigger contact is the player's avatar: what every sale point, field and merchant asks first.</summary>
public static class PlayerTrigger
{
    public static bool IsPlayer(Component other) => other.CompareTag(Inventory.PlayerTag);

    /// <summary>The controller of the avatar whose collider this is; it sits on the collider's object or above.</summary>
    public static PlayerController? ControllerOf(Collider other) => other.GetComponentInParent<PlayerController>();
}
