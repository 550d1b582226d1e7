namespace Engine.Rendering;

/// <summary>How particles mix with what is behind them.</summary>
public enum ParticleBlendMode
{
    /// <summary>Covers by opacity, like smoke and dust.</summary>
    Alpha,

    /// <summary>Adds light, like fire, sparks and muzzle flashes.</summary>
    Additive,
}
