using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>Where a camera stands, where it looks and its lens: what the brain blends between.</summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView, float FarClip)
{
    public static CameraView Lerp(in CameraView a, in CameraView b, float t) => new(
        Exact.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t,
        a.FarClip + (b.FarClip - a.FarClip) * t);
}
