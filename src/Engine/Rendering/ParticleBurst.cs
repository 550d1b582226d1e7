namespace Engine.Rendering;

/// <summary>
/// A batch of <see cref="Count"/> particles emitted at <see cref="Time"/> seconds into each cycle of a
/// <see cref="ParticleSystem"/>, repeated <see cref="Cycles"/> times (0 = until the cycle ends) every
/// <see cref="Interval"/> seconds.
/// </summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);
