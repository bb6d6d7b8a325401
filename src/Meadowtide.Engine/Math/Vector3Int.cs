using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>A whole-number 3-vector: grid positions.</summary>
public readonly record struct Vector3Int(int X, int Y, int Z)
{
    public static readonly Vector3Int Zero = new(0, 0, 0);

    /// <summary>Each component rounded to the nearest whole number (halves away from zero).</summary>
    public static Vector3Int Round(Vector3 v) => new(
        (int)MathF.Round(v.X, MidpointRounding.AwayFromZero),
        (int)MathF.Round(v.Y, MidpointRounding.AwayFromZero),
        (int)MathF.Round(v.Z, MidpointRounding.AwayFromZero));

    public Vector3 ToVector3() => new(X, Y, Z);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    /// <summary>"(x, y, z)", the form used in object names.</summary>
    public override string ToString() => "(" + X + ", " + Y + ", " + Z + ")";
}
