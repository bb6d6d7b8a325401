using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// Marks a rectangle of its object as ground agents may walk on: a rectangle in the object's local XZ plane
/// at the local height <see cref="Top"/>. Islands and bridges carry one. Read when the surface is built; an
/// inactive object (a locked island) or a disabled marker adds nothing.
/// </summary>
public sealed class NavMeshWalkable : Component
{
    public bool Enabled { get; set; } = true;
    /// <summary>Centre of the rectangle in local X and Z.</summary>
    public Vector2 Center { get; set; }
    /// <summary>Edge lengths along local X and Z.</summary>
    public Vector2 Size { get; set; } = new(8f, 8f);
    /// <summary>Local height of the walkable top.</summary>
    public float Top { get; set; }
}
