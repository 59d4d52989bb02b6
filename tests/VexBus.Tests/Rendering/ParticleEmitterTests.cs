/*
 * Runs particle emitters inside a test world and checks counts, motion and repeatability against
 * simple arithmetic. Emitter supplies a silent emitter with a fixed lifetime, and each test
 * switches on just what it needs, then advances the world and reads the particles back.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Tests.Support;

namespace VexBus.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    /// <summary>
    /// Rate 0 leaves bursts as the source of particles, and zero jitter makes ages predictable. The
    /// setup runs before the component is attached, so it joins the world already configured.
    /// </summary>
    private static (TestWorld T, ParticleEmitter E) Emitter(Action<ParticleEmitter>? setup = null, int seed = 1)
    {
        var t = new TestWorld(seed);
        var e = new ParticleEmitter { Rate = 0f, Lifetime = 1f, LifetimeJitter = 0f };
        setup?.Invoke(e);
        t.Create("Smoke").AddComponent(e);
        return (t, e);
    }

    [Fact]
    public void A_steady_rate_emits_that_many_per_second_and_particles_die_at_their_lifetime()
    {
        var (t, e) = Emitter(x => { x.Rate = 10f; x.Lifetime = 0.5f; });

        t.RunSeconds(0.3f);
        Assert.Equal(3, e.AliveCount);
        t.RunSeconds(1f);
        // Ten a second living half a second settle at about 5 alive; 4 is allowed because a birth
        // and a death may fall on either side of a step.
        Assert.InRange(e.AliveCount, 4, 5);
        e.Stop();
        // Slightly longer than the 0.5 s lifetime, so the last particle emitted before Stop has
        // expired as well.
        t.RunSeconds(0.6f);
        Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void Bursts_respect_the_particle_cap()
    {
        var (_, e) = Emitter(x => x.MaxParticles = 30);

        e.Burst(100);

        Assert.Equal(30, e.AliveCount);
    }

    [Fact]
    public void Gravity_pulls_and_colour_and_size_follow_life()
    {
        var (t, e) = Emitter(x =>
        {
            x.Speed = 0f;
            x.Gravity = new Vector3(0, -10, 0);
            x.SizeStart = 1f;
            x.SizeEnd = 3f;
            x.ColourStart = new Color4(1, 0, 0, 1);
            x.ColourEnd = new Color4(0, 0, 1, 0);
        });
        e.Burst(1);

        // 25 steps of 0.02 s make 0.5 s, half the lifetime. The fall is about 10 * 0.5² / 2 =
        // 1.25, size is midway between 1 and 3, and alpha midway between 1 and 0.
        t.Step(25, 0.02f);

        var p = e.Particles[0];
        Assert.True(p.Position.Y < -1f);
        Assert.Equal(0.5f, p.Life01, 2);
        Assert.Equal(2f * p.SizeScale, e.SizeAt(p), 3);
        Assert.Equal(0.5f, e.ColourAt(p).A, 2);
    }

    [Fact]
    public void Inactive_emitters_are_not_simulated()
    {
        var (t, e) = Emitter(x => x.Rate = 50f);
        e.Object.SetActive(false);

        t.RunSeconds(1f);

        Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_spray()
    {
        float[] Run()
        {
            var (t, e) = Emitter(x => x.UsePreset(ParticlePreset.Sparks), seed: 42);
            e.Burst(20);
            t.Step(10);
            // Unequal weights fold a position into one number, so swapped axes would still show up
            // as a difference.
            return e.Particles.ToArray().Select(p => p.Position.X + p.Position.Y * 7f + p.Position.Z * 13f).ToArray();
        }

        Assert.Equal(Run(), Run());
    }
}
