/*
 * Tells the runner which start value to read, how to measure distance and what to write.
 */
namespace Meadowtide.Engine;

internal enum TweenKind : byte
{
    Float, Vector2, Vector3, Color,
    Position, LocalPosition, PositionAxis, LocalPositionAxis,
    Jump, LocalJump,
    Scale,
    Rotation, LocalRotation, RotationQuaternion, LocalRotationQuaternion,
    ShakeRotation, ShakePosition,
    MaterialColor, MaterialAlpha,
    Interval,
    Sequence,
}
