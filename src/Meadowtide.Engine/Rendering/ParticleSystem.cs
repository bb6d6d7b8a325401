using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// Small tumbling cubes (seeds, droplets, leaves, wool flakes) born by rate and bursts, pulled by gravity,
/// shrinking and fading as they age. They are drawn as one mesh through the <see cref="MeshRenderer"/> on the
/// same object (added when missing, switched off while no particle lives). Arrays are sized once for
/// <see cref="MaxParticles"/>; a frame of simulation allocates nothing. Randomness comes from the runtime's
/// seeded source, so tests and replays repeat.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Quaternion Rotation;
        public Vector3 SpinAxis;
        public float Spin;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }

    const int CubeVertices = 24;
    const int CubeIndices = 36;
    static readonly Vector3[] cubeCorners = new Vector3[CubeVertices];
    static readonly Vector3[] cubeNormals = new Vector3[CubeVertices];
    static readonly int[] cubeIndices = new int[CubeIndices];

    static ParticleSystem()
    {
        // Each face: corners n−u−v, n+u−v, n+u+v, n−u+v with cross(u, v) = n, so (a, b, c) winds outwards.
        ReadOnlySpan<(Vector3 n, Vector3 u, Vector3 v)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        for (int f = 0; f < 6; f++)
        {
            var (n, u, v) = faces[f];
            int b = f * 4;
            cubeCorners[b] = (n - u - v) * 0.5f;
            cubeCorners[b + 1] = (n + u - v) * 0.5f;
            cubeCorners[b + 2] = (n + u + v) * 0.5f;
            cubeCorners[b + 3] = (n - u + v) * 0.5f;
            for (int k = 0; k < 4; k++) cubeNormals[b + k] = n;
            int i = f * 6;
            cubeIndices[i] = b; cubeIndices[i + 1] = b + 1; cubeIndices[i + 2] = b + 2;
            cubeIndices[i + 3] = b; cubeIndices[i + 4] = b + 2; cubeIndices[i + 5] = b + 3;
        }
    }

    [Setting] int maxParticles = 64;
    Particle[] particles = [];
    int count;
    int written;
    float time;
    float rateCarry;
    bool emitting;
    bool stoppedByCall = true;
    bool finishPending;
    Mesh? mesh;
    MeshRenderer? renderer;

    // ---- settings ----

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Seconds a particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;
    /// <summary>Metres per second at birth.</summary>
    public FloatRange StartSpeed { get; set; } = 2f;
    /// <summary>Edge of a particle's cube in metres at birth.</summary>
    public FloatRange StartSize { get; set; } = 0.1f;
    public ColorRange StartColor { get; set; } = Color.White;
    /// <summary>Tumbling speed in degrees per second.</summary>
    public FloatRange StartSpin { get; set; } = new(90f, 360f);
    /// <summary>Multiple of the world's gravity (9.81 m/s² downwards).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public ParticleBurst[] Bursts { get; set; } = [];
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Radius of the cone's base disc or of the sphere.</summary>
    public float Radius { get; set; } = 0.1f;
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    /// <summary>Size at the end of life as a multiple of the birth size.</summary>
    public float EndSize { get; set; } = 1f;
    /// <summary>Fades each particle's alpha to 0 over its life. The material made for the system is transparent when
    /// this is set as it wakes; a material given to the renderer must be transparent itself.</summary>
    public bool FadeOut { get; set; }
    public ParticleStopAction StopAction { get; set; }

    /// <summary>The most particles alive at once; births beyond it are skipped. Changing it clears the system.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            value = Math.Max(1, value);
            if (value == maxParticles) return;
            maxParticles = value;
            particles = [];
            mesh = null;
            count = 0;
            written = 0;
        }
    }

    // ---- state ----

    /// <summary>Emitting, or (until stopped by a call) still showing particles of the last cycle.</summary>
    public bool IsPlaying => emitting || (!stoppedByCall && count > 0);
    public bool IsEmitting => emitting;
    public bool IsAlive => emitting || count > 0;
    public int ParticleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => time;
    /// <summary>The mesh the particles are written into.</summary>
    public Mesh? Mesh => mesh;

    public void Play()
    {
        EnsureBuffers();
        stoppedByCall = false;
        if (emitting) return;
        emitting = true;
        time = 0f;
        rateCarry = 0f;
        finishPending = true;
    }

    /// <summary>Stops emitting; living particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        stoppedByCall = true;
        if (clear) Clear();
    }

    public void Clear()
    {
        count = 0;
        WriteMesh();
    }

    /// <summary>Births <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        EnsureBuffers();
        var rng = Runtime.Random;
        bool world = SimulationSpace == ParticleSimulationSpace.World;
        for (int k = 0; k < n && count < maxParticles; k++)
        {
            Vector3 position, direction;
            if (Shape == ParticleShape.Cone)
            {
                var disc = rng.InsideUnitCircle * Radius;
                position = new Vector3(disc.X, disc.Y, 0f);
                // Uniform over the cone's cap of directions.
                float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
                float cos = 1f - rng.Value * (1f - cosMax);
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float phi = rng.Value * 2f * MathF.PI;
                direction = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
            }
            else
            {
                var v = rng.InsideUnitSphere;
                position = v * Radius;
                direction = v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitY;
            }
            var velocity = direction * StartSpeed.Pick(rng);
            var rotation = Quat.Euler(rng.Range(0f, 360f), rng.Range(0f, 360f), rng.Range(0f, 360f));
            if (world)
            {
                position = Transform.TransformPoint(position);
                velocity = Transform.TransformDirection(velocity);
                rotation = Transform.Rotation * rotation;
            }
            var axis = rng.InsideUnitSphere;
            particles[count++] = new Particle
            {
                Position = position,
                Velocity = velocity,
                Rotation = rotation,
                SpinAxis = axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : Vector3.UnitY,
                Spin = StartSpin.Pick(rng) * MathF.PI / 180f,
                Age = 0f,
                Lifetime = MathF.Max(0.01f, StartLifetime.Pick(rng)),
                Size = StartSize.Pick(rng),
                Color = StartColor.Pick(rng),
            };
        }
    }

    // ---- lifecycle ----

    protected override void Awake() => EnsureBuffers();

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        emitting = false;
        stoppedByCall = true;
        count = 0;
        if (renderer != null) WriteMesh();
    }

    protected override void LateUpdate() => Simulate(Time.DeltaTime);

    internal void Simulate(float dt)
    {
        if (!emitting && count == 0)
        {
            if (written > 0) WriteMesh();
            if (finishPending) Finish();
            return;
        }
        // Newborns take this frame's step too, so a burst has left the emitter on the frame it fires.
        if (emitting) EmitFor(dt);
        Age(dt);
        WriteMesh();
    }

    void Age(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            if (p.Spin != 0f) p.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.SpinAxis, p.Spin * dt) * p.Rotation);
        }
    }

    void EmitFor(float dt)
    {
        float duration = MathF.Max(1e-3f, Duration);
        float before = time;
        float after = time + dt;

        rateCarry += EmissionRate * dt;
        int byRate = (int)rateCarry;
        rateCarry -= byRate;
        if (byRate > 0) Emit(byRate);

        var bursts = Bursts;
        if (bursts.Length > 0)
        {
            int firstCycle = (int)MathF.Floor(before / duration);
            int lastCycle = Looping ? (int)MathF.Floor(after / duration) : 0;
            for (int cycle = firstCycle; cycle <= lastCycle; cycle++)
            {
                for (int i = 0; i < bursts.Length; i++)
                {
                    float at = cycle * duration + bursts[i].Time;
                    if (at >= before && at < after && bursts[i].Time < duration) Emit(bursts[i].Count);
                }
            }
        }

        time = after;
        if (Looping) time -= MathF.Floor(time / duration) * duration;
        else if (after >= duration)
        {
            time = duration;
            emitting = false;
        }
    }

    void Finish()
    {
        finishPending = false;
        if (StopAction == ParticleStopAction.Destroy) GameObject.Destroy(GameObject);
        else if (StopAction == ParticleStopAction.Disable) GameObject.SetActive(false);
    }

    void EnsureBuffers()
    {
        if (particles.Length != maxParticles) particles = new Particle[maxParticles];
        if (mesh == null)
        {
            int verts = maxParticles * CubeVertices;
            var indices = new int[maxParticles * CubeIndices];
            for (int p = 0; p < maxParticles; p++)
                for (int i = 0; i < CubeIndices; i++)
                    indices[p * CubeIndices + i] = p * CubeVertices + cubeIndices[i];
            mesh = new Mesh((OwnerOrNull?.Name ?? "Particles") + " particles")
            {
                Vertices = new Vector3[verts],
                Normals = new Vector3[verts],
                Colors = new Color[verts],
                Indices = indices,
            };
            written = 0;
        }
        if (renderer == null && OwnerOrNull != null)
        {
            renderer = GameObject.GetComponent<MeshRenderer>();
            if (renderer == null)
            {
                renderer = GameObject.AddComponent<MeshRenderer>();
                renderer.CastShadows = false;
            }
            renderer.SharedMaterial ??= new Material("Particles", Color.White) { Transparent = FadeOut };
        }
        if (renderer != null)
        {
            renderer.Mesh = mesh;
            renderer.Enabled = count > 0;
        }
    }

    void WriteMesh()
    {
        if (mesh == null) return;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var c = mesh.Colors;
        bool world = SimulationSpace == ParticleSimulationSpace.World;
        var toLocal = world ? Transform.WorldToLocal : Matrix4x4.Identity;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float life = p.Age / p.Lifetime;
            float size = p.Size * (1f + (EndSize - 1f) * life);
            var color = FadeOut ? p.Color.WithAlpha(p.Color.A * (1f - life)) : p.Color;
            int b = i * CubeVertices;
            for (int k = 0; k < CubeVertices; k++)
            {
                var corner = p.Position + Vector3.Transform(cubeCorners[k] * size, p.Rotation);
                var normal = Vector3.Transform(cubeNormals[k], p.Rotation);
                if (world)
                {
                    corner = Exact.Transform(corner, toLocal);
                    normal = Vector3.Normalize(Exact.TransformNormal(normal, toLocal));
                }
                v[b + k] = corner;
                n[b + k] = normal;
                c[b + k] = color;
            }
        }
        // Slots that emptied since the last frame collapse to a point, so their triangles vanish.
        for (int i = count; i < written; i++)
        {
            int b = i * CubeVertices;
            Array.Clear(v, b, CubeVertices);
        }
        written = count;
        mesh.MarkChanged();
        if (renderer != null) renderer.Enabled = count > 0;
    }
}
