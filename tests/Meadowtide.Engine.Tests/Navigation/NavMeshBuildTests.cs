/*
 * Checks the clearance that the mesh build leaves along the water against a brute-force count. The
 * same surface is built twice, first with radius zero to get the raw ground, then with the agent
 * radius, and each cell of the second grid is compared with what the first one predicts.
 */
using System.Numerics;
using Meadowtide.Engine;
using static Meadowtide.Engine.Tests.Navigation.NavWorld;

namespace Meadowtide.Engine.Tests.Navigation;

public class NavMeshBuildTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.6f, 0.25f)]
    [InlineData(0.3f, 0.1f)]
    [InlineData(1.3f, 0.5f)]
    public void ClearanceKeepsExactlyTheCellsAtLeastTheAgentRadiusFromWater(float radius, float cellSize)
    {
        var rng = new Random(5);
        var world = new NavWorld(() =>
        {
            for (int i = 0; i < 4; i++)
            for (int j = 0; j < 3; j++)
            {
                var island = Island(i * 16, j * 16, sizeX: 7 + (float)rng.NextDouble() * 2);
                island.Transform.Rotation = Quat.Euler(0, (float)rng.NextDouble() * 20, 0);
                if (i + 1 < 4) Bridge(i * 16 + 8, j * 16, alongX: true);
                if (j + 1 < 3) Bridge(i * 16, j * 16 + 8, alongX: false);
            }
        });
        world.Surface.CellSize = cellSize;
        world.Surface.AgentRadius = 0;
        world.Surface.BuildNavMesh();
        var ground = world.Data;
        var (ox, oz, w, h) = (ground.OriginX, ground.OriginZ, ground.Width, ground.Depth);
        var open = new bool[w * h];
        // A negative RectOf marks a cell that is not walkable. The flags are copied before the
        // rebuild.
        for (int c = 0; c < open.Length; c++) open[c] = ground.RectOf[c] >= 0;
        bool Open(int x, int z) => x >= 0 && z >= 0 && x < w && z < h && open[z * w + x];

        world.Surface.AgentRadius = radius;
        world.Surface.BuildNavMesh();
        var d = world.Data;
        int reach = (int)MathF.Ceiling(radius / cellSize) + 1;
        int kept = 0;
        for (int z = 0; z < d.Depth; z++)
        for (int x = 0; x < d.Width; x++)
        {
            float cx = d.OriginX + (x + 0.5f) * cellSize, cz = d.OriginZ + (z + 0.5f) * cellSize;
            // The two grids may differ in origin and size, so cells are matched by their centres
            // in world space.
            int gx = (int)MathF.Floor((cx - ox) / cellSize), gz = (int)MathF.Floor((cz - oz) / cellSize);
            bool expected = Open(gx, gz);
            for (int dz = -reach; dz <= reach && expected; dz++)
            for (int dx = -reach; dx <= reach && expected; dx++)
            {
                if (Open(gx + dx, gz + dz)) continue;
                // Gap from this cell's centre to the nearest edge of the blocked cell. With radius
                // 0.6 and cells of 0.25, dx = 2 gives 0.375 and drops the cell, dx = 3 gives 0.625
                // and keeps it.
                float ax = MathF.Max(MathF.Abs(dx) - 0.5f, 0) * cellSize, az = MathF.Max(MathF.Abs(dz) - 0.5f, 0) * cellSize;
                if (ax * ax + az * az < radius * radius) expected = false;
            }
            Assert.True(expected == d.RectOf[z * d.Width + x] >= 0, $"cell at ({cx}, {cz}): expected {(expected ? "walkable" : "dropped")}");
            if (expected) kept++;
        }
        Assert.True(kept > 1000);
    }
}
