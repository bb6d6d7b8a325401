/*
 * Reads a tween's start value and writes its value for a given eased progress. Capture runs when
 * the tween first renders past its delay and fills Start, End, Base and, for shakes, the seed and
 * segment count; Apply then works from those fields on each render. Transform and material kinds
 * touch their object directly, while plain values go through the stored getter and setter
 * delegates. Rotations keep Euler angles or quaternions according to kind, with EulerRotation and
 * QuaternionRotation producing the result, and shakes are recomputed from the seed by ShakeOffset.
 */
using System.Numerics;

namespace Meadowtide.Engine;

// The runner's value maths: start values read, eased values written (moves, jumps, turns, shakes, colours).
public sealed partial class TweenRunner
{
    // ---- reading start values and writing values ----

    /// <summary>Reads the start value when a tween starts; speed-based tweens turn their speed into a duration here.</summary>
    void Capture(int i)
    {
        int v = slots[i].Version;
        Vector4 start = default;
        Quaternion rotation = Quaternion.Identity;
        var tr = slots[i].Transform;
        // The slot is indexed afresh at each use instead of through a held ref, because a getter
        // may create tweens and replace the array.
        switch (slots[i].Kind)
        {
            case TweenKind.Float: start.X = ((Func<float>)slots[i].Getter!)(); break;
            case TweenKind.Vector2: start = new Vector4(((Func<Vector2>)slots[i].Getter!)(), 0, 0); break;
            case TweenKind.Vector3: start = new Vector4(((Func<Vector3>)slots[i].Getter!)(), 0); break;
            case TweenKind.Color: start = ((Func<Color>)slots[i].Getter!)().ToVector4(); break;
            case TweenKind.Position: case TweenKind.Jump: start = new Vector4(tr!.Position, 0); break;
            case TweenKind.LocalPosition: case TweenKind.LocalJump: case TweenKind.ShakePosition: start = new Vector4(tr!.LocalPosition, 0); break;
            case TweenKind.PositionAxis: start.X = Get(tr!.Position, slots[i].Axis); break;
            case TweenKind.LocalPositionAxis: start.X = Get(tr!.LocalPosition, slots[i].Axis); break;
            case TweenKind.Scale: start = new Vector4(tr!.LocalScale, 0); break;
            case TweenKind.Rotation: case TweenKind.RotationQuaternion: rotation = tr!.Rotation; break;
            case TweenKind.LocalRotation: case TweenKind.LocalRotationQuaternion: case TweenKind.ShakeRotation: rotation = tr!.LocalRotation; break;
            case TweenKind.MaterialColor: start = slots[i].Material!.Color.ToVector4(); break;
            case TweenKind.MaterialAlpha: start.X = slots[i].Material!.Color.A; break;
        }
        // A getter is game code and may have killed this tween or made others.
        if (!IsLive(i, v)) return;
        ref var s = ref slots[i];
        s.Base = rotation;
        switch (s.Kind)
        {
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
            {
                var euler = Quat.ToEuler(rotation);
                s.Start = new Vector4(euler, 0);
                // The comparison relies on the order of RotateMode: LocalAxisAdd and the modes
                // after it add the given angles to the start.
                s.End = s.Relative || s.Mode >= RotateMode.LocalAxisAdd ? s.Start + s.Given : s.Given;
                break;
            }
            case TweenKind.RotationQuaternion:
            case TweenKind.LocalRotationQuaternion:
            {
                s.Start = AsVector(rotation);
                var given = AsQuaternion(s.Given);
                // Relative multiplies the given turn on the right, so it is applied in the start
                // rotation's own axes.
                s.End = AsVector(Quaternion.Normalize(s.Relative ? rotation * given : given));
                break;
            }
            case TweenKind.ShakeRotation:
            case TweenKind.ShakePosition:
                // Start and End are equal so Apply's lerp stands still; the strength stays in
                // Given, and a rotation shake takes its origin from Base.
                s.Start = start;
                s.End = start;
                s.Seed = (uint)runtime.Random.Range(0, int.MaxValue);
                // 10 swings per second over 0.1f seconds comes to just over 1 in double precision;
                // subtracting 1e-6 keeps that at 1 segment rather than 2.
                s.Segments = Math.Max(1, (int)Math.Ceiling(s.Count * s.Cycle - 1e-6));
                return;
            case TweenKind.Interval:
                return;
            default:
                s.Start = start;
                s.End = s.Relative ? start + s.Given : s.Given;
                break;
        }
        // Duration holds the speed here, so a distance of 10 at 5 per second gives a cycle of 2.
        // Children are left out because their sequence already used their length to place what
        // follows.
        if (s.SpeedBased && s.Parent < 0)
            s.Cycle = s.Duration > 0 ? Distance(ref s) / s.Duration : 0;
    }

