using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// Tweens of transforms and materials. Each tween's target is the transform (or material) it moves, so
/// <c>transform.KillTweens()</c> and <c>transform.IsTweening()</c> find it. Durations are seconds, or units
/// (degrees) per second after <see cref="Tween.SetSpeedBased"/>.
/// </summary>
public static class TweenExtensions
{
    static Tween Make(Transform t, TweenKind kind, Vector4 given, float duration) =>
        t.Runtime.Tweens.Create(kind, t, t, null, given, duration);

    static Tween Make(Transform t, TweenKind kind, Vector3 given, float duration) => Make(t, kind, new Vector4(given, 0), duration);

    static Tween Axis(Transform t, TweenKind kind, int axis, float to, float duration)
    {
        var tween = Make(t, kind, new Vector4(to, 0, 0, 0), duration);
        t.Runtime.Tweens.Edit(tween.Slot, tween.Version).Axis = (byte)axis;
        return tween;
    }

    // ---- moves ----

    public static Tween TweenMove(this Transform t, Vector3 to, float duration) => Make(t, TweenKind.Position, to, duration);
    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) => Make(t, TweenKind.LocalPosition, to, duration);

    /// <summary>Moves only the world x; the other axes stay free for other code or tweens.</summary>
    public static Tween TweenMoveX(this Transform t, float to, float duration) => Axis(t, TweenKind.PositionAxis, 0, to, duration);
    public static Tween TweenMoveY(this Transform t, float to, float duration) => Axis(t, TweenKind.PositionAxis, 1, to, duration);
    public static Tween TweenMoveZ(this Transform t, float to, float duration) => Axis(t, TweenKind.PositionAxis, 2, to, duration);
    public static Tween TweenLocalMoveX(this Transform t, float to, float duration) => Axis(t, TweenKind.LocalPositionAxis, 0, to, duration);
    public static Tween TweenLocalMoveY(this Transform t, float to, float duration) => Axis(t, TweenKind.LocalPositionAxis, 1, to, duration);
    public static Tween TweenLocalMoveZ(this Transform t, float to, float duration) => Axis(t, TweenKind.LocalPositionAxis, 2, to, duration);

    /// <summary>
    /// Jumps to a world position: the eased straight move plus <paramref name="jumps"/> arcs of height
    /// <paramref name="jumpPower"/> over world up, so with a linear ease a single jump peaks at mid-time.
    /// </summary>
    public static Tween TweenJump(this Transform t, Vector3 to, float jumpPower, int jumps, float duration) =>
        Jump(t, TweenKind.Jump, to, jumpPower, jumps, duration);

    /// <summary>Like <see cref="TweenJump"/> in the parent's space.</summary>
    public static Tween TweenLocalJump(this Transform t, Vector3 to, float jumpPower, int jumps, float duration) =>
        Jump(t, TweenKind.LocalJump, to, jumpPower, jumps, duration);

    static Tween Jump(Transform t, TweenKind kind, Vector3 to, float jumpPower, int jumps, float duration)
    {
        var tween = Make(t, kind, to, duration);
        ref var s = ref t.Runtime.Tweens.Edit(tween.Slot, tween.Version);
        s.Power = jumpPower;
        s.Count = Math.Max(1, jumps);
        return tween;
    }

    // ---- scale and rotation ----

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => Make(t, TweenKind.Scale, to, duration);
    public static Tween TweenScale(this Transform t, float to, float duration) => Make(t, TweenKind.Scale, new Vector3(to), duration);

    /// <summary>Turns to world Euler angles (degrees); see <see cref="RotateMode"/> for spins beyond 360 and added turns.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, TweenKind.Rotation, euler, duration, mode);

    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, TweenKind.LocalRotation, euler, duration, mode);

    static Tween Rotate(Transform t, TweenKind kind, Vector3 euler, float duration, RotateMode mode)
    {
        var tween = Make(t, kind, euler, duration);
        t.Runtime.Tweens.Edit(tween.Slot, tween.Version).Mode = mode;
        return tween;
    }

    /// <summary>Turns the shortest way to a world rotation (relative: multiplied onto the start).</summary>
    public static Tween TweenRotateQuaternion(this Transform t, Quaternion to, float duration) =>
        Make(t, TweenKind.RotationQuaternion, new Vector4(to.X, to.Y, to.Z, to.W), duration);

    public static Tween TweenLocalRotateQuaternion(this Transform t, Quaternion to, float duration) =>
        Make(t, TweenKind.LocalRotationQuaternion, new Vector4(to.X, to.Y, to.Z, to.W), duration);

    // ---- shakes ----

    /// <summary>
    /// Rattles the local rotation around where it was and returns to it: <paramref name="vibrato"/> swings per second,
    /// each up to <paramref name="strength"/> degrees and turned by up to <paramref name="randomness"/> degrees from
    /// straight back; with <paramref name="fadeOut"/> the swings die down. Random through the runtime's seeded source.
    /// </summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, TweenKind.ShakeRotation, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Like the float overload with a strength per axis (degrees).</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, TweenKind.ShakeRotation, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Rattles the local position (units) like <see cref="TweenShakeRotation(Transform, float, float, int, float, bool)"/>.</summary>
    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, TweenKind.ShakePosition, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, TweenKind.ShakePosition, duration, strength, vibrato, randomness, fadeOut);

    static Tween Shake(Transform t, TweenKind kind, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var tween = Make(t, kind, strength, duration);
        ref var s = ref t.Runtime.Tweens.Edit(tween.Slot, tween.Version);
        s.Count = Math.Max(1, vibrato);
        s.Randomness = Math.Clamp(randomness, 0f, 180f);
        s.FadeOut = fadeOut;
        return tween;
    }

    // ---- transform helpers ----

    /// <summary>Kills the tweens of this transform; the number killed.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => t.Runtime.Tweens.Kill(t, complete);

    public static bool IsTweening(this Transform t) => t.Runtime.Tweens.IsTweening(t);

    // ---- materials ----

    /// <summary>Fades the material's whole colour.</summary>
    public static Tween TweenColor(this Material m, Color to, float duration) =>
        Runtime.Current.Tweens.Create(TweenKind.MaterialColor, m, null, m, to.ToVector4(), duration);

    /// <summary>Fades only the alpha of the material's colour; its red, green and blue stay free.</summary>
    public static Tween TweenFade(this Material m, float alpha, float duration) =>
        Runtime.Current.Tweens.Create(TweenKind.MaterialAlpha, m, null, m, new Vector4(alpha, 0, 0, 0), duration);

    public static int KillTweens(this Material m, bool complete = false) => Runtime.Current.Tweens.Kill(m, complete);

    public static bool IsTweening(this Material m) => Runtime.Current.Tweens.IsTweening(m);
}
