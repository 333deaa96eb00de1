/*
 * Checks particle emission, lifetime, motion and stopping. Make configures a system before
 * attaching it, and the tests then start it with Play or call Emit for an exact count. Time moves
 * through world steps, or through Simulate where the system is measured alone. Results are read
 * from particleCount, the state flags and the Particles buffer. Frame lengths and lifetimes are
 * picked so that the expected counts can be worked out by hand.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Turning playOnAwake off keeps attachment from emitting anything, so counts start from the
    /// test's own Play or Emit.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var ps = new ParticleSystem { playOnAwake = false };
        setup(ps);
        new SceneObject("Particles").AddComponent(ps);
        return ps;
    }

    [Fact]
    public void BurstEmitsItsCountOncePerCycle()
    {
        using var t = TestWorld.Start(delta: 0.05f);
        var ps = Make(p =>
        {
            p.rateOverTime = 0f;
            p.duration = 1f;
            p.looping = true;
            p.startLifetime = 0.3f;
            p.bursts = new[] { new ParticleBurst(0f, 25), new ParticleBurst(0.5f, 5) };
        });
        ps.Play();
        t.Step();
        Assert.Equal(25, ps.particleCount);
        t.RunFor(0.5f);
        // The first burst died (0.3 s); the half-cycle burst is alive.
        Assert.Equal(5, ps.particleCount);
        t.RunFor(0.5f);
        // About 1.05 s have passed, so the second cycle has fired its opening burst of 25. The
        // five from 0.5 s died near 0.8 s.
        Assert.Equal(25, ps.particleCount);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void RateEmitsPerSecondOfGameTime()
    {
        using var t = TestWorld.Start();
        var ps = Make(p =>
        {
            p.rateOverTime = 50f;
            p.duration = 5f;
            p.startLifetime = 10f;
        });
        ps.Play();
        t.RunFor(1f);
        // At 50 per second with a 10 s lifetime nothing has died yet. The range allows the last
        // particle to fall just after the final frame through rounding.
        Assert.InRange(ps.particleCount, 49, 50);
        Time.TimeScale = 0f;
        t.RunFor(1f);
        Assert.InRange(ps.particleCount, 49, 50);
    }

    [Fact]
    public void BufferNeverGrowsBeyondItsCapacity()
    {
        using var t = TestWorld.Start();
        var ps = Make(p =>
        {
            p.maxParticles = 20;
            p.rateOverTime = 500f;
            p.startLifetime = 5f;
            // The burst alone asks for five times the capacity, and the rate and Emit(1000) press
            // further; the surplus must be dropped, not stored.
            p.bursts = new[] { new ParticleBurst(0f, 100) };
        });
        ps.Play();
        t.Step(30);
        ps.Emit(1000);
        Assert.Equal(20, ps.particleCount);
        Assert.Equal(20, ps.Capacity);
        Assert.Equal(20, ps.Particles.Length);
    }

    [Fact]
    public void RunningSystemAllocatesNothing()
    {
        using var t = TestWorld.Start();
        var ps = Make(p =>
        {
            p.rateOverTime = 200f;
            p.startLifetime = 0.4f;
            p.gravityModifier = 1f;
            p.bursts = new[] { new ParticleBurst(0.2f, 30) };
        });
        ps.Play();
        // One second of warm-up outlasts the 0.4 s lifetime, so slots have already been freed and
        // refilled before measuring. Calling Simulate directly keeps the rest of the world out of
        // the byte count.
        for (int i = 0; i < 60; i++) ps.Simulate(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) ps.Simulate(1f / 60f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(ps.particleCount > 0);
    }

    [Fact]
    public void ParticlesDieAfterTheirLifetimeAndAOneShotSystemStops()
    {
        using var t = TestWorld.Start(delta: 0.1f);
        var ps = Make(p =>
        {
            p.looping = false;
            p.duration = 0.5f;
            p.rateOverTime = 0f;
            // 0.65 s lies between two 0.1 s frames, so float rounding cannot decide the result:
            // the particles are alive after six steps (0.6 s) and dead after the seventh (0.7 s).
            p.startLifetime = new ParticleRange(0.65f, 0.65f);
            p.bursts = new[] { new ParticleBurst(0f, 10) };
        });
        ps.Play();
        t.Step();
        Assert.Equal(10, ps.particleCount);
        t.Step(5);
        Assert.False(ps.isEmitting);
        Assert.Equal(10, ps.particleCount);
        // Emission ended with the 0.5 s duration, yet the system counts as playing until its last
        // particle dies.
        Assert.True(ps.isPlaying);
        t.Step();
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void StopEndsEmissionAndLetsLiveParticlesFinishUnlessCleared()
    {
        using var t = TestWorld.Start(delta: 0.1f);
        var ps = Make(p =>
        {
            p.rateOverTime = 20f;
            p.startLifetime = 1f;
        });
        ps.Play();
        t.Step(5);
        int alive = ps.particleCount;
        Assert.True(alive > 0);
        ps.Stop();
        // Unlike a system that runs out by itself, an explicit Stop clears isPlaying at once, even
        // with particles still alive.
        Assert.False(ps.isPlaying);
        t.Step();
        Assert.InRange(ps.particleCount, 1, alive);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        t.Step();
        Assert.True(ps.particleCount > 0);
    }

    [Fact]
    public void PlayWithChildrenStartsTheChildSystems()
    {
        using var t = TestWorld.Start();
        var parent = Make(p => p.bursts = new[] { new ParticleBurst(0f, 3) });
        // The child does not play by itself, so its start must come from the parent's Play; the
        // clearing Stop must reach it too.
        var child = new ParticleSystem { playOnAwake = false, rateOverTime = 0f, bursts = new[] { new ParticleBurst(0f, 4) } };
        new SceneObject("Child", parent: parent.Transform).AddComponent(child);
        parent.Play();
        Assert.True(child.isPlaying);
        t.Step();
        Assert.Equal(4, child.particleCount);
        parent.Stop(clear: true);
        Assert.Equal(0, child.particleCount);
    }

    [Fact]
    public void GravityAndColourOverLifetime()
    {
        using var t = TestWorld.Start(delta: 0.05f);
        var ps = Make(p =>
        {
            p.rateOverTime = 0f;
            p.startSpeed = 0f;
            p.startLifetime = 2f;
            p.gravityModifier = 1f;
            p.shapeRadius = 0f;
            p.startColor = new Color(1f, 0f, 0f, 1f);
            p.colorOverLifetime = true;
            p.endColor = new Color(0f, 0f, 1f, 0f);
            p.simulationSpace = ParticleSimulationSpace.World;
        });
        // Emit works without Play, and the particle still ages and falls. Zero speed and radius
        // leave gravity as the cause of its motion.
        ps.Emit(1);
        t.RunFor(1f);
        var particle = ps.Particles[0];
        Assert.Equal(-ParticleSystem.Gravity, particle.velocity.Y, 2);
        // The exact fall is half of Gravity times one second squared. Moving in 0.05 s frames
        // strays slightly from that, hence a range.
        Assert.InRange(particle.position.Y, -5.2f, -4.7f);
        var c = ps.ColorOf(particle);
        // One second is half of the 2 s lifetime, so red, blue and alpha are each midway between
        // their start and end values.
        Assert.Equal(0.5f, c.r, 2);
        Assert.Equal(0.5f, c.b, 2);
        Assert.Equal(0.5f, c.a, 2);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, true)]
    [InlineData(ParticleSimulationSpace.World, false)]
    public void LocalParticlesMoveWithTheEmitter(ParticleSimulationSpace space, bool follows)
    {
        using var t = TestWorld.Start();
        var ps = Make(p =>
        {
            p.rateOverTime = 0f;
            p.startSpeed = 0f;
            p.shapeRadius = 0f;
            p.startLifetime = 5f;
            p.simulationSpace = space;
        });
        ps.Emit(1);
        var before = ps.WorldPositionOf(ps.Particles[0]);
        ps.Transform.Position = new Vector3(3, 0, 0);
        t.Step();
        var after = ps.WorldPositionOf(ps.Particles[0]);
        // The particle has no speed along X, so a change there can come just from the emitter's
        // move of 3: fully in local space, not at all in world space.
        Assert.Equal(follows ? 3f : 0f, after.X - before.X, 4);
    }

    [Theory]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Hemisphere)]
    [InlineData(ParticleShape.Point)]
    public void DirectedShapesFlyAlongTheEmittersForward(ParticleShape shape)
    {
        using var t = TestWorld.Start();
        var ps = Make(p =>
        {
            p.shape = shape;
            p.shapeAngle = 30f;
            p.startSpeed = 2f;
            p.rateOverTime = 0f;
            p.simulationSpace = ParticleSimulationSpace.World;
        });
        ps.Transform.Forward = Vector3.UnitY;
        ps.Emit(100);
        foreach (var p in ps.Particles)
        {
            float up = Vector3.Dot(Vector3.Normalize(p.velocity), Vector3.UnitY);
            // The cone allows half a degree beyond its 30 degree angle. The other shapes need only
            // avoid flying backwards, with a tiny allowance for directions exactly sideways.
            Assert.True(up >= (shape == ParticleShape.Cone ? MathF.Cos(30.5f * MathUtil.Deg2Rad) : -1e-4f), $"{shape}: {p.velocity}");
        }
    }
}
