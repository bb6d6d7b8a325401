using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// Fades its object's renderers while any of them stands between the main camera and an enabled
/// <see cref="SightTarget"/>, and brings them back once the way is clear. Renderers that a target keeps never block and
/// never fade. The renderers are gathered when it starts; each is tested by its mesh's box in the world.
/// </summary>
public sealed class SightBlocker : Behaviour
{
    /// <summary>What is left of the renderers while they are in the way.</summary>
    public float FadedOpacity { get; set; } = 0.3f;
    /// <summary>Time to fade all the way out, or back in.</summary>
    public float FadeSeconds { get; set; } = 0.2f;

    readonly List<MeshRenderer> renderers = new();
    RendererRegistry? registry;
    SightLines? lines;
    float opacity = 1f;

    /// <summary>Whether a renderer of it stood in a line of sight in the last frame.</summary>
    public bool Blocking { get; private set; }
    /// <summary>The opacity its renderers are drawn at now.</summary>
    public float Opacity => opacity;

    protected override void Awake()
    {
        registry = Runtime.Get<RendererRegistry>();
        lines = Runtime.Get<SightLines>();
    }

    protected override void Start() => GameObject.GetComponentsInChildren(true, renderers);

    protected override void Update()
    {
        var camera = registry!.MainCamera();
        Blocking = camera != null && BlocksAny(camera.Transform.Position, lines!.Targets);
        float goal = Blocking ? FadedOpacity : 1f;
        if (opacity == 1f && goal == 1f) return;
        if (opacity != goal)
        {
            float step = FadeSeconds <= 0f ? 1f : (1f - FadedOpacity) * Time.UnscaledDeltaTime / FadeSeconds;
            opacity = goal < opacity ? MathF.Max(goal, opacity - step) : MathF.Min(goal, opacity + step);
        }
        // Even at rest: a renderer that became part of a watched target since must show in full.
        var targets = lines!.Targets;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            r.Opacity = IsWatched(r, targets) ? 1f : opacity;
        }
    }

    protected override void OnDisable()
    {
        opacity = 1f;
        Blocking = false;
        for (int i = 0; i < renderers.Count; i++) renderers[i].Opacity = 1f;
    }

    bool BlocksAny(Vector3 eye, List<SightTarget> targets)
    {
        for (int t = 0; t < targets.Count; t++)
        {
            var target = targets[t];
            var point = target.Point;
            var grow = new Vector3(target.Radius);
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                // What any view watches stays in sight of every other, too.
                if (r.Mesh == null || !r.IsActiveAndEnabled || IsWatched(r, targets)) continue;
                WorldBox(r, out var min, out var max);
                if (SegmentHitsBox(eye, point, min - grow, max + grow)) return true;
            }
        }
        return false;
    }

    static bool IsWatched(MeshRenderer r, List<SightTarget> targets)
    {
        for (int t = 0; t < targets.Count; t++)
            if (targets[t].Keeps(r.Transform)) return true;
        return false;
    }

    /// <summary>The world box around the mesh's own box as it stands, turned and scaled.</summary>
    static void WorldBox(MeshRenderer r, out Vector3 min, out Vector3 max)
    {
        var mesh = r.Mesh!;
        var m = r.Transform.LocalToWorld;
        var center = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, m);
        var e = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        var reach = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        min = center - reach;
        max = center + reach;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> touches the box.</summary>
    static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var d = b - a;
        float enter = 0f, leave = 1f;
        return Slab(a.X, d.X, min.X, max.X, ref enter, ref leave)
            && Slab(a.Y, d.Y, min.Y, max.Y, ref enter, ref leave)
            && Slab(a.Z, d.Z, min.Z, max.Z, ref enter, ref leave);
    }

    static bool Slab(float origin, float delta, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-7f) return origin >= min && origin <= max;
        float near = (min - origin) / delta, far = (max - origin) / delta;
        if (near > far) (near, far) = (far, near);
        enter = MathF.Max(enter, near);
        leave = MathF.Min(leave, far);
        return enter <= leave;
    }
}
