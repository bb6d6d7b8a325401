using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Engine.Raylib;

namespace Meadowtide.Desktop.Tests;

/// <summary>The renderer's draw list, built with no window.</summary>
public class SceneDrawListTests
{
    static readonly Mesh Cube = MakeCube("cube");
    static readonly Mesh OtherCube = MakeCube("other");

    static Mesh MakeCube(string name)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One);
        return b.ToMesh(name);
    }

    static MeshRenderer Add(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    static void AddCameraAndSun()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50, 0, 0);
        sun.AddComponent<Light>();
    }

    [Fact]
    public void RenderersSharingMeshAndColourBecomeOneGroupAndCulledOnesNone()
    {
        using var host = new TestHost();
        var white = new Material("white", Color.White);
        var whiteCopy = new Material("white again", Color.White);
        var red = new Material("red", new Color(1, 0, 0));
        host.LoadScene("s", _ =>
        {
            AddCameraAndSun();
            Add("a", Cube, white, new Vector3(-2, 0, 0));
            Add("b", Cube, whiteCopy, new Vector3(2, 0, 0));
            Add("c", Cube, red, new Vector3(0, 2, 0));
            Add("d", OtherCube, white, new Vector3(0, -2, 0));
            // Behind the camera and far from the light's box: neither drawn nor casting.
            var behind = Add("behind", OtherCube, red, new Vector3(0, 0, -200));
            behind.CastShadows = false;
        });
        var list = new SceneDrawList();
        Assert.True(list.Build(host.Runtime, 640, 480, shadowsAvailable: false));

        Assert.Equal(5, list.Renderers);
        Assert.Equal(4, list.VisibleRenderers);
        Assert.Equal(3, list.Groups.Count);
        var shared = list.Groups[0];
        Assert.Same(Cube, shared.Key.Mesh);
        Assert.Equal(2, shared.VisibleCount);
        // Instance matrices go out transposed, as raylib reads them: the translation sits in the last column.
        Assert.Equal(-2f, shared.Visible[0].M14);
        Assert.Equal(2f, shared.Visible[1].M14);
        Assert.Equal(3, list.CountDrawCalls(out int shadowCalls));
        Assert.Equal(0, shadowCalls);
        // The view takes the given surface's aspect; the scene is only read (the camera keeps the screen's size).
        Assert.Equal(640f / 480f, list.Projection.M22 / list.Projection.M11, 3);
        Assert.Equal(host.Runtime.Get<Screen>().Width, list.Camera!.PixelWidth);
    }

    [Fact]
    public void WavesDrawApartFromFlatCopiesAndWidenTheViewTest()
    {
        using var host = new TestHost();
        var flat = new Material("flat", Color.White);
        var rolling = new Material("rolling", Color.White) { Waves = new SurfaceWaves() };
        rolling.Waves.Add(new SurfaceWave(new Vector2(1, 0), 4f, 1f));
        MeshRenderer? high = null;
        host.LoadScene("s", _ =>
        {
            AddCameraAndSun();
            Add("flat", Cube, flat, new Vector3(-2, 0, 0));
            Add("rolling", Cube, rolling, new Vector3(2, 0, 0));
            Add("rolling too", Cube, rolling, new Vector3(0, 2, 0));
            // Out of view at rest, but its waves can lift it into view.
            high = Add("lifted", OtherCube, rolling, new Vector3(0, 8f, 0));
        });
        host.Step(3);
        var list = new SceneDrawList();
        Assert.True(list.Build(host.Runtime, 640, 480, shadowsAvailable: false));
        Assert.Equal((float)host.Runtime.Time.Time, list.WaveTime);
        Assert.Equal(4, list.VisibleRenderers);
        Assert.Null(list.Groups[0].Key.Waves);
        Assert.Same(rolling.Waves, list.Groups[1].Key.Waves);
        Assert.Equal(2, list.Groups[1].VisibleCount);
        high!.SharedMaterial = flat;
        Assert.True(list.Build(host.Runtime, 640, 480, shadowsAvailable: false));
        Assert.Equal(3, list.VisibleRenderers);
    }

    [Fact]
    public void ShadowCastersCountTheirOwnPassAndTransparentObjectsSortFarToNear()
    {
        using var host = new TestHost();
        var white = new Material("white", Color.White);
        var glass = new Material("glass", new Color(1, 1, 1, 0.3f)) { Transparent = true };
        host.LoadScene("s", _ =>
        {
            AddCameraAndSun();
            Add("solid", Cube, white, Vector3.Zero);
            Add("near glass", Cube, glass, new Vector3(0, 0, -5));
            Add("far glass", OtherCube, glass, new Vector3(0, 0, 8));
        });
        var list = new SceneDrawList();
        Assert.True(list.Build(host.Runtime, 640, 480, shadowsAvailable: true));

        Assert.True(list.Shadows);
        Assert.Equal(2, list.Transparent.Count);
        Assert.Same(OtherCube, list.Transparent[0].Mesh);
        Assert.Same(Cube, list.Transparent[1].Mesh);
        // Faint glass throws no shadow, the solid cube one: one opaque draw, one shadow draw, two glass draws.
        Assert.Single(list.Groups);
        Assert.Equal(4, list.CountDrawCalls(out int shadowCalls));
        Assert.Equal(1, shadowCalls);
    }

    // The camera at (0, 0, -10) looks along +z; the sun shines down at 50° and along +z; the ground is a slab in
    // view from y = -2 to -1. A cube's shadow counts only where it can land on something the camera sees.
    [Theory]
    [InlineData(0f, 0f, 5f, true)]      // in view
    [InlineData(-30f, 0f, 5f, false)]   // far to the left: its shadow falls further left still
    [InlineData(0f, 6f, -12f, true)]    // above and behind the camera: its shadow reaches forward onto the ground in view
    [InlineData(0f, 0f, -30f, false)]   // behind the camera at ground height: its shadow lands behind it too
    [InlineData(0f, -20f, 10f, false)]  // under the ground, below the view: its shadow goes further down
    [InlineData(0f, 20f, 20f, true)]    // above the view: its shadow comes down onto the ground further on
    public void OnlyCastersWhoseShadowCanFallInViewGoToTheShadowPass(float x, float y, float z, bool casts)
    {
        using var host = new TestHost();
        var white = new Material("white", Color.White);
        host.LoadScene("s", _ =>
        {
            AddCameraAndSun();
            var ground = Add("ground", OtherCube, white, new Vector3(0, -1.5f, 20));
            ground.Transform.LocalScale = new Vector3(30, 1, 50);
            ground.CastShadows = false;
            Add("caster", Cube, white, new Vector3(x, y, z));
        });
        var list = new SceneDrawList { ShadowDistance = 100f };
        Assert.True(list.Build(host.Runtime, 640, 480, shadowsAvailable: true));

        Assert.True(list.Shadows);
        var caster = list.Groups.Find(g => g.Key.Mesh == Cube);
        Assert.Equal(casts ? 1 : 0, caster?.CasterCount ?? 0);
        // The ground is in view and the box of what is in view holds it.
        Assert.Equal(1, list.Groups.Find(g => g.Key.Mesh == OtherCube)!.VisibleCount);
        Assert.Equal(-2f, list.ReceiversMin.Y, 3);
    }

    [Fact]
    public void AFadedRendererDrawsSeeThroughAmongTheTransparentOnesAndKeepsItsShadow()
    {
        using var host = new TestHost();
        var white = new Material("white", Color.White);
        var glass = new Material("glass", new Color(1, 1, 1, 0.6f)) { Transparent = true };
        MeshRenderer? wall = null, pane = null;
        host.LoadScene("s", _ =>
        {
            AddCameraAndSun();
            Add("solid", Cube, white, new Vector3(0, 0, 6));
            wall = Add("faded wall", Cube, white, new Vector3(0, 0, -4));
            pane = Add("faded glass", OtherCube, glass, new Vector3(0, 0, 2));
        });
        wall!.Opacity = 0.3f;
        pane!.Opacity = 0.5f;
        var list = new SceneDrawList();
        Assert.True(list.Build(host.Runtime, 640, 480, shadowsAvailable: true));

        // Far to near: the glass, then the wall in front of it, each at its opacity times its material's alpha.
        Assert.Equal(2, list.Transparent.Count);
        Assert.Same(OtherCube, list.Transparent[0].Mesh);
        Assert.Equal(0.3f, list.Transparent[0].Color.A, 4);
        Assert.Same(Cube, list.Transparent[1].Mesh);
        Assert.Equal(0.3f, list.Transparent[1].Color.A, 4);
        // The solid cube draws opaque; it and the faded wall cast (one group, two casters); the glass casts too.
        var solid = list.Groups.Single(g => ReferenceEquals(g.Key.Mesh, Cube));
        Assert.Equal(1, solid.VisibleCount);
        Assert.Equal(2, solid.CasterCount);
        Assert.Equal(1, list.Groups.Single(g => ReferenceEquals(g.Key.Mesh, OtherCube)).CasterCount);

        wall.Opacity = 1f;
        Assert.True(list.Build(host.Runtime, 640, 480, shadowsAvailable: true));
        Assert.Single(list.Transparent);
        Assert.Equal(2, list.Groups.Single(g => ReferenceEquals(g.Key.Mesh, Cube)).VisibleCount);
    }

    [Fact]
    public void WithoutAMainCameraTheListIsEmpty()
    {
        using var host = new TestHost();
        host.LoadScene("s", _ => Add("a", Cube, new Material("m", Color.White), Vector3.Zero));
        var list = new SceneDrawList();
        Assert.False(list.Build(host.Runtime, 640, 480, true));
        Assert.Empty(list.Groups);
        Assert.Equal(0, list.CountDrawCalls(out _));
    }

    // The shadow pass's copy: every triangle keeps its corners where they were, each position stored once.
    [Theory]
    [InlineData("box", 24, 8)]
    [InlineData("icosphere", 60, 12)]
    [InlineData("finer icosphere", 240, 42)]
    [InlineData("two boxes", 48, 16)]
    public void WeldingKeepsEveryTriangleOnFewerCorners(string shape, int corners, int welded)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box": b.Box(Vector3.Zero, Vector3.One); break;
            case "icosphere": b.Icosphere(Vector3.Zero, 1f, 0); break;
            case "finer icosphere": b.Icosphere(Vector3.Zero, 1f, 1); break;
            default: b.Box(Vector3.Zero, Vector3.One).Box(new Vector3(3, 0, 0), Vector3.One); break;
        }
        var mesh = b.ToMesh(shape);
        Assert.Equal(corners, mesh.Vertices.Length);

        var positions = new List<Vector3>();
        var indices = new List<int>();
        GpuMeshCache.Weld(mesh.Vertices, null, mesh.Indices, mesh.Indices.Length, new(), positions, null, indices);

        Assert.Equal(welded, positions.Count);
        Assert.Equal(mesh.Indices.Length, indices.Count);
        for (int i = 0; i < indices.Count; i++) Assert.Equal(mesh.Vertices[mesh.Indices[i]], positions[indices[i]]);
        Assert.True(GpuMeshCache.IsShadedFlat(mesh, mesh.Indices.Length));
    }

    [Fact]
    public void FacesOfDifferentColoursKeepTheirOwnCornersAndSmoothMeshesAreNotFlat()
    {
        var b = new MeshBuilder { Color = new Color(1, 0, 0) };
        b.Box(Vector3.Zero, Vector3.One);
        b.Color = new Color(0, 0, 1);
        // Touching the first box along a face: the shared corners differ in colour.
        b.Box(new Vector3(1, 0, 0), Vector3.One);
        var mesh = b.ToMesh("two colours");

        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        GpuMeshCache.Weld(mesh.Vertices, mesh.Colors, mesh.Indices, mesh.Indices.Length, new(), positions, colors, indices);

        Assert.Equal(16, positions.Count);
        for (int i = 0; i < indices.Count; i++)
        {
            Assert.Equal(mesh.Vertices[mesh.Indices[i]], positions[indices[i]]);
            Assert.Equal(mesh.Colors[mesh.Indices[i]], colors[indices[i]]);
        }
        var smooth = new Mesh("smooth")
        {
            Vertices = mesh.Vertices,
            Indices = mesh.Indices,
            Normals = Array.ConvertAll(mesh.Vertices, Vector3.Normalize),
        };
        Assert.False(GpuMeshCache.IsShadedFlat(smooth, smooth.Indices.Length));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 1)]
    [InlineData(GpuMeshCache.MaxPartVertices, 1)]
    [InlineData(GpuMeshCache.MaxPartVertices + 3, 2)]
    [InlineData(3 * GpuMeshCache.MaxPartVertices, 3)]
    public void MeshesPast16BitIndicesAreCountedAsSeveralParts(int triangles3, int parts)
    {
        // Separate triangles, three corners each: a part holds as many whole triangles as fit in 65,535 corners.
        int vertexCount = triangles3 - triangles3 % 3;
        var mesh = new Mesh("soup") { Vertices = new Vector3[vertexCount], Indices = new int[vertexCount] };
        for (int i = 0; i < vertexCount; i++)
        {
            mesh.Vertices[i] = new Vector3(i, i % 3, 0);
            mesh.Indices[i] = i;
        }
        Assert.Equal(parts, GpuMeshCache.CountParts(mesh));
    }
}
