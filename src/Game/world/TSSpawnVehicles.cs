using Engine.Core;

namespace Game.world;

/// <summary>One kind of traffic car: the object the pool is made from and how many the first fill makes of it.</summary>
public sealed class TSSpawnVehicles
{
    /// <summary>A car template, or a car already in the scene when the spawner's <c>carsArePrefabs</c> is off.</summary>
    public GameObject? cars;

    /// <summary>Cars of this kind the first fill makes before it turns to random kinds.</summary>
    public int frequency = 1;
}
