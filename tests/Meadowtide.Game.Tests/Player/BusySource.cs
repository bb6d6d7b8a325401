using Meadowtide.Engine;

namespace Meadowtide.Game.Tests.Player;

/// <summary>A place that can hold the player busy, for tests of the busy state itself.</summary>
public sealed class BusySource : Behaviour
{
    public static BusySource Make(string name) => new GameObject(name).AddComponent<BusySource>();
}
