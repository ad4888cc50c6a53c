/*
 * Checks the particle system's timing and looks by stepping a headless host at 60 frames a second.
 * Make gives every test a system that waits to be started, with a fixed seed and a lifetime of
 * exactly 0.5 s. Tests then change the settings, start it with Play or Emit, and compare counts
 * after known spans of time.
 */
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tests.Rendering;

public class ParticleTests
{
    static ParticleSystem Make(HeadlessHost host)
    {
        var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.SetSeed(7);
        // Equal minimum and maximum take the chance out of the lifetime, so the moment of death
        // can be worked out.
        ps.startLifetimeMin = ps.startLifetimeMax = 0.5f;
        return ps;
    }

    [Fact]
    public void A_burst_appears_when_played_and_its_particles_die_after_their_lifetime()
    {
        var host = new HeadlessHost(1f / 60f);
        var ps = Make(host);
        ps.loop = false;
        ps.rateOverTime = 0;
        ps.duration = 1f;
        ps.bursts.Add(new ParticleBurst(0f, 30));
        ps.bursts.Add(new ParticleBurst(0.25f, 5));
        host.Step(2);
        Assert.Equal(0, ps.particleCount); // not played yet
        ps.Play();
        // The burst at time 0 fires inside Play, before any step.
        Assert.Equal(30, ps.particleCount);
        host.StepSeconds(0.3f);
        Assert.Equal(35, ps.particleCount);
        // Time is now about 0.6 s: the first burst ended at 0.5, while the five born at 0.25 last
        // until 0.75.
        host.StepSeconds(0.3f);
        Assert.Equal(5, ps.particleCount); // the first 30 lived 0.5 s
        host.StepSeconds(1f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.False(ps.isAlive);
    }

    [Fact]
    public void A_looping_emitter_keeps_a_steady_rate_and_fires_its_burst_every_cycle()
    {
        var host = new HeadlessHost(1f / 60f);
        var ps = Make(host);
        ps.loop = true;
        ps.duration = 0.5f;
        ps.rateOverTime = 20;
        // Longer than the whole test, so no particle dies and the count equals the number emitted.
        ps.startLifetimeMin = ps.startLifetimeMax = 10f;
        // With a cycle of 0.5 s it fires at about 0.1, 0.6, 1.1 and 1.6 s, which makes 12
        // particles.
        ps.bursts.Add(new ParticleBurst(0.1f, 3));
        ps.Play();
        host.StepSeconds(2f);
        // 2 s at 20 a second plus four cycles of 3.
        Assert.InRange(ps.particleCount, 40 + 12 - 2, 40 + 12 + 1);
        ps.Stop();
        int left = ps.particleCount;
        host.StepSeconds(0.5f);
        Assert.Equal(left, ps.particleCount); // stopped emitting, the living ones stay
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Colour_and_size_follow_the_particle_over_its_life_and_gravity_pulls_it_down()
    {
        var host = new HeadlessHost(1f / 60f);
        var ps = Make(host);
        // With no steady emission, Particles[0] stays the one particle emitted below.
        ps.rateOverTime = 0;
        ps.startSpeedMin = ps.startSpeedMax = 0;
        ps.startSizeMin = ps.startSizeMax = 1f;
        ps.sizeStart = 1f;
        ps.sizeEnd = 0f;
        ps.gravityModifier = 1f;
        ps.colorOverLifetime = new() { (0f, Color.White), (1f, new Color(1, 0, 0, 0)) };
        ps.Emit(1);
        var y0 = ps.Particles[0].Position.Y;
        host.StepSeconds(0.25f);
        // Half of the 0.5 s life has passed, so size, green and alpha, which all run from 1 to 0,
        // stand near 0.5.
        var (colour, size) = ps.Look(ps.Particles[0]);
        Assert.Equal(0.5f, size, 0.05f);
        Assert.Equal(0.5f, colour.G, 0.05f);
        Assert.Equal(0.5f, colour.A, 0.05f);
        // The start speed is zero, so only gravity moves it. At 9.81 the fall is about ½ × 9.81 ×
        // 0.25² = 0.31, which clears the 0.2 limit.
        Assert.True(ps.Particles[0].Position.Y < y0 - 0.2f);
    }
}
