namespace Engine.Rendering;

/// <summary>The space live particles move in.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles ride along with the emitter: moving or turning it carries them too.</summary>
    Local,

    /// <summary>Particles stay where they were born in the world and leave a moving emitter behind.</summary>
    World,
}
