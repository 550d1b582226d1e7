using Engine.Core;

namespace Kits.Bikes;

/// <summary>Where a rider sits on a bike and where hands and feet go: the seat, the two grips and the two pegs.</summary>
public sealed class BikeRiderPoints : Component
{
    public Transform? Seat { get; set; }

    public Transform? LeftHand { get; set; }

    public Transform? RightHand { get; set; }

    public Transform? LeftFoot { get; set; }

    public Transform? RightFoot { get; set; }
}
