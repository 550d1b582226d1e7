using Engine.Core;

namespace Game.world;

/// <summary>A traffic car's slot in its spawner's car table, set once when the spawner registers the car.</summary>
public sealed class CarIndex : Component
{
    public int myIndex;
}
