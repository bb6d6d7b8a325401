namespace Meadowtide.Engine;

/// <summary>How a rotation tween gets to its Euler angles.</summary>
public enum RotateMode : byte
{
    /// <summary>The shortest way to the target orientation (never more than 180 degrees).</summary>
    Fast,
    /// <summary>Interpolates the Euler angles themselves, so (0, 720, 0) from zero spins twice.</summary>
    FastBeyond360,
    /// <summary>Adds the angles on top of the start rotation, about the object's own axes.</summary>
    LocalAxisAdd,
    /// <summary>Adds the angles on top of the start rotation, about the axes of the space the tween works in.</summary>
    WorldAxisAdd,
}
