using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// A gently rolling sea: a flat grid that rolls on a few slow sine waves, along x, z and the diagonal. The waves are
/// handed to the renderer as data and moved where the sea is drawn, so a frame costs the CPU nothing and the mesh,
/// shared by every copy, is uploaded once.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    public const float DefaultSize = 240f;
    /// <summary>Three metres a cell: fine enough that the shortest wave spans several corners and never aliases.</summary>
    public const int DefaultCells = 80;
    /// <summary>How far the flat sea beyond the grid reaches: past every camera's far plane, so no view finds its edge.</summary>
    public const float SkirtReach = 1000f;
    // Below the grid's lowest trough, so where the two overlap the rolling grid is always the one seen.
    const float SkirtDrop = 0.3f;

    readonly SurfaceWaves waves = new();
    float amplitude = 0.06f, wavelength = 16f, speed = 0.7f;

    public float Amplitude { get => amplitude; set { amplitude = value; Shape(); } }
    public float Wavelength { get => wavelength; set { wavelength = value; Shape(); } }
    /// <summary>Radians per second of the main wave.</summary>
    public float Speed { get => speed; set { speed = value; Shape(); } }

    /// <summary>The waves this copy is drawn with.</summary>
    public SurfaceWaves Waves => waves;

    protected override void Awake()
    {
        Shape();
        var renderer = GetComponent<MeshRenderer>();
        // Its own material, so each copy can roll its own way.
        if (renderer != null) renderer.Material.Waves = waves;
    }

    void Shape()
    {
        float k = MathF.Tau / wavelength;
        waves.Clear();
        waves.Add(new SurfaceWave(new Vector2(k, 0), amplitude, speed));
        waves.Add(new SurfaceWave(new Vector2(0, k * 0.8f), amplitude * 0.7f, speed * 1.3f));
        waves.Add(new SurfaceWave(new Vector2(k * 1.3f, k * 1.3f), amplitude * 0.35f, -speed * 0.8f));
    }

    /// <summary>
    /// A flat grid of <paramref name="cells"/>² squares centred on the origin, its corners shared by the triangles
    /// around them, tinted in broad soft patches between the sea's blues; and around it a ring of eight large
    /// triangles, a little lower, that carries the sea out to <see cref="SkirtReach"/>.
    /// </summary>
    public static Mesh BuildGrid(float size, int cells)
    {
        int n = cells + 1;
        float step = size / cells, origin = -size / 2;
        int skirt = n * n;
        var vertices = new Vector3[skirt + 8];
        var normals = new Vector3[skirt + 8];
        var colors = new Color[skirt + 8];
        var uvs = new Vector2[skirt + 8];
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
        // The ring's inner corners sit one cell inside the grid, under it, so no gap opens between the two.
        float inner = size / 2 - step;
        for (int c = 0; c < 4; c++)
        {
            float sx = c == 0 || c == 3 ? -1 : 1, sz = c < 2 ? -1 : 1;
            vertices[skirt + c] = new Vector3(sx * inner, -SkirtDrop, sz * inner);
            vertices[skirt + 4 + c] = new Vector3(sx * SkirtReach, -SkirtDrop, sz * SkirtReach);
        }
        for (int v = skirt; v < skirt + 8; v++)
        {
            normals[v] = Vector3.UnitY;
            colors[v] = Palette.Water;
            uvs[v] = new Vector2(0.5f + vertices[v].X / size, 0.5f + vertices[v].Z / size);
        }
        var indices = new int[cells * cells * 6 + 4 * 6];
        int k = 0;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * n + i, b = a + 1, d = a + n, c = d + 1;
                // Counter-clockwise seen from above, as the rest of the kit's meshes face.
                indices[k++] = a; indices[k++] = d; indices[k++] = c;
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
            }
        // Corners in turn (-,-), (+,-), (+,+), (-,+); each side's two triangles wound as the grid's are.
        for (int side = 0; side < 4; side++)
        {
            int a = skirt + side, b = skirt + (side + 1) % 4, outerA = a + 4, outerB = b + 4;
            indices[k++] = a; indices[k++] = outerB; indices[k++] = outerA;
            indices[k++] = a; indices[k++] = b; indices[k++] = outerB;
        }
        var mesh = new Mesh("Water") { Vertices = vertices, Normals = normals, Colors = colors, Uvs = uvs, Indices = indices };
        mesh.RecalculateBounds();
        return mesh;
    }
}
