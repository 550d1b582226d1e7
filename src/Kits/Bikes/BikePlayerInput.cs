using Kits.Vehicles;

namespace Kits.Bikes;

/// <summary>
/// Feeds the <see cref="BikeController"/> on the same object from the virtual input: "Vertical" up is
/// gas and down is brake, "Horizontal" steers (the bike leans with it), "Jump" locks the rear wheel and
/// "Nitro" burns the nitro.
/// </summary>
public sealed class BikePlayerInput : VehiclePlayerInput<BikeController>
{
}
