using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// A gently rolling sea: a grid of shared corners that bob on a few slow sine waves, lit through smooth normals so
/// the swell reads as soft light rather than flickering facets. Each copy takes its own mesh when it wakes; every
/// frame it rewrites the heights and normals in place, allocating nothing.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    public const float DefaultSize = 240f;
    /// <summary>Three metres a cell: fine enough that the shortest wave spans several corners and never aliases.</summary>
    public const int DefaultCells = 80;

    public float Amplitude { get; set; } = 0.06f;
    public float Wavelength { get; set; } = 16f;
    /// <summary>Radians per second of the main wave.</summary>
    public float Speed { get; set; } = 0.7f;

    Mesh? mesh;
    float[] heights = [];
    Vector3[] cornerNormals = [];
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
        // The grid layout is encoded in the vertex count: one vertex per corner.
        cells = (int)MathF.Round(MathF.Sqrt(mesh.Vertices.Length)) - 1;
        if (cells <= 0) return;
        size = mesh.BoundsMax.X - mesh.BoundsMin.X;
        if (size <= 0) size = DefaultSize;
        heights = new float[(cells + 1) * (cells + 1)];
        cornerNormals = new Vector3[heights.Length];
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
            waveDiagonal[d] = 0.35f * MathF.Sin((2 * origin + d * step) * k * 1.3f - t * Speed * 0.8f);
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                heights[j * n + i] = Amplitude * (waveX[i] + waveZ[j] + waveDiagonal[i + j]);

        // Smooth normals from the height field's slope, one-sided at the rim.
        for (int j = 0; j < n; j++)
        {
            int jm = j > 0 ? j - 1 : j, jp = j < cells ? j + 1 : j;
            for (int i = 0; i < n; i++)
            {
                int im = i > 0 ? i - 1 : i, ip = i < cells ? i + 1 : i;
                float dx = (heights[j * n + ip] - heights[j * n + im]) / ((ip - im) * step);
                float dz = (heights[jp * n + i] - heights[jm * n + i]) / ((jp - jm) * step);
                cornerNormals[j * n + i] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
            }
        }

        var v = mesh.Vertices;
        var normals = mesh.Normals;
        for (int p = 0; p < v.Length; p++)
        {
            int corner = cornerOf[p];
            v[p].Y = heights[corner];
            normals[p] = cornerNormals[corner];
        }
        mesh.MarkChanged();
    }

    /// <summary>
    /// A flat grid of <paramref name="cells"/>² squares centred on the origin, its corners shared by the triangles
    /// around them, tinted in broad soft patches between the sea's blues.
    /// </summary>
    public static Mesh BuildGrid(float size, int cells)
    {
        int n = cells + 1;
        float step = size / cells, origin = -size / 2;
        var vertices = new Vector3[n * n];
        var normals = new Vector3[n * n];
        var colors = new Color[n * n];
        var uvs = new Vector2[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int c = j * n + i;
                float x = origin + i * step, z = origin + j * step;
                vertices[c] = new Vector3(x, 0, z);
                normals[c] = Vector3.UnitY;
                uvs[c] = new Vector2((float)i / cells, (float)j / cells);
                // Patches tens of metres across: a calm variation the eye reads as depth, not as noise.
                float patch = 0.5f + 0.25f * (MathF.Sin(x * 0.09f + 1.3f) + MathF.Sin(z * 0.07f - 0.4f + x * 0.03f));
                colors[c] = Color.Lerp(Palette.Shade(Palette.Water, 1.02f), Palette.Shade(Palette.Water, 0.96f), patch);
            }
        var indices = new int[cells * cells * 6];
        int k = 0;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * n + i, b = a + 1, d = a + n, c = d + 1;
                // Counter-clockwise seen from above, as the rest of the kit's meshes face.
                indices[k++] = a; indices[k++] = d; indices[k++] = c;
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
            }
        var mesh = new Mesh("Water") { Vertices = vertices, Normals = normals, Colors = colors, Uvs = uvs, Indices = indices };
        mesh.RecalculateBounds();
        return mesh;
    }
}
