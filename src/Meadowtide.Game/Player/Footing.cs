namespace Meadowtide.Game.Player;

/// <summary>What is under the avatar's feet, for its footsteps.</summary>
public enum Footing
{
    None,
    Land,
    Bridge,
}
