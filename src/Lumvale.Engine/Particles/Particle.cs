using System.Numerics;
using Lumvale.Engine.Mathematics;

namespace Lumvale.Engine.Particles;

/// <summary>One live particle. Read with <see cref="ParticleSystem.GetParticles"/>, change, write back with <see cref="ParticleSystem.SetParticles"/>.</summary>
public struct Particle
{
    /// <summary>In the system's node space, or world space when the system simulates in world space.</summary>
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Degrees about z.</summary>
    public float Rotation;
    public float AngularVelocity;
    public float StartLifetime;

    /// <summary>Seconds left; a particle at or below 0 dies in the next step.</summary>
    public float RemainingLifetime;
    public float StartSize;

    /// <summary>The colour it was born with; colour over life multiplies it.</summary>
    public Color StartColor;
    public uint RandomSeed;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge =>
        StartLifetime <= 0f ? 1f : 1f - RemainingLifetime / StartLifetime;
}
