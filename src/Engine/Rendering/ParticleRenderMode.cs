namespace Engine.Rendering;

/// <summary>How a particle is drawn.</summary>
public enum ParticleRenderMode
{
    /// <summary>A soft round sprite that always faces the camera.</summary>
    Billboard,

    /// <summary>A camera-facing sprite stretched along the particle's motion, for sparks and streaks.</summary>
    StretchedBillboard,

    /// <summary>A small solid shape (<see cref="ParticleSystem.MeshPrimitive"/>), lit by the sun, for debris and confetti.</summary>
    Mesh,
}
