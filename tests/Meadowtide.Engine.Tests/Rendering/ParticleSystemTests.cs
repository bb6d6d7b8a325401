/*
 * Drives ParticleSystem through a TestHost and checks births, deaths, stopping, simulation space
 * and the cube mesh it writes. Most tests go through Load, which turns off automatic play and
 * steady emission, so the births seen are the configured ones and Play has to come before the
 * first step. Time moves only through the host's Step and StepSeconds, so expected counts follow
 * from bursts, rate and lifetime. Position checks read the mesh through Centre, in the emitter's
 * local space.
 */
using System.Numerics;

namespace Meadowtide.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The configure callback runs after the defaults, so a test can override them, and before
    /// LoadScene returns, which is why ps is set by the time it is handed back. The 5 s lifetime
    /// outlasts the counting tests that keep it.
    /// </summary>
    static (TestHost host, ParticleSystem ps) Load(Action<ParticleSystem> configure)
    {
        var host = new TestHost();
        ParticleSystem? ps = null;
        host.LoadScene("Particles", _ =>
        {
            var go = new GameObject("Sparks");
            ps = go.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.EmissionRate = 0f;
            ps.StartLifetime = 5f;
            configure(ps);
        });
        return (host, ps!);
    }

    [Fact]
    public void ABurstBirthsItsCountOncePerCycle()
    {
        var (host, ps) = Load(p =>
        {
            // One cycle births 12 at its start and 3 more 0.2 s in, so 15 per 0.5 s cycle.
            p.Bursts = [new ParticleBurst(0f, 12), new ParticleBurst(0.2f, 3)];
            p.Duration = 0.5f;
            p.Looping = true;
        });
        ps.Play();
        host.Step();
        Assert.Equal(12, ps.ParticleCount);
        host.StepSeconds(0.3f);
        Assert.Equal(15, ps.ParticleCount);
        // The clock is now just past 0.8 s. The second cycle fired at 0.5 s and 0.7 s, the third
        // is due at 1.0 s, and nothing has died yet, so 15 + 15 = 30.
        host.StepSeconds(0.5f);
        Assert.Equal(30, ps.ParticleCount);
    }

    [Fact]
    public void AOneShotSystemEmitsForItsDurationThenStopsOnItsOwn()
    {
        var (host, ps) = Load(p =>
        {
            p.Looping = false;
            p.Duration = 1f;
            p.EmissionRate = 30f;
            p.StartLifetime = 0.5f;
            p.Bursts = [new ParticleBurst(0f, 4)];
        });
        ps.Play();
        host.StepSeconds(0.4f);
        // The burst gives 4 and the rate gives 0.4 s × 30 = 12. One birth fewer is accepted
        // because the last one may fall just beyond the final step.
        Assert.InRange(ps.ParticleCount, 4 + 11, 4 + 12);
        // At 1.1 s the 1 s duration is over, but particles born after 0.6 s are still alive. A
        // system that ends by itself therefore counts as playing until they are gone.
        host.StepSeconds(0.7f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        // At 1.7 s even a particle born at 1.0 s is past its 0.5 s lifetime, so the system is
        // finished and its renderer is switched off.
        host.StepSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void StoppingEndsEmissionAndLetsParticlesDieUnlessCleared()
    {
        var (host, ps) = Load(p =>
        {
            p.EmissionRate = 60f;
            p.StartLifetime = 0.5f;
        });
        ps.Play();
        host.StepSeconds(0.25f);
        int alive = ps.ParticleCount;
        // About 60 × 0.25 = 15 births are expected and none has reached 0.5 s; the bound of 10
        // leaves slack.
        Assert.True(alive > 10);
        ps.Stop();
        // An explicit Stop clears IsPlaying at once, even with particles still in the air, unlike
        // a system that runs out its duration.
        Assert.False(ps.IsPlaying);
        host.Step();
        Assert.True(ps.ParticleCount <= alive && ps.ParticleCount > 0);
        host.StepSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        host.StepSeconds(0.2f);
        Assert.True(ps.GetComponent<MeshRenderer>()!.Enabled);
        // Clearing takes effect within the call: the count and the renderer are checked without
        // another step.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void ASystemThatDestroysItselfIsGoneOnceItsLastParticleDied()
    {
        using var host = new TestHost();
        var template = GameObject.CreateTemplate("Leaves");
        var t = template.AddComponent<ParticleSystem>();
        t.Looping = false;
        t.Duration = 0.5f;
        t.EmissionRate = 0f;
        t.StartLifetime = 0.8f;
        t.Bursts = [new ParticleBurst(0f, 20)];
        // Play is never called in this test: the copy starts by itself, because PlayOnAwake is
        // left at its default here.
        t.StopAction = ParticleStopAction.Destroy;
        host.LoadScene("Tree", _ => { });

        var copy = GameObject.Instantiate(template, new Vector3(3, 0, 3), Quaternion.Identity);
        var ps = copy.GetComponent<ParticleSystem>()!;
        host.Step();
        Assert.Equal(20, ps.ParticleCount);
        // Emission ended at 0.5 s, but the burst lives 0.8 s, so the copy must still exist just
        // after 0.7 s. The next 0.2 s carries it past the last death.
        host.StepSeconds(0.7f);
        Assert.False(copy.IsDestroyed);
        host.StepSeconds(0.2f);
        Assert.True(copy.IsDestroyed);
        Assert.False(template.IsDestroyed);
        Assert.Equal(0, t.ParticleCount);
    }

    [Fact]
    public void MaxParticlesCapsBirths()
    {
        var (host, ps) = Load(p =>
        {
            p.MaxParticles = 8;
            p.Bursts = [new ParticleBurst(0f, 50)];
        });
        ps.Play();
        host.Step();
        Assert.Equal(8, ps.ParticleCount);
        // Each cube takes 24 vertices, four for each of six faces, so that faces can have their
        // own flat normals. Eight particles make 192.
        Assert.Equal(8 * 24, ps.Mesh!.Vertices.Length);
    }

    /// <summary>
    /// Relies on a particle's 24 vertices lying next to each other. Each cube corner occurs three
    /// times among them, so the plain mean is the cube's centre.
    /// </summary>
    static Vector3 Centre(ParticleSystem ps, int particle)
    {
        var sum = Vector3.Zero;
        for (int k = 0; k < 24; k++) sum += ps.Mesh!.Vertices[particle * 24 + k];
        return sum / 24f;
    }

    /// <summary>
    /// The mesh is in the emitter's local space. A world-space particle left at the origin
    /// therefore reads x = -10 once the emitter has moved by +10, while a local one moves along and
    /// stays at 0.
    /// </summary>
    [Theory]
    [InlineData(ParticleSimulationSpace.World, -10f)]
    [InlineData(ParticleSimulationSpace.Local, 0f)]
    public void WorldSpaceParticlesStayBehindWhenTheEmitterMoves(ParticleSimulationSpace space, float expectedLocalX)
    {
        var (host, ps) = Load(p =>
        {
            p.SimulationSpace = space;
            p.StartSpeed = 0f;
            p.Radius = 0f;
            p.Bursts = [new ParticleBurst(0f, 1)];
        });
        ps.Play();
        host.Step();
        ps.Transform.Position += new Vector3(10, 0, 0);
        host.Step();
        Assert.True(Vector3.Distance(new Vector3(expectedLocalX, 0, 0), Centre(ps, 0)) < 1e-3f);
    }

    [Fact]
    public void ParticlesFlyAlongTheEmittersForwardAndFallUnderGravity()
    {
        var (host, ps) = Load(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.ConeAngle = 0f;
            p.Radius = 0f;
            p.StartSpeed = 4f;
            p.GravityModifier = 1f;
            p.Bursts = [new ParticleBurst(0f, 1)];
        });
        // A quarter turn about Y points forward along +X. With no cone or radius the flight is
        // straight, so 4 units/s for 0.5 s gives x = 2 and z = 0.
        ps.Transform.Rotation = Quat.Euler(0, 90, 0);
        ps.Play();
        host.StepSeconds(0.5f);
        var world = ps.Transform.TransformPoint(Centre(ps, 0));
        Assert.Equal(2f, world.X, 1);
        // With gravity of 9.81 the exact fall is ½ × 9.81 × 0.5² ≈ 1.23. The range reaches further
        // down because stepwise integration can overshoot that a little.
        Assert.InRange(world.Y, -1.35f, -1.2f);
        Assert.Equal(0f, world.Z, 3);
    }

    [Fact]
    public void EachParticleIsACubeWhoseFacesPointOutwards()
    {
        var (host, ps) = Load(p =>
        {
            p.StartSize = 0.5f;
            p.StartSpeed = 0f;
            p.Radius = 0f;
            p.Bursts = [new ParticleBurst(0f, 1)];
        });
        ps.Play();
        host.Step();
        var mesh = ps.Mesh!;
        var centre = Centre(ps, 0);
        // Six faces of two triangles each make 36 indices.
        for (int i = 0; i < 36; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(normal, (a + b + c) / 3f - centre) > 0f);
            Assert.True(Vector3.Dot(Vector3.Normalize(normal), mesh.Normals[mesh.Indices[i]]) > 0.999f);
        }
        // Vertices 0 and 1 are neighbours on one face, so their distance is the edge length; a
        // diagonal would give about 0.71.
        Assert.Equal(0.5f, Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]), 3);
    }
}
