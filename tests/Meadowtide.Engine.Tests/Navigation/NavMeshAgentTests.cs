/*
 * Checks how a NavMeshAgent plans, walks, brakes, stops, warps and arrives on a mesh built from
 * islands and bridges by NavWorld. SetDestination only records the goal and leaves the path
 * pending; the next host step plans it, and later steps move the agent. Tests therefore step the
 * host before they read velocity or position. Steps are a sixtieth of a second, which the expected
 * speeds and angles depend on.
 */
using System.Numerics;
using Meadowtide.Engine;
using static Meadowtide.Engine.Tests.Navigation.NavWorld;

namespace Meadowtide.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    [Fact]
    public void AgentWalksOverTheBridgeOnTheSurfaceAtItsBaseOffset()
    {
        var world = new NavWorld(() =>
        {
            Island(0, 0, top: 0.5f);
            Bridge(8, 0, alongX: true, top: 0.3f);
            Island(16, 0, top: 0.5f);
        });
        var agent = world.Agent(new Vector3(-2, 0.7f, 3));
        // The agent's position is held this far above the surface, so the checks below subtract it
        // to find the ground. On the bridge the height must be 0.3 + 0.2 = 0.5.
        agent.BaseOffset = 0.2f;
        var goal = new Vector3(18, 0.5f, -3);
        Assert.True(agent.SetDestination(goal));
        bool sawBridge = false;
        world.WalkUntilArrived(agent, () =>
        {
            var p = agent.Transform.Position;
            var ground = p - new Vector3(0, 0.2f, 0);
            Assert.True(world.Mesh.SamplePosition(ground, 1e-4f, out _), "off the surface at " + p);
            // The water lies between x = 4 and x = 12, and the margin of 0.05 leaves out the shore
            // cells. The flag proves that the checks in this block ran at all.
            if (p.X > 4.05f && p.X < 11.95f)
            {
                sawBridge = true;
                Assert.InRange(p.Z, -0.76f, 0.76f);
                Assert.Equal(0.5f, p.Y, 4);
            }
        });
        Assert.True(sawBridge);
        Assert.True(Vector3.Distance(goal + new Vector3(0, 0.2f, 0), agent.Transform.Position) < 0.01f);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(true, 1.5f)]
    [InlineData(false, 0f)]
    [InlineData(false, 1.5f)]
    [InlineData(true, 0.1f)]
    [InlineData(false, 0.1f)]
    [InlineData(true, 0.3f)]
    public void ArrivalRuleHoldsOnlyAtTheStoppingDistance(bool autoBraking, float stoppingDistance)
    {
        var world = new NavWorld(() => Island(0, 0, sizeX: 24, sizeZ: 4));
        var agent = world.Agent(new Vector3(-10, 0, 0));
        agent.AutoBraking = autoBraking;
        agent.StoppingDistance = stoppingDistance;
        var goal = new Vector3(10, 0, 0);

        Assert.True(agent.SetDestination(goal));
        // Planning waits for the next step, so the agent is pending and must not count as arrived,
        // whatever distance it reports.
        Assert.True(agent.PathPending);
        Assert.False(agent.HasArrived());

        float lastSpeed = 0;
        int frames = 0;
        while (true)
        {
            world.Host.Step();
            // Leaving before the checks means they cover only frames without arrival, and
            // lastSpeed keeps the speed of the last frame before the stop.
            if (agent.HasArrived()) break;
            Assert.False(agent.PathPending, "a destination set between frames is planned at the next step");
            Assert.True(agent.RemainingDistance > stoppingDistance);
            Assert.True(Vector3.Distance(goal, agent.Transform.Position) > stoppingDistance);
            lastSpeed = agent.Velocity.Length();
            Assert.True(++frames < 600);
        }
        // The agent stops on the stopping distance itself and does not overshoot by part of a
        // frame's walk. Its velocity is exactly zero and the path is kept.
        Assert.Equal(stoppingDistance, Vector3.Distance(goal, agent.Transform.Position), 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        if (autoBraking) Assert.True(lastSpeed < agent.Speed * 0.5f, "braking slows down before the stop, was " + lastSpeed);
        else Assert.Equal(agent.Speed, lastSpeed, 3);

        var rest = agent.Transform.Position;
        world.Host.Step(30);
        Assert.True(agent.HasArrived());
        Assert.Equal(rest, agent.Transform.Position);

        // Standing still with nothing left to walk, a new destination must not count as arrival before it is planned.
        Assert.True(agent.SetDestination(new Vector3(-10, 0, 0)));
        Assert.False(agent.HasArrived());
        world.Host.Step();
        Assert.False(agent.HasArrived());
    }

    [Fact]
    public void AgentAcceleratesToItsSpeedAndTurnsAtItsAngularSpeed()
    {
        var world = new NavWorld(() => Island(0, 0, sizeX: 24));
        var agent = world.Agent(new Vector3(-10, 0, 0), speed: 2f);
        agent.Acceleration = 4f;
        agent.AngularSpeed = 90f;
        Assert.True(agent.SetDestination(new Vector3(10, 0, 0)));

        world.Host.Step();
        // One frame of acceleration is 4 / 60, about 0.067 m/s, and one frame of turning is 90 /
        // 60 = 1.5 degrees.
        Assert.Equal(4f / 60f, agent.Velocity.X, 4);
        Assert.Equal(1.5f, agent.Transform.EulerAngles.Y, 2);
        // Top speed takes 2 / 4 = 0.5 s. Turning would reach 1.5 + 90 = 91.5 degrees, so the check
        // for 90 also proves that it stops at the heading of +X.
        world.Host.StepSeconds(1f);
        Assert.Equal(2f, agent.Velocity.X, 4);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 2);
        Assert.Equal(Vector3.UnitX * 2f, agent.Velocity);
    }

    [Fact]
    public void StoppedAgentSlowsToAHaltKeepsItsPathAndResumes()
    {
        var world = new NavWorld(() => Island(0, 0, sizeX: 24));
        var agent = world.Agent(new Vector3(-10, 0, 0));
        var goal = new Vector3(10, 0, 0);
        Assert.True(agent.SetDestination(goal));
        world.Host.StepSeconds(1f);
        // Stopping brakes the agent but keeps its path, so it is neither arrived nor pathless, and
        // clearing the flag resumes the walk without a new SetDestination.
        agent.IsStopped = true;
        world.Host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var held = agent.Transform.Position;
        world.Host.Step(10);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        Assert.False(agent.HasArrived());

        agent.IsStopped = false;
        world.WalkUntilArrived(agent);
        Assert.True(Vector3.Distance(goal, agent.Transform.Position) < 0.01f);
    }

    [Fact]
    public void WarpJumpsAcrossWaterAndDropsThePathAsResetPathDoes()
    {
        var world = new NavWorld(() =>
        {
            Island(0, 0);
            Island(16, 0);
        });
        var agent = world.Agent(new Vector3(0, 0, 0));
        Assert.True(agent.SetDestination(new Vector3(3, 0, 3)));
        world.Host.Step(5);

        // The nearest shores are 4 m away on either side. A refused warp must leave the current
        // path untouched.
        Assert.False(agent.Warp(new Vector3(8, 0, 0)), "the middle of the water is out of reach");
        Assert.True(agent.HasPath);
        // The target is 3 m up, and the agent is put on the surface below it.
        Assert.True(agent.Warp(new Vector3(15, 3, 1)));
        Assert.Equal(new Vector3(15, 0, 1), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        // Standing still here shows that the old goal on the first island is really forgotten.
        world.Host.Step(10);
        Assert.Equal(new Vector3(15, 0, 1), agent.Transform.Position);

        // A walk from here stays on the far island, which no path from the first one could reach.
        Assert.True(agent.SetDestination(new Vector3(17, 0, 1)));
        world.Host.Step(5);
        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.False(agent.HasArrived(), "no path is no arrival");
        var held = agent.Transform.Position;
        world.Host.Step(10);
        Assert.Equal(held, agent.Transform.Position);

        Assert.True(agent.SetDestination(new Vector3(17, 0, 1)));
        world.WalkUntilArrived(agent);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        Assert.True(Vector3.Distance(new Vector3(17, 0, 1), agent.Transform.Position) < 0.01f);
    }

    [Fact]
    public void AgentsCopiedFromOneTemplateWalkTheirOwnPaths()
    {
        var world = new NavWorld(() => Island(0, 0, sizeX: 24));
        var template = GameObject.CreateTemplate("Walker");
        // Set on the template only, so the final distances of 0.5 show that settings are copied to
        // each instance, while paths are not.
        template.AddComponent<NavMeshAgent>().StoppingDistance = 0.5f;
        var a = GameObject.Instantiate(template, new Vector3(-5, 0, 0), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        var b = GameObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        Assert.True(a.SetDestination(new Vector3(-5, 0, 3)));
        Assert.True(b.SetDestination(new Vector3(8, 0, -3)));
        world.Host.Step(10);
        // Copied in mid-walk, when b has a path that could leak into the copy.
        var copy = GameObject.Instantiate(b.GameObject).GetComponent<NavMeshAgent>()!;
        Assert.False(copy.HasPath, "a copy of a walking agent starts without its path");
        Assert.True(world.Host.StepUntil(() => a.HasArrived() && b.HasArrived(), 600));
        Assert.Equal(0.5f, Vector3.Distance(new Vector3(-5, 0, 3), a.Transform.Position), 3);
        Assert.Equal(0.5f, Vector3.Distance(new Vector3(8, 0, -3), b.Transform.Position), 3);
    }

    [Fact]
    public void MovingTheObjectByHandTakesTheAgentAlongAndItWalksOnFromThere()
    {
        var world = new NavWorld(() => Island(0, 0, sizeX: 24));
        var agent = world.Agent(new Vector3(-10, 0, 0));
        var goal = new Vector3(10, 0, 0);
        Assert.True(agent.SetDestination(goal));
        world.Host.Step(10);
        agent.Transform.Position = new Vector3(5, 0, 3);
        world.Host.Step();
        var p = agent.Transform.Position;
        // The margin of 0.2 m allows for the one step of walking made since the move. The goal is
        // kept, so the agent then arrives without being sent again.
        Assert.True(Vector3.Distance(new Vector3(5, 0, 3), p) < 0.2f, "the agent jumped back to " + p);
        world.WalkUntilArrived(agent);
        Assert.True(Vector3.Distance(goal, agent.Transform.Position) < 0.01f);
    }
}
