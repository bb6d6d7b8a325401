using System.Numerics;

namespace Meadowtide.Game.Core;

public static class Vector3Extensions
{
    /// <summary>The vector with its height set to 0.</summary>
    public static Vector3 Flatten(this Vector3 v) => new(v.X, 0f, v.Z);
}
