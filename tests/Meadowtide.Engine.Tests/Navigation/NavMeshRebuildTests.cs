/*
 * Checks what path queries and walking agents see when the walkable surface is built again or its
 * data is withdrawn. Three tests set 8 m islands 16 m apart with an 8 m bridge between them, and
 * leave one piece inactive during the first build that NavWorld does. Activating that piece and
 * calling BuildNavMesh opens the way, and agents that already hold a partial path pick it up as
 * the host steps on. The last test disables the surface in the middle of a walk.
 */
using System.Numerics;
using Meadowtide.Engine;
using static Meadowtide.Engine.Tests.Navigation.NavWorld;

namespace Meadowtide.Engine.Tests.Navigation;

public class NavMeshRebuildTests
{
    [Fact]
    public void LockedIslandIsUnreachableUntilItActivatesAndTheSurfaceIsRebuilt()
    {
        // Assigned in the build callback, which runs inside the NavWorld constructor, so it is set
        // before the first use below.
        GameObject locked = null!;
        var world = new NavWorld(() =>
        {
            Island(0, 0);
            Bridge(8, 0, alongX: true);
            locked = Island(16, 0, active: false);
        });
        var centre = new Vector3(16, 0, 0);
        var path = new List<Vector3>();
        var agent = world.Agent(new Vector3(-1, 0, 1));

        Assert.False(world.Mesh.CalculatePath(Vector3.Zero, centre, path));
        Assert.Empty(path);
        // The built bridge ends at x = 12, 4 m short of the centre, so a 3 m search finds no
        // surface and SetDestination refuses the goal outright.
        Assert.False(world.Mesh.SamplePosition(centre, 3f, out _));
        Assert.False(agent.SetDestination(centre));

        locked.SetActive(true);
        world.Host.Step();
        Assert.False(world.Mesh.CalculatePath(Vector3.Zero, centre, path), "activation alone changes nothing until the rebuild");

        world.Surface.BuildNavMesh();
        Assert.True(world.Mesh.CalculatePath(Vector3.Zero, centre, path));
        Assert.Equal(centre, path[^1]);
        world.AssertEverySegmentWalkable(path);
        Assert.True(agent.SetDestination(centre));
        world.WalkUntilArrived(agent);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        Assert.True(Vector3.Distance(centre, agent.Transform.Position) < 0.01f);
    }

    [Fact]
    public void AgentBoundForACutOffIslandStopsAtTheShoreThenReplansWhenTheBridgeAppears()
    {
        GameObject bridge = null!;
        var world = new NavWorld(() =>
        {
            Island(0, 0);
            bridge = Bridge(8, 0, alongX: true, active: false);
            Island(16, 0);
        });
        var goal = new Vector3(16, 0, 0);
        var agent = world.Agent(new Vector3(-2, 0, 0));
        // Here the goal itself lies on a built island, so it is accepted although nothing leads
        // there, and the agent gets a partial path instead of a refusal.
        Assert.True(agent.SetDestination(goal));
        world.WalkUntilArrived(agent);
        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        // The reachable point nearest the goal: the east shore less the clearance.
        Assert.True(Vector3.Distance(new Vector3(3.75f, 0, 0), agent.Transform.Position) < 0.01f, "stopped at " + agent.Transform.Position);

        bridge.SetActive(true);
        world.Surface.BuildNavMesh();
        // The agent replans during a frame, not inside BuildNavMesh, so a step has to pass before
        // HasArrived can turn false.
        world.Host.Step();
        Assert.False(agent.HasArrived(), "the rebuilt surface gives a longer way");
        world.WalkUntilArrived(agent);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        Assert.True(Vector3.Distance(goal, agent.Transform.Position) < 0.01f);
    }

    [Theory]
    [InlineData(10, 3)]
    [InlineData(25, 25)]
    [InlineData(7, 1)]
    public void AfterARebuildAgentsReplanAFewAFrameUntilEveryOneHas(int count, int perFrame)
    {
        GameObject bridge = null!;
        var world = new NavWorld(() =>
        {
            Island(0, 0);
            bridge = Bridge(8, 0, alongX: true, active: false);
            Island(16, 0);
        });
        world.Mesh.ReplansPerFrame = perFrame;
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < count; i++)
        {
            var agent = world.Agent(new Vector3(-3, 0, -3 + 6f * i / count));
            Assert.True(agent.SetDestination(new Vector3(16, 0, 0)));
            agents.Add(agent);
        }
        // The shore is at most about 8 m away, so 300 frames, 5 s at 60 a second, let the agents
        // settle on their partial paths.
        world.Host.Step(300);
        Assert.All(agents, a => Assert.Equal(NavMeshPathStatus.Partial, a.PathStatus));

        bridge.SetActive(true);
        world.Surface.BuildNavMesh();
        int frames = 0, complete = 0;
        while (complete < count)
        {
            world.Host.Step();
            frames++;
            int now = agents.Count(a => a.PathStatus == NavMeshPathStatus.Complete);
            // The lower bound also ends the loop: a frame in which no agent gains a complete path
            // fails here instead of spinning for ever.
            Assert.InRange(now - complete, 1, perFrame);
            complete = now;
        }
        // Division rounded up: 10 agents at 3 a frame give 12 / 3 = 4 frames, the last one
        // replanning a single agent.
        Assert.Equal((count + perFrame - 1) / perFrame, frames);
        world.WalkUntilArrived(agents[^1]);
        Assert.True(Vector3.Distance(new Vector3(16, 0, 0), agents[^1].Transform.Position) < 0.01f);
    }

    [Fact]
    public void DisablingTheSurfaceTakesItsDataAwayAndAgentsStandStill()
    {
        var world = new NavWorld(() => Island(0, 0, sizeX: 24));
        var agent = world.Agent(new Vector3(-10, 0, 0));
        Assert.True(agent.SetDestination(new Vector3(10, 0, 0)));
        // Ten frames cover only a small part of the 20 m walk, so the later standstill cannot be
        // mistaken for arrival.
        world.Host.Step(10);
        var stopped = agent.Transform.Position;

        world.Surface.Enabled = false;
        Assert.False(world.Mesh.HasData);
        Assert.False(world.Mesh.SamplePosition(Vector3.Zero, 1f, out _));
        world.Host.Step(10);
        Assert.Equal(stopped, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }
}
