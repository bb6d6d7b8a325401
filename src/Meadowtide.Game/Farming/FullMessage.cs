using System.Numerics;
using Meadowtide.Game.Hud;

namespace Meadowtide.Game.Farming;

/// <summary>The silo-full notice, floating over a place in the world.</summary>
public sealed class FullMessage : FloatingWidget
{
    Vector3 displayPosition;

    public Vector3 DisplayPosition => displayPosition;

    public void Initialize(Vector3 displayPosition)
    {
        this.displayPosition = displayPosition;
        Follow(displayPosition);
    }
}
