namespace Meadowtide.Game.Content.Props;

/// <summary>The helicopter tower; <c>flyX</c> and <c>flyZ</c> say where the helicopter leaves for, from the helipad, over open sea.</summary>
public sealed class TowerEntry : PropEntry
{
    public float flyX = 80f;
    public float flyZ;
}
