using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// A decoration's mesh and what of it blocks a walker: a round trunk of <paramref name="Radius"/> metres, or a
/// straight rail of <paramref name="Rail"/> size; neither (zero) for what one walks through, like flowers.
/// See <see cref="DecorationArts"/> for the decorations.
/// </summary>
internal sealed record DecorationArt(Action<MeshBuilder> Shape, float Radius = 0, Vector3 Rail = default)
{
    public bool Blocks => Radius > 0 || Rail != Vector3.Zero;
}
