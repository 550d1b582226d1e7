using Engine.Core;

namespace Kits.Character;

/// <summary>A number that detecting abilities match objects by (every car carries the car's number, every shop the shop's).</summary>
public sealed class ObjectIdentifier : Behaviour
{
    public int ID { get; set; }
}
