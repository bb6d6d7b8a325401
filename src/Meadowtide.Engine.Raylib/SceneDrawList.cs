using System.Numerics;
using System.Runtime.CompilerServices;

namespace Meadowtide.Engine.Raylib;

/// <summary>
/// The renderer's work before any GL call: takes the runtime's enabled renderers (in creation order), its main camera and
/// light, culls them against
/// the view and the shadow box, and groups the rest by mesh and material colour with their instance matrices
/// (already in raylib's layout). Touches no GPU state, so it runs and is timed without a window.
/// </summary>
internal sealed class SceneDrawList
{
    public const int ShadowMapSize = 1024;
    public const float ShadowReachTowardsLight = 40f;
    const int SweepEveryFrames = 120;
    const int IdleFramesBeforeFree = 300;

    List<MeshRenderer> renderers = new();
    readonly Dictionary<GroupKey, DrawGroup> groupMap = new();
    readonly List<DrawGroup> groups = new();
    readonly List<TransparentDraw> transparent = new();
    readonly List<GroupKey> staleGroups = new();
    readonly Dictionary<Mesh, MeshShape> shapes = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> staleShapes = new();
    Light? mainLight;
    int frame;

    /// <summary>How far from the camera shadows are drawn.</summary>
    public float ShadowDistance { get; set; } = 45f;

    // The last build's frame, read by the renderer.
    public Camera? Camera { get; private set; }
    public FrameLight Light { get; private set; }
    public bool Shadows { get; private set; }
    public Vector3 CameraPosition { get; private set; }
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Matrix4x4 LightView { get; private set; }
    public Matrix4x4 LightProjection { get; private set; }
    public float ShadowRadius { get; private set; } = 1f;
    /// <summary>Corners of the box around what is in view, where shadows can be seen (with shadows on).</summary>
    public Vector3 ReceiversMin { get; private set; }
    public Vector3 ReceiversMax { get; private set; }
    /// <summary>The scene clock the waves of this frame are drawn at.</summary>
    public float WaveTime { get; private set; }
    /// <summary>Opaque groups (and the solid shadows of transparent objects) of this frame, in first-seen order.</summary>
    public List<DrawGroup> Groups => groups;
    /// <summary>Transparent objects in view, far to near.</summary>
    public List<TransparentDraw> Transparent => transparent;
    /// <summary>Renderers that passed the view test.</summary>
    public int VisibleRenderers { get; private set; }
    /// <summary>Renderers gathered from the scenes, in view or not.</summary>
    public int Renderers { get; private set; }

    /// <summary>
    /// Builds this frame's list for a surface of <paramref name="width"/> × <paramref name="height"/> pixels (the view's
    /// aspect comes from that size; the scene is only read). Returns false when there is no main camera, and the list is then empty.
    /// </summary>
    public bool Build(Runtime runtime, int width, int height, bool shadowsAvailable)
    {
        frame++;
        VisibleRenderers = 0;
        groups.Clear();
        transparent.Clear();
        Collect(runtime);
        WaveTime = (float)runtime.Time.Time;
        Renderers = 0;
        var cam = Camera;
        if (cam == null)
        {
            Renderers = CountDrawable();
            Sweep();
            return false;
        }
        float aspect = height <= 0 ? 1f : width / (float)height;

        var camPos = cam.Transform.Position;
        var camRot = cam.Transform.Rotation;
        CameraPosition = camPos;
        View = RenderMath.View(camPos, camRot);
        Projection = RenderMath.Perspective(cam.FieldOfView, aspect, cam.NearClip, cam.FarClip);
        var frustum = new Frustum(View * Projection);

        Light = ReadLight();
        Shadows = Light.Shadows && shadowsAvailable;
        Matrix4x4 lightView = Matrix4x4.Identity, lightProjection = Matrix4x4.Identity;
        float shadowRadius = 1f;
        if (Shadows)
        {
            RenderMath.FitShadow(camPos, camRot, cam.FieldOfView, aspect, cam.NearClip,
                MathF.Min(ShadowDistance, cam.FarClip), Light.Rotation, ShadowMapSize, ShadowReachTowardsLight,
                out lightView, out lightProjection, out shadowRadius);
        }
        LightView = lightView;
        LightProjection = lightProjection;
        ShadowRadius = shadowRadius;

        BuildGroups(in frustum, Shadows, in lightView, shadowRadius, camPos);
        Sweep();
        return true;
    }

