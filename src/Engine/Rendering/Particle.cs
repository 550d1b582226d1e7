using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// One live particle, in the system's simulation space (<see cref="ParticleSystem.SimulationSpace"/>).
/// Read them with <see cref="ParticleSystem.GetParticles"/> and write them back with
/// <see cref="ParticleSystem.SetParticles"/> to steer particles from game code.
/// </summary>
public struct Particle
{
    public Vector3 Position { get; set; }

    /// <summary>Metres per second, in the simulation space.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Seconds since birth.</summary>
    public float Age { get; set; }

    /// <summary>Seconds the particle lives in all.</summary>
    public float StartLifetime { get; set; }

    public float StartSize { get; set; }

    public Color StartColor { get; set; }

    /// <summary>Size now: the start size times the size-over-lifetime curve.</summary>
    public float Size { get; set; }

    /// <summary>Colour now: the start colour times the colour-over-lifetime gradient.</summary>
    public Color Color { get; set; }

    /// <summary>Turn in degrees: about the view axis for sprites, about a per-particle axis for shapes.</summary>
    public float Rotation { get; set; }

    /// <summary>Degrees per second added to <see cref="Rotation"/>.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>A per-particle random number, fixed at birth, for variety in drawing.</summary>
    public uint RandomSeed { get; set; }

    /// <summary>Seconds left to live.</summary>
    public readonly float RemainingLifetime => MathF.Max(0f, StartLifetime - Age);

    /// <summary>How far through its life the particle is, from 0 to 1.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? Math.Clamp(Age / StartLifetime, 0f, 1f) : 1f;

    /// <summary>Touched a surface in the last step; a resting particle raises no new collision event.</summary>
    internal bool InContact { get; set; }
}
