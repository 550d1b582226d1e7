using Engine.Core;

namespace Game.world;

/// <summary>
/// What the boat spawner reserves a boat's spawn point through: the boat's drive source, which
/// frees the point again when the boat is switched off.
/// </summary>
public interface ISpawnPointHolder
{
    /// <summary>Remembers <paramref name="point"/> and switches its sphere collider off.</summary>
    void ReservePoint(Transform point);
}