    /// <summary>Draw calls this list asks for: one per group, pass and mesh part.</summary>
    public int CountDrawCalls(out int shadowDrawCalls)
    {
        int total = 0;
        shadowDrawCalls = 0;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            int parts = ShapeOf(group.Key.Mesh).PartCount;
            if (group.VisibleCount > 0) total += parts;
            if (group.CasterCount > 0) shadowDrawCalls += parts;
        }
        for (int i = 0; i < transparent.Count; i++) total += ShapeOf(transparent[i].Mesh).PartCount;
        return total + shadowDrawCalls;
    }

    // ---- gathering ----

    void Collect(Runtime runtime)
    {
        var registry = runtime.Get<RendererRegistry>();
        renderers = registry.Renderers;
        // The same choice as Camera.Main and Light's rule: the earliest created active one wins.
        Camera = registry.MainCamera();
        mainLight = registry.MainLight();
    }

    int CountDrawable()
    {
        int n = 0;
        for (int i = 0; i < renderers.Count; i++) if (renderers[i].Mesh != null) n++;
        return n;
    }

    FrameLight ReadLight()
    {
        if (mainLight == null)
        {
            // A scene without a light still reads as daylight.
            var rotation = Quat.Euler(50f, -30f, 0f);
            return new FrameLight(Vector3.Transform(Vector3.UnitZ, rotation), rotation, new Vector3(1f, 0.97f, 0.9f),
                new Vector3(0.55f, 0.6f, 0.7f), false);
        }
        var l = mainLight;
        var rot = l.Transform.Rotation;
        var c = l.Color;
        var a = l.Ambient;
        return new FrameLight(Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rot)), rot,
            new Vector3(c.R, c.G, c.B) * l.Intensity, new Vector3(a.R, a.G, a.B), l.Shadows);
    }

    void BuildGroups(in Frustum frustum, bool shadows, in Matrix4x4 lightView, float shadowRadius, Vector3 camPos)
    {
        if (shadows) MeasureReceivers(in frustum);
        var lightDirection = Light.Direction;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh == null) continue;
            Renderers++;
            var shape = ShapeOf(mesh);
            if (shape.PartCount == 0) continue;
            var material = r.SharedMaterial;
            var waves = material?.Waves;
            var model = r.Transform.LocalToWorld;
            var center = Vector3.Transform(shape.Center, model);
            // Waves lift the surface off its measured shape by at most their reach.
            float radius = (shape.Radius + (waves?.Reach ?? 0f)) * RenderMath.MaxScale(in model);
            bool visible = frustum.Intersects(center, radius);
            // A mirroring scale turns every face inside out; such objects draw with the other side culled.
            bool mirrored = Determinant3(in model) < 0f;
            bool casts = shadows && r.CastShadows && InShadowBox(in lightView, center, radius, shadowRadius)
                && CanShadeView(in frustum, center, radius, lightDirection);
            var color = material?.Color ?? Color.White;
            bool unlit = material?.Unlit ?? false;
            float opacity = r.Opacity;
            bool isTransparent = (material?.Transparent ?? false) || opacity < 1f;
            if (isTransparent)
            {
                // A faint object would throw a hard shadow; only the nearly solid ones cast. A faded one casts as its material says.
                casts &= color.A >= 0.5f;
                if (visible)
                {
                    VisibleRenderers++;
                    var seen = opacity < 1f ? color with { A = color.A * MathF.Max(opacity, 0f) } : color;
                    transparent.Add(new TransparentDraw(Vector3.DistanceSquared(center, camPos), transparent.Count, mesh,
                        seen, unlit, mirrored, waves, RenderMath.ToRaylib(in model)));
                }
                if (!casts) continue;
                color = color with { A = 1f };
                visible = false;
            }
            else if (visible) VisibleRenderers++;
            if (!visible && !casts) continue;

            var group = GroupFor(new GroupKey(mesh, color, unlit, mirrored, waves));
            var raylibModel = RenderMath.ToRaylib(in model);
            if (visible) group.AddVisible(in raylibModel);
            if (casts) group.AddCaster(in raylibModel);
        }
        transparent.Sort();
    }

    /// <summary>
    /// The box around everything in view this frame: the only surfaces a shadow can be seen on. Empty (min above max)
    /// when nothing is in view.
    /// </summary>
    void MeasureReceivers(in Frustum frustum)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh == null) continue;
            var shape = ShapeOf(mesh);
            if (shape.PartCount == 0) continue;
            var model = r.Transform.LocalToWorld;
            float reach = r.SharedMaterial?.Waves?.Reach ?? 0f;
            var center = Vector3.Transform(shape.Center, model);
            if (!frustum.Intersects(center, (shape.Radius + reach) * RenderMath.MaxScale(in model))) continue;
            // The box's half extents through the model's axes, as absolute sums: tight for any turn and scale.
            var e = shape.Extents;
            var extent = new Vector3(
                MathF.Abs(model.M11) * e.X + MathF.Abs(model.M21) * e.Y + MathF.Abs(model.M31) * e.Z,
                MathF.Abs(model.M12) * e.X + MathF.Abs(model.M22) * e.Y + MathF.Abs(model.M32) * e.Z,
                MathF.Abs(model.M13) * e.X + MathF.Abs(model.M23) * e.Y + MathF.Abs(model.M33) * e.Z)
                + new Vector3(reach * RenderMath.MaxScale(in model));
            min = Vector3.Min(min, center - extent);
            max = Vector3.Max(max, center + extent);
        }
        ReceiversMin = min;
        ReceiversMax = max;
    }

    /// <summary>
    /// Whether a caster's shadow can fall on something in view: the sphere, pushed along the light, meets the view
    /// where the box of what is in view also is (the view frustum stretched back towards the light).
    /// </summary>
    bool CanShadeView(in Frustum frustum, Vector3 center, float radius, Vector3 lightDirection)
    {
        float from = 0f, to = float.MaxValue;
        var min = ReceiversMin;
        var max = ReceiversMax;
        return Frustum.ClipBySide(center.X - min.X + radius, lightDirection.X, ref from, ref to)
            && Frustum.ClipBySide(max.X - center.X + radius, -lightDirection.X, ref from, ref to)
            && Frustum.ClipBySide(center.Y - min.Y + radius, lightDirection.Y, ref from, ref to)
            && Frustum.ClipBySide(max.Y - center.Y + radius, -lightDirection.Y, ref from, ref to)
            && Frustum.ClipBySide(center.Z - min.Z + radius, lightDirection.Z, ref from, ref to)
            && Frustum.ClipBySide(max.Z - center.Z + radius, -lightDirection.Z, ref from, ref to)
            && frustum.Clip(center, lightDirection, radius, ref from, ref to);
    }

    static bool InShadowBox(in Matrix4x4 lightView, Vector3 center, float radius, float boxRadius)
    {
        var p = Vector3.Transform(center, lightView);
        // Eye space looks down -z: the box runs from -boxRadius (far side) to boxRadius + reach (towards the light).
        return MathF.Abs(p.X) <= boxRadius + radius && MathF.Abs(p.Y) <= boxRadius + radius
            && p.Z + radius >= -boxRadius && p.Z - radius <= boxRadius + ShadowReachTowardsLight;
    }

    DrawGroup GroupFor(GroupKey key)
    {
        if (!groupMap.TryGetValue(key, out var group))
        {
            group = new DrawGroup(key);
            groupMap.Add(key, group);
        }
        if (group.Frame != frame)
        {
            group.Frame = frame;
            group.VisibleCount = 0;
            group.CasterCount = 0;
            groups.Add(group);
        }
        return group;
    }

    /// <summary>Bounds and part count of a mesh, measured again only when its version moves.</summary>
    MeshShape ShapeOf(Mesh mesh)
    {
        if (!shapes.TryGetValue(mesh, out var shape))
        {
            shape = new MeshShape { Version = mesh.Version - 1 };
            shapes.Add(mesh, shape);
        }
        if (shape.Version != mesh.Version)
        {
            shape.Version = mesh.Version;
            shape.PartCount = GpuMeshCache.CountParts(mesh);
            MeasureBounds(mesh.Vertices, shape);
        }
        shape.LastUsedFrame = frame;
        return shape;
    }

    static void MeasureBounds(Vector3[] vertices, MeshShape shape)
    {
        if (vertices.Length == 0) { shape.Center = shape.Extents = Vector3.Zero; shape.Radius = 0; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        shape.Center = (min + max) * 0.5f;
        shape.Extents = (max - min) * 0.5f;
        shape.Radius = (max - min).Length() * 0.5f;
    }

    void Sweep()
    {
        if (frame % SweepEveryFrames != 0) return;
        staleGroups.Clear();
        foreach (var pair in groupMap)
            if (frame - pair.Value.Frame > IdleFramesBeforeFree) staleGroups.Add(pair.Key);
        for (int i = 0; i < staleGroups.Count; i++) groupMap.Remove(staleGroups[i]);
        staleGroups.Clear();
        staleShapes.Clear();
        foreach (var pair in shapes)
            if (frame - pair.Value.LastUsedFrame > IdleFramesBeforeFree) staleShapes.Add(pair.Key);
        for (int i = 0; i < staleShapes.Count; i++) shapes.Remove(staleShapes[i]);
        staleShapes.Clear();
    }

    static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    sealed class MeshShape
    {
        public int Version;
        public int PartCount;
        public Vector3 Center;
        /// <summary>Half the size of the mesh's box, about <see cref="Center"/>.</summary>
        public Vector3 Extents;
        public float Radius;
        public int LastUsedFrame;
    }

    public readonly record struct FrameLight(Vector3 Direction, Quaternion Rotation, Vector3 Color, Vector3 Ambient, bool Shadows);

    public readonly record struct GroupKey(Mesh Mesh, Color Color, bool Unlit, bool Mirrored, SurfaceWaves? Waves)
    {
        public bool Equals(GroupKey other) =>
            ReferenceEquals(Mesh, other.Mesh) && Color.Equals(other.Color) && Unlit == other.Unlit && Mirrored == other.Mirrored
            && ReferenceEquals(Waves, other.Waves);
        public override int GetHashCode() =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(Mesh), Color, Unlit, Mirrored, Waves == null ? 0 : RuntimeHelpers.GetHashCode(Waves));
    }

    public sealed class DrawGroup(GroupKey key)
    {
        public readonly GroupKey Key = key;
        public int Frame = -1;
        public Matrix4x4[] Visible = new Matrix4x4[4];
        public int VisibleCount;
        public Matrix4x4[] Casters = new Matrix4x4[4];
        public int CasterCount;

        public void AddVisible(in Matrix4x4 m)
        {
            if (VisibleCount == Visible.Length) Array.Resize(ref Visible, Visible.Length * 2);
            Visible[VisibleCount++] = m;
        }

        public void AddCaster(in Matrix4x4 m)
        {
            if (CasterCount == Casters.Length) Array.Resize(ref Casters, Casters.Length * 2);
            Casters[CasterCount++] = m;
        }
    }

    public readonly struct TransparentDraw(float distanceSquared, int order, Mesh mesh, Color color, bool unlit, bool mirrored,
        SurfaceWaves? waves, Matrix4x4 model)
        : IComparable<TransparentDraw>
    {
        public readonly float DistanceSquared = distanceSquared;
        public readonly int Order = order;
        public readonly Mesh Mesh = mesh;
        public readonly Color Color = color;
        public readonly bool Unlit = unlit;
        public readonly bool Mirrored = mirrored;
        public readonly SurfaceWaves? Waves = waves;
        public readonly Matrix4x4 Model = model;

        // Far to near; equal distances keep their scene order.
        public int CompareTo(TransparentDraw other)
        {
            int c = other.DistanceSquared.CompareTo(DistanceSquared);
            return c != 0 ? c : Order.CompareTo(other.Order);
        }
    }
}
