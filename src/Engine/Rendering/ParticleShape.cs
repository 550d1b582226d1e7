namespace Engine.Rendering;

/// <summary>Where new particles appear and which way they set off, in the emitter's own space.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/> facing +Z, spreading up to <see cref="ParticleSystem.ShapeAngle"/> from +Z.</summary>
    Cone,

    /// <summary>From inside a ball of <see cref="ParticleSystem.ShapeRadius"/>, straight outwards.</summary>
    Sphere,

    /// <summary>From inside a box of <see cref="ParticleSystem.ShapeBoxSize"/>, along +Z.</summary>
    Box,

    /// <summary>From a line along X, <see cref="ParticleSystem.ShapeRadius"/> each side of the centre, along +Z.</summary>
    Edge,
}
