using Kits.Vehicles;

namespace Kits.Cars;

/// <summary>
/// Feeds the <see cref="CarController"/> on the same object from the virtual input: "Vertical" up is
/// gas and down is brake (reverse at a standstill), "Horizontal" steers, and two buttons hold the
/// handbrake and the nitro; the on-screen <see cref="VehicleTouchButton"/>s add to them. It leaves the car
/// alone while the car is <see cref="Vehicles.DrivenVehicle.ExternallyControlled"/>.
/// </summary>
public sealed class CarPlayerInput : VehiclePlayerInput<CarController>
{
}
