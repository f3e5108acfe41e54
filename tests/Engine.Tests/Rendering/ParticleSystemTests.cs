/*
 * Drives particle effects tick by tick and checks how many particles live, when an effect counts
 * as playing, emitting or alive, and what happens when it ends. MakeEffect builds each configured
 * effect on an inactive object and activates it, which starts it; Runtime then advances the clock.
 * Many expected counts follow from rate × time or from comparing the elapsed time with Duration
 * and StartLifetime. The seed test instead builds its own runtimes and emits by hand.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests : EngineFixture
{
    /// <summary>
    /// The object is inactive while the component is added and set up, so the effect starts with
    /// its final settings; activated earlier, it could begin playing on defaults.
    /// </summary>
    private ParticleSystem MakeEffect(Action<ParticleSystem> setup, bool active = true)
    {
        var obj = new GameObject("fx");
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        setup(ps);
        obj.SetActive(active);
        return ps;
    }

    [Fact]
    public void BurstLivesItsLifetimeOnTheClockThenTheRunEnds()
    {
        var ps = MakeEffect(p =>
        {
            p.Duration = 0.2f;
            p.StartLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 12));
        });

        Assert.True(ps.IsPlaying);
        Runtime.Tick();
        Assert.Equal(12, ps.ParticleCount);

        // Just over 0.3 s have passed: beyond the 0.2 s run, so emission has ended, but short of
        // the 0.5 s lifetime.
        Runtime.RunFor(0.3f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying, "still playing while its particles live");
        Assert.Equal(12, ps.ParticleCount);

        // The total is now about 0.57 s, past the particles' lifetime, which ends the playing
        // state as well.
        Runtime.RunFor(0.25f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void RateEmitsPerSecondAndLoopsKeepASteadyCount()
    {
        var ps = MakeEffect(p =>
        {
            p.Looping = true;
            p.Duration = 0.5f;
            p.EmissionRate = 60;
            p.StartLifetime = 0.25f;
            p.Bursts.Add(new ParticleBurst(0.1f, 5));
        });

        Runtime.RunFor(0.1f);
        // 0.1 s at 60 per second gives 5 or 6 particles, and the burst due at 0.1 s adds 5.
        Assert.InRange(ps.ParticleCount, 5 + 5, 5 + 6);
        Runtime.RunFor(1.9f);

        // 60/s living 0.25 s is 15 at a time, plus a burst of 5 from the latest cycle at most.
        Assert.InRange(ps.ParticleCount, 14, 21);
        Assert.True(ps.IsEmitting);

        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive, "stopping lets live particles finish");
        // 0.3 s outlasts the 0.25 s lifetime, so even a particle born just before Stop is gone.
        Runtime.RunFor(0.3f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesFallUnderGravityAndShrinkOverLife()
    {
        var ps = MakeEffect(p =>
        {
            p.StartSpeed = 0f;
            p.GravityModifier = 1f;
            p.StartLifetime = 2f;
            p.StartSize = 0.4f;
            p.SizeOverLifetime = FloatCurve.Linear(1f, 0f);
            p.Shape = new ParticleShape { Kind = ParticleShapeKind.Point };
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        // Moved before the first tick, so the burst at time 0 is emitted from a height of 10.
        ps.Transform.Position = new Vector3(0, 10, 0);

        Runtime.RunFor(1f);
        var particle = ps.Particles[0];

        // Semi-implicit Euler over 60 steps of 1/60 s: y drop = g·dt²·(1+…+60) ≈ 4.99.
        Assert.Equal(10 - (ParticleSystem.Gravity * (61f / 120f)), particle.Position.Y, 2);
        // Halfway through its 2 s life the curve from 1 to 0 gives 0.5, and 0.4 × 0.5 = 0.2.
        Assert.Equal(0.2f, ps.SizeOf(particle), 2);
    }

    [Fact]
    public void PausedGameTimeFreezesEffectsUnlessTheyRunOnRealTime()
    {
        var game = MakeEffect(p => p.EmissionRate = 60);
        var ui = MakeEffect(p =>
        {
            p.EmissionRate = 60;
            p.UseUnscaledTime = true;
        });

        Runtime.Clock.TimeScale = 0;
        Runtime.RunFor(0.5f);
        Assert.Equal(0, game.ParticleCount);
        // 0.5 s of real time at 60 per second is 30, give or take one at the edges.
        Assert.InRange(ui.ParticleCount, 29, 31);
    }

    [Fact]
    public void PoolCapsTheParticlesAndTheStopActionRunsOnceFinished()
    {
        var ps = MakeEffect(p =>
        {
            p.MaxParticles = 20;
            p.Duration = 0.1f;
            p.StartLifetime = 0.2f;
            p.StopAction = ParticleStopAction.Destroy;
            p.Bursts.Add(new ParticleBurst(0f, 100));
        });

        Runtime.Tick();
        Assert.Equal(20, ps.ParticleCount);
        // The run of 0.1 s and the lifetime of 0.2 s are both over by now; the stop action waits
        // for the last particle.
        Runtime.RunFor(0.4f);
        Assert.True(ps.GameObject.IsDestroyed);
    }

    [Fact]
    public void ReactivatingAPooledEffectPlaysItAgainFromTheStart()
    {
        var ps = MakeEffect(p =>
        {
            p.Duration = 0.1f;
            p.StartLifetime = 0.1f;
            p.StopAction = ParticleStopAction.Disable;
            p.Bursts.Add(new ParticleBurst(0f, 3));
        });

        Runtime.RunFor(0.5f);
        Assert.False(ps.GameObject.ActiveSelf);

        // Activation must reset the effect's own clock, or the burst at time 0 would already lie
        // in the past.
        ps.GameObject.SetActive(true);
        Runtime.Tick();
        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void SameSeedGivesTheSameParticles()
    {
        // Each call makes a Runtime with seed 42 and disposes it on return, so the two runs have
        // only the seed in common. The velocities are copied out before that.
        static float[] Run()
        {
            using var runtime = new Runtime(seed: 42);
            var obj = new GameObject("fx");
            var ps = obj.AddComponent<ParticleSystem>();
            ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere };
            ps.StartSpeed = new FloatRange(1, 3);
            ps.Emit(10);
            return [.. ps.Particles.ToArray().Select(p => p.Velocity.X)];
        }

        Assert.Equal(Run(), Run());
    }
}
