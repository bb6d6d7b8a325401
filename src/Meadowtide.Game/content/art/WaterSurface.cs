using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// A faceted sea: a coarse grid whose corners bob on a few slow sine waves. Each copy takes its own mesh when it
/// wakes; every frame it rewrites the heights and the flat normals in place, allocating nothing.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    public const float DefaultSize = 240f;
    public const int DefaultCells = 40;

    public float Amplitude { get; set; } = 0.07f;
    public float Wavelength { get; set; } = 11f;
    /// <summary>Radians per second of the main wave.</summary>
    public float Speed { get; set; } = 0.9f;

    Mesh? mesh;
    float[] heights = [];
    float[] waveX = [], waveZ = [], waveDiagonal = [];
    /// <summary>For every vertex, the grid corner it sits on.</summary>
    int[] cornerOf = [];
    int cells;
    float size;

    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Mesh == null) return;
        mesh = renderer.Mesh.Clone();
        renderer.Mesh = mesh;
        // The grid layout is encoded in the vertex count: two triangles of three corners per cell.
        cells = (int)MathF.Round(MathF.Sqrt(mesh.Vertices.Length / 6f));
        size = mesh.BoundsMax.X - mesh.BoundsMin.X;
        if (size <= 0) size = DefaultSize;
        heights = new float[(cells + 1) * (cells + 1)];
        waveX = new float[cells + 1];
        waveZ = new float[cells + 1];
        waveDiagonal = new float[2 * cells + 1];
        float step = size / cells, origin = -size / 2;
        cornerOf = new int[mesh.Vertices.Length];
        for (int i = 0; i < cornerOf.Length; i++)
        {
            var v = mesh.Vertices[i];
            int gi = Math.Clamp((int)MathF.Round((v.X - origin) / step), 0, cells);
            int gj = Math.Clamp((int)MathF.Round((v.Z - origin) / step), 0, cells);
            cornerOf[i] = gj * (cells + 1) + gi;
        }
    }

    protected override void Update() => Animate((float)Time.Time);

    /// <summary>Puts the surface at the shape it has at time <paramref name="t"/>.</summary>
    public void Animate(float t)
    {
        if (mesh == null || cells <= 0) return;
        float k = MathF.Tau / Wavelength;
        float step = size / cells, origin = -size / 2;
        int n = cells + 1;
        // Each wave runs along x, z or the diagonal, so it is a function of one grid index: a few sines per row, not per corner.
        for (int i = 0; i < n; i++)
        {
            float c = origin + i * step;
            waveX[i] = MathF.Sin(c * k + t * Speed);
            waveZ[i] = 0.7f * MathF.Sin(c * k * 0.8f + t * Speed * 1.3f);
        }
        for (int d = 0; d < 2 * n - 1; d++)
            waveDiagonal[d] = 0.35f * MathF.Sin((2 * origin + d * step) * k * 1.7f - t * Speed * 0.8f);
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                heights[j * n + i] = Amplitude * (waveX[i] + waveZ[j] + waveDiagonal[i + j]);
        var v = mesh.Vertices;
        var normals = mesh.Normals;
        for (int p = 0; p + 2 < v.Length; p += 3)
        {
            v[p].Y = heights[cornerOf[p]];
            v[p + 1].Y = heights[cornerOf[p + 1]];
            v[p + 2].Y = heights[cornerOf[p + 2]];
            var nrm = Vector3.Normalize(Vector3.Cross(v[p + 1] - v[p], v[p + 2] - v[p]));
            normals[p] = nrm; normals[p + 1] = nrm; normals[p + 2] = nrm;
        }
        mesh.MarkChanged();
    }

    /// <summary>A flat grid of <paramref name="cells"/>² squares centred on the origin, two triangles each, in two blues.</summary>
    public static Mesh BuildGrid(float size, int cells)
    {
        var b = new MeshBuilder();
        float step = size / cells, origin = -size / 2;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                float x0 = origin + i * step, z0 = origin + j * step, x1 = x0 + step, z1 = z0 + step;
                var a = new Vector3(x0, 0, z0); var bb = new Vector3(x1, 0, z0);
                var c = new Vector3(x1, 0, z1); var d = new Vector3(x0, 0, z1);
                b.Color = ((i * 7 + j * 13) % 5) < 2 ? Palette.Shade(Palette.Water, 0.97f) : Palette.Water;
                b.Triangle(a, d, c);
                b.Color = ((i * 11 + j * 5) % 7) < 2 ? Palette.Shade(Palette.Water, 1.03f) : Palette.Water;
                b.Triangle(a, c, bb);
            }
        return b.ToMesh("Water");
    }
}
