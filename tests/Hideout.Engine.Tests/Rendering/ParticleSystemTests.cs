/*
 * Checks how a ParticleSystem emits, ages, moves and removes its particles, using frames of a
 * fixed 0.05 s so that counts can be worked out by hand. Effect builds a configured system in the
 * shared runtime, Run advances that runtime, and the assertions read the particle count or the
 * particles themselves. Positions is the exception: it makes a runtime of its own for each seed,
 * so that two runs can be compared.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;

namespace Hideout.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void A_burst_at_the_start_emits_its_count_on_the_first_frame_and_repeats_each_cycle_while_looping()
    {
        // A cycle of 1 s is 20 frames. After 1 frame the first burst has fired (30), after 11
        // frames, at 0.55 s, the second as well (35), and after 21 frames the next cycle has begun
        // with another 30 (65). The 10 s lifetime keeps deaths out of the counts.
        var system = Effect(rate: 0f, lifetime: 10f, duration: 1f, looping: true, new ParticleBurst(0f, 30), new ParticleBurst(0.5f, 5));
        Run(1);
        Assert.Equal(30, system.ParticleCount);
        Run(10);
        Assert.Equal(35, system.ParticleCount);
        Run(10);
        Assert.Equal(65, system.ParticleCount);
    }

    [Fact]
    public void Emission_over_time_follows_the_rate_and_particles_die_at_their_lifetime()
    {
        // Twenty per second is one particle per 0.05 s frame. A particle lives 0.5 s, or ten
        // frames, so the count grows to 5 and then levels off at 10.
        var system = Effect(rate: 20f, lifetime: 0.5f, duration: 5f, looping: true);
        Run(5);
        Assert.Equal(5, system.ParticleCount);
        Run(20);
        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_emitting_after_its_duration_and_its_particles_live_out()
    {
        var system = Effect(rate: 20f, lifetime: 0.5f, duration: 1f, looping: false);
        // Twenty frames reach the 1 s duration, so emission is over while the latest particles
        // still live. Ten more frames cover their 0.5 s lifetime.
        Run(20);
        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive);
        Run(10);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void Stop_ends_emission_clear_removes_particles_and_the_limit_caps_the_count()
    {
        var system = Effect(rate: 0f, lifetime: 10f, duration: 1f, looping: true, new ParticleBurst(0f, 50));
        // The limit is set before the first frame, so the burst of 50 is cut to 40 as it is
        // emitted.
        system.MaxParticles = 40;
        Run(1);
        Assert.Equal(40, system.ParticleCount);
        system.Stop();
        // These 1.5 s are well within the 10 s lifetime, so particles that were alive at Stop must
        // still be there until Clear.
        Run(30);
        Assert.Equal(40, system.ParticleCount);
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Particles_fly_along_the_cone_fall_with_gravity_shrink_and_fade_over_their_life()
    {
        var system = Effect(rate: 0f, lifetime: 1f, duration: 1f, looping: false, new ParticleBurst(0f, 20));
        system.ConeAngle = 10f;
        system.ShapeRadius = 0f;
        system.StartSpeed = 10f;
        system.GravityModifier = 1f;
        system.SizeOverLife = 0f;
        system.ColorOverLife = Color.White.WithAlpha(0f);
        system.Transform.Rotation = GameMath.Euler(0f, 90f, 0f);
        // The first frame emits the burst and the next ten age it by 0.5 s, half its lifetime,
        // where size and alpha should be halfway to zero.
        Run(1);
        Run(10);
        foreach (var p in system.Particles)
        {
            // The 90 degree yaw points the cone along X. At speed 10 for 0.5 s, a particle at the
            // 10 degree edge travels about 4.9 along X and 0.87 sideways.
            Assert.True(p.Position.X > 4f && MathF.Abs(p.Position.Z) < 1f, $"particle at {p.Position}");
            // The steepest upward launch has a vertical speed of about 1.7, so gravity must
            // outweigh the spread for every particle to be falling faster than 3.
            Assert.True(p.Velocity.Y < -3f, $"velocity {p.Velocity}");
            Assert.Equal(0.5f, p.Size, 2);
            Assert.Equal(0.5f, p.Color.A, 2);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var first = Positions(seed: 7);
        Assert.Equal(first, Positions(seed: 7));
        Assert.NotEqual(first, Positions(seed: 8));
    }

    /// <summary>
    /// The local runtime hides the field of the same name and carries the seed. The positions are
    /// copied into an array before it is disposed, so the result outlives it.
    /// </summary>
    private static Vector3[] Positions(int seed)
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, Seed = seed });
        var system = new SceneObject("dust").AddComponent<ParticleSystem>();
        system.Shape = ParticleShape.Sphere;
        system.Bursts.Add(new ParticleBurst(0f, 10));
        runtime.Step(0.05f);
        return system.Particles.ToArray().Select(p => p.Position).ToArray();
    }

    private ParticleSystem Effect(float rate, float lifetime, float duration, bool looping, params ParticleBurst[] bursts)
    {
        var obj = new SceneObject("effect");
        // The object stays inactive while it is configured, so the system first becomes active
        // with its final rate, duration and bursts instead of its defaults.
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.EmissionRate = rate;
        system.StartLifetime = lifetime;
        system.Duration = duration;
        system.Looping = looping;
        foreach (var burst in bursts)
        {
            system.Bursts.Add(burst);
        }
        obj.SetActive(true);
        return system;
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(0.05f);
        }
    }
}