    static double Distance(ref Slot s)
    {
        var d = s.End - s.Start;
        switch (s.Kind)
        {
            case TweenKind.Float: case TweenKind.PositionAxis: case TweenKind.LocalPositionAxis: case TweenKind.MaterialAlpha:
                return MathF.Abs(d.X);
            case TweenKind.Vector2: return MathF.Sqrt(d.X * d.X + d.Y * d.Y);
            case TweenKind.Color: case TweenKind.MaterialColor: return d.Length();
            // Fast goes the short way, so 0 to 270 degrees on one axis measures 90, while
            // FastBeyond360 measures the full 270.
            case TweenKind.Rotation: case TweenKind.LocalRotation:
                return s.Mode switch
                {
                    RotateMode.Fast => AngleBetween(s.Base, Quat.Euler(Xyz(s.End))),
                    RotateMode.FastBeyond360 => Xyz(d).Length(),
                    _ => Xyz(s.Given).Length(),
                };
            case TweenKind.RotationQuaternion: case TweenKind.LocalRotationQuaternion:
                return AngleBetween(AsQuaternion(s.Start), AsQuaternion(s.End));
            default: return Xyz(d).Length();
        }
    }

    void Apply(int i, float e, long cycle)
    {
        ref var s = ref slots[i];
        Vector4 value = Lerp(s.Start, s.End, e);
        // Incremental loops pass their cycle number: from 0 to 10, cycle 2 at e = 0.5 gives 5 + 20
        // = 25.
        if (cycle != 0) value += (s.End - s.Start) * cycle;
        var tr = s.Transform;
        switch (s.Kind)
        {
            case TweenKind.Float: ((Action<float>)s.Setter!)(value.X); break;
            case TweenKind.Vector2: ((Action<Vector2>)s.Setter!)(new Vector2(value.X, value.Y)); break;
            case TweenKind.Vector3: ((Action<Vector3>)s.Setter!)(Xyz(value)); break;
            case TweenKind.Color: ((Action<Color>)s.Setter!)(Color.FromVector4(value)); break;
            case TweenKind.Position: tr!.Position = Xyz(value); break;
            case TweenKind.LocalPosition: tr!.LocalPosition = Xyz(value); break;
            case TweenKind.PositionAxis: tr!.Position = With(tr.Position, s.Axis, value.X); break;
            case TweenKind.LocalPositionAxis: tr!.LocalPosition = With(tr.LocalPosition, s.Axis, value.X); break;
            case TweenKind.Jump:
            case TweenKind.LocalJump:
            {
                var p = Xyz(value);
                p.Y += JumpArc(e, s.Power, s.Count);
                if (s.Kind == TweenKind.Jump) tr!.Position = p;
                else tr!.LocalPosition = p;
                break;
            }
            case TweenKind.Scale: tr!.LocalScale = Xyz(value); break;
            case TweenKind.Rotation: tr!.Rotation = EulerRotation(ref s, e, cycle); break;
            case TweenKind.LocalRotation: tr!.LocalRotation = EulerRotation(ref s, e, cycle); break;
            case TweenKind.RotationQuaternion: tr!.Rotation = QuaternionRotation(ref s, e, cycle); break;
            case TweenKind.LocalRotationQuaternion: tr!.LocalRotation = QuaternionRotation(ref s, e, cycle); break;
            case TweenKind.ShakeRotation: tr!.LocalRotation = s.Base * Quat.Euler(ShakeOffset(ref s, e)); break;
            case TweenKind.ShakePosition: tr!.LocalPosition = Xyz(s.Start) + ShakeOffset(ref s, e); break;
            case TweenKind.MaterialColor: s.Material!.Color = Color.FromVector4(value); break;
            case TweenKind.MaterialAlpha: s.Material!.Color = s.Material.Color.WithAlpha(value.X); break;
        }
    }

    /// <summary>Exact at both ends, unlike a + (b - a) * t.</summary>
    static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a * (1f - t) + b * t;

    /// <summary>Height over the straight path: one parabola of height <paramref name="power"/> per jump, along the eased progress.</summary>
    internal static float JumpArc(float eased, float power, int jumps)
    {
        // With power 2 and 2 jumps, e = 0.25 gives u = 0.5 and the full height 2. A whole u gives
        // f = 0, so the jump lands exactly at the end. Clamping keeps an overshooting ease from
        // adding another arc.
        float u = Math.Clamp(eased, 0f, 1f) * Math.Max(1, jumps);
        float f = u - MathF.Floor(u);
        return power * 4f * f * (1f - f);
    }

    static Quaternion EulerRotation(ref Slot s, float e, long cycle)
    {
        var from = Xyz(s.Start);
        var to = Xyz(s.End);
        switch (s.Mode)
        {
            case RotateMode.Fast:
            {
                if (cycle == 0)
                {
                    // The first cycle returns the captured rotation itself at the start, which
                    // avoids a round trip through Euler angles, and it cuts off eases that
                    // overshoot.
                    if (e <= 0f) return s.Base;
                    var target = Quat.Euler(to);
                    return e >= 1f ? target : Quaternion.Slerp(s.Base, target, e);
                }
                var shift = Turns(to - from, cycle);
                return Quaternion.Slerp(Quat.Euler(from + shift), Quat.Euler(to + shift), e);
            }
            case RotateMode.FastBeyond360:
                // Angles are interpolated, not rotations, so turns past 180 degrees survive: 0 to
                // 450 at e = 0.5 gives 225.
                return Quat.Euler(from + Turns(to - from, cycle + (double)e));
            case RotateMode.LocalAxisAdd:
                // Multiplying on the right turns about the object's own axes; the default case
                // multiplies on the left and turns about the outer ones.
                return s.Base * Quat.Euler(Turns(Xyz(s.Given), cycle + (double)e));
            default:
                return Quat.Euler(Turns(Xyz(s.Given), cycle + (double)e)) * s.Base;
        }
    }

