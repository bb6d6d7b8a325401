using System.Numerics;

namespace Meadowtide.Game.Player;

/// <summary>The land the avatar walks on, told by the level's world (none in a bare scene).</summary>
public interface IGround
{
    Footing FootingAt(Vector3 position);

    /// <summary>A spot on owned land near <paramref name="from"/> to put a fallen avatar back on, and the name of its island.</summary>
    bool TryFindSafeSpot(Vector3 from, out Vector3 spot, out string name);
}
