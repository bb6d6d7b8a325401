namespace Meadowtide.Engine;

/// <summary>Space kept free inside a container's edges, in canvas units.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public Padding(float all) : this(all, all, all, all) { }
}
