namespace Kits.Character;

/// <summary>How a respawner picks among its spawn points.</summary>
public enum SpawnPointSelection
{
    /// <summary>A random point (the engine's seeded generator).</summary>
    Random,

    /// <summary>The points in turn.</summary>
    Sequential,

    /// <summary>The point nearest to where the character died.</summary>
    Nearest,
}
