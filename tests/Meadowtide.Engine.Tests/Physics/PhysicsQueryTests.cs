/*
 * Checks the overlap and ray queries of a PhysicsWorld against small scenes whose answers can be
 * worked out by hand. A test starts a TestHost, places colliders inside the LoadScene callback,
 * fetches the world through World and then compares what OverlapSphere or Raycast reports with the
 * expected names, distances and normals. The early tests cover layers, triggers and shape
 * geometry; the later ones cover what the world remembers between queries: moved or edited
 * colliders, the grid that rays walk and the order in which colliders joined. Expected numbers
 * assume the exact positions and sizes in the scene, so the two must be changed together.
 */
using System.Numerics;
using static Meadowtide.Engine.Tests.Physics.PhysicsFixture;

namespace Meadowtide.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    /// <summary>
    /// The world belongs to the host's runtime, so colliders are shared only within one test's
    /// host.
    /// </summary>
    static PhysicsWorld World(TestHost host) => host.Runtime.Get<PhysicsWorld>();

    /// <summary>
    /// Joins names in list order, so a comparison checks the order of results as well as their
    /// content. A null left in the list would throw here.
    /// </summary>
    static string Names(List<Collider> list) => string.Join(",", list.ConvertAll(c => c.Name));

    /// <summary>
    /// The two rows differ only in includeTriggers: the plots are triggers and drop out when it is
    /// false, while the rock is solid and is found both times.
    /// </summary>
    [Theory]
    [InlineData(false, "SoilRock")]
    [InlineData(true, "Plot0,Plot1,Plot2,SoilRock")]
    public void SphereOverlapReturnsExactlyTheCollidersOfTheAskedLayer(bool includeTriggers, string expected)
    {
        using var host = new TestHost();
        host.LoadScene("S", _ =>
        {
            // The plots have half width 0.45 and stand at x = 0, 1 and 2. Seen from the query
            // centre at x = 1, the outer two begin 0.55 away, well inside the radius of 1.2.
            for (int i = 0; i < 3; i++)
                Box("Plot" + i, new Vector3(i, 0, 0), new Vector3(0.9f, 0.2f, 0.9f), trigger: true).GameObject.Layer = Layers.Soil;
            // Right layer but out of reach: its near face is at x = 5.55, which is 4.55 from the
            // query centre.
            Box("FarPlot", new Vector3(6, 0, 0), new Vector3(0.9f, 0.2f, 0.9f), trigger: true).GameObject.Layer = Layers.Soil;
            var rock = new GameObject("SoilRock") { Layer = Layers.Soil }.AddComponent<SphereCollider>();
            rock.Transform.Position = new Vector3(1, 0, 1);
            // Sits on the query centre but keeps its own layer, so only the layer mask can keep it
            // out of the results.
            Box("Fence", new Vector3(1, 0, 0), Vector3.One);
            // In reach and on the asked layer, so being disabled is the one reason for it to be
            // missing from the trigger row.
            var off = Box("OffPlot", new Vector3(1, 0, -0.5f), Vector3.One, trigger: true);
            off.GameObject.Layer = Layers.Soil;
            off.Enabled = false;
        });
        // Starts with a stale entry to prove that the query empties the list before filling it; if
        // it only appended, Names would fail on the null.
        var results = new List<Collider> { null! };

        int count = World(host).OverlapSphere(new Vector3(1, 0, 0), 1.2f, Layers.GetMask("Soil"), includeTriggers, results);

        Assert.Equal(expected, Names(results));
        Assert.Equal(results.Count, count);
    }

    /// <summary>
    /// Selects which collider the theories below build, because attribute arguments can hold an
    /// enum value but not a component.
    /// </summary>
    public enum Kind { Box, Sphere, Capsule }

    // A probe ball just reaching past the untransformed shape tells whether rotation and scale were honoured.
    [Theory]
    [InlineData(Kind.Box, 0f, 0f, 1f, 1.2f, 0f, 0.1f, false)]
    [InlineData(Kind.Box, 45f, 0f, 1f, 1.2f, 0f, 0.1f, true)]
    [InlineData(Kind.Box, 0f, 0f, 3f, 2.9f, 0f, 0.05f, true)]
    [InlineData(Kind.Box, 0f, 0f, 3f, 3.2f, 0f, 0.05f, false)]
    [InlineData(Kind.Sphere, 0f, 0f, 2f, 2.05f, 0f, 0.1f, true)]
    [InlineData(Kind.Sphere, 0f, 0f, 1f, 1.05f, 0f, 0.01f, false)]
    [InlineData(Kind.Capsule, 0f, 0f, 1f, 0.65f, 1.0f, 0.2f, true)]
    [InlineData(Kind.Capsule, 0f, 0f, 1f, 0.6f, 1.9f, 0.2f, false)]
    [InlineData(Kind.Capsule, 0f, 90f, 1f, 1.8f, 0f, 0.1f, true)]
    [InlineData(Kind.Capsule, 0f, 0f, 1f, 1.8f, 0f, 0.1f, false)]
    public void OverlapFollowsRotationAndScale(Kind kind, float yaw, float roll, float scaleX, float probeX, float probeY, float probeRadius, bool hits)
    {
        using var host = new TestHost();
        host.LoadScene("S", _ =>
        {
            // The shape stays at the origin, so the probe coordinates in the rows are also offsets
            // from its centre.
            var go = new GameObject("Shape");
            go.Transform.Rotation = Quat.Euler(0, yaw, roll);
            // Scales x and y together and leaves z at 1. The probes lie in the plane z = 0, so the
            // z extent does not decide a row.
            go.Transform.LocalScale = new Vector3(scaleX, scaleX, 1);
            switch (kind)
            {
                // Half extent 1. A probe at x = 1.2 with radius 0.1 reaches in to 1.1 and misses,
                // but at 45 degrees of yaw the box's edge reaches out to 1.414 and the same probe
                // hits.
                case Kind.Box: go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2); break;
                // At scale 2 the surface is at x = 2, and the probe at 2.05 with radius 0.1
                // reaches in to 1.95. At scale 1 the probe stops at 1.04 and misses.
                case Kind.Sphere: go.AddComponent<SphereCollider>().Radius = 1; break;
                case Kind.Capsule:
                    var c = go.AddComponent<CapsuleCollider>();
                    // With height 4 the core segment ends at y = 1.5. The probe at (0.6, 1.9) is
                    // 0.72 from that end, beyond 0.5 + 0.2, so it misses the rounded cap although
                    // a flat-ended cylinder would be hit. Rolled by 90 degrees, the capsule
                    // reaches x = 2 and the probe at 1.8 hits.
                    c.Radius = 0.5f;
                    c.Height = 4;
                    break;
            }
        });
        var results = new List<Collider>();
        World(host).OverlapSphere(new Vector3(probeX, probeY, 0), probeRadius, Layers.AllLayers, true, results);
        // The scene holds a single collider, so a count of one means a hit and zero means a miss.
        Assert.Equal(hits, results.Count == 1);
    }

    /// <summary>
    /// The unit cube stands at (0, 1, 5), so its near face is at z = 4.5. The row with direction
    /// (0, 0, 2) still expects 4.5, because distance is in world units, not multiples of the
    /// direction. In the last row the near edge is at 5 - 0.707 and the ray passes 0.2 beside it,
    /// where the 45 degree face lies 0.2 deeper: 5.2 - 0.707 = 4.493.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float, float, Vector3> CubeRays => new()
    {
        // origin, direction, cube scale, cube yaw, expected distance, expected normal
        { new(0, 1, 0), Vector3.UnitZ, Vector3.One, 0f, 4.5f, -Vector3.UnitZ },
        { new(0, 1, 0), new(0, 0, 2), Vector3.One, 0f, 4.5f, -Vector3.UnitZ },
        { new(0, 1, 0), Vector3.UnitZ, new(2, 2, 2), 0f, 4f, -Vector3.UnitZ },
        { new(0, 10, 5), -Vector3.UnitY, Vector3.One, 0f, 8.5f, Vector3.UnitY },
        { new(0, 1, 10), -Vector3.UnitZ, Vector3.One, 0f, 4.5f, Vector3.UnitZ },
        { new(0.2f, 1, 0), Vector3.UnitZ, Vector3.One, 45f, 5.2f - 0.5f * MathF.Sqrt(2), new(MathF.Sqrt(0.5f), 0, -MathF.Sqrt(0.5f)) },
    };

    [Theory]
    [MemberData(nameof(CubeRays))]
    public void ARayHitsTheNearSideOfAMeshWithItsNormalAndDistance(Vector3 origin, Vector3 direction, Vector3 scale, float yaw, float distance, Vector3 normal)
    {
        using var host = new TestHost();
        // Kept outside the callback so that the hit can be compared with this very collider.
        MeshCollider? wool = null;
        host.LoadScene("S", _ =>
        {
            var go = new GameObject("Wool") { Layer = Layers.Wool };
            go.Transform.Position = new Vector3(0, 1, 5);
            go.Transform.Rotation = Quat.Euler(0, yaw, 0);
            go.Transform.LocalScale = scale;
            wool = go.AddComponent<MeshCollider>();
            wool.Mesh = Cube();
        });

        Assert.True(World(host).Raycast(origin, direction, 100, Layers.GetMask("Wool"), out var hit));

        Assert.Same(wool, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, "normal " + hit.Normal);
        // Normalizes the direction before walking along it, so the hit point agrees with a
        // distance in world units even for the row with a direction of length 2.
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * distance, hit.Point) < 1e-3f);
    }

    [Fact]
    public void AMeshIsMissedFromInsideOutOfReachOrOnAnotherLayer()
    {
        using var host = new TestHost();
        host.LoadScene("S", _ =>
        {
            var go = new GameObject("Wool") { Layer = Layers.Wool };
            go.Transform.Position = new Vector3(0, 1, 5);
            go.AddComponent<MeshCollider>().Mesh = Cube();
        });
        var world = World(host);
        int wool = Layers.GetMask("Wool");
        // Starts at the cube's centre: a ray meets the faces only from behind there, and back
        // faces do not count as hits.
        Assert.False(world.Raycast(new Vector3(0, 1, 5), Vector3.UnitZ, 100, wool, out _));
        // The near face is 4.5 away, so a reach of 4.4 falls just short.
        Assert.False(world.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 4.4f, wool, out _));
        Assert.False(world.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 100, Layers.GetMask("Soil", "Default"), out _));
        // Points away from the cube; the line meets it only at negative distances.
        Assert.False(world.Raycast(new Vector3(0, 1, 0), -Vector3.UnitZ, 100, wool, out _));
    }

    /// <summary>
    /// Rays start at z = -10, so a surface at z = -1 gives 9 and the capsule's default radius of
    /// 0.5 gives 9.5. For the turned box the near edge is at z = -1.414, and 0.3 to the side the
    /// face is 0.3 deeper: 10 - 1.414 + 0.3 = 8.886.
    /// </summary>
    [Theory]
    [InlineData(Kind.Sphere, 0f, 9f, 0f, 0f, -1f)]
    [InlineData(Kind.Box, 0f, 9f, 0f, 0f, -1f)]
    [InlineData(Kind.Box, 45f, 8.885786f, -0.70710677f, 0f, -0.70710677f)]
    [InlineData(Kind.Capsule, 0f, 9.5f, 0f, 0f, -1f)]
    public void RaysMeetPrimitivesOnTheirSurface(Kind kind, float yaw, float distance, float nx, float ny, float nz)
    {
        using var host = new TestHost();
        host.LoadScene("S", _ =>
        {
            var go = new GameObject("Shape");
            go.Transform.Rotation = Quat.Euler(0, yaw, 0);
            switch (kind)
            {
                case Kind.Box: go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2); break;
                case Kind.Sphere: go.AddComponent<SphereCollider>().Radius = 1; break;
                case Kind.Capsule: go.AddComponent<CapsuleCollider>(); break;
            }
        });
        // The turned box points an edge straight at the ray, where the normal would be ambiguous.
        // Shifting by 0.3 lands the ray clearly on one face.
        float x = yaw == 0 ? 0 : -0.3f;
        Assert.True(World(host).Raycast(new Vector3(x, 0, -10), Vector3.UnitZ, 50, Layers.AllLayers, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), hit.Normal) < 1e-3f, "normal " + hit.Normal);
    }

    [Fact]
    public void ACapsuleIsHitOnItsRoundedEndFromAbove()
    {
        using var host = new TestHost();
        host.LoadScene("S", _ =>
        {
            var c = new GameObject("Trunk").AddComponent<CapsuleCollider>();
            c.Height = 4;
            // Moves the capsule rather than the ray, so the ray strikes left of the axis and the
            // normal must lean towards negative x.
            c.Transform.Position = new Vector3(0.2f, 0, 0);
        });
        Assert.True(World(host).Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 50, Layers.AllLayers, out var hit));
        // The top ball is centred at y = 1.5 with radius 0.5; the ray is 0.2 off its axis.
        Assert.Equal(10 - (1.5f + MathF.Sqrt(0.25f - 0.04f)), hit.Distance, 3);
        // The normal runs from the ball's centre to the hit: x is -0.2 / 0.5 = -0.4 and y is 0.458
        // / 0.5 = 0.917.
        Assert.True(hit.Normal.X < 0 && hit.Normal.Y > 0.9f);
    }

    [Fact]
    public void TheNearestHitWinsAndTriggersCountOnlyWhenAsked()
    {
        using var host = new TestHost();
        host.LoadScene("S", _ =>
        {
            // The far box joins before the near one, so returning the first collider found would
            // give the wrong name.
            Box("Far", new Vector3(0, 0, 8), Vector3.One);
            Box("Near", new Vector3(0, 0, 4), Vector3.One);
            Box("Zone", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        });
        var world = World(host);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100, Layers.AllLayers, out var hit));
        Assert.Equal("Near", hit.Collider.Name);
        // The same ray now stops at the trigger's near face, at 2 - 0.5 = 1.5, in front of the
        // solid box at 3.5.
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100, Layers.AllLayers, out hit, includeTriggers: true));
        Assert.Equal("Zone", hit.Collider.Name);
        Assert.Equal(1.5f, hit.Distance, 4);
    }

    [Fact]
    public void QueriesSeeAColliderThatMovedEarlierInTheFrame()
    {
        using var host = new TestHost();
        host.LoadScene("S", _ => Box("Crate", Vector3.Zero, Vector3.One));
        // Lets frames pass with the crate at the origin, so the world has had time to file it
        // there before the move.
        host.Step(2);
        var crate = host.Runtime.FindFirstObjectByType<BoxCollider>()!;
        // No step follows this move, so the queries below must pick up the new position
        // themselves.
        crate.Transform.Position = new Vector3(30, 0, 0);
        var results = new List<Collider>();
        var world = World(host);
        Assert.Equal(0, world.OverlapSphere(Vector3.Zero, 1, Layers.AllLayers, false, results));
        Assert.Equal(1, world.OverlapSphere(new Vector3(30, 0, 0), 1, Layers.AllLayers, false, results));
        Assert.True(world.Raycast(new Vector3(30, 5, 0), -Vector3.UnitY, 10, Layers.AllLayers, out _));
    }

    /// <summary>
    /// The first four move the shape in the world, through its own transform or one above it.
    /// Resized and MeshEdited change its geometry and MadeSolid only its trigger flag, all with the
    /// transform untouched.
    /// </summary>
    public enum Change { OwnPosition, ParentPosition, GrandparentPosition, NewParent, Resized, MadeSolid, MeshEdited }

    // Queries re-file only the colliders they were told had changed: every way a placed shape can change must tell.
    [Theory]
    [InlineData(Change.OwnPosition)]
    [InlineData(Change.ParentPosition)]
    [InlineData(Change.GrandparentPosition)]
    [InlineData(Change.NewParent)]
    [InlineData(Change.Resized)]
    [InlineData(Change.MadeSolid)]
    [InlineData(Change.MeshEdited)]
    public void QueriesSeeEveryKindOfChangeMadeSinceTheLastQuery(Change change)
    {
        var host = new TestHost();
        Transform? grand = null, parent = null, elsewhere = null;
        Collider? crate = null;
        host.LoadScene("S", _ =>
        {
            // Builds the chain Grand, Parent, crate at the origin, with Elsewhere apart from it at
            // x = 30 as the target for the change of parent.
            grand = new GameObject("Grand").Transform;
            parent = new GameObject("Parent", grand).Transform;
            elsewhere = new GameObject("Elsewhere").Transform;
            elsewhere.Position = new Vector3(30, 0, 0);
            if (change == Change.MeshEdited)
            {
                var mesh = new GameObject("Slab", parent).AddComponent<MeshCollider>();
                mesh.Mesh = Cube();
                crate = mesh;
            }
            else crate = Box("Crate", Vector3.Zero, Vector3.One, trigger: change == Change.MadeSolid, parent: parent);
        });
        host.Step(2);
        var world = World(host);
        // The ball of radius 0.2 lies wholly inside the cube, whose faces are 0.5 away, so the
        // mesh case also needs overlap to count a ball that touches no face.
        var results = new List<Collider>();
        // Queried once where it stands, so everything is filed and clean before the change.
        Assert.Equal(change == Change.MadeSolid ? 0 : 1, world.OverlapSphere(Vector3.Zero, 0.2f, Layers.AllLayers, false, results));
        host.Step();
        // Where the shape is expected after the change; MadeSolid resets it to the origin because
        // that shape stays put.
        var there = new Vector3(30, 0, 0);
        switch (change)
        {
            case Change.OwnPosition: crate!.Transform.Position = there; break;
            case Change.ParentPosition: parent!.Position = there; break;
            case Change.GrandparentPosition: grand!.Position = there; break;
            // Keeping the local position of zero is what carries the crate to Elsewhere at x = 30;
            // keeping the world position would leave it at the origin.
            case Change.NewParent: crate!.Transform.SetParent(elsewhere, worldPositionStays: false); break;
            // A width of 61 reaches x = 30.5 on each side, so the box covers the probe at 30
            // without its centre moving.
            case Change.Resized: ((BoxCollider)crate!).Size = new Vector3(61, 1, 1); break;
            case Change.MadeSolid: crate!.IsTrigger = false; there = Vector3.Zero; break;
            case Change.MeshEdited:
                var mesh = ((MeshCollider)crate!).Mesh!;
                // Edits a copy and assigns it back, so the change goes through the Vertices
                // setter; writing into the array's elements would not call it.
                var moved = (Vector3[])mesh.Vertices.Clone();
                for (int i = 0; i < moved.Length; i++) moved[i] += there;
                mesh.Vertices = moved;
                break;
        }
        Assert.Equal(1, world.OverlapSphere(there, 0.2f, Layers.AllLayers, false, results));
        Assert.True(world.Raycast(there + new Vector3(0, 5, 0), -Vector3.UnitY, 10, Layers.AllLayers, out var hit));
        Assert.Same(crate, hit.Collider);
        // A moved shape must also be gone from its old place. The resized and the newly solid box
        // still cover the origin, so they are left out.
        if (change is not (Change.Resized or Change.MadeSolid))
            Assert.Equal(0, world.OverlapSphere(Vector3.Zero, 0.2f, Layers.AllLayers, false, results));
    }

    // A street of crates 3 m apart along x, a post far down one gap and a wall too large for cells behind it; rays
    // cross many cells, start outside every filed cell or inside one.
    [Theory]
    [InlineData(-50f, 0f, 0f, 1f, 0f, 0f, 100f, "Crate0", 49.5f)]
    [InlineData(50f, 0f, 0f, -1f, 0f, 0f, 100f, "Crate9", 22.5f)]
    [InlineData(13.2f, 0f, 0f, 1f, 0f, 0f, 100f, "Crate5", 1.3f)]
    [InlineData(13.2f, 0f, 0f, 1f, 0f, 0f, 1.2f, null, 0f)]
    [InlineData(12.2f, 20f, 0f, 0f, -1f, 0f, 100f, "Crate4", 19.5f)]
    [InlineData(-1.5f, 0f, -30f, 0.6f, 0f, 0.8f, 200f, "Crate7", 36.875f)]
    [InlineData(1.5f, 0f, -1f, 0f, 0f, 1f, 400f, "Post", 150.5f)]
    [InlineData(-1f, 5f, -1f, 0f, 0f, 1f, 400f, "Wall", 300.5f)]
    public void RaysWalkTheGridAndFindTheNearestCollider(float ox, float oy, float oz, float dx, float dy, float dz, float max, string? expected, float distance)
    {
        using var host = new TestHost();
        host.LoadScene("S", _ =>
        {
            // Filed out of order, so the nearest is not the first joined.
            for (int i = 9; i >= 0; i--) Box("Crate" + i, new Vector3(i * 3f, 0, 0), Vector3.One);
            Box("Post", new Vector3(1.5f, 0, 150), Vector3.One);
            Box("Wall", new Vector3(0, 0, 300), new Vector3(400, 400, 1));
        });
        // The slanted row reaches the crates' near side, z = -0.5, after 29.5 / 0.8 = 36.875 and
        // is then at x = 20.625, within Crate7's span of 20.5 to 21.5.
        bool hit = World(host).Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), max, Layers.AllLayers, out var h);
        Assert.Equal(expected != null, hit);
        // The row with reach 1.2 stops short of Crate5, 1.3 away, and there is no hit to inspect.
        if (expected == null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
    }

    [Fact]
    public void AtEqualDistanceTheEarlierJoinedColliderWinsEvenAfterRejoining()
    {
        using var host = new TestHost();
        BoxCollider first = null!;
        host.LoadScene("S", _ =>
        {
            // First and Second fill the same space, so the ray meets both at 3.5 and only the
            // joining order can decide.
            first = Box("First", new Vector3(0, 0, 4), Vector3.One);
            Box("Second", new Vector3(0, 0, 4), Vector3.One);
            Box("Filler", new Vector3(0, 0, 20), Vector3.One);
        });
        var world = World(host);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100, Layers.AllLayers, out var hit));
        Assert.Equal("First", hit.Collider.Name);
        // Takes First out without a step; the next query must already skip it.
        first.Enabled = false;
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100, Layers.AllLayers, out hit));
        Assert.Equal("Second", hit.Collider.Name);
        // Coming back must restore its earlier place. If it were treated as a newcomer, Second
        // would win the last query.
        first.Enabled = true;
        host.Step();
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, 100, Layers.AllLayers, out hit));
        Assert.Equal("First", hit.Collider.Name);
        // Rejoining must not count a collider twice: First, Second and Filler make three.
        Assert.Equal(3, world.ColliderCount);
    }
}
