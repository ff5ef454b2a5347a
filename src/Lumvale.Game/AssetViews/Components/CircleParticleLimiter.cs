/*
 * Shortens the remaining life of particles found outside a circle, once per frame in LateUpdate.
 * The particles are copied into a reused buffer, changed there, and written back only when at
 * least one was changed.
 */
using Lumvale.Engine.Particles;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>Particles that leave a circle round the system live at most a little longer, so they stay inside glass or a frame.</summary>
public sealed class CircleParticleLimiter : Behaviour
{
    public float _radiusInUnits = 1f;
    public float _remainingLifetimeSec;
    private ParticleSystem? _particleSystem;
    private bool _initialized;

    // Kept between frames: an idle frame allocates nothing.
    private Particle[] _buffer = [];

    protected override void Awake()
    {
        _particleSystem = Node.GetComponent<ParticleSystem>();
        _initialized = _particleSystem is not null;
    }

    protected override void LateUpdate()
    {
        if (!_initialized || !_particleSystem.IsAlive() || _particleSystem!.ParticleCount == 0)
            return;
        // Sized to the system's maximum where that is larger, so a growing particle count does not
        // force a new array each time.
        if (_buffer.Length < _particleSystem.ParticleCount)
            _buffer = new Particle[
                Math.Max(_particleSystem.ParticleCount, _particleSystem.MaxParticles)
            ];
        var count = _particleSystem.GetParticles(_buffer);
        var limit = MathF.Max(_remainingLifetimeSec, 0f);
        // Comparing squares avoids a root per particle: with radius 2, a particle at (1.5, 1.5)
        // gives 4.5 against 4 and is outside. Depth is ignored.
        var radiusSquared = _radiusInUnits * _radiusInUnits;
        var changed = false;
        for (var i = 0; i < count; i++)
        {
            ref var particle = ref _buffer[i];
            var x = particle.Position.X;
            var y = particle.Position.Y;
            if (x * x + y * y <= radiusSquared)
                continue;
            // Life is only ever cut: with a limit of 0.5, 2 seconds become 0.5 while 0.3 stays, so
            // the particle still runs out on later frames.
            if (limit == 0 || particle.RemainingLifetime > limit)
            {
                particle.RemainingLifetime = limit;
                changed = true;
            }
        }
        if (changed)
            _particleSystem.SetParticles(_buffer, count);
    }
}