    /// <summary>Angles times a (possibly huge) cycle count, folded into one turn so endless spins keep their precision.</summary>
    static Vector3 Turns(Vector3 degrees, double times) => new(
        (float)(degrees.X * times % 360.0), (float)(degrees.Y * times % 360.0), (float)(degrees.Z * times % 360.0));

    static Quaternion QuaternionRotation(ref Slot s, float e, long cycle)
    {
        var a = AsQuaternion(s.Start);
        var b = AsQuaternion(s.End);
        if (cycle != 0)
        {
            // The step is the turn from start to end; with a 90 degree step from 0, cycle 1 runs
            // from 90 to 180.
            var step = Quaternion.Inverse(a) * b;
            a *= Power(step, cycle);
            b = a * step;
        }
        if (e <= 0f) return a;
        if (e >= 1f) return b;
        return Quaternion.Slerp(a, b, e);
    }

    /// <summary>Degrees between two rotations, precise for small angles too (a speed-based turn of one degree needs it).</summary>
    static double AngleBetween(Quaternion a, Quaternion b)
    {
        var d = Quaternion.Inverse(Quaternion.Normalize(a)) * Quaternion.Normalize(b);
        double v = Math.Sqrt((double)d.X * d.X + (double)d.Y * d.Y + (double)d.Z * d.Z);
        // The absolute W treats q and -q as the same rotation, so the result lies between 0 and
        // 180; Atan2 stays accurate near 0, where Acos of W loses precision.
        return 2.0 * Math.Atan2(v, Math.Abs((double)d.W)) * (180.0 / Math.PI);
    }

    static Quaternion Power(Quaternion q, long n)
    {
        q = Quaternion.Normalize(q);
        if (q.W < 0) q = Quaternion.Negate(q);
        double half = Math.Acos(Math.Clamp(q.W, -1f, 1f));
        double sin = Math.Sin(half);
        if (sin < 1e-9) return Quaternion.Identity;
        var axis = new Vector3(q.X, q.Y, q.Z) / (float)sin;
        // Whole turns are removed before the cast to float: a quarter turn taken 5 times becomes
        // 90 degrees, not 450.
        double angle = 2 * half * n % (2 * Math.PI);
        return Quaternion.CreateFromAxisAngle(axis, (float)angle);
    }

    /// <summary>
    /// A shake passes through evenly spaced random points, starting and ending at rest. Each point swings to the
    /// side opposite the last one, turned by up to <c>Randomness</c> degrees; with fade-out the swings shrink to zero.
    /// The points come from a hash of the tween's seed, so nothing is stored and a replay with the same seed repeats.
    /// </summary>
    static Vector3 ShakeOffset(ref Slot s, float e)
    {
        int segments = s.Segments;
        float f = Math.Clamp(e, 0f, 1f) * segments;
        // With 5 segments, e = 0.5 gives f = 2.5, halfway between points 2 and 3; e = 1 gives k =
        // 5 and returns zero, so the target ends where it began.
        int k = (int)f;
        if (k >= segments) return Vector3.Zero;
        return Exact.Lerp(ShakePoint(ref s, k), ShakePoint(ref s, k + 1), f - k);
    }

    static Vector3 ShakePoint(ref Slot s, int k)
    {
        int segments = s.Segments;
        if (k <= 0 || k >= segments) return Vector3.Zero;
        // Index 0 gives one direction shared by the whole shake, and even points flip it; each
        // point is then turned about a random axis of its own.
        var dir = RandomDirection(s.Seed, 0);
        if ((k & 1) == 0) dir = -dir;
        float angle = (Hash01(s.Seed, k, 7) * 2f - 1f) * s.Randomness;
        if (angle != 0f) dir = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(RandomDirection(s.Seed, k), angle * Deg2Rad));
        float fade = s.FadeOut ? 1f - k / (float)segments : 1f;
        return dir * Xyz(s.Given) * fade;
    }

    static Vector3 RandomDirection(uint seed, int k)
    {
        // A uniform height and a uniform angle around the axis give directions spread evenly over
        // the sphere; Max guards the root against rounding below zero.
        float z = Hash01(seed, k, 1) * 2f - 1f;
        float a = Hash01(seed, k, 2) * 2f * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    static float Hash01(uint seed, int k, uint salt)
    {
        uint h = seed ^ ((uint)k * 0x9E3779B9u) ^ (salt * 0x85EBCA6Bu);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        // The top 24 bits fit a float exactly, and dividing by 2^24 gives a value from 0 up to but
        // not including 1.
        return (h >> 8) * (1f / 16777216f);
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
    static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    static Vector3 With(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
        return v;
    }
}
