/*
 * Checks emission, lifetime, access to live particles and drawing of the particle system. Time
 * moves only by the steps a test gives, either through the scene's loop, which also starts the
 * systems, or through Simulate on one system. Expected counts and ages can therefore be worked out
 * from the step sizes.
 */
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tests.Rendering;

namespace Lumvale.Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly RenderScene _scene = new(400, 300, orthographicSize: 1.5f);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// With a rate of 0 the particles come from the burst at time 0 alone, and equal lifetime
    /// limits make each one live exactly one second. Tests change the other settings before the
    /// first tick, when the burst is emitted.
    /// </summary>
    private static ParticleSystem Burst(int count)
    {
        var system = new Node("Sparks").AddComponent<ParticleSystem>();
        system.EmissionRate = 0f;
        system.Looping = false;
        system.Bursts.Add(new ParticleBurst(0f, count));
        system.StartLifetime = (1f, 1f);
        return system;
    }

    [Fact]
    public void A_burst_emits_at_once_lives_its_lifetime_and_then_the_system_is_done()
    {
        var system = Burst(30);
        _scene.Loop.Tick(0.1);
        Assert.Equal(30, system.ParticleCount);
        Assert.True(system.IsAlive);

        // Together with the first tick this reaches 1.0 s, when the system stops playing. The tick
        // of 0.15 after it goes clearly past the one second lifetime, so the last particles are
        // gone.
        for (var i = 0; i < 9; i++)
            _scene.Loop.Tick(0.1);
        Assert.False(system.IsPlaying);
        _scene.Loop.Tick(0.15);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    /// <summary>
    /// The count is rate times seconds. At 7.5 per second a cycle of 0.5 s yields 3.75 particles,
    /// so 15 after four cycles is reached only if fractions carry over from one cycle to the next.
    /// Particles live 10 s, so none die during the test.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, true, 10)]
    [InlineData(7.5f, 2f, true, 15)]
    [InlineData(10f, 0.5f, false, 5)]
    public void A_rate_emits_evenly_and_stops_with_its_cycle(
        float rate,
        float seconds,
        bool looping,
        int expected
    )
    {
        var system = new Node("Smoke").AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        (system.EmissionRate, system.Duration, system.Looping, system.StartLifetime) = (
            rate,
            0.5f,
            looping,
            (10f, 10f)
        );
        system.Play();
        // The small margin keeps rounding in the summed time from adding an extra step; one second
        // takes 20 steps.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.05f)
            system.Simulate(0.05f);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Live_particles_can_be_read_changed_and_written_back()
    {
        var system = Burst(5);
        system.Gravity = 0f;
        system.StartSpeed = (0f, 0f);
        _scene.Loop.Tick(0.1);
        Span<Particle> particles = stackalloc Particle[10];
        var n = system.GetParticles(particles);
        Assert.Equal(5, n);
        for (var i = 0; i < n; i++)
        {
            particles[i].StartColor = particles[i].StartColor with { A = 0.25f };
            particles[i].Position = new Vector3(i, 0f, 0f);
        }
        // Writing back three of the five particles drops the other two.
        system.SetParticles(particles, 3);

        Span<Particle> again = stackalloc Particle[10];
        Assert.Equal(3, system.GetParticles(again));
        Assert.Equal(0.25f, again[2].StartColor.A);
        Assert.Equal(2f, again[2].Position.X);
    }

    [Fact]
    public void Colour_and_size_follow_the_particle_age()
    {
        var system = Burst(1);
        system.StartSize = (0.2f, 0.2f);
        system.ColorOverLifetime = ColorGradient.Fade(Color.White, new Color(1f, 0f, 0f, 0f));
        system.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 3f);
        _scene.Loop.Tick(0.1);
        // Brings the age to 0.5 of a one second life. Green has then faded from 1 to 0.5, and the
        // size curve from 1 to 3 stands at 2, which makes 0.2 * 2 = 0.4.
        system.Simulate(0.4f);
        Span<Particle> one = stackalloc Particle[1];
        system.GetParticles(one);
        Assert.Equal(0.5f, one[0].NormalizedAge, 3);
        Assert.Equal(0.5f, system.CurrentColor(one[0]).G, 3);
        Assert.Equal(0.4f, system.CurrentSize(one[0]), 3);
    }

    [Fact]
    public void A_burst_draws_coloured_particles_spreading_out_and_falling()
    {
        var system = Burst(80);
        (system.StartSpeed, system.SpreadAngle, system.Gravity) = ((1.2f, 2.4f), 360f, 2f);
        (system.StartSize, system.StartLifetime) = ((0.08f, 0.22f), (1.2f, 1.6f));
        system.StartColor = new Color(1f, 0.85f, 0.2f);
        system.StartColorMax = new Color(1f, 0.3f, 0.5f);
        system.ColorOverLifetime = new ColorGradient(
            (0f, Color.White),
            (0.7f, Color.White),
            (1f, Color.White with { A = 0f })
        );
        system.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        // After 0.4 s the oldest possible age is 0.4 / 1.2, about a third of a life, well before
        // the fade that starts at 0.7.
        for (var i = 0; i < 4; i++)
            _scene.Loop.Tick(0.1);

        using var bitmap = _scene.Render();
        Fixtures.SavePng(bitmap, "particle-burst");

        // Looks at every fourth pixel each way, 7500 samples in all. Both start colours have full
        // red, so that channel is enough. The wide limits allow for varying speeds and sizes but
        // still catch an empty or a flooded picture.
        var lit = 0;
        for (var y = 0; y < bitmap.Height; y += 4)
        for (var x = 0; x < bitmap.Width; x += 4)
            if (bitmap.GetPixel(x, y).Red > 128)
                lit++;
        Assert.InRange(lit, 60, 2000);
        Assert.True(system.Bounds.Size.X > 1.5f);
    }
}
