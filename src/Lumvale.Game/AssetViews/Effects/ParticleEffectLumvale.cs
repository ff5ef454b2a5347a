/*
 * Plays several particle systems as one effect and reports the longest duration, from which
 * ParticleManager times the removal of a copy.
 */
using Lumvale.Engine.Particles;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Effects;

/// <summary>An effect made of several particle systems played together.</summary>
public sealed class ParticleEffectLumvale : Component
{
    private const float MinimumDuration = 0.5f;

    public ParticleSystem?[] _particles = [];

    public void Play()
    {
        foreach (var system in _particles)
            if (system.IsAlive())
                system.Play();
    }

    /// <summary>
    /// Never below 0.5 seconds: an empty array gives 0.5, durations 0.6 and 0.8 give 0.8.
    /// </summary>
    public float GetMaxDuration()
    {
        var longest = MinimumDuration;
        foreach (var system in _particles)
            if (system.IsAlive())
                longest = MathF.Max(longest, system.Duration);
        return longest;
    }
}
